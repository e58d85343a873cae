/*
 * Places a block at the parent's lower left with two left-aligned lines, version above reference,
 * and gives both labels to the component that writes their texts.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Settings;

/// <summary>The two small build lines in a screen's bottom corner.</summary>
public static class BuildInfoViews
{
    public static BuildInfoUI Build(GameObject parent, Color ink)
    {
        var block = UiKit.At("BuildInfo", parent, new Vector2(0f, 1f), new Vector2(330f, -80f), new Vector2(600f, 100f));
        var info = block.AddComponent<BuildInfoUI>();
        // In the block of height 100 the lines sit at 25 and 100 - 25 = 75, exactly one line
        // height of 50 apart.
        info._buildVersion = UiKit.Text(UiKit.At("Version", block, new Vector2(0.5f, 0f), new Vector2(0f, 25f), new Vector2(600f, 50f)), "", 30f, ink, alignment: TextAnchor.MiddleLeft);
        info._referenceNumber = UiKit.Text(UiKit.At("Reference", block, new Vector2(0.5f, 1f), new Vector2(0f, -25f), new Vector2(600f, 50f)), "", 30f, ink, alignment: TextAnchor.MiddleLeft);
        return info;
    }
}
