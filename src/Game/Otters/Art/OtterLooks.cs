using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Otters.Art;

/// <summary>
/// The look of an otter kind from its table row: "_colors" fur|belly|muzzle, "_marks" the markings (names of
/// <see cref="OtterMarking"/>), "_accessory" what it wears. A kind whose row names no colours gets a look made
/// from its id.
/// </summary>
public static class OtterLooks
{
    private static readonly Color DEFAULT_BELLY = Hex("#F2E6D6");
    private static readonly Color DEFAULT_MUZZLE = Hex("#E8D8C4");

    private static readonly Color[] FUR_CHOICES =
    [
        Hex("#9A6B4A"), Hex("#7E6450"), Hex("#8C8478"), Hex("#B58A62"), Hex("#6C6A72"), Hex("#C07A68"), Hex("#5C8C9C"),
    ];

    /// <summary>True when the kind's row names its colours.</summary>
    public static bool IsAuthored(string id) => LookOf(id).Colors.Count > 0;

    public static OtterLook For(string id)
    {
        var row = LookOf(id);
        if (row.Colors.Count > 0)
        {
            var fur = row.Colors[0];
            return new OtterLook(fur, row.ColorAt(1, DEFAULT_BELLY), row.ColorAt(2, DEFAULT_MUZZLE), Markings(id, row), Accessory(id, row));
        }

        // A stable hash keeps an unknown kind looking the same on every run.
        var hash = 17u;
        foreach (var c in id)
        {
            hash = (hash * 31u) + c;
        }

        var furChoice = FUR_CHOICES[hash % (uint)FUR_CHOICES.Length];
        var markings = (OtterMarking)((hash >> 4) & 0x7F);
        return new OtterLook(furChoice, DEFAULT_BELLY, DEFAULT_MUZZLE, markings);
    }

    private static ContentLook LookOf(string id) => OtterDB.Instance.GetAssetById(id)?.Look ?? ContentLook.None;

    private static OtterMarking Markings(string id, ContentLook row)
    {
        var markings = OtterMarking.None;
        foreach (var name in row.Marks)
        {
            if (Enum.TryParse<OtterMarking>(name, ignoreCase: true, out var marking) && Enum.IsDefined(marking))
            {
                markings |= marking;
            }
            else
            {
                Log.Warning($"Otter {id}: marking '{name}' is not one of {string.Join(", ", Enum.GetNames<OtterMarking>())}; left out");
            }
        }

        return markings;
    }

    private static OtterAccessory Accessory(string id, ContentLook row)
    {
        if (row.Shape.Length == 0)
        {
            return OtterAccessory.None;
        }

        if (Enum.TryParse<OtterAccessory>(row.Shape, ignoreCase: true, out var accessory) && Enum.IsDefined(accessory))
        {
            return accessory;
        }

        Log.Warning($"Otter {id}: accessory '{row.Shape}' is not one of {string.Join(", ", Enum.GetNames<OtterAccessory>())}; none worn");
        return OtterAccessory.None;
    }

    private static Color Hex(string hex) => Color.FromHex(hex);
}
