namespace Kelpharbor.Engine.Storage;

/// <summary>
/// A name that would leave its folder or could not be a file. An <see cref="IOException"/>, so every caller that
/// already copes with a failed read or write copes with this too.
/// </summary>
public sealed class UnsafeFileNameException : IOException
{
    public UnsafeFileNameException(string what, string? name, string problem)
        : base($"{what} {SafeFileName.Describe(name)} refused: {problem}")
    {
        Name = name;
    }

    /// <summary>The refused name as it was given.</summary>
    public string? Name { get; }
}
