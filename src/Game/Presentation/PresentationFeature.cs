using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Presentation.Sound;

namespace Kelpharbor.Game.Presentation;

/// <summary>The presentation's part of the interface scene: the sound library under the systems object.</summary>
public static class PresentationFeature
{
    public static void Register(GameRegistry registry) =>
        registry.Manager(ManagerOrder.SOUND, (context, systems) => SoundLibrary.Build(context.Host, systems.Transform));
}
