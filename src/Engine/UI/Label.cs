/*
 * Shows a string by turning it first into runs and then into positioned items, both kept until a
 * change makes them stale. Setters only store values and raise flags; the work happens when a
 * property such as Items or ResolvedFontSize is read, or at the next draw, through EnsureRuns and
 * EnsureLayout. Preferred sizes are measured apart from the drawn layout and cached separately,
 * because the layout system may ask for them at other widths. A change of the rectangle makes only
 * the drawn layout stale.
 */
using System.Numerics;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// Draws text with a font, size, colour and nine-way alignment, word wrap, overflow, line spacing and optional
/// auto-size, and the rich-text subset of <see cref="RichText"/> (inline sprites resolved through
/// <see cref="SpriteLookup"/>, else the interface's lookup). The layout is rebuilt only when something changed.
/// Text is not rotated with its element (it follows position and scale).
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private readonly List<TextRun> _runs = [];
    private readonly TextLayout _layout = new();
    /// <summary>
    /// Scratch layout for preferred sizes and auto-size trials, kept apart so that measuring never
    /// disturbs the items being drawn.
    /// </summary>
    private readonly TextLayout _measure = new();
    private string _text = "";
    private FontAsset? _font;
    private FontAsset? _boldFont;
    private float _fontSize = 36f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wordWrap = true;
    private TextOverflowMode _overflow = TextOverflowMode.Overflow;
    private float _lineSpacing = 1f;
    private float _characterSpacing;
    private bool _richText = true;
    private bool _autoSize;
    private float _minFontSize = 10f;
    private float _maxFontSize = 72f;
    /// <summary>
    /// Set when the text or the rich-text switch changes; a change of font or size keeps the parsed
    /// runs and renews only the layout.
    /// </summary>
    private bool _runsDirty = true;
    private bool _layoutDirty = true;
    /// <summary>
    /// Below zero means not measured yet, here and for the height.
    /// </summary>
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    /// <summary>
    /// The inner width the cached height was measured at. NaN equals nothing, so the first read
    /// measures.
    /// </summary>
    private float _preferredHeightFor = float.NaN;
    private float _resolvedSize;
    private RectOffset? _padding;
    /// <summary>
    /// The rectangle subscribed to in Awake, held so that OnDestroy unsubscribes from the same one.
    /// </summary>
    private RectTransform? _observed;

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (v != _text)
            {
                _text = v;
                // Needed besides Changed, which marks only the layout; without it the old runs
                // would be laid out again.
                _runsDirty = true;
                Changed();
            }
        }
    }

    /// <summary>The font; null uses the interface's regular font.</summary>
    public FontAsset? Font
    {
        get => _font;
        set
        {
            _font = value;
            Changed();
        }
    }

    /// <summary>The font of &lt;b&gt; runs; null uses the interface's bold font.</summary>
    public FontAsset? BoldFont
    {
        get => _boldFont;
        set
        {
            _boldFont = value;
            Changed();
        }
    }

    public float FontSize
    {
        get => _fontSize;
        // Sizes below 1 are raised to 1; NaN passes through Math.Max and is then refused by
        // SetFloat, which keeps the old size.
        set => SetFloat(ref _fontSize, Math.Max(1f, value));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            _alignment = value;
            // Alignment moves the text inside its rectangle without altering the preferred size,
            // so the parent layout need not run again.
            Changed(layoutOnly: true);
        }
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set
        {
            _wordWrap = value;
            Changed();
        }
    }

    public TextOverflowMode Overflow
    {
        get => _overflow;
        set
        {
            _overflow = value;
            Changed(layoutOnly: true);
        }
    }

    /// <summary>Distance between lines as a multiple of the line's size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetFloat(ref _lineSpacing, value);
    }

    /// <summary>Extra pixels between characters.</summary>
    public float CharacterSpacing
    {
        get => _characterSpacing;
        set => SetFloat(ref _characterSpacing, value);
    }

    /// <summary>False draws tags as they are written.</summary>
    public bool RichTextEnabled
    {
        get => _richText;
        set
        {
            _richText = value;
            _runsDirty = true;
            Changed();
        }
    }

    /// <summary>Picks the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> that fits the rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set
        {
            _autoSize = value;
            Changed();
        }
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => SetFloat(ref _minFontSize, Math.Max(1f, value));
    }

    public float MaxFontSize
    {
        get => _maxFontSize;
        set => SetFloat(ref _maxFontSize, Math.Max(1f, value));
    }

    /// <summary>Space kept clear inside the rectangle (text on a rounded button keeps off its ends); assign a new one to change it.</summary>
    public RectOffset? Padding
    {
        get => _padding;
        set
        {
            // The setter is what marks the layout stale, so altering the assigned object in place
            // would go unnoticed.
            _padding = value;
            Changed();
        }
    }

    /// <summary>The rectangle's size less the padding: the room the text is laid out in.</summary>
    public Vector2 InnerSize
    {
        get
        {
            var size = RectTransform.Size;
            // Padding larger than the rectangle gives 0 rather than a negative size.
            return _padding is null ? size : new Vector2(Math.Max(0f, size.X - _padding.Horizontal), Math.Max(0f, size.Y - _padding.Vertical));
        }
    }

    /// <summary>Resolves &lt;sprite name="x"&gt;; null uses the interface's lookup.</summary>
    public Func<string, Sprite?>? SpriteLookup { get; set; }

    /// <summary>The size drawn: <see cref="FontSize"/>, or the auto-size result.</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return _resolvedSize;
        }
    }

    /// <summary>The parsed runs of the text.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureRuns();
            return _runs;
        }
    }

    /// <summary>The laid-out items for the current rectangle.</summary>
    public IReadOnlyList<TextItem> Items
    {
        get
        {
            EnsureLayout();
            return _layout.Items;
        }
    }

    /// <summary>Size of the laid-out text in the current rectangle.</summary>
    public Vector2 ContentSize
    {
        get
        {
            EnsureLayout();
            return _layout.ContentSize;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _layout.LineCount;
        }
    }

    /// <summary>True when lines were dropped to fit the height.</summary>
    public bool IsTruncated
    {
        get
        {
            EnsureLayout();
            return _layout.Truncated;
        }
    }

    public float MinWidth => 0f;

    /// <summary>Width of the text on unwrapped lines.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidth < 0f)
            {
                EnsureRuns();
                // Measured at FontSize, not the auto-size result, so the preferred size does not
                // depend on the rectangle that a layout will derive from it.
                _measure.Build(_runs, Settings(_fontSize, float.PositiveInfinity, float.PositiveInfinity, wrap: false), Host.Backend.Render);
                // The rectangle has to hold text and padding together: text 100 wide with 8 on
                // either side prefers 116.
                _preferredWidth = _measure.ContentSize.X + (_padding?.Horizontal ?? 0f);
            }

            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = InnerSize.X;
            // Wrapping makes the height depend on the width, so a cached height counts only for
            // the width it was measured at; a narrower label may need more lines.
            if (_preferredHeight < 0f || _preferredHeightFor != width)
            {
                EnsureRuns();
                _measure.Build(_runs, Settings(_fontSize, _wordWrap ? width : float.PositiveInfinity, float.PositiveInfinity, _wordWrap), Host.Backend.Render);
                _preferredHeight = _measure.ContentSize.Y + (_padding?.Vertical ?? 0f);
                _preferredHeightFor = width;
            }

            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        _observed = GameObject.RectTransform;
        // The base class has already disabled a label without a rectangle, and there is nothing to
        // observe then.
        if (_observed is not null)
        {
            _observed.OnRectChanged += OnRectChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_observed is not null)
        {
            // Otherwise the rectangle's event would keep a reference to the destroyed label and go
            // on calling it.
            _observed.OnRectChanged -= OnRectChanged;
        }
    }

    protected override void OnDraw(UiDrawContext context)
    {
        EnsureLayout();
        var items = _layout.Items;
        if (items.Count == 0)
        {
            return;
        }

        var rect = RectTransform.LocalRect;
        var origin = new Vector2(rect.X + (_padding?.Left ?? 0f), rect.Y + (_padding?.Top ?? 0f));
        var t = Transform;
        // Size and character spacing follow the vertical scale alone, so an uneven scale moves the
        // text's position but does not stretch its letters.
        var scale = t.LossyScale.Y;
        var baseColor = EffectiveColor;
        var regular = ResolveFont();
        var bold = ResolveBold();
        var renderer = context.Renderer;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == TextRunKind.Sprite)
            {
                // White keeps an inline sprite's own colours, while the label's opacity still
                // fades it. DrawQuad applies the context's tint itself, so it is not applied here.
                var white = Color.White.WithAlpha(baseColor.Alpha01);
                DrawQuad(context, item.Sprite!.Texture, item.Sprite.Rect, new RectF(origin.X + item.Position.X, origin.Y + item.Position.Y, item.Extent.X, item.Extent.Y), white);
                continue;
            }

            // A run's own colour replaces the label's but still takes the state tint, which the
            // base colour already contains. Opacities multiply: a run at 0.5 in a label at 0.5
            // draws at about 0.25.
            var color = item.Color is { } c ? (StateTint == Color.White ? c : c.Multiply(StateTint)).WithAlpha(c.Alpha01 * baseColor.Alpha01) : baseColor;
            var tint = context.Apply(color);
            if (tint.A == 0)
            {
                continue;
            }

            var position = t.TransformPoint(origin + item.Position);
            var font = item.Bold ? bold : regular;
            renderer.DrawText(font.Handle, item.Text, position, item.Size * scale, _characterSpacing * scale, tint);
        }
    }

    private void OnRectChanged(RectTransform rect)
    {
        // Does not ask the parent layout to run, since a layout pass that resizes this label would
        // then request another. The preferred height notices a new width by itself.
        _layoutDirty = true;
    }

    private void SetFloat(ref float field, float value)
    {
        // Refusing non-finite values keeps NaN out of the layout, and skipping equal ones spares a
        // rebuild when a setter is called with the same number each frame.
        if (!float.IsFinite(value) || field == value)
        {
            return;
        }

        field = value;
        Changed();
    }

    private void Changed(bool layoutOnly = false)
    {
        _layoutDirty = true;
        // Alignment and overflow skip this part; other changes drop the cached preferred sizes and
        // ask the surrounding layout to run again.
        if (!layoutOnly)
        {
            _preferredWidth = -1f;
            _preferredHeight = -1f;
            if (GameObject is not null)
            {
                SetLayoutDirty();
            }
        }
    }

    private void EnsureRuns()
    {
        if (!_runsDirty)
        {
            return;
        }

        _runsDirty = false;
        if (_richText)
        {
            RichText.Parse(_text, _runs);
        }
        else
        {
            _runs.Clear();
            if (_text.Length > 0)
            {
                // The whole string becomes one text run, tags included; an empty string gives no
                // runs and so nothing to draw.
                _runs.Add(new TextRun(TextRunKind.Text, _text));
            }
        }

        // Lookup happens here only to report missing names, once per parse rather than on each
        // draw. A label without inline sprites does not touch the interface's lookup.
        if (_runs.Any(r => r.Kind == TextRunKind.Sprite))
        {
            var lookup = SpriteLookup ?? Ui.SpriteLookup;
            foreach (var run in _runs)
            {
                if (run.Kind == TextRunKind.Sprite && lookup?.Invoke(run.SpriteName) is null)
                {
                    Log.Warning($"Label {GameObject.Name}: no sprite named \"{run.SpriteName}\"");
                }
            }
        }
    }

    private void EnsureLayout()
    {
        // Runs come first because the layout is built from them, and a changed text marks both as
        // stale.
        EnsureRuns();
        if (!_layoutDirty)
        {
            return;
        }

        _layoutDirty = false;
        var size = InnerSize;
        var width = size.X;
        var render = Host.Backend.Render;
        if (!_autoSize)
        {
            _resolvedSize = _fontSize;
            _layout.Build(_runs, Settings(_fontSize, width, size.Y, _wordWrap), render);
            return;
        }

        // The largest whole size that fits, by halving the range: a few layouts, only when something changed.
        var lo = (int)MathF.Ceiling(Math.Min(_minFontSize, _maxFontSize));
        // Taking the smaller and larger of the two limits lets them be set in either order.
        var hi = (int)MathF.Floor(Math.Max(_minFontSize, _maxFontSize));
        // If no size fits, the smallest is used and the overflow mode deals with what sticks out.
        var best = lo;
        while (lo <= hi)
        {
            // Relies on smaller sizes fitting whenever a larger one does. From 10 to 72 with 40
            // the largest that fits, it tries 41, 25, 33, 37, 39 and 40, so six layouts instead of
            // up to 63.
            var mid = (lo + hi) / 2;
            if (Fits(mid, size))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        _resolvedSize = Math.Max(1f, best);
        // Built again with the real height, because the trials ran in the scratch layout with no
        // height limit.
        _layout.Build(_runs, Settings(_resolvedSize, width, size.Y, _wordWrap), render);
    }

    private bool Fits(float fontSize, Vector2 size)
    {
        // Height is left unlimited so that no lines are dropped and the true height can be
        // compared with the rectangle.
        _measure.Build(_runs, Settings(fontSize, size.X, float.PositiveInfinity, _wordWrap), Host.Backend.Render);
        var content = _measure.ContentSize;
        // Makes the next read of PreferredHeight measure afresh after the scratch layout has been
        // used at a trial size.
        _preferredHeight = -1f;
        // Half a pixel of slack absorbs rounding: text 200.4 wide still fits a width of 200.
        return content.X <= size.X + 0.5f && content.Y <= size.Y + 0.5f;
    }

    /// <summary>
    /// Measuring and drawing both take their settings from here, so they agree on fonts, spacing
    /// and sprites and differ only in the four values passed in.
    /// </summary>
    private TextLayoutSettings Settings(float fontSize, float width, float height, bool wrap)
    {
        return new TextLayoutSettings(
            ResolveFont(),
            ResolveBold(),
            fontSize,
            _characterSpacing,
            _lineSpacing,
            wrap,
            width,
            height,
            _alignment,
            _overflow,
            SpriteLookup ?? Ui.SpriteLookup);
    }

    private FontAsset ResolveFont() => _font ?? Ui.Fonts.Regular;

    /// <summary>
    /// A label with its own font but no bold one draws bold runs in that font, rather than mixing
    /// in the interface's bold face.
    /// </summary>
    private FontAsset ResolveBold() => _boldFont ?? _font ?? Ui.Fonts.Bold;
}
