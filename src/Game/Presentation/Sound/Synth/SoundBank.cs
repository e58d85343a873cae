using System.Collections.Concurrent;
using Kelpharbor.Engine.Audio;

namespace Kelpharbor.Game.Presentation.Sound.Synth;

/// <summary>
/// Every sound of the game by name, painted once per process on first use: the samples never change, so hosts of one
/// process (tests run many) share them and only make their own playable clips. Lengths are known without painting.
/// </summary>
public static class SoundBank
{
    public const string MUSIC = "Music";
    public const string AMBIENCE = "Ambience";
    public const string BRUSH_SCRUB = "BrushScrub";
    public const string SHOWER_BUBBLES = "ShowerBubbles";

    private static readonly IReadOnlyDictionary<string, Recipe> RECIPES = new Dictionary<string, Recipe>
    {
        [MUSIC] = new(MusicRecipes.LoopSeconds, () => MusicRecipes.Music().Samples),
        [AMBIENCE] = new(MusicRecipes.AMBIENCE_SECONDS, () => MusicRecipes.Ambience().Samples),
        ["Button"] = Effect(0.14f, 11, EffectRecipes.Button),
        ["Transition1"] = Effect(0.7f, 12, EffectRecipes.Transition1),
        ["Transition2"] = Effect(0.8f, 13, EffectRecipes.Transition2),
        ["PuzzleFit"] = Effect(0.6f, 14, EffectRecipes.PuzzleFit),
        ["SplashBig"] = Effect(1.3f, 15, EffectRecipes.SplashBig),
        ["SplashSmall"] = Effect(0.55f, 16, EffectRecipes.SplashSmall),
        ["PurchaseSparkle"] = Effect(1.2f, 17, EffectRecipes.PurchaseSparkle),
        ["RewardCollect"] = Effect(1.7f, 18, EffectRecipes.RewardCollect),
        ["Buildup"] = Effect(1.3f, 19, EffectRecipes.Buildup),
        ["ChestOpen"] = Effect(1.3f, 20, EffectRecipes.ChestOpen),
        ["TreasureReveal"] = Effect(2.2f, 21, EffectRecipes.TreasureReveal),
        ["TapSplash"] = Effect(0.28f, 22, EffectRecipes.TapSplash),
        ["OtterNeutral"] = Effect(0.3f, 41, OtterVoiceRecipes.Neutral),
        ["OtterEat"] = Effect(0.65f, 42, OtterVoiceRecipes.Eat),
        ["OtterHappy"] = Effect(0.45f, 43, OtterVoiceRecipes.Happy),
        ["OtterSick"] = Effect(0.7f, 44, OtterVoiceRecipes.Sick),
        ["OtterSad"] = Effect(0.6f, 45, OtterVoiceRecipes.Sad),
        ["InsertKey"] = Effect(0.45f, 23, EffectRecipes.InsertKey),
        ["CoinGet"] = Effect(0.8f, 24, EffectRecipes.CoinGet),
        ["Pop"] = Effect(0.1f, 25, EffectRecipes.Pop),
        ["CameraShutter"] = Effect(0.28f, 26, EffectRecipes.CameraShutter),
        ["PolaroidPrint"] = Effect(0.95f, 27, EffectRecipes.PolaroidPrint),
        ["Clank"] = Effect(0.7f, 28, EffectRecipes.Clank),
        ["PopAura"] = Effect(0.8f, 29, EffectRecipes.PopAura),
        ["WalkOnSand"] = Effect(0.5f, 30, EffectRecipes.WalkOnSand),
        [BRUSH_SCRUB] = Effect(1.2f, 31, EffectRecipes.BrushScrub, loop: true),
        [SHOWER_BUBBLES] = Effect(2f, 32, EffectRecipes.ShowerBubbles, loop: true),
    };

    private static readonly ConcurrentDictionary<string, Lazy<float[]>> CACHE = new();

    public static IEnumerable<string> Names => RECIPES.Keys;

    public static int SampleRate => SynthBuffer.SAMPLE_RATE;

    public static bool Contains(string name) => RECIPES.ContainsKey(name);

    /// <summary>Seconds a sound lasts, known without painting it; 0 for a name the bank does not know.</summary>
    public static float Length(string name) =>
        RECIPES.TryGetValue(name, out var recipe) ? SynthBuffer.SampleCount(recipe.Seconds) / (float)SampleRate : 0f;

    /// <summary>A clip of a sound whose samples are painted when a device first plays it (never without one).</summary>
    public static AudioClip? Clip(string name) =>
        Contains(name) ? new AudioClip(name, SampleRate, Length(name), () => Samples(name)!) : null;

    /// <summary>The samples of a sound, painted now when needed; null for a name the bank does not know.</summary>
    public static float[]? Samples(string name)
    {
        if (!RECIPES.TryGetValue(name, out var recipe))
        {
            return null;
        }

        return CACHE.GetOrAdd(name, _ => new Lazy<float[]>(() => recipe.Paint(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    private static Recipe Effect(float seconds, int seed, Action<SynthBuffer> paint, bool loop = false) => new(seconds, () =>
    {
        var buffer = new SynthBuffer(seconds, loop, seed);
        paint(buffer);
        return buffer.Samples;
    });

    private sealed record Recipe(float Seconds, Func<float[]> Paint);
}
