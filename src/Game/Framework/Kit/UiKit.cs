using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Framework.Kit;

/// <summary>The shell's look in one place: soft sea colours, rounded panels, readable text and clear buttons.</summary>
public static class UiKit
{
    /// <summary>How a page comes and goes.</summary>
    public enum PageMotion
    {
        /// <summary>No controller: the screen switches the page on and off.</summary>
        Plain,

        /// <summary>A show/hide controller without animation: shows and hides complete at once.</summary>
        Instant,

        /// <summary>A show/hide controller playing the pop animation: fades and grows in, fades and shrinks out.</summary>
        Pop,
    }

    public static readonly Color INK = Color.FromHex("#174A5C");
    public static readonly Color INK_SOFT = Color.FromHex("#3D7383");
    // Opaque: a panel hides whatever screen is under it.
    public static readonly Color PANEL = Color.FromHex("#F3FBFBFF");
    public static readonly Color DIM = Color.FromHex("#082B3A8C");
    public static readonly Color CORAL = Color.FromHex("#F0896A");
    public static readonly Color SEA = Color.FromHex("#3FA9B8");
    public static readonly Color FOAM = Color.White;

    /// <summary>The smallest share of its size a label's text shrinks to.</summary>
    public const float SMALLEST_TEXT = 0.6f;

    // Two lines of text take about this many times the font size.
    private const float TWO_LINES = 2.2f;

    // Text covering a picture keeps this share of the picture's height off each end, at most the limit in pixels.
    private const float EDGE_INSET = 0.22f;
    private const float EDGE_INSET_LIMIT = 26f;

    /// <summary>An element anchored at a point of its parent (0..1 each way), placed by its centre.</summary>
    public static GameObject At(string name, GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = GameObject.CreateUi(name, parent.Transform);
        go.RectTransform!.Place(anchor, anchor, new Vector2(0.5f, 0.5f), offset, size);
        return go;
    }

    /// <summary>
    /// A page of a screen covering its parent, hidden until the screen opens it; <paramref name="motion"/> says
    /// whether it has a show/hide controller and whether that plays the pop animation (timed by the rest).
    /// </summary>
    public static GameObject Page(GameObject root, string name, PageMotion motion, float showSeconds = 0.25f, float hideSeconds = 0.18f, float startScale = 0.92f)
    {
        var page = Fill(name, root);
        page.SetActive(false);
        if (motion == PageMotion.Pop)
        {
            UIAnimation.AddPop(page, showSeconds, hideSeconds, startScale);
        }

        if (motion != PageMotion.Plain)
        {
            page.AddComponent<UIController>();
        }

        return page;
    }

    /// <summary>A round button with a short mark on it (an arrow, a cross), the mark in a child named <paramref name="markName"/>.</summary>
    public static Button Disc(GameBootstrapContext context, string name, GameObject parent, Vector2 anchor, Vector2 offset, float size, string mark, float markSize, Color color, string markName = "Mark")
    {
        var go = At(name, parent, anchor, offset, new Vector2(size, size));
        var image = Image(go, InterfaceSprites.For(context.Host).Disc, color, raycast: true);
        Text(Fill(markName, go), mark, markSize, FOAM, bold: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>The cross in a card's top right corner that closes it.</summary>
    public static Button Close(GameBootstrapContext context, GameObject card, Color color, string name = "Exit") =>
        Disc(context, name, card, new Vector2(1f, 0f), new Vector2(-80f, 80f), 110f, "x", 60f, color);

    /// <summary>An element that covers its parent.</summary>
    public static GameObject Fill(string name, GameObject parent)
    {
        var go = GameObject.CreateUi(name, parent.Transform);
        go.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return go;
    }

    public static Image Image(GameObject go, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is { Border.HasAny: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A label showing a term's text, kept in the current language when the player changes it.</summary>
    public static Label Term(GameObject go, string term, float size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Text(go, Terms.Get(term), size, color, bold, alignment);
        (go.GetComponent<TermLabel>() ?? go.AddComponent<TermLabel>()).Term = term;
        return label;
    }

    /// <summary>
    /// A label that shrinks its text to fit its box, down to <see cref="SMALLEST_TEXT"/> of its size (longer words in
    /// other languages), and keeps clear of the rounded ends of a picture it covers.
    /// </summary>
    public static Label Text(GameObject go, string text, float size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.AutoSize = true;
        label.MaxFontSize = size;
        label.MinFontSize = MathF.Floor(size * SMALLEST_TEXT);
        if (go.Transform.Parent?.GameObject is { } parent && parent.GetComponent<Image>() is { Sprite: not null } && go.RectTransform is { AnchorMin: { X: 0f, Y: 0f }, AnchorMax: { X: 1f, Y: 1f } })
        {
            var inset = Math.Min(EDGE_INSET_LIMIT, (parent.RectTransform?.Size.Y ?? 0f) * EDGE_INSET);
            label.Padding = new RectOffset(inset, inset, 0f, 0f);
        }

        label.Color = color;
        label.Alignment = alignment;

        // A box with room for one line only shrinks its text; a taller one may also wrap it.
        label.WordWrap = go.RectTransform is not { Size.Y: > 0f } box || box.Size.Y >= size * TWO_LINES;
        label.RaycastTarget = false;
        if (bold)
        {
            label.Font = UiSystem.For(go.Host).Fonts.Bold;
        }

        return label;
    }

    /// <summary>A pill-shaped button with a term on it.</summary>
    public static Button Button(GameBootstrapContext context, string name, GameObject parent, Vector2 anchor, Vector2 offset, string term, Color color, float width = 420f)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var go = At(name, parent, anchor, offset, new Vector2(width, 132f));
        var background = Image(go, sprites.Pill, color, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        Term(Fill("Text", go), term, 52f, FOAM, bold: true);
        return button;
    }

    /// <summary>A rounded card in the middle of the screen over a dimmed world, for dialogs.</summary>
    public static GameObject Card(GameBootstrapContext context, GameObject page, Vector2 size)
    {
        var sprites = InterfaceSprites.For(context.Host);
        Image(Fill("Dim", page), null, DIM, raycast: true);
        var card = At("Card", page, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Image(card, sprites.RoundedPanel, PANEL, raycast: true);
        return card;
    }
    /// <summary>A horizontal paged view: a masked viewport of one page's size whose pages sit side by side in its content.</summary>
    public static ScrollSnap PagedView(string name, GameObject parent, Vector2 anchor, Vector2 offset, Vector2 pageSize)
    {
        var viewport = At(name, parent, anchor, offset, pageSize);
        viewport.AddComponent<RectMask2D>();
        Image(viewport, null, Color.Clear, raycast: true);
        var content = GameObject.CreateUi("Content", viewport.Transform);
        content.RectTransform!.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(pageSize.X, 0f));
        var scroll = viewport.AddComponent<ScrollSnap>();
        scroll.Content = content.RectTransform;
        return scroll;
    }

    /// <summary>The row holding a paged view's page indicators, centred, one per page.</summary>
    public static GameObject PageIndicators(ScrollSnap scroll, GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size, float spacing)
    {
        var pagination = At("Pagination", parent, anchor, offset, size);
        var row = pagination.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        scroll.Pagination = pagination.Transform;
        return pagination;
    }
}
