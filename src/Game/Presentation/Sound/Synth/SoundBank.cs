using System.Collections.Concurrent;

namespace Kelpharbor.Game.Presentation.Sound.Synth;

/// <summary>
/// Every sound of the game by name, painted once per process: the samples never change, so hosts of one process
/// (tests run many) share them and only make their own playable clips.
/// </summary>
public static class SoundBank
{
    public const string MUSIC = "Music";
    public const string AMBIENCE = "Ambience";
    public const string BRUSH_SCRUB = "BrushScrub";
    public const string SHOWER_BUBBLES = "ShowerBubbles";

    private static readonly IReadOnlyDictionary<string, Func<SynthBuffer>> RECIPES = new Dictionary<string, Func<SynthBuffer>>
    {
        [MUSIC] = MusicRecipes.Music,
        [AMBIENCE] = MusicRecipes.Ambience,
        ["Button"] = EffectRecipes.Button,
        ["Transition1"] = EffectRecipes.Transition1,
        ["Transition2"] = EffectRecipes.Transition2,
        ["PuzzleFit"] = EffectRecipes.PuzzleFit,
        ["SplashBig"] = EffectRecipes.SplashBig,
        ["SplashSmall"] = EffectRecipes.SplashSmall,
        ["PurchaseSparkle"] = EffectRecipes.PurchaseSparkle,
        ["RewardCollect"] = EffectRecipes.RewardCollect,
        ["Buildup"] = EffectRecipes.Buildup,
        ["ChestOpen"] = EffectRecipes.ChestOpen,
        ["TreasureReveal"] = EffectRecipes.TreasureReveal,
        ["TapSplash"] = EffectRecipes.TapSplash,
        ["OtterNeutral"] = OtterVoiceRecipes.Neutral,
        ["OtterEat"] = OtterVoiceRecipes.Eat,
        ["OtterHappy"] = OtterVoiceRecipes.Happy,
        ["OtterSick"] = OtterVoiceRecipes.Sick,
        ["OtterSad"] = OtterVoiceRecipes.Sad,
        ["InsertKey"] = EffectRecipes.InsertKey,
        ["CoinGet"] = EffectRecipes.CoinGet,
        ["Pop"] = EffectRecipes.Pop,
        ["CameraShutter"] = EffectRecipes.CameraShutter,
        ["PolaroidPrint"] = EffectRecipes.PolaroidPrint,
        ["Clank"] = EffectRecipes.Clank,
        ["PopAura"] = EffectRecipes.PopAura,
        ["WalkOnSand"] = EffectRecipes.WalkOnSand,
        [BRUSH_SCRUB] = EffectRecipes.BrushScrub,
        [SHOWER_BUBBLES] = EffectRecipes.ShowerBubbles,
    };

    private static readonly ConcurrentDictionary<string, Lazy<float[]>> CACHE = new();

    public static IEnumerable<string> Names => RECIPES.Keys;

    public static int SampleRate => SynthBuffer.SAMPLE_RATE;

    public static bool Contains(string name) => RECIPES.ContainsKey(name);

    /// <summary>The samples of a sound already painted in this process.</summary>
    public static bool TryGetPainted(string name, out float[] samples)
    {
        if (CACHE.TryGetValue(name, out var lazy) && lazy.IsValueCreated)
        {
            samples = lazy.Value;
            return true;
        }

        samples = [];
        return false;
    }

    /// <summary>Keeps samples painted elsewhere (a frame at a time); the first kept copy wins.</summary>
    public static float[] Keep(string name, float[] samples) =>
        CACHE.GetOrAdd(name, _ => new Lazy<float[]>(samples)).Value;

    /// <summary>The samples of a sound, painted now when needed; null for a name the bank does not know.</summary>
    public static float[]? Samples(string name)
    {
        if (!RECIPES.TryGetValue(name, out var recipe))
        {
            return null;
        }

        return CACHE.GetOrAdd(name, _ => new Lazy<float[]>(() => recipe().Samples, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }
}
