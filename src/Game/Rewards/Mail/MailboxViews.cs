/*
 * Builds the mailbox by code: the count and its caption, a clipped scroll area with a vertical
 * list, and a notice for an empty mailbox. Build hands these parts to a MailboxUI, which from then
 * on decides what is visible. Rows are not made here; the template calls BuildRow each time
 * MailboxUI spawns a mail.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Rewards.Mail;

/// <summary>Lays out the mailbox list inside the settings screen's mail page, and the row every mail gets.</summary>
public static class MailboxViews
{
    public const float ROW_HEIGHT = 220f;
    public const string TERM_COUNT_TITLE = "loc_mail_count_title";

    public static MailboxUI Build(GameBootstrapContext context, GameObject holder)
    {
        var mailbox = holder.AddComponent<MailboxUI>();
        var countLabel = UiKit.Text(UiKit.At("Count", holder, new Vector2(1f, 0f), new Vector2(-60f, -40f), new Vector2(100f, 60f)), "0", 44f, UiKit.INK, bold: true);

        // The count says what it counts.
        UiKit.Term(UiKit.At("CountTitle", holder, new Vector2(1f, 0f), new Vector2(-280f, -40f), new Vector2(340f, 60f)), TERM_COUNT_TITLE, 40f, UiKit.INK_SOFT, alignment: TextAnchor.MiddleRight);

        var scroll = UiKit.Fill("Scrollview", holder);
        scroll.AddComponent<RectMask2D>();
        var content = UiKit.Fill("Content", scroll);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildControlWidth = true;
        // The layout sets only the width, so a row keeps the ROW_HEIGHT it is built with. With the
        // spacing of 16, rows start 220 + 16 = 236 units apart.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;

        var noMail = UiKit.Fill("NoMail", holder);
        UiKit.Term(noMail, "loc_mail_empty", 46f, UiKit.INK_SOFT);
        // Hidden until MailboxUI has counted the mails and chosen between list and notice.
        noMail.SetActive(false);

        // MailboxUI skips parts that are null, so a forgotten assignment shows up as a blank or
        // missing element, not as an error.
        mailbox._mailCount = countLabel;
        mailbox._scrollview = scroll;
        mailbox._contentHolder = content.Transform;
        mailbox._noMail = noMail;
        mailbox._mailTemplate = new Template("MailRow", parent => BuildRow(context, parent));
        return mailbox;
    }

    private static GameObject BuildRow(GameBootstrapContext context, Transform? parent)
    {
        var row = GameObject.CreateUi("MailRow", parent);
        row.RectTransform!.SizeDelta = new Vector2(820f, ROW_HEIGHT);
        UiKit.Image(row, null, UiKit.FOAM);
        var title = UiKit.Text(UiKit.At("Title", row, new Vector2(0f, 0f), new Vector2(280f, 50f), new Vector2(520f, 70f)), "", 44f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);
        var description = UiKit.Text(UiKit.At("Description", row, new Vector2(0f, 0f), new Vector2(280f, 140f), new Vector2(520f, 110f)), "", 34f, UiKit.INK_SOFT, alignment: TextAnchor.MiddleLeft);
        var collect = UiKit.Button(context, "Collect", row, new Vector2(1f, 0.5f), new Vector2(-140f, 0f), "loc_mail_collect", UiKit.SEA, 240f);
        var ui = row.AddComponent<MailUI>();
        ui._title = title;
        ui._description = description;
        // MailUI attaches its click listener once, in Start, so the button must be assigned before
        // that runs.
        ui._collectButton = collect;
        return row;
    }
}
