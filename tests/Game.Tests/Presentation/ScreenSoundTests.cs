/*
 * Runs the real game up to the hub for each test, performs a player action and counts the voices
 * of a clip in the recording device. The Actions table maps a sound name to the action that should
 * make it, and each row of the theory must name a key of that table. Ui and Area read the
 * singletons of the running game, so they are usable only after Started has returned. The two
 * facts after the theory look at the click trigger that buttons carry.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Audio;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Care.Moments;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Events.Tiki;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Triggers;
using Kelpharbor.Game.Puzzles.Ui;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Worlds;

namespace Kelpharbor.Game.Tests.Presentation;

/// <summary>Which sound each screen action makes, and the click every screen's buttons carry, played through the real game.</summary>
public sealed class ScreenSoundTests
{
    /// <summary>
    /// 1200 frames, the longest the Transition2 row waits for its sound.
    /// </summary>
    private const int SWITCH_FRAMES = 60 * 20;

    private static UIManager Ui => UIManager.Instance!;

    private static AreaSaveData Area => DataManager.Instance!.CurrentAreaData!;

    /// <summary>
    /// Throws on an unknown name, since a misspelt clip would otherwise look like a sound that was
    /// never played.
    /// </summary>
    private static AudioClip Clip(SoundGame game, string name) =>
        game.Host.Resources.Load<AudioClip>(SoundLibrary.PREFIX + name) ?? throw new InvalidOperationException("no clip " + name);

    private static int Count(SoundGame game, string sound) => game.Audio.VoicesOf(Clip(game, sound)).Count();

    /// <summary>
    /// Returns once the hub is up and the sounds are ready, so a missing voice later on is not just
    /// a clip still being painted. The caller owns the game and must dispose it.
    /// </summary>
    private static SoundGame Started()
    {
        var game = new SoundGame();
        game.StartToHub();
        game.WaitForSounds();
        game.Frames(2);
        return game;
    }

    /// <summary>An otter of the area the player owns, granted first when there is none.</summary>
    private static OtterData OwnedOtter()
    {
        if (Area.ValidOtterDataList.FirstOrDefault() is { } owned)
        {
            return owned;
        }

        var first = OtterDB.Instance.Assets.First(a => Area.ValidOtterIdList.Contains(a.Id));
        DataManager.Instance!.Add(DataFactory.CreateData(first.Id));
        // Read back from the area instead of kept from CreateData, so the caller gets the record
        // the area lists; First throws if the grant did not arrive there.
        return Area.ValidOtterDataList.First();
    }

    /// <summary>
    /// Shared by two rows: the reveal alone must sound the shutter, and the album it returns gives
    /// the print row its button to tap.
    /// </summary>
    private static MomentsPanelUI RevealMoment(SoundGame game)
    {
        var otter = OwnedOtter();
        var album = Ui.Open<MomentsPanelUI>(UIManager.Panel.Moments)!;
        game.Frames(30);
        album.OpenPictureTaken(otter);
        game.Frames(30);
        return album;
    }

    // One row per sound: what the player does, and the sound it makes.
    private static readonly Dictionary<string, Action<SoundGame>> Actions = new()
    {
        ["Button"] = game =>
        {
            var settings = Ui.Open<SettingsUI>(UIManager.Panel.Settings)!;
            game.Frames(30);
            // Tap aims at where the button is at that moment, so the panel is given 30 frames to
            // settle first.
            game.Tap(settings._musicToggleButton!.GameObject);
        },
        ["Transition1"] = game =>
        {
            Assert.True(WorldTravel.ToArea(1));
            // This sound belongs to the start of the switch, so five frames are enough;
            // Transition2 comes when the overlay lifts and has to be waited for.
            game.Frames(5);
        },
        ["Transition2"] = game =>
        {
            Assert.True(WorldTravel.ToArea(1));
            Assert.True(game.RunUntil(() => Count(game, "Transition2") > 0, SWITCH_FRAMES), "the overlay never lifted with its sound");
        },
        ["PuzzleFit"] = game =>
        {
            // Needs a puzzle with at least one piece, because piece 0 is unlocked below.
            var asset = PuzzleDB.Instance.Assets.First(a => a.PieceIdList.Count > 0);
            var view = PuzzleUI.Build(asset.Id, Ui.GetPanel(UIManager.Panel.MainUI)!.Transform).GetComponent<PuzzleUI>()!;
            game.Frames(2);
            view.ShowPieceUnlock(asset.PieceIdList[0]);
            game.Frames(2);
        },
        ["Buildup"] = game =>
        {
            var gate = Ui.Open<TikiGateUI>(UIManager.Panel.TikiGate)!;
            game.Frames(30);
            // Writes the solution straight into the slots, slot i getting DOOR_CODE[i], so
            // CheckCode finds a full match without any taps.
            for (var i = 0; i < TikiGateUI.DOOR_CODE.Length; i++)
            {
                gate._puzzleSlots[i]._shapeIndex = TikiGateUI.DOOR_CODE[i];
            }

            gate.CheckCode();
            game.Frames(2);
        },
        ["InsertKey"] = game =>
        {
            var record = Area.ValidDiveSpotDataList[0];
            // Locked first, so that unlocking is a real change even when spot 0 was already open;
            // the frames between let the locked state be seen.
            record.SetLocked(true);
            game.Frames(2);
            record.SetLocked(false);
            game.Frames(2);
        },
        ["WalkOnSand"] = game =>
        {
            var otter = OwnedOtter();
            // The spot must be open, have room and ask for at least one otter, or the assignment
            // would not be a normal one; First throws when the area has no such spot.
            var record = Area.ValidDiveSpotDataList.First(s => !s.IsLocked && !s.IsDiveSpotFull() && s.OttersRequired > 0);
            game.Frames(2);
            record.AssignOtter(otter.Asset);
            game.Frames(2);
        },
        ["CameraShutter"] = game => RevealMoment(game),
        ["PolaroidPrint"] = game =>
        {
            var album = RevealMoment(game);
            game.Tap(album._revealDetail!._button!.GameObject);
        },
        ["OtterHappy"] = game =>
        {
            var recruit = Ui.Open<OtterRecruitUI>(UIManager.Panel.OtterRecruit)!;
            // This otter is only made for the panel and not added to the player's data, unlike the
            // one from OwnedOtter.
            recruit.SetData((OtterData)DataFactory.CreateData("c10_sunny")!, null, oneMoreEnabled: false);
            game.Frames(60);
            game.Tap(recruit._unlockButton!.GameObject);
        },
    };

    [Theory]
    [InlineData("Button")]
    [InlineData("Transition1")]
    [InlineData("Transition2")]
    [InlineData("PuzzleFit")]
    [InlineData("Buildup")]
    [InlineData("InsertKey")]
    [InlineData("WalkOnSand")]
    [InlineData("CameraShutter")]
    [InlineData("PolaroidPrint")]
    [InlineData("OtterHappy")]
    public void AScreenActionMakesItsSoundAndNothingMadeItBefore(string sound)
    {
        using var game = Started();
        // The zero is what ties the sound to the action: a voice counted afterwards cannot be left
        // over from the start of the game.
        Assert.Equal(0, Count(game, sound));

        Actions[sound](game);

        Assert.True(Count(game, sound) > 0, sound + " did not sound");
    }

    [Fact]
    public void EveryButtonOfEveryScreenClicksOnceTemplateCopiesIncluded()
    {
        using var game = Started();
        // A screen may keep its pages on a canvas of its own (the consent pages over the loading screen).
        var panels = Ui.Pages.OfType<GameObject>().ToList();
        var pages = panels.Concat(panels.SelectMany(p => p.GetComponent<UI>()?.Pages.OfType<GameObject>() ?? [])).ToList();
        // Hidden pages are searched as well, and Distinct drops a button reached both from a panel
        // and from a page nested inside it.
        var buttons = pages.SelectMany(p => p.GetComponentsInChildren<Button>(includeInactive: true)).Distinct().ToList();
        // Assert.All passes on an empty list, so this floor makes the test fail if the search
        // stops finding the screens.
        Assert.True(buttons.Count > 100, $"only {buttons.Count} buttons on the screens");
        Assert.All(buttons, b => Assert.Single(b.GameObject.GetComponents<SFXButtonTrigger>()));

        // Cells made from a template after the screens were built click too.
        OwnedOtter();
        // Opened after OwnedOtter, so there is an otter to fill a cell with.
        var menu = Ui.Open<OtterMenuUI>(UIManager.Panel.OtterMenu)!;
        game.Frames(30);
        var cell = menu.GameObject.GetComponentsInChildren<OtterSelectionUI>().First(c => c.GameObject.ActiveInHierarchy);
        var cellButton = cell.GameObject.GetComponentsInChildren<Button>().First();
        Assert.NotNull(cellButton.GameObject.GetComponent<SFXButtonTrigger>());
        // Compared as a difference so that earlier clicks do not matter; exactly one more voice
        // also rules out a copied cell that clicks twice.
        var before = Count(game, "Button");
        game.Tap(cellButton.GameObject);
        Assert.Equal(before + 1, Count(game, "Button"));
    }

    [Fact]
    public void AScreenThatClearsItsButtonsListenersKeepsTheClick()
    {
        using var game = Started();
        var recruit = Ui.Open<OtterRecruitUI>(UIManager.Panel.OtterRecruit)!;
        var sunny = (OtterData)DataFactory.CreateData("c10_sunny")!;
        recruit.SetData(sunny, null, oneMoreEnabled: false);
        game.Frames(60);

        // The panel clears the unlock button's listeners on every set-up; the click is scene wiring and stays.
        recruit.SetData(sunny, null, oneMoreEnabled: false);
        game.Frames(60);
        // Still one after two set-ups: the wiring was neither cleared nor added a second time.
        Assert.Equal(1, recruit._unlockButton!.OnClick.PersistentListenerCount);
        game.Tap(recruit._unlockButton.GameObject);
        Assert.Equal(1, Count(game, "Button"));
        // Persistent listeners are counted separately; this says that no listener added in code is
        // left after the tap.
        Assert.Equal(0, recruit._unlockButton.OnClick.ListenerCount);
    }
}
