using Kelpharbor.Engine.Platform.Headless;

namespace Kelpharbor.Engine.Tests.UI;

/// <summary>Headless text is measured from the font file's advance widths, so layout tests see real widths.</summary>
public sealed class HeadlessTextMeasureTests
{
    private static string FontFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException(name);
    }

    [Fact]
    public void Widths_follow_the_fonts_advances_and_the_pixel_height()
    {
        var render = new HeadlessRender(new System.Numerics.Vector2(100f, 100f));
        var regular = render.LoadFont(FontFile("DejaVuSans.ttf"), 64, []);
        var bold = render.LoadFont(FontFile("DejaVuSans-Bold.ttf"), 64, []);

        // DejaVu Sans: "i" advances 569 and "W" 2025 font units; the pixel height spans 2384 units (ascent 1901, descent 483).
        Assert.Equal(569f * 100f / 2384f, render.MeasureText(regular, "i", 100f, 0f).X, 1);
        Assert.Equal(2025f * 100f / 2384f, render.MeasureText(regular, "W", 100f, 0f).X, 1);
        Assert.Equal((2 * 569f * 100f / 2384f) + 10f, render.MeasureText(regular, "ii", 100f, 10f).X, 1);

        // Bold and accented text is wider than plain; lines are measured apart and the widest wins.
        Assert.True(render.MeasureText(bold, "Öffne mich!", 40f, 0f).X > render.MeasureText(regular, "Öffne mich!", 40f, 0f).X);
        Assert.True(render.MeasureText(regular, "é", 40f, 0f).X > 0f);
        var two = render.MeasureText(regular, "iiii\nWW", 40f, 0f);
        Assert.Equal(render.MeasureText(regular, "WW", 40f, 0f).X, two.X, 2);
        Assert.Equal(80f, two.Y, 2);
    }

    [Fact]
    public void A_font_file_that_does_not_read_falls_back_to_fixed_widths()
    {
        var broken = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(broken, [0, 1, 0, 0, 0, 9]);
        try
        {
            var render = new HeadlessRender(new System.Numerics.Vector2(100f, 100f));
            var font = render.LoadFont(broken, 64, []);
            Assert.Equal(HeadlessRender.CHARACTER_WIDTH * 20f * 4, render.MeasureText(font, "iiii", 20f, 0f).X, 2);
        }
        finally
        {
            File.Delete(broken);
        }
    }
}
