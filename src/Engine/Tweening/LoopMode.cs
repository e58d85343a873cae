namespace Kelpharbor.Engine.Tweening;

/// <summary>What a repeating tween does at the end of each pass.</summary>
public enum LoopMode
{
    /// <summary>Starts again from the beginning.</summary>
    Restart,

    /// <summary>Runs back toward the start, then forward again.</summary>
    PingPong,
}
