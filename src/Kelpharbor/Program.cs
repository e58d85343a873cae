namespace Kelpharbor;

/// <summary>Entry point: parses the command line and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args) => AppCommandLine.Run(args);
}
