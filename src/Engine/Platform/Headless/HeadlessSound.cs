namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>A sound that only knows its length.</summary>
public sealed class HeadlessSound : ISoundHandle
{
    internal HeadlessSound(float lengthSeconds)
    {
        LengthSeconds = lengthSeconds;
    }

    public float LengthSeconds { get; }

    public bool Released { get; internal set; }
}
