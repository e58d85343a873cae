/*
 * Starts a new game with five different seeds and watches the hub without input, checking in each
 * frame that the starting otter stays inside the camera's view.
 */
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Tests.Dives;
using Xunit.Abstractions;

namespace Kelpharbor.Game.Tests.Otters;

public class FollowedOtterPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheOnlyOtterOfANewGameStaysInViewWhileThePlayerWatches(int seed)
    {
        using var game = new DiveGame(seed: seed);
        game.StartToHub();
        var otter = OtterManager.Instance!.FindOtterWithId("c1_base")!;
        var camera = Camera2D.GetMain(game.Host)!;

        // Twenty seconds of watching the hub without touching anything.
        var (min, max) = (float.MaxValue, float.MinValue);
        // Runs 3600 frames, which the failure message counts as 60 s at 60 frames a second.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            game.Frames(1);
            var (viewMin, viewMax) = camera.GetViewBounds();
            var x = otter.Transform.Position.X;
            (min, max) = (MathF.Min(min, x), MathF.Max(max, x));
            // The margin of 0.3 keeps the otter's centre off the edge: in a view from -5 to 5 it
            // must stay between -4.7 and 4.7.
            Assert.True(x > viewMin.X + 0.3f && x < viewMax.X - 0.3f, $"after {frame / 60f:0.0} s the otter at x {x:0.00} left the view {viewMin.X:0.00}..{viewMax.X:0.00}");
        }

        output.WriteLine($"otter x from {min:0.00} to {max:0.00}, camera at {camera.Position.X:0.00}");
    }
}
