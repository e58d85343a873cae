/*
 * Attaches and detaches click actions so that binding again leaves no duplicate, and a null button
 * is skipped.
 */
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Framework.Screens;

/// <summary>Adds and removes click listeners, tolerating buttons that were never wired.</summary>
public static class ButtonBinding
{
    public static void Bind(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        // Removing first keeps a repeated Bind from running the action twice per click.
        button.OnClick.RemoveListener(action);
        button.OnClick.AddListener(action);
    }

    public static void Unbind(Button? button, Action action)
    {
        if (button is not null)
        {
            button.OnClick.RemoveListener(action);
        }
    }
}
