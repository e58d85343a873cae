using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Tests.StorePanels;

namespace Kelpharbor.Game.Tests.Shell;

/// <summary>The real game started headless through its entry point on a fresh data folder.</summary>
internal sealed class ShellGame : IDisposable
{
    public const int MAX_START_FRAMES = 60 * 60;

    private readonly List<string> _loadingTexts = [];
    private readonly List<(string Info, float Progress)> _loadingProgress = [];

    /// <param name="debugBuild">False plays a release build, whose info lines are off.</param>
    public ShellGame(Action<string>? prepareDataFolder = null, bool debugBuild = true)
    {
        Harness = new HeadlessHarness(new HostOptions { DebugBuild = debugBuild });
        Player = new Player(Harness, Frame);
        prepareDataFolder?.Invoke(Harness.DataDirectory);
        GameBootstrap.Start(Host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted });
    }

    public HeadlessHarness Harness { get; }

    /// <summary>Taps and presses back as a player, waiting each time until the screen settles.</summary>
    public Player Player { get; }

    public GameHost Host => Harness.Host;

    /// <summary>Every distinct step text the loading manager showed, in order.</summary>
    public IReadOnlyList<string> LoadingTexts => _loadingTexts;

    /// <summary>The loading manager's step text and progress after every frame.</summary>
    public IReadOnlyList<(string Info, float Progress)> LoadingProgress => _loadingProgress;

    public int InitializationsCompleted { get; private set; }

    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("No screen manager");

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game manager");

    public DataManager Data => DataManager.Instance ?? throw new InvalidOperationException("No data manager");

    public LoadingManager Loading => LoadingManager.Instance ?? throw new InvalidOperationException("No loading manager");

    public void Frame()
    {
        Host.RunFrame();
        Record();
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = MAX_START_FRAMES)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            if (Host.QuitRequested)
            {
                return false;
            }

            Frame();
        }

        return condition();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count && !Host.QuitRequested; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until the screen has settled (a panel's show or hide has ended).</summary>
    public void Settle() => Player.Settle();

    /// <summary>Runs the first load until the hub is up after the game initialisation.</summary>
    public void StartToHub()
    {
        // The hub is reached when the loading screen has left, not merely when the game is initialised.
        Assert.True(RunUntil(() => GameManager.Instance is { GameInitializationCompleted: true } && LoadingManager.Instance is { IsLoading: false }), "the game never finished initialising");
        StartOffer.Close(RunUntil);
    }

    public void Dispose() => Harness.Dispose();

    private void Record()
    {
        if (LoadingManager.Instance is { } loading && loading.Info.Length > 0)
        {
            _loadingProgress.Add((loading.Info, loading.Progress));
            if (_loadingTexts.Count == 0 || _loadingTexts[^1] != loading.Info)
            {
                _loadingTexts.Add(loading.Info);
            }
        }

        if (GameManager.Instance is { } game && !_subscribed)
        {
            _subscribed = true;
            game.OnGameInitializationCompleted += () => InitializationsCompleted++;
        }
    }

    private bool _subscribed;
}
