using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>A sound uploaded to the device; without a device it only knows its length.</summary>
internal sealed class RaylibSound : ISoundHandle
{
    public RaylibSound(float lengthSeconds, Sound? sound)
    {
        LengthSeconds = lengthSeconds;
        Sound = sound;
    }

    public float LengthSeconds { get; }

    /// <summary>Null when there is no device.</summary>
    public Sound? Sound { get; }

    public bool Released { get; set; }
}
