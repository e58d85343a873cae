using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Presentation.Sound.Triggers;

/// <summary>
/// Gives every button of the screens its click: each panel once it is built, and every copy a template makes
/// inside a screen (cards, cells, rows), so no screen wires the sound itself.
/// </summary>
public static class ButtonSounds
{
    /// <summary>Puts the click on every button under <paramref name="root"/> that has none yet, hidden ones included.</summary>
    public static void Give(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.GameObject.GetComponent<SFXButtonTrigger>() is null)
            {
                button.GameObject.AddComponent<SFXButtonTrigger>();
            }
        }
    }

    /// <summary>Puts the click on a built panel's buttons, pages the screen keeps on a canvas of their own included.</summary>
    public static void GiveScreen(GameObject root)
    {
        Give(root);
        foreach (var page in root.GetComponent<UI>()?.Pages ?? [])
        {
            if (page is { IsDestroyed: false } && !page.Transform.IsChildOf(root.Transform))
            {
                Give(page);
            }
        }
    }

    /// <summary>From now on, copies made under a screen get their clicks as they are made.</summary>
    public static void ForTemplateCopies(GameHost host) => Template.AddInstanceHook(host, GiveInsideScreen);

    private static void GiveInsideScreen(GameObject copy)
    {
        if (copy.Transform.Parent is not null && copy.GetComponentInParent<UI>() is not null)
        {
            Give(copy);
        }
    }
}
