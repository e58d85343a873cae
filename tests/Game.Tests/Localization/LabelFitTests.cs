using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Tests.Worlds;

namespace Kelpharbor.Game.Tests.Localization;

/// <summary>Every screen opened in turn, headless, in each language: no shown text is wider than its box.</summary>
public sealed class LabelFitTests
{
    // Text may run this close to the edges of the picture behind it (a pill's rounded ends).
    private const float EDGE_MARGIN = 6f;

    [Fact]
    public void EveryShownLabelFitsItsBoxInEveryLanguage()
    {
        using var game = new WorldsGame();
        var ui = game.Game.Ui;
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var language in new[] { "en", "fr", "de" })
        {
            Assert.True(Terms.SetLanguage(language));
            ui.CloseAll();
            game.Settle();
            Collect(game.Host, language, "hub", faults);
            foreach (var panel in Enum.GetValues<UIManager.Panel>())
            {
                if (panel is UIManager.Panel.MainUI or UIManager.Panel.QuitGame)
                {
                    continue;
                }

                ui.Open(panel);
                game.Settle();
                Collect(game.Host, language, panel.ToString(), faults);
                ui.CloseAll();
                game.Game.Frames(3);
            }
        }

        Assert.True(faults.Count == 0, "Labels that do not fit:\n" + string.Join("\n", faults));
    }

    internal static void Collect(GameHost host, string language, string screen, ISet<string> faults)
    {
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: false))
                {
                    if (Fault(label) is { } fault)
                    {
                        faults.Add($"{language} {screen}: {Path(label.GameObject)} \"{label.Text}\" {fault}");
                    }
                }
            }
        }
    }

    /// <summary>Why a shown label does not fit, or null when it does.</summary>
    internal static string? Fault(Label label)
    {
        if (!label.GameObject.ActiveInHierarchy || !label.Enabled || label.Text.Trim().Length == 0 || label.EffectiveColor.A == 0)
        {
            return null;
        }

        var box = label.RectTransform.Size;
        var content = label.ContentSize;
        if (content.X > box.X + 0.5f)
        {
            return $"is {content.X:0} wide in a box of {box.X:0}";
        }

        if (label.IsTruncated)
        {
            return "lost lines";
        }

        // The picture the text sits on: the label's own element or the nearest one above it with an image.
        var background = Background(label.GameObject);
        if (background is null)
        {
            return null;
        }

        var rect = label.RectTransform.Rect;
        var left = rect.X + ((rect.Width - content.X) * Horizontal(label.Alignment));
        var back = background.RectTransform!.Rect;
        var margin = Math.Min(EDGE_MARGIN, back.Width / 10f);
        if (back.Width < 1f || left < back.X + margin - 0.5f || left + content.X > back.X + back.Width - margin + 0.5f)
        {
            return $"runs to the edge of {background.Name} ({content.X:0} in {back.Width:0})";
        }

        return null;
    }

    private static float Horizontal(Engine.UI.Text.TextAnchor anchor) => anchor.ToString() switch
    {
        var a when a.EndsWith("Left", StringComparison.Ordinal) => 0f,
        var a when a.EndsWith("Right", StringComparison.Ordinal) => 1f,
        _ => 0.5f,
    };

    private static GameObject? Background(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is { Enabled: true, Sprite: not null } image && image.Color.A > 0 && t.GameObject.RectTransform is { } r && r.Size.Y < 400f)
            {
                return image.GameObject;
            }
        }

        return null;
    }

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null && names.Count < 4; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
