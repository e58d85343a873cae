/*
 * Names the effects that PlayLoadedSFX can sound: EmitterOf maps a value to its emitter, so a new
 * member stays silent until it gets an arm there.
 */
namespace Kelpharbor.Game.Presentation.Sound;

public sealed partial class SFXManager
{
    /// <summary>The effects scene triggers can ask for by name.</summary>
    public enum LoadedSFX
    {
        Button = 0,
        Transition1 = 1,
        Transition2 = 2,
        PuzzleFit = 3,
        SplashBig = 4,
        SplashSmall = 5,
        PurchaseSparkle = 6,
        RewardCollect = 7,
        Buildup = 8,
        ChestOpen = 9,
        TreasureReveal = 10,
        TapSplash = 11,
        OtterNeutral = 12,
        OtterEat = 13,
        OtterHappy = 14,
        InsertKey = 15,
        CoinGet = 16,
        Pop = 17,
        /// <summary>
        /// Plays m_cameraFlash1, the one emitter whose name differs from its member's.
        /// </summary>
        CameraShutter = 18,
        PolaroidPrint = 19,
        Clank = 20,
        PopAura = 21,
        WalkOnSand = 22,
    }
}
