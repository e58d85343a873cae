/*
 * Builds the survey's object tree: a card with the question and one button for each entry in
 * ANSWERS. Each button is paired with its analytics name in a SurveyItem, and WorldSurveyUI later
 * shuffles those items and listens to them. The finished holder is returned inactive and is woken
 * by WorldSurveyUI.Open.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Worlds;

/// <summary>Lays out the world survey: one question and its answers, shuffled when the survey starts.</summary>
public static class WorldSurveyViews
{
    /// <summary>The answers: their analytics names and their terms.</summary>
    public static readonly (string Name, string Term)[] ANSWERS =
    [
        ("PolarSea", "loc_survey_polar_sea"),
        ("VolcanoVents", "loc_survey_volcano_vents"),
        ("MangroveRoots", "loc_survey_mangrove_roots"),
    ];

    public static WorldSurveyUI Build(GameBootstrapContext context, GameObject parent)
    {
        var holder = UiKit.Fill("WorldSurvey", parent);
        var screen = holder.AddComponent<WorldSurveyUI>();
        var page = UiKit.Page(holder, "Question", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(880f, 1000f));
        TermLabel.Add(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(760f, 200f)), "loc_survey_question", 56f, UiKit.INK, bold: true);
        var answers = UiKit.At("Answers", card, new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(760f, 560f));
        // The group places the buttons by sibling order, which is why the shuffle only has to
        // change sibling indexes. Three buttons need 3 * 132 + 2 * 36 = 468 of the 560 available.
        var group = answers.AddComponent<Engine.UI.Layout.VerticalLayoutGroup>();
        group.Spacing = 36f;
        group.ChildForceExpandHeight = false;
        group.ChildControlWidth = false;
        group.ChildAlignment = Engine.UI.Text.TextAnchor.UpperCenter;

        var items = new List<WorldSurveyUI.SurveyItem>();
        foreach (var (name, term) in ANSWERS)
        {
            var button = UiKit.Button(context, name, answers, new Vector2(0.5f, 0f), Vector2.Zero, term, UiKit.SEA, 640f);
            var element = button.GameObject.AddComponent<Engine.UI.Layout.LayoutElement>();
            element.PreferredHeight = 132f;
            element.PreferredWidth = 640f;
            // Relies on UiKit.Button naming its label child "Text"; another name would make this
            // lookup fail.
            button.GameObject.Transform.Find("Text")!.GameObject.AddComponent<TermLabel>().Term = term;
            items.Add(new WorldSurveyUI.SurveyItem(name, button, button.GameObject));
        }

        // Must be filled before Start runs, since Start walks the items once to shuffle them and
        // add their listeners.
        screen._surveyItems = [.. items];
        screen.SetPages(page);
        holder.SetActive(false);
        return screen;
    }
}
