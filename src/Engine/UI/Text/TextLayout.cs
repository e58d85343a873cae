/*
 * Turns styled runs into positioned items in one left-to-right pass followed by a finishing pass.
 * Build resets all state, then feeds words to PlaceWord and sprites to Place; both advance the pen
 * _x, and EndLine records each finished line as a range of _items. Item positions stay relative to
 * an unaligned line until Finish, which drops lines past the height, adds an ellipsis if asked,
 * and shifts the items into their aligned places. An instance can be reused, but each Build
 * overwrites the results of the one before.
 */
using System.Numerics;
using System.Text;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.UI.Text;

/// <summary>
/// Breaks rich-text runs into lines (word wrap at spaces, forced breaks at newlines), merges neighbouring words of
/// one style into one item, aligns lines and drops or ellipsises lines past the height. Items of different sizes on a
/// line share its bottom.
/// </summary>
public sealed class TextLayout
{
    private const string ELLIPSIS = "\u2026";

    /// <summary>
    /// Exposed directly through Items, so a list obtained earlier changes contents on the next
    /// Build. Items of one line are contiguous here, which the ranges in _lines depend on.
    /// </summary>
    private readonly List<TextItem> _items = [];
    private readonly List<Line> _lines = [];
    /// <summary>
    /// Text of _openItem, kept apart so that merged words are appended without building a new
    /// string each time.
    /// </summary>
    private readonly StringBuilder _open = new();
    private IRenderBackend _renderer = null!;
    private TextLayoutSettings _s;
    private float _x;
    /// <summary>
    /// Width of spaces read but not yet placed. They are held back until something follows them, so
    /// trailing spaces never widen a line or affect its alignment.
    /// </summary>
    private float _pendingSpace;
    private int _pendingSpaceCount;
    private bool _lineHasContent;
    private int _lineStart;
    private float _lineHeight;
    private OpenItem? _openItem;

    /// <summary>The laid-out items in drawing order.</summary>
    public IReadOnlyList<TextItem> Items => _items;

    /// <summary>Width of the widest line and the height of all lines, unscaled pixels.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>
    /// At least 1 after Build, even without runs, because the last EndLine always adds a line;
    /// dropped lines are not counted.
    /// </summary>
    public int LineCount => _lines.Count;

    /// <summary>True when some line was dropped because it did not fit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>True when some line (or a word that could not wrap) is wider than the width.</summary>
    public bool OverflowsWidth { get; private set; }

    /// <summary>True when the lines are taller than the height (before truncation).</summary>
    public bool OverflowsHeight { get; private set; }

    /// <summary>Lays out the runs; <see cref="TextLayoutSettings.Width"/> may be infinite for an unwrapped measure.</summary>
    public void Build(IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, IRenderBackend renderer)
    {
        _renderer = renderer;
        _s = settings;
        _items.Clear();
        _lines.Clear();
        _x = 0f;
        _pendingSpace = 0f;
        _pendingSpaceCount = 0;
        _lineHasContent = false;
        _lineStart = 0;
        _lineHeight = 0f;
        _openItem = null;
        Truncated = false;
        OverflowsWidth = false;
        OverflowsHeight = false;

        foreach (var run in runs)
        {
            var size = run.ResolveSize(_s.Size);
            if (run.Kind == TextRunKind.Sprite)
            {
                // A sprite that cannot be found, or has no height to divide by, is skipped without
                // closing the open text, so words on both sides can still merge.
                var sprite = _s.Sprites?.Invoke(run.SpriteName);
                if (sprite is null || sprite.Rect.Height <= 0f)
                {
                    continue;
                }

                CloseItem();
                // Scales the sprite to the run's size as height, keeping its proportions: a 64x32
                // rectangle at size 20 becomes 40 wide.
                var width = size * sprite.Rect.Width / sprite.Rect.Height;
                // The item is built in a callback because _x and the line index are only right
                // after Place has wrapped and added the pending space.
                Place(width, size, () => _items.Add(new TextItem(TextRunKind.Sprite, run.SpriteName, new Vector2(_x, 0), new Vector2(width, size), size, run.Color, run.Bold, sprite, _lines.Count)));
                continue;
            }

            AddText(run, size);
        }

        // Closes the last line, which no newline ends; text ending in a newline therefore gets an
        // empty line after it.
        EndLine();
        Finish();
    }

    private void AddText(TextRun run, float size)
    {
        var font = run.Bold ? _s.BoldFont : _s.Font;
        var text = run.Text;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                EndLine();
                i++;
                continue;
            }

            if (ch == ' ' || ch == '\t')
            {
                // A tab counts as one space, both in width here and in the text that PlaceWord
                // appends.
                _pendingSpace += Measure(font, " ", size).X;
                _pendingSpaceCount++;
                i++;
                continue;
            }

            // Skipped without breaking the line, so a carriage return plus newline gives one
            // break.
            if (ch == '\r')
            {
                i++;
                continue;
            }

            var start = i;
            while (i < text.Length && text[i] is not (' ' or '\t' or '\n' or '\r'))
            {
                i++;
            }

            var word = text[start..i];
            var extent = Measure(font, word, size);
            PlaceWord(word, extent.X, size, run, font);
        }
    }

    /// <summary>
    /// Places one unbreakable word. It joins the open item when size, colour and boldness match,
    /// even across runs; otherwise it starts a new item.
    /// </summary>
    private void PlaceWord(string word, float width, float size, TextRun run, FontAsset font)
    {
        // Wraps only when the line already holds something, so a word wider than the whole width
        // stays on its own line instead of wrapping forever. The 0.01 keeps rounding in the summed
        // widths from wrapping a line that just fits.
        if (_s.Wrap && _lineHasContent && _x + _pendingSpace + width > _s.Width + 0.01f)
        {
            EndLine();
            _pendingSpace = 0f;
            _pendingSpaceCount = 0;
        }

        if (_openItem is { } open && open.Size == size && open.Color == run.Color && open.Bold == run.Bold && _lineHasContent)
        {
            _open.Append(' ', _pendingSpaceCount).Append(word);
            _x += _pendingSpace + width;
            _openItem = open with { Width = _x - open.X };
        }
        else
        {
            CloseItem();
            float x;
            _open.Clear();
            if (_lineHasContent)
            {
                // Between items of different styles the spaces become a gap in position and belong
                // to neither item's text.
                _x += _pendingSpace;
                x = _x;
            }
            else
            {
                // Leading spaces of a line belong to its first item, so they indent it.
                x = _x;
                _x += _pendingSpace;
                _open.Append(' ', _pendingSpaceCount);
            }

            _open.Append(word);
            _x += width;
            _openItem = new OpenItem(x, _x - x, size, run.Color, run.Bold, font);
        }

        _pendingSpace = 0f;
        _pendingSpaceCount = 0;
        _lineHasContent = true;
        _lineHeight = MathF.Max(_lineHeight, size);
        if (_s.Wrap && _x > _s.Width + 0.01f)
        {
            OverflowsWidth = true;
        }
    }

    /// <summary>
    /// The sprite counterpart of PlaceWord. The caller must close the open item first, so that the
    /// text before the sprite precedes it in _items.
    /// </summary>
    private void Place(float width, float height, Action add)
    {
        if (_s.Wrap && _lineHasContent && _x + _pendingSpace + width > _s.Width + 0.01f)
        {
            EndLine();
            _pendingSpace = 0f;
            _pendingSpaceCount = 0;
        }

        _x += _pendingSpace;
        _pendingSpace = 0f;
        _pendingSpaceCount = 0;
        add();
        _x += width;
        _lineHasContent = true;
        _lineHeight = MathF.Max(_lineHeight, height);
    }

    private void CloseItem()
    {
        if (_openItem is { } o)
        {
            // Y stays 0 until Finish, since the line's height is unknown while larger items may
            // still join it. The line index is _lines.Count because the current line is not in the
            // list yet.
            _items.Add(new TextItem(TextRunKind.Text, _open.ToString(), new Vector2(o.X, 0), new Vector2(o.Width, o.Size), o.Size, o.Color, o.Bold, null, _lines.Count));
            _openItem = null;
            _open.Clear();
        }
    }

    private void EndLine()
    {
        CloseItem();
        // A line without content takes the label's size as height, so blank lines keep their
        // space.
        var height = _lineHeight > 0f ? _lineHeight : _s.Size;
        _lines.Add(new Line(_lineStart, _items.Count, _x, height));
        _lineStart = _items.Count;
        _x = 0f;
        _pendingSpace = 0f;
        _pendingSpaceCount = 0;
        _lineHasContent = false;
        _lineHeight = 0f;
    }

    private void Finish()
    {
        // A line spacing that is zero, negative or not finite falls back to 1.
        var spacing = _s.LineSpacing > 0f && float.IsFinite(_s.LineSpacing) ? _s.LineSpacing : 1f;
        var total = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            // Spacing applies between lines only, so the last counts at its plain height: three
            // lines of 20 at spacing 1.5 give 30 + 30 + 20 = 80.
            total += _lines[i].Height * (i == _lines.Count - 1 ? 1f : spacing);
        }

        var keep = _lines.Count;
        var heightLimited = float.IsFinite(_s.Height);
        OverflowsHeight = heightLimited && total > _s.Height + 0.5f;
        if (OverflowsHeight && _s.Overflow != TextOverflowMode.Overflow)
        {
            var y = 0f;
            keep = 0;
            for (var i = 0; i < _lines.Count; i++)
            {
                // The first line is kept even when it is too tall. With the three lines above and
                // a height of 50, the second ends at 30 + 20 = 50 and stays, while the third would
                // end at 80 and is dropped.
                if (keep > 0 && y + _lines[i].Height > _s.Height + 0.5f)
                {
                    break;
                }

                y += _lines[i].Height * spacing;
                keep++;
            }

            Truncated = keep < _lines.Count;
            if (Truncated)
            {
                // Dropped lines own the tail of _items, so cutting from the first dropped line's
                // start leaves the kept ranges valid.
                _items.RemoveRange(_lines[keep].Start, _items.Count - _lines[keep].Start);
                _lines.RemoveRange(keep, _lines.Count - keep);
                if (_s.Overflow == TextOverflowMode.Ellipsis)
                {
                    // Must run before the widths are read and the items shifted, because it
                    // changes the last line's width and compares unaligned positions with the
                    // limit.
                    AddEllipsis();
                }

                total = 0f;
                for (var i = 0; i < _lines.Count; i++)
                {
                    total += _lines[i].Height * (i == _lines.Count - 1 ? 1f : spacing);
                }
            }
        }

        var (ax, ay) = AlignmentFactors(_s.Alignment);
        var widest = 0f;
        foreach (var line in _lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        if (float.IsFinite(_s.Width) && widest > _s.Width + 0.01f)
        {
            OverflowsWidth = true;
        }

        // Negative when the lines are taller than the height and all are kept: middle alignment
        // then overflows equally above and below, lower alignment only above.
        var top = heightLimited ? (_s.Height - total) * ay : 0f;
        var lineTop = top;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var offsetX = float.IsFinite(_s.Width) ? (_s.Width - line.Width) * ax : 0f;
            for (var i = line.Start; i < line.End; i++)
            {
                var item = _items[i];
                // Subtracting the item's own height puts its bottom on the line's bottom: an item
                // of 20 on a line of 30 starts 10 lower.
                _items[i] = item with { Position = new Vector2(item.Position.X + offsetX, lineTop + line.Height - item.Extent.Y) };
            }

            lineTop += line.Height * spacing;
        }

        ContentSize = new Vector2(widest, total);
    }

    /// <summary>
    /// Appends the ellipsis to the last text item of the last kept line, replacing it in place so
    /// that line ranges stay valid. A line with only sprites, or nothing, gets none.
    /// </summary>
    private void AddEllipsis()
    {
        var lineIndex = _lines.Count - 1;
        var line = _lines[lineIndex];
        var last = -1;
        for (var i = line.End - 1; i >= line.Start; i--)
        {
            if (_items[i].Kind == TextRunKind.Text)
            {
                last = i;
                break;
            }
        }

        if (last < 0)
        {
            return;
        }

        var item = _items[last];
        var font = item.Bold ? _s.BoldFont : _s.Font;
        var text = item.Text.TrimEnd();
        var limit = float.IsFinite(_s.Width) ? _s.Width : float.PositiveInfinity;
        while (true)
        {
            var candidate = text + ELLIPSIS;
            var width = Measure(font, candidate, item.Size).X;
            // Shortens the text one character at a time until it fits; empty text is accepted at
            // any width, which guarantees the loop ends.
            if (item.Position.X + width <= limit + 0.01f || text.Length == 0)
            {
                _items[last] = item with { Text = candidate, Extent = item.Extent with { X = width } };
                _lines[lineIndex] = line with { Width = item.Position.X + width };
                return;
            }

            text = text[..^1].TrimEnd();
        }
    }

    private Vector2 Measure(FontAsset font, string text, float size) =>
        _renderer.MeasureText(font.Handle, text, size, _s.CharacterSpacing);

    /// <summary>Horizontal and vertical alignment of an anchor as 0, 0.5 or 1.</summary>
    public static (float X, float Y) AlignmentFactors(TextAnchor anchor)
    {
        var i = (int)anchor;
        // Relies on TextAnchor being declared row by row, three per row: MiddleRight is 5, so 5 %
        // 3 = 2 gives X 1 and 5 / 3 = 1 gives Y 0.5.
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    /// <summary>
    /// Start is inclusive and End exclusive, both indices into _items; they are equal for an empty
    /// line.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width, float Height);

    private readonly record struct OpenItem(float X, float Width, float Size, Color? Color, bool Bold, FontAsset Font);
}
