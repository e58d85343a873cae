using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Tests.Worlds;

namespace Kelpharbor.Game.Tests.Localization;

/// <summary>Every screen opened in turn, headless, in each language: no shown text is wider than its box.</summary>
public sealed class LabelFitTests
{
    // Text keeps this share of its background's height clear of the background's ends (a pill's rounded caps).
    private const float EDGE_MARGIN = 0.2f;
    private const float EDGE_MARGIN_LIMIT = 24f;

    [Fact]
    public void EveryShownLabelFitsItsBoxInEveryLanguage()
    {
        using var game = new WorldsGame();
        var ui = game.Game.Ui;
        var faults = new SortedDictionary<string, string>(StringComparer.Ordinal);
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

        Assert.True(faults.Count == 0, "Labels that do not fit:\n" + string.Join("\n", faults.Select(f => $"{f.Key} (seen with {f.Value})")));
    }

    internal static void Collect(GameHost host, string language, string screen, IDictionary<string, string> faults)
    {
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                // Hidden labels too (a present's caption, a finished dive's button): each must fit once it shows.
                foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
                {
                    label.GameObject.GetComponent<TermLabel>()?.Refresh();
                    if (Fault(label) is { } fault)
                    {
                        faults.TryAdd($"{language}: {Path(label.GameObject)} \"{label.Text}\" {fault}", screen);
                    }
                }
            }
        }
    }

    /// <summary>Why a shown label does not fit, or null when it does.</summary>
    internal static string? Fault(Label label)
    {
        if (!label.Enabled || label.Text.Trim().Length == 0 || label.Color.A == 0)
        {
            return null;
        }

        var box = label.InnerSize;
        var content = label.ContentSize;
        if (content.X > box.X + 0.5f)
        {
            return $"is {content.X:0} wide in a box of {box.X:0}";
        }

        if (content.Y > box.Y + 0.5f || label.IsTruncated)
        {
            return $"is {content.Y:0} tall in a box of {box.Y:0}";
        }

        // The picture the text sits on: the label's own element or the nearest one above it with an image.
        // Only buttons and the pictures a label covers frame its text; other text is placed beside pictures on purpose.
        var background = Background(label.GameObject);
        var covers = background == label.GameObject.Transform.Parent?.GameObject && label.RectTransform is { AnchorMin: { X: 0f, Y: 0f }, AnchorMax: { X: 1f, Y: 1f } };
        if (background is null || (!covers && background.GetComponent<Selectable>() is null))
        {
            return null;
        }

        // Screen rectangles are scaled by the canvas: measure the text there too.
        var rect = label.RectTransform.Rect;
        var scale = label.RectTransform.Size.X > 0f ? rect.Width / label.RectTransform.Size.X : 1f;
        var width = content.X * scale;
        var left = rect.X + (((label.Padding?.Left ?? 0f) + ((box.X - content.X) * Horizontal(label.Alignment))) * scale);
        var back = background.RectTransform!.Rect;
        var margin = Math.Min(EDGE_MARGIN_LIMIT * scale, back.Height * EDGE_MARGIN);
        if (back.Width < 1f || left < back.X + margin - 0.5f || left + width > back.X + back.Width - margin + 0.5f)
        {
            return $"runs to the edge of {background.Name} ({width:0} of {back.Width:0} px)";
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
