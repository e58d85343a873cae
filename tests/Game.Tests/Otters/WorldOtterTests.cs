using System.Numerics;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Game.Care;
using Kelpharbor.Game.Data;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Shell.Screens;

namespace Kelpharbor.Game.Tests.Otters;

public class WorldOtterTests
{
    [Fact]
    public void TheAreasDefaultOttersSpawnAndFloatInsideTheWallsBelowTheirTopSpeed()
    {
        using var game = new OtterGame();
        var owned = game.Area.ValidOtterDataList.Select(o => o.Id).ToList();
        Assert.Equal(["c1_base"], owned);
        Assert.Equal(owned, game.Living.Select(o => o.OtterData!.Id));

        game.GrantUpTo(8);
        Assert.Equal(8, game.Living.Count());
        var start = game.Living.ToDictionary(o => o, o => o.Transform.Position);
        var (min, max) = game.Floating.InnerBounds;
        var fastest = 0f;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            game.Game.Frame();
            foreach (var otter in game.Living)
            {
                var body = otter.GetComponent<Rigidbody2D>()!;
                fastest = MathF.Max(fastest, body.Velocity.Length());
                var p = otter.Transform.Position;
                Assert.InRange(p.X, min.X - 0.5f, max.X + 0.5f);
                Assert.InRange(p.Y, min.Y - 0.5f, max.Y + 0.5f);
            }
        }

        var cap = game.Living.First().FloatingComponent!.VelocityMax;
        Assert.InRange(fastest, 0.05f, cap + 1e-3f);
        Assert.All(game.Living, o => Assert.True(Vector2.Distance(start[o], o.Transform.Position) > 0.05f, $"{o.OtterData!.Id} never moved"));
    }
}
