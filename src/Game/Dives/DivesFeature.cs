using Kelpharbor.Game.Dives.Art;
using Kelpharbor.Game.Dives.Builders;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Dives;

/// <summary>The dives' part of the game: the dive spot, reward and confirm screens.</summary>
public static class DivesFeature
{
    public static void Register(GameRegistry registry)
    {
        foreach (var panel in new[] { UIManager.Panel.DiveSpotSelection, UIManager.Panel.RewardAnimatic, UIManager.Panel.ConfirmReward })
        {
            registry.Panel(panel, (context, root) => DiveScreenViews.Build(context, root, panel));
        }

        registry.StartArt.Add(DiveSprites.PaintAhead);
    }
}
