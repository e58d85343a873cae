/*
 * Starts the whole game on a temporary data folder and lets tests drive it frame by frame. The
 * constructor only starts it: call StartToHub to get past loading, then WaitForSounds before
 * expecting a clip to sound. Frames, RunUntil and Tap all advance the same Host, whose voices end
 * up in Audio. Dispose is needed to shut the host down and remove the folder.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Audio;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.Resources;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Presentation.Sound;

namespace Kelpharbor.Game.Tests.Presentation;

/// <summary>The real game started through its entry point on a fresh data folder, with a sound device that records.</summary>
internal sealed class SoundGame : IDisposable
{
    public const int MAX_FRAMES = 60 * 60;

    private readonly string _folder;

    public SoundGame(Action<string>? prepareDataFolder = null, bool deviceReady = true)
    {
        _folder = TempFolder.NewPath("sound");
        Directory.CreateDirectory(_folder);
        // Runs before the host exists, so files placed here are already there when the game first
        // reads its data.
        prepareDataFolder?.Invoke(_folder);
        Audio = new RecordingAudio { IsReady = deviceReady };
        Platform = new RecordingPlatform(new HeadlessBackend(), Audio);
        Host = new GameHost(Platform, new HostOptions
        {
            DataDirectory = _folder,
            ContentDirectory = ContentLocator.Find(),
            Seed = 1,
            DebugBuild = true,
        });
        GameBootstrap.Start(Host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted });
    }

    public RecordingAudio Audio { get; }

    public RecordingPlatform Platform { get; }

    public GameHost Host { get; }

    public string DataDirectory => _folder;

    public SFXManager Sound => SFXManager.Instance ?? throw new InvalidOperationException("No sound manager");

    public AudioMixer Mixer => AudioSystem.For(Host).Mixer;

    /// <summary>
    /// NaN when the mixer lacks the parameter, which matches no expected level and so fails a
    /// comparison instead of passing as silence.
    /// </summary>
    public float MusicDb => Mixer.GetFloat(SFXManager.MUSIC_VOLUME, out var db) ? db : float.NaN;

    public float SfxDb => Mixer.GetFloat(SFXManager.SFX_VOLUME, out var db) ? db : float.NaN;

    public void Frames(int count)
    {
        for (var i = 0; i < count && !Host.QuitRequested; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>
    /// Checks the condition before each frame and once more after the last, so a condition that
    /// already holds costs no frame. It does not look at QuitRequested, unlike Frames; only
    /// maxFrames bounds it.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = MAX_FRAMES, Action? eachFrame = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrame();
            eachFrame?.Invoke();
        }

        return condition();
    }

    /// <summary>Taps the middle of a shown interface element through the pointer and plays the tap's frames.</summary>
    public void Tap(GameObject element, int framesAfter = 5)
    {
        Assert.True(element.ActiveInHierarchy, element.Name + " is not shown");
        Platform.Inner.Pointer.Click(element.RectTransform!.Rect.Center);
        // The pointer spreads a click over several frames; they must all run before the extra
        // frames that let the game react.
        while (Platform.Inner.Pointer.PendingFrames > 0 && !Host.QuitRequested)
        {
            Host.RunFrame();
        }

        Frames(framesAfter);
    }

    /// <summary>
    /// The hub counts as reached when initialisation is complete and no loading is under way;
    /// either one alone could hold too early. The eachFrame callback runs after every frame on the
    /// way there.
    /// </summary>
    public void StartToHub(Action? eachFrame = null) =>
        Assert.True(RunUntil(() => GameManager.Instance is { GameInitializationCompleted: true } && LoadingManager.Instance is { IsLoading: false }, eachFrame: eachFrame), "the game never finished initialising");

    /// <summary>Runs frames until every clip has been painted and registered (a worker paints them, so this waits on the wall clock too).</summary>
    public void WaitForSounds()
    {
        // Bounded by real time and not by frames, since headless frames can run far faster than
        // the worker paints.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (SFXManager.Instance is not { IsMusicReady: true } && DateTime.UtcNow < deadline)
        {
            Host.RunFrame();
        }

        Assert.True(SFXManager.Instance is { IsMusicReady: true }, "the sounds were never ready");
    }

    public void Dispose()
    {
        // The host goes before the platform it runs on, and the folder last, once the game has
        // stopped using it. An IOException is swallowed so that a file still held open does not
        // fail a test that passed.
        Host.Dispose();
        Platform.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
