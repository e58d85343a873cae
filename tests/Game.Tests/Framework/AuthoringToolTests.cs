/*
 * Checks three small components on a headless harness: the sprite converter, the requirement line
 * and the arrows that show a wall's force. The arrow tests read Strokes, which returns the shaft
 * first and then the two head strokes, each with its start, end and colour. The drawing callback
 * is expected to receive that same list in the same order. One test takes the real walls from
 * OtterGame instead of building its own, so it checks how the game's walls are set up as well as
 * the tool.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Dives.Ui;
using Kelpharbor.Game.Framework.Widgets;
using Kelpharbor.Game.Otters.Floating;
using Kelpharbor.Game.Tests.Otters;

namespace Kelpharbor.Game.Tests.Framework;

/// <summary>Small tools the scene authors use: sprite to image, a requirement line, and the walls' force arrows.</summary>
public sealed class AuthoringToolTests
{
    /// <summary>
    /// The texture is made by the harness's render backend, so a harness must exist first. The
    /// array holds four bytes for each of the 40 by 20 pixels.
    /// </summary>
    private static Sprite Picture(HeadlessHarness game) => new(game.Backend.Render.CreateTexture(40, 20, new byte[40 * 20 * 4]));

    [Fact]
    public void ASpriteBecomesAnImageThatTakesNoTouchesOnlyOnAnInterfaceObject()
    {
        using var game = new HeadlessHarness();
        var canvas = GameObject.CreateUi("Canvas").AddComponent<Canvas>();
        var sprite = Picture(game);

        var ui = GameObject.CreateUi("Shell", canvas.Transform);
        ui.AddComponent<SpriteRenderer>().Sprite = sprite;
        // The converter returns the new image, carrying the renderer's sprite and with touches
        // turned off, so a converted picture does not block the buttons behind it.
        var image = ui.AddComponent<SpriteToUI>().TurnSpriteRendererToImageComponent();
        Assert.NotNull(image);
        Assert.Same(sprite, image.Sprite);
        Assert.False(image.RaycastTarget);

        // A world object cannot gain a rectangle; the tool says so and adds nothing.
        var world = new GameObject("WorldShell");
        world.AddComponent<SpriteRenderer>().Sprite = sprite;
        Assert.Null(world.AddComponent<SpriteToUI>().TurnSpriteRendererToImageComponent());
        Assert.Null(world.GetComponent<Image>());

        // Nor does an interface object without a sprite.
        var empty = GameObject.CreateUi("Empty", canvas.Transform);
        Assert.Null(empty.AddComponent<SpriteToUI>().TurnSpriteRendererToImageComponent());

        // Here the image is already present, so the method has only to change that component and
        // no sprite renderer is involved.
        var touchable = GameObject.CreateUi("Touchable", canvas.Transform);
        var own = touchable.AddComponent<Image>();
        touchable.AddComponent<SpriteToUI>().SetNoRaycastNotMaskable();
        Assert.False(own.RaycastTarget);
    }

    [Fact]
    public void ARequirementLineStartsUnmetAndCompletes()
    {
        using var game = new HeadlessHarness();
        var line = GameObject.CreateUi("Requirement").AddComponent<DiveSpotUIRequirement>();
        line.unlockedConditionName_TMP = GameObject.CreateUi("Name", line.Transform).AddComponent<Label>();
        line.unlockedConditionAmount_TMP = GameObject.CreateUi("Amount", line.Transform).AddComponent<Label>();

        // Setup writes a fixed name and an amount of 0/1; completing the line changes only the
        // amount.
        line.Setup();
        Assert.Equal(("Requirement", "0/1"), (line.unlockedConditionName_TMP.Text, line.unlockedConditionAmount_TMP.Text));
        line.CompleteRequirement();
        Assert.Equal(("Requirement", "1/1"), (line.unlockedConditionName_TMP.Text, line.unlockedConditionAmount_TMP.Text));

        // Without its labels it does nothing.
        var bare = GameObject.CreateUi("Bare").AddComponent<DiveSpotUIRequirement>();
        bare.Setup();
        bare.CompleteRequirement();
    }

    /// <summary>
    /// A global angle ignores the wall's rotation, and a local one adds it. With 90 and 90 the
    /// global arrow points up, while the local one turns to 180 degrees and points left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, 1f, 0f)]
    [InlineData(90f, 0f, true, 0f, 1f)]
    [InlineData(90f, 90f, true, 0f, 1f)]
    [InlineData(90f, 90f, false, -1f, 0f)]
    [InlineData(-90f, 0f, false, 0f, -1f)]
    public void AWallsArrowPointsAlongItsForceWithATwoStrokeRedHead(float angle, float rotation, bool global, float dx, float dy)
    {
        using var game = new HeadlessHarness();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector2(3f, 1f);
        wall.Transform.LocalRotation = rotation;
        var effector = wall.AddComponent<AreaEffector2D>();
        effector.ForceAngle = angle;
        effector.UseGlobalAngle = global;
        var tool = wall.AddComponent<FloatingBoundaryVisualizationTools>();
        // The shaft's length equals the arrow size. From (3, 1) with size 2 and a global angle of
        // 90 degrees, the tip is at (3, 3).
        tool.arrowSize = 2f;
        tool.color = Color.White;

        var strokes = tool.Strokes();

        Assert.Equal(3, strokes.Count);
        var (from, tip, shaft) = strokes[0];
        Assert.Equal(new Vector2(3f, 1f), from);
        // The tip comes from sine and cosine, so it is compared within a small distance and not
        // for equality.
        Assert.True(Vector2.Distance(new Vector2(3f + (2f * dx), 1f + (2f * dy)), tip) < 1e-4f, $"tip at {tip}");
        Assert.Equal(Color.White, shaft);
        foreach (var (start, end, head) in strokes.Skip(1))
        {
            Assert.Equal(tip, start);
            Assert.Equal(FloatingBoundaryVisualizationTools.HEAD_COLOR, head);
            Assert.Equal(0.5f, Vector2.Distance(start, end), 4);
            // This direction runs from the tip back along the shaft. Each head stroke has to lean
            // away from it by HEAD_ANGLE.
            var back = Vector2.Normalize(from - tip);
            // Rounding can take the dot product of two unit vectors slightly past 1, where Acos
            // gives NaN, so it is clamped first.
            var between = MathF.Acos(Math.Clamp(Vector2.Dot(back, Vector2.Normalize(end - start)), -1f, 1f)) * 180f / MathF.PI;
            Assert.Equal(FloatingBoundaryVisualizationTools.HEAD_ANGLE, between, 2);
        }

        // Both head strokes pass the same length and angle checks, so only this line proves that
        // they lie on different sides of the shaft.
        Assert.NotEqual(strokes[1].To, strokes[2].To);
        var drawn = new List<(Vector2, Vector2, Color)>();
        tool.OnDrawGizmosSelected((a, b, c) => drawn.Add((a, b, c)));
        Assert.Equal(strokes, drawn);
    }

    [Fact]
    public void TheGameWallsArrowsAllPointIntoTheWater()
    {
        using var otters = new OtterGame();
        // Takes the first four children of the floating area as its walls, so the test depends on
        // the walls coming first in the child order.
        var walls = otters.Floating.Transform.Children.Take(4).Select(w => w.GameObject.AddComponent<FloatingBoundaryVisualizationTools>()).ToList();
        var (min, max) = otters.Floating.InnerBounds;
        var centre = (min + max) / 2f;
        Assert.Equal(4, walls.Count);
        Assert.All(walls, w =>
        {
            var (from, tip, _) = w.Strokes()[0];
            // An arrow points inward when its tip is nearer the centre of the inner bounds than
            // its start is.
            Assert.True(Vector2.Distance(tip, centre) < Vector2.Distance(from, centre), $"{w.GameObject.Name} pushes outward");
        });
    }

    [Fact]
    public void AWallWithoutAnAreaForceDrawsNothing()
    {
        using var game = new HeadlessHarness();
        // Without an area effector there is no force to show, and the result is an empty list
        // instead of an exception.
        Assert.Empty(new GameObject("Plain").AddComponent<FloatingBoundaryVisualizationTools>().Strokes());
    }
}
