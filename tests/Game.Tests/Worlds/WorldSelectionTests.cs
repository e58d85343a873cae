/*
 * Drives the world map as a player would, through taps and the back key, and checks tile states,
 * travel, unlock details and the store notice. WorldsGame supplies a started game, and granting
 * otters sets the first area's completion, which decides the second area's state. Travel tests
 * wait for another initialisation to complete; tests where nothing may load instead check that the
 * scene, area or count stays as it was.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Worlds;

namespace Kelpharbor.Game.Tests.Worlds;

public sealed class WorldSelectionTests
{
    [Fact]
    public void ChoosingTheSecondWorldFromTheHubTravelsThereOnceItIsUnlocked()
    {
        using var game = new WorldsGame();
        var hub = game.Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
        // The hub offers no world button before the second world is unlocked.
        Assert.False(hub.Parts.WorldButtonObj!.ActiveSelf);

        game.GrantFirstAreaOtters();
        Assert.Equal(DiscoveredData.DiscoveredStatus.Unlocked, game.Game.Data.AreaDatas[1].DiscoveredData.Status);
        game.Game.Frames(2);
        game.Tap(hub.Parts.WorldSelectButton!);
        game.Settle();
        Assert.True(game.WorldSelect.IsOpen);
        Assert.Equal(game.Game.Data.TotalOttersCollectedCount.ToString(System.Globalization.CultureInfo.InvariantCulture), game.WorldSelect._otterCount!.Text);

        // Taken before the tap, so that only an initialisation caused by this switch ends the
        // wait.
        var before = game.Game.InitializationsCompleted;
        var tile = game.TileOf(1);
        Assert.True(tile._travel!.ActiveSelf);
        game.Tap(tile);
        Assert.True(game.Loading.IsOpen);
        Assert.True(game.RunUntilInitialisedAgain(before), "the switch to area 1 never completed");

        Assert.Equal(1 + LoadingManager.AREA_INDEX_OFFSET, game.ActiveBuildIndex);
        Assert.Equal(1, game.Game.Data.CurrentAreaIndex);
        Assert.False(game.WorldSelect.IsOpen);
        Assert.False(game.Loading.IsOpen);
        Assert.True(hub.IsOpen);
        // The first area's scene must be gone, or both worlds would be loaded at once.
        Assert.False(game.Host.Scenes.IsSceneLoaded(LoadingManager.AREA_INDEX_OFFSET));
    }

    [Fact]
    public void TilesShowEachAreasStateAndCompletion()
    {
        using var game = new WorldsGame();
        // Seven otters put the first area between the two thresholds, so its follower shows as
        // discovered but locked.
        game.GrantFirstAreaOtters(7);
        var first = game.Game.Data.AreaDatas[0];
        var (owned, total) = first.CalculateAreaProgressionCounts();

        game.Game.Ui.Open(UIManager.Panel.WorldSelect);
        game.Settle();
        var tiles = game.Tiles();
        Assert.Equal(AreaDB.Instance.Assets.Count, tiles.Count);

        // Seven of twenty otters and pieces: area 1 is seen (30%) but not open (60%); area 2 follows area 1 and stays hidden.
        var kelp = game.TileOf(0);
        Assert.Equal("Kelp Forest", kelp._worldName!.Text);
        // Multiplying first keeps the integer division useful: 7 * 100 / 20 is 35, while 7 / 20
        // would be 0.
        Assert.Equal($"{owned * 100 / total}%", kelp._worldProgressionPercentage!.Text);
        Assert.Equal((float)owned / total, kelp._worldProgressionFill!.FillAmount, 4);
        // The world the player is in offers no travel to itself.
        Assert.False(kelp._travel!.ActiveSelf);
        Assert.True(kelp._here!.ActiveSelf);
        Assert.False(kelp._locked!.ActiveSelf);
        Assert.False(kelp._info!.ActiveSelf);

        var reef = game.TileOf(1);
        Assert.Equal(DiscoveredData.DiscoveredStatus.Discovered, reef.Data!.DiscoveredData.Status);
        Assert.Equal("0%", reef._worldProgressionPercentage!.Text);
        Assert.True(reef._locked!.ActiveSelf);
        Assert.True(reef._info!.ActiveSelf);
        Assert.False(reef._travel!.ActiveSelf);
        Assert.False(reef._unlock!.ActiveSelf);
        Assert.False(reef._premium!.ActiveSelf);

        Assert.NotNull(tiles[2].GetComponent<WorldSelectHiddenItemUI>());

        // A new otter moves the completion on the open map.
        game.GrantFirstAreaOtters(8);
        // The map is not reopened here, so the tile has to follow the change by itself: 8 * 100 /
        // 20 = 40.
        Assert.Equal($"{8 * 100 / total}%", kelp._worldProgressionPercentage.Text);
    }

    [Fact]
    public void LockedAndHiddenWorldsCannotBeChosen()
    {
        using var game = new WorldsGame();
        game.GrantFirstAreaOtters(7);
        var reef = game.Game.Data.AreaDatas[1];
        // Set by hand so that the test can see the tap on the locked tile clear it.
        reef.DiscoveredData.Notification = true;
        game.Game.Ui.Open(UIManager.Panel.WorldSelect);
        game.Settle();

        game.Tap(game.TileOf(1));
        game.Settle();
        Assert.False(game.Loading.IsOpen);
        Assert.False(reef.DiscoveredData.Notification);
        // IsType demands the exact type, so a derived detail such as one for another kind of
        // unlock would fail.
        var detail = game.WorldSelect.CurrentUnlockDetail!;
        Assert.IsType<WorldUnlockDetailUI>(detail);
        Assert.True(detail.GameObject.ActiveInHierarchy);
        Assert.Equal("Coral Reef", detail._worldName!.Text);
        Assert.Equal("Reach 60% completion in Kelp Forest to unlock this world.", detail._unlockDescription!.Text);

        game.Tap(detail._closeButton!);
        Assert.False(detail.GameObject.ActiveInHierarchy);

        // The third tile is a hidden world; tapping it leads to the hidden page and not to an
        // unlock detail.
        game.Tap(game.Tiles()[2]);
        game.Settle();
        Assert.True(game.WorldSelect.GetPage(WorldSelectUI.PAGE_HIDDEN)!.ActiveSelf);
        Assert.False(game.Loading.IsOpen);

        // Loading takes time, so a load started by mistake gets 300 frames to arrive before the
        // scene is checked.
        game.Game.Frames(LoadingManager.MIN_LOADING_TIME > 0 ? 300 : 1);
        Assert.Equal(LoadingManager.AREA_INDEX_OFFSET, game.ActiveBuildIndex);
        Assert.Equal(0, game.Game.Data.CurrentAreaIndex);
    }

    [Fact]
    public void TappingTheCurrentWorldClosesTheMapWithoutLoading()
    {
        using var game = new WorldsGame();
        game.Game.Ui.Open(UIManager.Panel.WorldSelect);
        game.Settle();
        var before = game.Game.InitializationsCompleted;

        game.Tap(game.TileOf(0));
        game.Settle();
        Assert.False(game.WorldSelect.IsOpen);
        Assert.False(game.Loading.IsOpen);
        Assert.True(game.Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!.IsOpen);
        game.Game.Frames(300);
        // An unchanged count after 300 frames shows that no reload ran in the background.
        Assert.Equal(before, game.Game.InitializationsCompleted);
    }

    [Fact]
    public void TheBackKeyClosesAPageFirstThenTheMap()
    {
        using var game = new WorldsGame();
        var screen = game.Game.Ui.Open<WorldSelectUI>(UIManager.Panel.WorldSelect)!;
        game.Settle();

        screen.OpenPage(WorldSelectUI.PAGE_UNLOCK_CONDITION);
        game.Settle();
        // The first press is used up by the open page, so the map behind it must stay open.
        game.Game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.True(screen.IsOpen);
        Assert.False(screen.GetPage(WorldSelectUI.PAGE_UNLOCK_CONDITION)!.ActiveSelf);

        // The last page takes the key and stays.
        screen.OpenPage(WorldSelectUI.PAGE_HIDDEN);
        game.Settle();
        game.Game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.True(screen.GetPage(WorldSelectUI.PAGE_HIDDEN)!.ActiveSelf);
        // Back does not leave this page, so its own button has to be tapped before Back can close
        // the map.
        game.Tap(screen._page2Button!);
        game.Settle();

        game.Game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.False(screen.IsOpen);
        Assert.True(game.Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!.IsOpen);
    }

    [Fact]
    public void AWorldSoldInTheStoreAsksForTheStoreFirst()
    {
        using var game = new WorldsGame();
        var reef = AreaDB.Instance.Assets[1];
        // A store id on a discovered area makes its tile premium: it shows an unlock button in
        // place of the lock.
        reef.IapId = "world_coral_reef";
        game.Game.Data.AreaDatas[1].DiscoveredData.Status = DiscoveredData.DiscoveredStatus.Discovered;
        game.Game.Ui.Open(UIManager.Panel.WorldSelect);
        game.Settle();
        var tile = game.TileOf(1);
        Assert.True(tile._premium!.ActiveSelf);
        Assert.True(tile._unlock!.ActiveSelf);
        Assert.False(tile._locked!.ActiveSelf);

        // No store connection yet: the notice opens over the map.
        game.Tap(tile);
        game.Settle();
        var notice = game.Game.Ui.GetScreen<NoInternetUI>(UIManager.Panel.NoInternet)!;
        Assert.True(notice.IsOpen);
        Assert.True(notice.IsPopup);
        Assert.True(game.WorldSelect.IsOpen);
        // The notice takes the place of the unlock detail, so none may have been opened behind it.
        Assert.Null(game.WorldSelect.CurrentUnlockDetail);
    }
}
