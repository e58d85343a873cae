using Kelpharbor.Engine;

namespace Kelpharbor.Game.Otters.Art;

/// <summary>The look of every authored otter kind; a kind without one gets a look made from its id.</summary>
public static class OtterLooks
{
    private static readonly Dictionary<string, OtterLook> _looks = new(StringComparer.Ordinal)
    {
        ["c1_base"] = new(Hex("#9A6B4A"), Hex("#F2DEC4"), Hex("#EBD2B4"), OtterMarking.None),
        ["c2_badboy"] = new(Hex("#5E4A3E"), Hex("#D9C3AA"), Hex("#CDB59A"), OtterMarking.Mask | OtterMarking.TailRings),
        ["c3_pebble"] = new(Hex("#8C8478"), Hex("#EFE8DC"), Hex("#E4DACB"), OtterMarking.Spots),
        ["c4_kelpie"] = new(Hex("#7E7A4C"), Hex("#E8E2BE"), Hex("#DCD5AA"), OtterMarking.Cap | OtterMarking.Socks),
        ["c5_drift"] = new(Hex("#B58A62"), Hex("#FAF0DF"), Hex("#F3E3CB"), OtterMarking.Blaze | OtterMarking.Freckles),
        ["c6_mossy"] = new(Hex("#6F7F5A"), Hex("#E4EBD2"), Hex("#D8E0C2"), OtterMarking.Spots | OtterMarking.Socks),
        ["c7_sprout"] = new(Hex("#A88A5A"), Hex("#F6EBCF"), Hex("#EEDDB8"), OtterMarking.Freckles, OtterAccessory.Flower),
        ["c8_bubbles"] = new(Hex("#7A8CA0"), Hex("#EAF1F7"), Hex("#DDE7F0"), OtterMarking.Blaze | OtterMarking.TailRings),
        ["c9_tide"] = new(Hex("#4F6478"), Hex("#D6E2EA"), Hex("#C8D6E0"), OtterMarking.Mask | OtterMarking.Socks),
        ["c10_sunny"] = new(Hex("#D4A048"), Hex("#FFF3D6"), Hex("#FBE7BE"), OtterMarking.Blaze | OtterMarking.Freckles, OtterAccessory.Flower),
        ["c11_crown"] = new(Hex("#8A5A3C"), Hex("#F5E1C8"), Hex("#EAD0B2"), OtterMarking.Cap | OtterMarking.Mask, OtterAccessory.Crown),

        ["r1_coral"] = new(Hex("#C07A68"), Hex("#FBE6DC"), Hex("#F4D6C8"), OtterMarking.None),
        ["r2_finn"] = new(Hex("#D09A6C"), Hex("#FFF0DE"), Hex("#F8E0C6"), OtterMarking.TailRings | OtterMarking.Socks),
        ["r3_pearl"] = new(Hex("#CDBFB6"), Hex("#FFFAF5"), Hex("#F7EEE7"), OtterMarking.Blaze),
        ["r4_sandy"] = new(Hex("#D8B98A"), Hex("#FFF6E4"), Hex("#F6E8CC"), OtterMarking.Freckles | OtterMarking.Spots),
        ["r5_ripple"] = new(Hex("#6E9CA8"), Hex("#E6F5F6"), Hex("#D6EBEE"), OtterMarking.Mask | OtterMarking.TailRings),
        ["r6_marlo"] = new(Hex("#A0605A"), Hex("#F4DCD4"), Hex("#EACBC0"), OtterMarking.Cap),
        ["r7_lagoon"] = new(Hex("#5C8C9C"), Hex("#DDF0F2"), Hex("#CCE5E8"), OtterMarking.Spots | OtterMarking.Blaze),
        ["r8_ziggy"] = new(Hex("#B07090"), Hex("#F8E2EC"), Hex("#EED0DE"), OtterMarking.TailRings | OtterMarking.Freckles),
        ["r9_opal"] = new(Hex("#A8A0C8"), Hex("#F6F2FF"), Hex("#EAE4F8"), OtterMarking.Blaze | OtterMarking.Socks, OtterAccessory.Shell),
        ["r10_regal"] = new(Hex("#B8686A"), Hex("#FBE4E0"), Hex("#F2D2CC"), OtterMarking.Mask | OtterMarking.Cap, OtterAccessory.Crown),

        ["s1_anchor"] = new(Hex("#6C6A72"), Hex("#E4E2E8"), Hex("#D6D4DC"), OtterMarking.None),
        ["s2_barnacle"] = new(Hex("#7C7466"), Hex("#ECE6DA"), Hex("#DFD8CA"), OtterMarking.Spots),
        ["s3_rusty"] = new(Hex("#A0583A"), Hex("#F4DCCB"), Hex("#EACAB4"), OtterMarking.Freckles | OtterMarking.Socks),
        ["s4_skipper"] = new(Hex("#4E5664"), Hex("#D8DDE4"), Hex("#C8CED8"), OtterMarking.Cap, OtterAccessory.Hat),
        ["s5_compass"] = new(Hex("#8A7A58"), Hex("#F0E8D2"), Hex("#E4D9BE"), OtterMarking.Blaze | OtterMarking.TailRings),
        ["s6_lantern"] = new(Hex("#C0A060"), Hex("#FFF4D8"), Hex("#F6E6C0"), OtterMarking.Mask),
        ["s7_doubloon"] = new(Hex("#9C7C3C"), Hex("#F8EBC8"), Hex("#EEDCB0"), OtterMarking.Spots | OtterMarking.Socks),
        ["s8_storm"] = new(Hex("#3E4452"), Hex("#CCD2DC"), Hex("#BCC3CE"), OtterMarking.Mask | OtterMarking.TailRings),
        ["s9_mariner"] = new(Hex("#5A6E88"), Hex("#E0E8F2"), Hex("#D0DAE8"), OtterMarking.Blaze | OtterMarking.Socks, OtterAccessory.Hat),
        ["s10_admiral"] = new(Hex("#2E3A4E"), Hex("#D2D8E2"), Hex("#C2CAD6"), OtterMarking.Cap, OtterAccessory.Hat),
    };

    private static readonly Color[] FUR_CHOICES =
    [
        Hex("#9A6B4A"), Hex("#7E6450"), Hex("#8C8478"), Hex("#B58A62"), Hex("#6C6A72"), Hex("#C07A68"), Hex("#5C8C9C"),
    ];

    public static bool IsAuthored(string id) => _looks.ContainsKey(id);

    public static OtterLook For(string id)
    {
        if (_looks.TryGetValue(id, out var look))
        {
            return look;
        }

        // A stable hash keeps an unknown kind looking the same on every run.
        var hash = 17u;
        foreach (var c in id)
        {
            hash = (hash * 31u) + c;
        }

        var fur = FUR_CHOICES[hash % (uint)FUR_CHOICES.Length];
        var markings = (OtterMarking)((hash >> 4) & 0x7F);
        return new OtterLook(fur, Hex("#F2E6D6"), Hex("#E8D8C4"), markings);
    }

    private static Color Hex(string hex) => Color.FromHex(hex);
}
