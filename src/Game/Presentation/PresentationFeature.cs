using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Presentation.Effects;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Triggers;

namespace Kelpharbor.Game.Presentation;

/// <summary>
/// The presentation's part of the interface scene: the sound library under the systems object, the tap effects over
/// every screen, and the click of every screen's buttons.
/// </summary>
public static class PresentationFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Manager(ManagerOrder.SOUND, (context, systems) =>
        {
            SoundLibrary.Build(context.Host, systems.Transform);
            ButtonSounds.ForTemplateCopies(context.Host);
            TapEffects.Build(context);
        });
        registry.EveryPanel.Add((_, root) => ButtonSounds.GiveScreen(root));
    }
}
