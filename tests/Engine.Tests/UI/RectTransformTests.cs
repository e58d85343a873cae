/*
 * Checks how anchors, pivot, anchored position and size delta combine into a rectangle on the
 * canvas, and how the setters that work backwards from a wanted size or position fill those values
 * in. The shared Cases feed the one theory, while the other tests build their own small hierarchy
 * in a UiScene. The origin is the top-left corner and y grows downwards. AssertRect and
 * AssertPoint allow for float rounding, and LayoutTests uses AssertRect too.
 */
using System.Numerics;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 400x200 with its top-left at (100, 50) on the canvas.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        // Anchored at the parent's centre, centred pivot.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40), new RectF(250, 130, 100, 40) },
        // Top-left anchor and pivot, offset.
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 30), new RectF(110, 70, 50, 30) },
        // Bottom-right anchor, pivot at its own bottom-right, pulled in by 10.
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(50, 30), new RectF(440, 210, 50, 30) },
        // Full stretch with a 10 pixel inset on every side.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new RectF(110, 60, 380, 180) },
        // Stretch across the width, fixed height at the top.
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 5), new(0, 40), new RectF(100, 55, 400, 40) },
        // Stretch down the right half, widened by 20 and shifted left by 10.
        { new(0.5f, 0), new(1, 1), new(0.5f, 0.5f), new(-10, 0), new(20, 0), new RectF(280, 50, 220, 200) },
        // Pivot off-centre moves the rectangle around the anchor point.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.25f, 1f), Vector2.Zero, new(80, 20), new RectF(280, 130, 80, 20) },
    };

    /// <summary>
    /// The size is the anchor span times the parent's size plus sizeDelta. The pivot point sits at
    /// the pivot's fraction of the anchor span, moved by position. For the right-half case the
    /// width is 0.5 * 400 + 20 = 220, the pivot lies at 400 - 10 = 390, and the left edge is 390 -
    /// 0.5 * 220 = 280.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_give_the_canvas_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, RectF expected)
    {
        using var ui = new UiScene();
        var parent = ui.Element("Parent", null, 100, 50, 400, 200);
        var child = GameObject.CreateUi("Child", parent.Transform).RectTransform!;
        child.Place(anchorMin, anchorMax, pivot, position, sizeDelta);

        AssertRect(expected, child.Rect);
    }

    [Fact]
    public void Canvas_covers_the_virtual_canvas()
    {
        using var ui = new UiScene();
        // UiScene is created without a canvas size here, so this pins the harness's default of
        // 1080 by 1920, which tests with absolute positions can rely on.
        AssertRect(new RectF(0, 0, 1080, 1920), ui.Canvas.RectTransform.Rect);
    }

    [Fact]
    public void Stretched_children_follow_when_a_parent_is_resized()
    {
        using var ui = new UiScene();
        var parent = ui.Element("Parent", null, 0, 0, 300, 300);
        var middle = GameObject.CreateUi("Middle", parent.Transform).RectTransform!;
        middle.FillParent();
        var leaf = GameObject.CreateUi("Leaf", middle).RectTransform!;
        leaf.Place(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(-10, 20));

        // Only the topmost element changes, and no frame or layout pass follows, so reading Rect
        // must pick up the change through both levels by itself.
        parent.RectTransform!.SizeDelta = new Vector2(500, 100);

        AssertRect(new RectF(0, 0, 500, 100), middle.Rect);
        // The leaf is 500 - 10 = 490 wide and centred, so it starts at 5. Its 20 of height is
        // centred on the parent's middle at 50, so it starts at 40.
        AssertRect(new RectF(5, 40, 490, 20), leaf.Rect);
    }

    [Fact]
    public void Size_with_current_anchors_and_inset_from_edge()
    {
        using var ui = new UiScene();
        var parent = ui.Element("Parent", null, 100, 100, 400, 200);
        var rt = GameObject.CreateUi("Child", parent.Transform).RectTransform!;
        rt.Place(new(0.25f, 0), new(0.75f, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // The anchors span half of 400, which is 200, so reaching 300 takes a size delta of 100.
        // The centred pivot stays at x = 300, and the box grows evenly to both sides.
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
        Assert.Equal(300, rt.Size.X, 3);
        Assert.Equal(100, rt.SizeDelta.X, 3);
        AssertRect(new RectF(150, 100, 300, 200), rt.Rect);

        // Each call settles one axis, so a corner takes two. The parent ends at (500, 300), which
        // gives x = 500 - 10 - 50 = 440 and y = 300 - 20 - 30 = 250.
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Right, 10, 50);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 20, 30);
        AssertRect(new RectF(440, 250, 50, 30), rt.Rect);

        // Switching to the opposite edges must fully replace the earlier placement, with the
        // insets now counted from the parent's top-left at (100, 100).
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Left, 5, 60);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Top, 6, 70);
        AssertRect(new RectF(105, 106, 60, 70), rt.Rect);
    }

    [Fact]
    public void Rotation_and_scale_apply_to_the_corners()
    {
        using var ui = new UiScene();
        var rt = ui.Element("Box", null, 100, 100, 100, 50).RectTransform!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // The box is anchored at the canvas's top-left, so with a centred pivot this position puts
        // its centre back where it was before the pivot changed.
        rt.AnchoredPosition = new Vector2(150, 125);
        rt.LocalRotation = 90f;
        rt.LocalScale = new Vector2(2f, 2f);

        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);

        // 100x50 doubled to 200x100 and turned a quarter (clockwise on screen) about (150, 125).
        AssertPoint(new Vector2(200, 25), corners[0]);
        // The corner at (50, 25) from the centre doubles to (100, 50) and turns to (-50, 100),
        // which lands on (100, 225).
        AssertPoint(new Vector2(100, 225), corners[2]);
        // Rect is the upright box around the turned corners, so width and height appear swapped.
        // The two points below tell the turned shape from the unturned one: (150, 40) is 85 above
        // the centre, where only the turned box reaches, and (60, 125) is 90 to the left, where
        // only the unturned one would.
        AssertRect(new RectF(100, 25, 100, 200), rt.Rect);
        Assert.True(rt.ContainsCanvasPoint(new Vector2(150, 40)));
        Assert.False(rt.ContainsCanvasPoint(new Vector2(60, 125)));
    }

    [Fact]
    public void Moving_the_transform_directly_becomes_the_anchored_position()
    {
        using var ui = new UiScene();
        var parent = ui.Element("Parent", null, 100, 100, 200, 200);
        var rt = GameObject.CreateUi("Icon", parent.Transform).RectTransform!;
        rt.SizeDelta = new Vector2(20, 20);

        rt.Position = new Vector2(250, 260);

        // A new child is anchored at its parent's centre, here (200, 200), so a pivot at (250,
        // 260) is an offset of (50, 60).
        Assert.Equal(new Vector2(50, 60), rt.AnchoredPosition);
        AssertRect(new RectF(240, 250, 20, 20), rt.Rect);

        // The placement survives a later change of the parent.
        parent.RectTransform!.SizeDelta = new Vector2(400, 400);
        // The parent keeps its top-left and its centre moves to (300, 300). The stored offset
        // carries the icon along by 100 on both axes.
        AssertRect(new RectF(340, 350, 20, 20), rt.Rect);
    }

    [Fact]
    public void Reparenting_keeps_the_canvas_position_or_the_anchored_one()
    {
        using var ui = new UiScene();
        var a = ui.Element("A", null, 0, 0, 200, 200);
        var b = ui.Element("B", null, 500, 500, 200, 200);
        var kept = GameObject.CreateUi("Kept", a.Transform).RectTransform!;
        kept.SizeDelta = new Vector2(10, 10);
        var moved = GameObject.CreateUi("Moved", a.Transform).RectTransform!;
        moved.SizeDelta = new Vector2(10, 10);

        kept.SetParent(b.Transform, keepWorldPosition: true);
        moved.SetParent(b.Transform, keepWorldPosition: false);

        // Both children start centred in A at (100, 100). The kept one stays there on the canvas,
        // while the other keeps its zero offset and so lands on B's centre at (600, 600).
        AssertRect(new RectF(95, 95, 10, 10), kept.Rect);
        AssertRect(new RectF(595, 595, 10, 10), moved.Rect);
    }

    /// <summary>
    /// Compares the four parts separately, each to within 0.01. A NaN in any of them fails as well,
    /// because comparisons with NaN are false.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    internal static void AssertPoint(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
