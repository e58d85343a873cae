/*
 * Plays a three-second simulated video in the running game and checks that its screen appears,
 * counts down and hides again. The view exists, hidden, before the request, so the test finds it
 * first and then watches the same object throughout.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Ads;

namespace Kelpharbor.Game.Tests.Ads;

public class SimulatedVideoTests
{
    [Fact]
    public void AVideoShowsASimulatedScreenThatCountsItsSecondsDownAndHidesAtTheEnd()
    {
        using var game = new AdsGame("""{ "videoOutcome": "complete", "videoSeconds": 3 }""");
        game.LoadVideo();
        // The screen is inactive at this point, so the search through the loaded scenes includes
        // inactive objects.
        var views = game.Dive.Host.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(r => r.GetComponentsInChildren<SimulatedVideoView>(includeInactive: true)).ToList();
        var view = Assert.Single(views);
        Assert.False(view.Screen!.ActiveInHierarchy);

        game.Dive.Spots.RequestOneMoreDive(game.Spot1, () => { });
        game.Dive.Frames(2);
        Assert.True(game.Ads.IsShowingAd);
        Assert.True(view.Screen.ActiveInHierarchy, "the video's seconds show nothing");
        // Seconds are rounded up here, so the full 3 still shows after two frames.
        Assert.Equal("3", view.Seconds!.Text);
        var title = view.Screen.GetComponentsInChildren<Engine.UI.Label>(includeInactive: false).Select(l => l.Text).ToList();
        Assert.Contains("Simulated video", title);

        // It covers the game: taps land on it, not on what is underneath.
        var canvas = view.GameObject.GetComponent<Engine.UI.Canvas>()!;
        Assert.True(canvas.SortOrder > 0);

        // With the two frames before, about 1.3 seconds have passed; the 1.7 left read as 2.
        game.Dive.Frames(75);
        Assert.Equal("2", view.Seconds.Text);
        Assert.True(game.Dive.RunUntil(() => !game.Ads.IsShowingAd, 600), "the video never ended");
        game.Dive.Frames(2);
        Assert.False(view.Screen.ActiveInHierarchy);
    }
}
