/*
 * Checks that a transform's world position, rotation and scale stay right while local values and
 * parents change above it. Each test builds a small parent, child and leaf chain, makes moves in a
 * fixed order and compares world values with hand-worked numbers or with Fresh, which multiplies
 * the local matrices anew. Reading a world value can leave a remembered result behind, so whether
 * a read falls between two moves is part of what is tested.
 */
using System.Numerics;
using Kelpharbor.Engine.Tests.Sprites;

namespace Kelpharbor.Engine.Tests.Core;

public class TransformTests
{
    // Moves in order, with or without reading world positions between them: every read must see every move above.
    public static TheoryData<string, bool> Orders => new()
    {
        { "nothing read between moves", false },
        { "world positions read after each move", true },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void WorldPositionsFollowEveryMoveOfAParentAndAChild(string order, bool readBetween)
    {
        using var w = new WorldFixture();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var leaf = new GameObject("leaf", child.Transform);
        child.Transform.LocalPosition = new Vector2(1f, 0f);
        leaf.Transform.LocalPosition = new Vector2(0f, 1f);
        // Reads the leaf before the child, so the deepest transform is worked out first while its
        // ancestors may still be out of date.
        void Read()
        {
            if (readBetween)
            {
                _ = leaf.Transform.Position;
                _ = child.Transform.Position;
            }
        }

        Read();
        parent.Transform.LocalPosition = new Vector2(10f, 0f);
        Read();
        parent.Transform.LocalPosition = new Vector2(20f, 5f);
        Read();
        child.Transform.LocalPosition = new Vector2(2f, 0f);
        Read();
        // Scaling the leaf must not shift its own origin. The expected places are plain sums:
        // child 20 + 2 = 22 and 5 + 0 = 5, leaf one higher at 6.
        leaf.Transform.LocalScale = new Vector2(3f, 3f);

        Assert.Equal(new Vector2(20f, 5f), parent.Transform.Position);
        Assert.Equal(new Vector2(22f, 5f), child.Transform.Position);
        Assert.Equal(new Vector2(22f, 6f), leaf.Transform.Position);

        // A read of the leaf alone cleans the whole chain; later moves of the top must still reach both below it.
        parent.Transform.LocalRotation = 90f;
        child.Transform.LocalScale = new Vector2(2f, 2f);
        Assert.Equal(Fresh(leaf.Transform), Round(leaf.Transform.Position));
        parent.Transform.LocalPosition = Vector2.Zero;
        parent.Transform.LocalPosition = new Vector2(-3f, 0f);
        // The leaf's offset (0, 1) doubled by the child's scale, plus the child's (2, 0), is (2,
        // 2). Turned by 90 degrees that is (-2, 2), and the parent's (-3, 0) makes it (-5, 2).
        Assert.Equal(new Vector2(-5f, 2f), Round(leaf.Transform.Position), Near);
        Assert.Equal(new Vector2(-3f, 2f), Round(child.Transform.Position), Near);
        Assert.Equal(Fresh(child.Transform), Round(child.Transform.Position));

        // World rotation and scale are remembered with the matrix: each change above must reach them too.
        Assert.Equal(90f, leaf.Transform.Rotation);
        Assert.Equal(new Vector2(6f, 6f), leaf.Transform.LossyScale);
        parent.Transform.LocalRotation = 30f;
        parent.Transform.LocalScale = new Vector2(0.5f, 2f);
        Read();
        leaf.Transform.LocalRotation = 15f;
        Assert.Equal(45f, leaf.Transform.Rotation);
        Assert.Equal(30f, child.Transform.Rotation);
        // Scales multiply axis by axis down the chain, whatever the rotations: 0.5 * 2 * 3 = 3 and
        // 2 * 2 * 3 = 12.
        Assert.Equal(new Vector2(3f, 12f), leaf.Transform.LossyScale);
        Assert.False(string.IsNullOrEmpty(order));
    }

    [Fact]
    public void AChildMovedUnderAnotherParentTakesItsPlacement()
    {
        using var w = new WorldFixture();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var child = new GameObject("child", a.Transform);
        var leaf = new GameObject("leaf", child.Transform);
        a.Transform.LocalPosition = new Vector2(5f, 0f);
        b.Transform.LocalPosition = new Vector2(0f, 7f);
        // The local position (0, 0) is kept, so the child lands on b at (0, 7). The next move of
        // a, the former parent, must no longer reach the leaf.
        child.Transform.SetParent(b.Transform, keepWorldPosition: false);
        a.Transform.LocalPosition = new Vector2(50f, 0f);
        Assert.Equal(new Vector2(0f, 7f), leaf.Transform.Position);
        b.Transform.LocalPosition = new Vector2(1f, 1f);
        // Two moves with no read between them: the second must count even though the first already
        // left the leaf out of date.
        b.Transform.LocalPosition = new Vector2(2f, 2f);
        Assert.Equal(new Vector2(2f, 2f), leaf.Transform.Position);

        a.Transform.LocalRotation = 40f;
        b.Transform.LocalRotation = 10f;
        b.Transform.LocalScale = new Vector2(2f, 2f);
        Assert.Equal(10f, leaf.Transform.Rotation);
        Assert.Equal(new Vector2(2f, 2f), leaf.Transform.LossyScale);
        child.Transform.SetParent(a.Transform, keepWorldPosition: false);
        Assert.Equal(40f, leaf.Transform.Rotation);
        Assert.Equal(Vector2.One, leaf.Transform.LossyScale);
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.001f;

    // The world position worked out from the local placements alone, with nothing remembered.
    private static Vector2 Fresh(Transform t)
    {
        var m = Matrix3x2.Identity;
        for (var p = t; p is not null; p = p.Parent)
        {
            // The order matters: with row vectors the child's matrix stands left of its parent's,
            // so the walk goes from t up to the root.
            m *= p.LocalMatrix;
        }

        return Round(m.Translation);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
