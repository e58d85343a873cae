namespace Kelpharbor.Bench;

internal static class Program
{
    public static int Main(string[] args) => 0;
}
