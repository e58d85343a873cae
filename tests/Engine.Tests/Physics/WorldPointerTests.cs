/*
 * Checks that pointer input reaches the right collider in the world: the one whose sprite is drawn
 * on top, found through the camera's current position. Input is queued on the harness and takes
 * effect when PlayInput runs, after which the recorders show who received it. The screen centre is
 * (540, 960), with 100 pixels to a unit.
 */
using System.Numerics;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Engine.Tests.Physics;

public class WorldPointerTests
{
    private static (SpriteRenderer Sprite, PointerRecorder Log) Piece(PhysicsFixture p, string name, Vector2 at)
    {
        var sprite = p.World.Sprite(name, at);
        sprite.GameObject.AddComponent<BoxCollider2D>();
        return (sprite, sprite.GameObject.AddComponent<PointerRecorder>());
    }

    [Fact]
    public void TheSpriteDrawnOnTopTakesThePointer()
    {
        using var p = new PhysicsFixture();
        var lower = Piece(p, "lower", new Vector2(0f, 0f));
        var upper = Piece(p, "upper", new Vector2(0.3f, 0f));
        // Despite its name, this sprite now sorts above the other, so it should take the click.
        lower.Sprite.SortingOrder = 1;
        // 15 pixels right of the centre is x = 0.15, midway between the two pieces and inside
        // both.
        var centre = new Vector2(555f, 960f);

        p.World.Harness.Pointer.Click(centre);
        p.World.Harness.PlayInput();
        Assert.Equal(["down", "up"], lower.Log.Events);
        Assert.Empty(upper.Log.Events);
        Assert.Equal(lower.Sprite.Texture, p.World.DrawnTextures()[^1]);

        // The sorting layer outranks the order within a layer, so upper wins although lower has
        // the higher SortingOrder.
        upper.Sprite.SortingLayerName = "Top";
        SortingLayers.For(p.Host).Define("Top", 5);
        p.World.Harness.Pointer.Click(centre);
        p.World.Harness.PlayInput();
        Assert.Equal("down", upper.Log.Events[0]);
        Assert.Equal(2, lower.Log.Events.Count(e => e != "drag"));
        Assert.Equal(upper.Sprite.Texture, p.World.DrawnTextures()[^1]);
    }

    [Fact]
    public void ThePointerMapsThroughTheMovedCameraAndDragsReachThePressedCollider()
    {
        using var p = new PhysicsFixture();
        var piece = Piece(p, "piece", new Vector2(10f, 5f));
        p.World.Camera.Position = new Vector2(10f, 5f);
        p.World.Frames();

        // The drag starts on the piece and ends far from it; drags and the release still go to the
        // collider that was pressed.
        p.World.Harness.Pointer.Drag(new Vector2(540f, 960f), new Vector2(900f, 300f), steps: 4);
        p.World.Harness.PlayInput();

        Assert.Equal("down", piece.Log.Events[0]);
        Assert.True(piece.Log.Events.Count(e => e == "drag") >= 3, string.Join(",", piece.Log.Events));
        Assert.Equal("up", piece.Log.Events[^1]);
        var world = p.World.Camera.ScreenToWorld(new Vector2(900f, 300f));
        // 360 pixels right is 3.6 units. Screen y grows downward, so 660 pixels up adds 6.6 to the
        // camera's 5.
        Assert.Equal(13.6f, world.X, 3);
        Assert.Equal(11.6f, world.Y, 3);
    }
}
