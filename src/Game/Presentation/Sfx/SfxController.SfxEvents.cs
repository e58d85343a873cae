namespace Kelpharbor.Game.Presentation.Sfx;

public sealed partial class SfxController
{
    /// <summary>A code listener of an emitter's start, fade and end moments.</summary>
    public delegate void SfxEvents(SfxController controller);
}
