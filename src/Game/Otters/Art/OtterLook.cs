using Kelpharbor.Engine;

namespace Kelpharbor.Game.Otters.Art;

/// <summary>How one otter kind is drawn: fur, belly and muzzle colours, markings and what it wears.</summary>
public sealed record OtterLook(Color Fur, Color Belly, Color Muzzle, OtterMarking Markings, OtterAccessory Accessory = OtterAccessory.None)
{
    public Color FurDark => Shade(Fur, 0.72f);

    public Color FurLight => Shade(Fur, 1.18f);

    public static Color Shade(Color c, float f) => new(
        (byte)Math.Clamp(c.R * f, 0f, 255f),
        (byte)Math.Clamp(c.G * f, 0f, 255f),
        (byte)Math.Clamp(c.B * f, 0f, 255f),
        c.A);
}
