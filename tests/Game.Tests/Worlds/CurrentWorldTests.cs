/*
 * Checks that the world map marks the world the player is in and offers travel only to the other
 * open one, before and after a switch. The same two tiles are read both times, so the marks must
 * swap.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;

namespace Kelpharbor.Game.Tests.Worlds;

public class CurrentWorldTests
{
    [Fact]
    public void OnlyTheOtherOpenWorldsOfferTravelAndTheMarkFollowsTheSwitch()
    {
        using var game = new WorldsGame();
        game.GrantFirstAreaOtters();
        // Confirms that area 1 is open; a locked tile would offer no travel for another reason.
        Assert.Equal(DiscoveredData.DiscoveredStatus.Unlocked, game.Game.Data.AreaDatas[1].DiscoveredData.Status);
        var hub = game.Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
        game.Game.Frames(2);
        game.Tap(hub.Parts.WorldSelectButton!);
        game.Settle();
        Assert.False(game.TileOf(0)._travel!.ActiveSelf, "travel is offered to the world the player is in");
        Assert.True(game.TileOf(0)._here!.ActiveSelf);
        Assert.True(game.TileOf(1)._travel!.ActiveSelf);
        Assert.False(game.TileOf(1)._here!.ActiveSelf);

        var before = game.Game.InitializationsCompleted;
        game.Tap(game.TileOf(1));
        Assert.True(game.RunUntilInitialisedAgain(before), "the switch to area 1 never completed");
        Assert.Equal(1, game.Game.Data.CurrentAreaIndex);
        // Plays out dialogues queued by the arrival, so that they do not stand in the way of the
        // next tap on the hub.
        Story.Dialogues.PlayQueued(game.Game.Player);
        game.Tap(hub.Parts.WorldSelectButton!);
        game.Settle();
        Assert.True(game.WorldSelect.IsOpen);
        Assert.True(game.TileOf(0)._travel!.ActiveSelf);
        Assert.False(game.TileOf(0)._here!.ActiveSelf);
        Assert.False(game.TileOf(1)._travel!.ActiveSelf);
        Assert.True(game.TileOf(1)._here!.ActiveSelf);
    }
}
