namespace Kelpharbor.Engine.Tests.Support;

/// <summary>A fact that needs a file of the system (such as /dev/full); skipped, and reported so, where it is missing.</summary>
public sealed class FactWhenFileExistsAttribute : FactAttribute
{
    public FactWhenFileExistsAttribute(string path)
    {
        if (!File.Exists(path))
        {
            Skip = $"{path} is not on this system";
        }
    }
}
