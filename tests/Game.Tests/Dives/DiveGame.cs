using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Dives.Ui;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Tests.StorePanels;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Dives;

/// <summary>The real game started headless on a fresh data folder, with a game clock that moves only when told.</summary>
internal sealed class DiveGame : IDisposable
{
    public const int MAX_FRAMES = 60 * 60;
    public static readonly DateTime START = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <param name="ratePrompt">Whether the rate prompt may come with the third otter; elsewhere it would cover the screens.</param>
    /// <param name="consent">The answers of a player who never answered (both granted when null); the consent panel asks when <paramref name="askConsent"/>.</param>
    /// <param name="tutorial">Whether a new player plays the first-session tutorial; off, the hub is played as by a returning player.</param>
    public DiveGame(int seed = 1, string? dataFolder = null, float timeScale = 1f, bool ratePrompt = false, ConsentAnswers? consent = null, bool askConsent = false, bool tutorial = false)
    {
        Harness = new HeadlessHarness(new HostOptions { DebugBuild = true, Seed = seed, DataDirectory = dataFolder, TimeScale = timeScale });
        if (!ratePrompt)
        {
            HoldRatePrompt(Path.Combine(Harness.Host.Storage.DataDirectory, "services.json"));
        }

        Player = new Player(Harness, () => Frames(1));
        Clock = new ManualTimeSource(START);
        GameClock.For(Host).Source = Clock;
        GameBootstrap.Start(Host, new GameBootstrapOptions { Consent = askConsent ? null : consent ?? ConsentAnswers.Granted, FirstSessionTutorial = tutorial });
    }

    public HeadlessHarness Harness { get; }

    /// <summary>Taps and presses back as a player, waiting each time until the screen settles.</summary>
    public Player Player { get; }

    public ManualTimeSource Clock { get; }

    public GameHost Host => Harness.Host;

    public DataManager Data => DataManager.Instance ?? throw new InvalidOperationException("No data manager");

    public AreaSaveData Area => Data.CurrentAreaData ?? throw new InvalidOperationException("No area");

    public DiveSpotManager Spots => DiveSpotManager.Instance ?? throw new InvalidOperationException("No dive spot manager");

    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("No screen manager");

    public RewardManager Rewards => RewardManager.Instance ?? throw new InvalidOperationException("No reward manager");

    public DiveSpotUISelection Selection => Ui.GetScreen<DiveSpotUISelection>(UIManager.Panel.DiveSpotSelection)!;

    public RewardUI RewardScreen => Ui.GetScreen<RewardUI>(UIManager.Panel.RewardAnimatic)!;

    public void Frames(int count)
    {
        for (var i = 0; i < count && !Host.QuitRequested; i++)
        {
            Host.RunFrame(1f / 60f);
        }
    }

    /// <summary>Runs frames until the screen has settled (a panel's show or hide has ended).</summary>
    public void Settle() => Player.Settle();

    public bool RunUntil(Func<bool> condition, int maxFrames = MAX_FRAMES)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrame(1f / 60f);
        }

        return condition();
    }

    /// <param name="keepStartPopup">Leave open the pack offer a start pushes (online, offers unlocked); else it is closed as a player would.</param>
    public void StartToHub(bool keepStartPopup = false)
    {
        Assert.True(RunUntil(() => GameManager.Instance is { GameInitializationCompleted: true } && LoadingManager.Instance is { IsLoading: false }), "the game never finished initialising");
        WaitForCamera();
        if (!keepStartPopup)
        {
            StartOffer.Close(RunUntil);
            Settle();
        }
    }

    /// <summary>Lets a camera pan end, so taps land where the player sees things.</summary>
    public void WaitForCamera()
    {
        Frames(2);
        Assert.True(RunUntil(() => NavigationManager.Instance is not { IsPanning: true }, 600), "the camera kept panning");
        Frames(2);
    }

    /// <summary>Moves the game clock on and lets a few frames see it.</summary>
    public void Pass(TimeSpan time)
    {
        Clock.Advance(time);
        Frames(3);
    }

    public DiveSpot Spot(string id) => Spots.FindDiveSpotWithId(id) ?? throw new InvalidOperationException("No spot " + id);

    /// <summary>Clicks the middle of a button through the pointer, as a player's tap.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Player.Tap(button);
    }

    /// <summary>Taps the cell of an otter in the open selection panel.</summary>
    public void TapOtter(string otterId)
    {
        // The panel lays its cells out at the end of the frame it was filled in.
        Frames(2);
        var cell = Selection.Cells.FirstOrDefault(c => c.OtterData?.Id == otterId) ?? throw new InvalidOperationException("No cell for " + otterId);
        Tap(cell.View.Button);
    }

    /// <summary>Feeds every otter of the area back to full energy, as the care screen would.</summary>
    public void FeedEveryone()
    {
        foreach (var otter in Area.ValidOtterDataList)
        {
            otter.SetEnergy(otter.Asset!.MaxEnergy);
        }
    }

    /// <summary>Seats the given otters at a spot through its panel and starts the dive.</summary>
    public void StartDive(string spotId, params string[] otterIds)
    {
        Tap(Spot(spotId).DiveSpotUI!.View.DiveButton);
        WaitForCamera();
        Assert.True(Selection.IsOpen);
        foreach (var id in otterIds)
        {
            TapOtter(id);
        }

        Tap(Selection.View.BeginButton);
    }

    /// <summary>Confirms the dive reward screen the way a player who skips the video does, through the puzzle page when one follows.</summary>
    public void ConfirmRewardScreen()
    {
        var view = RewardScreen.View;
        Tap(view.OkButtons[0].GameObject.ActiveInHierarchy ? view.OkButtons[0] : view.ContinueButtons[0]);
        if (RewardScreen.IsOpen && RewardScreen.GetPage(1) is { ActiveSelf: true })
        {
            Tap(view.OkButtons[1].GameObject.ActiveInHierarchy ? view.OkButtons[1] : view.ContinueButtons[1]);
        }

        // A new otter goes on to the recruit panel: reveal it, then confirm there.
        if (Ui.GetScreen<OtterRecruitUI>(UIManager.Panel.OtterRecruit) is { IsOpen: true } recruit)
        {
            Settle();
            Tap(recruit._unlockButton);
            Settle();
            Tap(recruit._okButton!.GameObject.ActiveInHierarchy ? recruit._okButton : recruit._continueButton);
        }

        Frames(5);
    }

    /// <summary>Collects a complete spot through its label and waits for the reward screen.</summary>
    public void Collect(string spotId)
    {
        Tap(Spot(spotId).DiveSpotUI!.View.RewardButton);
        Assert.True(RunUntil(() => RewardScreen.IsOpen, 300), "no reward screen for " + spotId);
        Settle();
    }

    /// <summary>Looks at an otter in the water and taps it through the pointer.</summary>
    public void TapWorldOtter(string otterId)
    {
        var otter = OtterManager.Instance!.FindOtterWithId(otterId)!;
        var navigation = NavigationManager.Instance!;
        navigation.StopPanning();
        navigation.SetCameraPosition(new Vector3(otter.Transform.Position.X, 0f, -10f));
        Frames(1);
        var point = Camera2D.GetMain(Host)!.WorldToScreen(otter.Collider!.WorldCenter);
        Harness.Pointer.Click(point);
        Harness.PlayInput();
        Frames(10);
    }

    public void Dispose() => Harness.Dispose();

    /// <summary>Tells the rate prompt's own rules to say no, keeping whatever else the folder's service settings say.</summary>
    private static void HoldRatePrompt(string path)
    {
        try
        {
            var settings = File.Exists(path) ? System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject() : [];
            var external = settings["external"] as System.Text.Json.Nodes.JsonObject ?? [];
            settings["external"] = external;
            external["ratePromptConditionsMet"] ??= false;
            File.WriteAllText(path, settings.ToJsonString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A test of a data folder that cannot be written runs on the default settings.
        }
    }
}
