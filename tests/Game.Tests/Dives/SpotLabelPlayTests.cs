/*
 * Checks that the description card of a locked dive spot can be read and does not overlap the name
 * plate, and that an open spot shows no such card. Legibility is computed from the label's colour
 * and the colour behind it, which Behind finds by climbing the label's parents.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Tests.Dives;

public class SpotLabelPlayTests
{
    // WCAG relative luminance and contrast ratio of two opaque colours.
    private static double Luminance(Color c)
    {
        // Undoes the sRGB curve for one channel: 0 gives 0 and 255 gives 1, with a straight
        // segment for very dark values.
        static double Channel(byte v)
        {
            var s = v / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }

    private static double Contrast(Color a, Color b)
    {
        var (x, y) = (Luminance(a), Luminance(b));
        // The lighter colour always goes on top, so argument order does not matter: white on black
        // gives 1.05 / 0.05 = 21, equal colours give 1.
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    /// <summary>What shows behind a label: its own backing (if any) laid over the palest water, taken as white.</summary>
    private static Color Behind(Label label)
    {
        var back = Color.White;
        // The climb ends at the canvas or at the first enabled, active image; an image on the
        // DiveSpotUI object itself is passed over.
        for (var t = label.GameObject.Transform.Parent; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is { Enabled: true } image && t.GameObject.ActiveInHierarchy && t.GameObject.GetComponent<Kelpharbor.Game.Dives.World.DiveSpotUI>() is null)
            {
                return Color.Lerp(back, image.Color with { A = 255 }, image.Color.Alpha01);
            }
        }

        return back;
    }

    [Fact]
    public void ALockedSpotsDescriptionIsReadableAndClearOfItsNamePlate()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var view = game.Spot("kelp_forest_spot_2").DiveSpotUI!.View;
        var description = view.Description!;
        Assert.True(description.GameObject.ActiveInHierarchy);
        Assert.Contains("3", description.Text, StringComparison.Ordinal);

        var plate = view.Names[0].GameObject.Transform.Parent!.GameObject.RectTransform!.Rect;
        var text = description.GameObject.RectTransform!.Rect;
        Assert.False(plate.Overlaps(text), $"the description {text} overlaps the name plate {plate}");
        Assert.True(Contrast(description.Color, Behind(description)) >= 4.5, "the description does not stand out from what is behind it");

        // An open spot shows no description card.
        var open = game.Spot("kelp_forest_spot_1").DiveSpotUI!.View;
        Assert.False(open.Description!.GameObject.ActiveInHierarchy);
    }
}
