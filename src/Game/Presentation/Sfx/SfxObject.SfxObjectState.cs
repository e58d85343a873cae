namespace Kelpharbor.Game.Presentation.Sfx;

public sealed partial class SfxObject
{
    /// <summary>Where an instance is in its life; informational only.</summary>
    public enum SfxObjectState
    {
        waiting = 0,
        fadingIn = 1,
        playing = 2,
        fadingOut = 3,
        finished = 4,
    }
}
