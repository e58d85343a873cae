using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Events.Art;
using Kelpharbor.Game.Events.HideAndSeek;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Story.Chat;

namespace Kelpharbor.Game.Events.Builders;

/// <summary>
/// The talk page of the week's tutorial: the papa crab, on the left, asks the area's first otter, on the right,
/// to find his little ones. A tap is the next line; the talk's end lets the tutorial go on to the board.
/// </summary>
public static class CrabChatViews
{
    public const string PAPA_NAME = "loc_crab_papa_name";
    public const int PAPA_CALM = 0;
    public const int PAPA_CALLING = 1;
    public const int OTTER_NEUTRAL = 0;
    public const int OTTER_HAPPY = 1;

    /// <summary>The otter's faces, by the emotions of the dialogue portraits.</summary>
    public static readonly string[] OTTER_EMOTIONS = ["neutral", "happy"];

    public static readonly (bool Left, int Face, string Term)[] LINES =
    [
        (true, PAPA_CALLING, "loc_crab_tutorial_1"),
        (false, OTTER_NEUTRAL, "loc_crab_tutorial_reply_1"),
        (true, PAPA_CALM, "loc_crab_tutorial_2"),
        (true, PAPA_CALM, "loc_crab_tutorial_3"),
        (false, OTTER_HAPPY, "loc_crab_tutorial_reply_2"),
    ];

    /// <summary>
    /// The page, with the crab's dialogue view for the tutorial to wait on: it stands for the whole talk, holding
    /// one entry that is passed when the talk ends.
    /// </summary>
    public static GameObject TalkPage(GameBootstrapContext context, GameObject parent, EventSprites sprites, out EventDialogue dialogue)
    {
        var page = UiKit.Page(parent, "Talk", UiKit.PageMotion.Plain);
        var chat = TutorialChatBoxViews.Build(context, page, 2, OTTER_EMOTIONS.Length);
        chat.GameObject.SetActive(false);
        SetFace(chat.characterLeft, PAPA_CALM, sprites.PapaFront);
        if (SetFace(chat.characterLeft, PAPA_CALLING, sprites.PapaFront) is { } calling)
        {
            var alert = UiKit.At("Alert", calling.GameObject, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(120f, 120f));
            UiKit.Image(alert, sprites.Alert, Color.White).PreserveAspect = true;
        }

        var papa = Terms.Get(PAPA_NAME);
        chat.dialogues = [.. LINES.Select(l => new TutorialChatBox.DialogueData { isLeft = l.Left, avatar = l.Face, avatarName = l.Left ? papa : "", content = l.Term })];

        dialogue = page.AddComponent<EventDialogue>();
        dialogue.SetLines(LINES[0].Term);
        chat.onAllDialogueFinished.AddListener(dialogue.PlayNext);

        var cast = page.AddComponent<CrabChatCast>();
        cast._chat = chat;
        cast._papaNameTerm = PAPA_NAME;
        cast._otterEmotions = OTTER_EMOTIONS;
        return page;
    }

    private static Engine.UI.Image? SetFace(TutorialChatBox.DialogueAvatar side, int expression, Sprite sprite)
    {
        var face = TutorialChatBoxViews.Face(side, expression);
        face?.Sprite = sprite;
        return face;
    }
}
