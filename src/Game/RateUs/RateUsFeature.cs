/*
 * Registers the rating panel with the builder of its view, and its manager at the RATE_US place in
 * the manager order.
 */
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.RateUs;

/// <summary>The rate-the-game prompt and its manager.</summary>
public static class RateUsFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<RateUsUI>(UIManager.Panel.RateUs, RateUsViews.Build);
        registry.Manager<RateUsManager>(ManagerOrder.RATE_US);
    }
}
