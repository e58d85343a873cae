/*
 * Renders the world backdrop headlessly for each palette and inspects the draw calls of the last
 * frame. Shapes are told apart by the kind of call: the gradient is the water, wide textures are
 * floor tiles and polygons are light rays.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Navigation;

namespace Kelpharbor.Game.Tests.Worlds;

public class WorldBackdropTests
{
    private static readonly WorldPalette[] ALL = [WorldPalette.KelpShallows, WorldPalette.CoralGarden, WorldPalette.SunkenShip, WorldPalette.Cave];

    public static TheoryData<string> PALETTES => new(ALL.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(PALETTES))]
    public void TheWaterReachesTheFloorWithoutPaintingUnderItAndRaysAreDrawnAsTheirCones(string palette)
    {
        using var harness = new HeadlessHarness();
        var world = new GameObject("World");
        // The object stays inactive until the palette is set, so the view does not wake with
        // another one.
        world.SetActive(false);
        var view = world.AddComponent<WorldView>();
        view.Palette = ALL.Single(p => p.Name == palette);
        world.SetActive(true);
        harness.Frames(2);

        var canvas = harness.Drawing.CanvasSize;
        var calls = harness.Drawing.LastFrame;
        var water = calls.Single(c => c.Kind == DrawCallKind.Gradient);
        Assert.Equal(0f, water.Bounds.Y);
        Assert.Equal(canvas.X, water.Bounds.Width);

        // The floor tiles run past the bottom of the screen; the water must meet their top, and may stop above the bottom.
        var ppu = canvas.Y / (2f * TouchCamera.DEFAULT_ORTHOGRAPHIC_SIZE);
        // Floor tiles are recognised by a width of 11 world units, within half a pixel, and by
        // reaching below the canvas.
        var floor = calls.Where(c => c.Kind == DrawCallKind.Texture && MathF.Abs(c.Bounds.Width - (11f * ppu)) < 0.5f
            && c.Bounds.Y + c.Bounds.Height > canvas.Y).ToList();
        Assert.NotEmpty(floor);
        // Ending above the highest floor top would leave a gap; ending within a pixel of the
        // bottom would mean painting under the floor.
        Assert.InRange(water.Bounds.Height, floor.Max(f => f.Bounds.Y), canvas.Y - 1f);

        var rays = calls.Where(c => c.Kind == DrawCallKind.Polygon).ToList();
        Assert.InRange(rays.Count, 1, 7);
        Assert.All(rays, r => Assert.True(r.Bounds.Height > canvas.Y / 2f, "a ray lost its length"));
    }
}
