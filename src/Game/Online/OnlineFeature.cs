/*
 * Registers the social reward panel with the game registry, naming SocialViews.BuildSocial as the
 * builder that fills and wires its screen.
 */
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Online.Social;

namespace Kelpharbor.Game.Online;

/// <summary>Online's screens: the social reward.</summary>
public static class OnlineFeature
{
    public static void Register(GameRegistry registry) =>
        registry.Panel<SocialUI>(UIManager.Panel.SocialReward, SocialViews.BuildSocial);
}
