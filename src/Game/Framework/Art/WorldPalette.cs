using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>The colours and features of one underwater world.</summary>
public sealed record WorldPalette
{
    public required string Name { get; init; }

    public required Color WaterTop { get; init; }

    public required Color WaterBottom { get; init; }

    public required Color FarShape { get; init; }

    public required Color Floor { get; init; }

    public required Color FloorShade { get; init; }

    public required Color Plant { get; init; }

    public required Color PlantLight { get; init; }

    public required Color Accent { get; init; }

    public required Color AccentLight { get; init; }

    public float LightRays { get; init; } = 1f;

    public WorldFeature Feature { get; init; }

    /// <summary>Sunlit shallows: turquoise water, tall kelp, pale sand, starfish.</summary>
    public static readonly WorldPalette KelpShallows = new()
    {
        Name = "KelpShallows",
        WaterTop = Color.FromHex("#86DCE3"),
        WaterBottom = Color.FromHex("#1F6F8B"),
        FarShape = Color.FromHex("#3E93A3"),
        Floor = Color.FromHex("#EAD9A6"),
        FloorShade = Color.FromHex("#C9B27C"),
        Plant = Color.FromHex("#3F8F52"),
        PlantLight = Color.FromHex("#7CC36E"),
        Accent = Color.FromHex("#F29472"),
        AccentLight = Color.FromHex("#FFD2B0"),
        LightRays = 1f,
        Feature = WorldFeature.Kelp,
    };

    /// <summary>A coral garden: clear blue water, fans and branches of coral in pink and orange.</summary>
    public static readonly WorldPalette CoralGarden = new()
    {
        Name = "CoralGarden",
        WaterTop = Color.FromHex("#9CCDF2"),
        WaterBottom = Color.FromHex("#2B4E9C"),
        FarShape = Color.FromHex("#5272BA"),
        Floor = Color.FromHex("#F1DCBB"),
        FloorShade = Color.FromHex("#D2B68E"),
        Plant = Color.FromHex("#E9728F"),
        PlantLight = Color.FromHex("#FFB3C4"),
        Accent = Color.FromHex("#F5A456"),
        AccentLight = Color.FromHex("#FFE0A8"),
        LightRays = 0.8f,
        Feature = WorldFeature.Coral,
    };

    /// <summary>The sunken ship: dark blue water, a wreck on the floor, glowing anemones.</summary>
    public static readonly WorldPalette SunkenShip = new()
    {
        Name = "SunkenShip",
        WaterTop = Color.FromHex("#3F64A3"),
        WaterBottom = Color.FromHex("#0F1A3D"),
        FarShape = Color.FromHex("#24366A"),
        Floor = Color.FromHex("#4C5276"),
        FloorShade = Color.FromHex("#363B5C"),
        Plant = Color.FromHex("#5FE3D4"),
        PlantLight = Color.FromHex("#C4FFF6"),
        Accent = Color.FromHex("#B58CF2"),
        AccentLight = Color.FromHex("#E9D6FF"),
        LightRays = 0.35f,
        Feature = WorldFeature.Glow,
    };

    /// <summary>The cave: dusky rock, hanging stone and glowing crystals.</summary>
    public static readonly WorldPalette Cave = new()
    {
        Name = "Cave",
        WaterTop = Color.FromHex("#302643"),
        WaterBottom = Color.FromHex("#0E0B17"),
        FarShape = Color.FromHex("#231C30"),
        Floor = Color.FromHex("#433850"),
        FloorShade = Color.FromHex("#2C2438"),
        Plant = Color.FromHex("#8FE3FF"),
        PlantLight = Color.FromHex("#E6FAFF"),
        Accent = Color.FromHex("#E39BFF"),
        AccentLight = Color.FromHex("#F7DDFF"),
        LightRays = 0.25f,
        Feature = WorldFeature.Crystals,
    };

    /// <summary>The palette of an area by its index; areas beyond the third reuse the set in turn.</summary>
    public static WorldPalette ForArea(int areaIndex) => (Math.Abs(areaIndex) % 3) switch
    {
        0 => KelpShallows,
        1 => CoralGarden,
        _ => SunkenShip,
    };
}
