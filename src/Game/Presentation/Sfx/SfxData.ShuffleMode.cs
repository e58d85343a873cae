namespace Kelpharbor.Game.Presentation.Sfx;

public sealed partial class SfxData
{
    /// <summary>How a play picks among the clips.</summary>
    public enum ShuffleMode
    {
        /// <summary>Any clip, the last one included.</summary>
        canRepeat = 0,

        /// <summary>Avoid repeating the last clip.</summary>
        randomUnique = 1,
    }
}
