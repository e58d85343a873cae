using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Ads;

/// <summary>The ads' part of the game: the simulated ad screen, and the consent asked before the managers start.</summary>
public static class AdsFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<FakeAdUI>(UIManager.Panel.FakeAd, FakeAdViews.Build);
        registry.StartupGates.Add(AskConsent);
    }

    private static IEnumerator AskConsent()
    {
        if (AdManager.Instance is { } ads)
        {
            ads.Init();
            yield return new WaitUntil(() => ads.IsConsentSet);
        }
    }
}
