/*
 * Checks what the sprite pass draws, in which order and where, by building small scenes in a
 * WorldFixture and reading the draw calls of its headless renderer. Scenes are set up first, then
 * Frames runs the pass, and only then do DrawnTextures and DrawOf have a last frame to report.
 * Sprites made by the fixture get a texture of their own, so a texture's identity tells which
 * sprite was drawn. Expected rectangles use a 1080x1920 canvas with the world origin at its centre
 * (540, 960) and 100 pixels per unit.
 */
using System.Numerics;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Engine.Tests.Sprites;

public class WorldRenderingTests
{
    [Fact]
    public void SortingLayerThenOrderThenHierarchyDecideWhatIsOnTop()
    {
        using var w = new WorldFixture();
        SortingLayers.For(w.Host).Define("Back", -1).Define("Front", 1);
        var front = w.Sprite("front", Vector2.Zero);
        front.SortingLayerName = "Front";
        // The orders work against the layers on purpose: front has -50 and still ends on top, back
        // has 99 and still ends at the bottom. Order counts only between sprites of one layer,
        // where raised with 3 beats parent and child.
        front.SortingOrder = -50;
        var parent = w.Sprite("parent", Vector2.Zero);
        var child = w.Sprite("child", Vector2.Zero, parent.Transform);
        var raised = w.Sprite("raised", Vector2.Zero);
        raised.SortingOrder = 3;
        var back = w.Sprite("back", Vector2.Zero);
        back.SortingLayerName = "Back";
        back.SortingOrder = 99;

        w.Frames();

        Assert.Equal(
            [back.Texture!, parent.Texture!, child.Texture!, raised.Texture!, front.Texture!],
            w.DrawnTextures());
        // The pass reports the same order by index, where a higher index means drawn later and so
        // on top.
        var pass = WorldRenderPass.For(w.Host);
        Assert.True(pass.LastDrawIndexOf(front) > pass.LastDrawIndexOf(raised));
    }

    [Fact]
    public void HiddenDisabledAndOffscreenSpritesAreNotDrawn()
    {
        using var w = new WorldFixture();
        var shown = w.Sprite("shown", Vector2.Zero);
        // The sprites from here on differ from the shown one in a single way that hides them, so a
        // failure points to one rule. The far one sits at canvas x = 540 + 5000, well beyond the
        // right edge.
        w.Sprite("inactive", Vector2.Zero).GameObject.SetActive(false);
        w.Sprite("disabled", Vector2.Zero).Enabled = false;
        w.Sprite("transparent", Vector2.Zero).Alpha = 0f;
        w.Sprite("far away", new Vector2(50f, 0f));
        new GameObject("no texture").AddComponent<SpriteRenderer>();

        w.Frames();

        Assert.Equal([shown.Texture!], w.DrawnTextures());
    }

    /// <summary>Changes to the trees between frames reach the next frame's drawing, whatever the pass kept of the last.</summary>
    [Fact]
    public void ChangesBetweenFramesReachTheNextFrame()
    {
        using var w = new WorldFixture();
        var parent = w.Sprite("parent", Vector2.Zero);
        var first = w.Sprite("first", Vector2.Zero, parent.Transform);
        var second = w.Sprite("second", Vector2.Zero, parent.Transform);
        // Assigned by the fifth step, so the expected lists are functions that run after their
        // change; built up front, they would read a null here.
        SpriteRenderer? added = null;
        // The steps build on one another and must run in this order. For example, the last one
        // leaves only the parent, because second was moved under the added sprite and goes with
        // it, while first was made transparent one step before.
        var steps = new (string What, Action Change, Func<Kelpharbor.Engine.Platform.ITextureHandle[]> Expected)[]
        {
            ("as built", () => { }, () => [parent.Texture!, first.Texture!, second.Texture!]),
            ("children swapped", () => second.Transform.SetAsFirstSibling(), () => [parent.Texture!, second.Texture!, first.Texture!]),
            ("a child disabled", () => first.Enabled = false, () => [parent.Texture!, second.Texture!]),
            ("the parent inactive", () => parent.GameObject.SetActive(false), () => []),
            ("the parent back, a sprite added", () => { parent.GameObject.SetActive(true); first.Enabled = true; added = w.Sprite("added", Vector2.Zero); }, () => [parent.Texture!, second.Texture!, first.Texture!, added!.Texture!]),
            ("a child moved under the new one", () => second.Transform.SetParent(added!.Transform), () => [parent.Texture!, first.Texture!, added!.Texture!, second.Texture!]),
            ("a child made transparent", () => first.Alpha = 0f, () => [parent.Texture!, added!.Texture!, second.Texture!]),
            ("the new one destroyed with its child", () => added!.GameObject.Destroy(), () => [parent.Texture!]),
        };
        foreach (var (what, change, expected) in steps)
        {
            change();

            // A destroy lands at the end of the frame that asks for it.
            w.Frames(2);
            Assert.True(expected().SequenceEqual(w.DrawnTextures()), what);
        }
    }

    [Fact]
    public void SpritesMapFromWorldUnitsYUpToCanvasPixelsYDown()
    {
        using var w = new WorldFixture();
        var sprite = w.Sprite("s", new Vector2(1f, 2f));
        var scaled = w.Sprite("scaled", new Vector2(-2f, -1f));
        scaled.Transform.LocalScale = new Vector2(2f, 0.5f);
        scaled.Pivot = new Vector2(0f, 1f);

        w.Frames();

        // The centre (1, 2) is canvas (640, 760), and half of the 100-pixel image comes off both
        // ways: (590, 710).
        WorldFixture.AssertNear(new RectF(590, 710, 100, 100), w.DrawOf(sprite).Bounds);

        // Pivot at the bottom-left: the image rises and extends right from (-2, -1) = canvas (340, 1060).
        WorldFixture.AssertNear(new RectF(340, 1010, 200, 50), w.DrawOf(scaled).Bounds);
        Assert.True(scaled.ContainsWorldPoint(new Vector2(-1.5f, -0.8f)));
        // With a centred pivot the sprite would span x from -3 to -1 and hold this point; with the
        // pivot on its left edge it spans -2 to 0 and does not.
        Assert.False(scaled.ContainsWorldPoint(new Vector2(-2.5f, -0.8f)));
    }

    [Fact]
    public void ASharedSpriteGivesItsRegionPivotAndScale()
    {
        using var w = new WorldFixture();
        var sheet = w.Texture(256, 128);
        var renderer = new GameObject("icon").AddComponent<SpriteRenderer>();
        // The region is the top right quarter of the 256x128 sheet, and the pivot (0.5, 1) is the
        // middle of its bottom edge.
        renderer.Sprite = new Graphics.Sprite(sheet, new RectF(128, 0, 128, 64), new Vector2(0.5f, 1f), pixelsPerUnit: 64f);

        w.Frames();

        // 128x64 texture pixels at 64 per unit are 2x1 world units: 200x100 canvas pixels standing on the origin.
        WorldFixture.AssertNear(new RectF(440, 860, 200, 100), w.DrawOf(renderer).Bounds);
        // Clearing the shared sprite also leaves the renderer with nothing to draw, with no need
        // to disable it.
        renderer.Sprite = null;
        w.Frames();
        Assert.Empty(w.DrawnTextures());
    }

    [Fact]
    public void MaskedSpritesAreClippedToTheirMaskWindow()
    {
        using var w = new WorldFixture();
        var window = new GameObject("window");
        window.Transform.Position = new Vector2(0f, 1f);
        var mask = window.AddComponent<SpriteMask>();
        mask.Size = new Vector2(4f, 2f);
        var inside = w.Sprite("inside", Vector2.Zero, window.Transform);
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var free = w.Sprite("free", Vector2.Zero);

        w.Frames();

        // The clip is the mask's rectangle, not the sprite's: its centre (0, 1) is canvas (540,
        // 860), and 4x2 units make 400x200 pixels, so the corner is (340, 760).
        WorldFixture.AssertNear(new RectF(340, 760, 400, 200), w.DrawOf(inside).Clip!.Value);
        Assert.Null(w.DrawOf(free).Clip);
        // A clip left open would also cut the sprites drawn after it, so pushes and pops must
        // match by the end of the frame.
        Assert.Equal(0, w.Drawing.UnbalancedClips);
    }
}
