using System.Numerics;
using Kelpharbor.Engine.Input;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// Shows the chosen option in <see cref="CaptionText"/>; a click opens the list of options on its own canvas over
/// everything else, directly under the control. Choosing an entry sets <see cref="Value"/>; a click beside the list
/// closes it unchanged.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sort order of the canvas the open list draws on.</summary>
    public const int LIST_SORT_ORDER = 30000;

    private readonly List<DropdownOption> _options = [];
    private int _value;
    private GameObject? _list;
    private readonly List<Button> _items = [];

    /// <summary>Raised with the new index when the choice changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    public IReadOnlyList<DropdownOption> Options => _options;

    /// <summary>The label that shows the chosen option's text.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>The image that shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    public float ItemHeight { get; set; } = 80f;

    public float ItemFontSize { get; set; } = 36f;

    public Color ListColor { get; set; } = new(250, 250, 250);

    public Color ItemTextColor { get; set; } = new(30, 30, 30);

    public Color SelectedItemColor { get; set; } = new(210, 230, 250);

    /// <summary>The index of the chosen option (0 with no options).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => EngineObject.IsAlive(_list);

    /// <summary>The buttons of the open list, in option order (empty while closed).</summary>
    public IReadOnlyList<Button> ListItems => _items;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts) => AddOptions(texts.Select(t => new DropdownOption(t)));

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (CaptionText is not null)
        {
            CaptionText.Text = option?.Text ?? "";
        }

        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            if (IsExpanded)
            {
                Hide();
            }
            else
            {
                Show();
            }
        }
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0 || GameObject.RectTransform is not { } own)
        {
            return;
        }

        _items.Clear();
        var root = GameObject.CreateUi("Dropdown List");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = LIST_SORT_ORDER;
        _list = root;

        // A clear sheet over the whole canvas: a press beside the list closes it.
        var blocker = GameObject.CreateUi("Blocker", root.Transform);
        blocker.RectTransform!.FillParent();
        var sheet = blocker.AddComponent<Image>();
        sheet.Color = Color.Clear;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        var bounds = own.Rect;
        var screen = Host.Backend.Render.CanvasSize;
        var height = ItemHeight * _options.Count;
        var top = bounds.Bottom + height <= screen.Y ? bounds.Bottom : Math.Max(0f, bounds.Top - height);
        var panel = GameObject.CreateUi("List", root.Transform);
        panel.RectTransform!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(bounds.X, top), new Vector2(bounds.Width, height));
        panel.AddComponent<Image>().Color = ListColor;

        for (var i = 0; i < _options.Count; i++)
        {
            var index = i;
            var item = GameObject.CreateUi($"Item {i}: {_options[i].Text}", panel.Transform);
            item.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, i * ItemHeight), new Vector2(0f, ItemHeight));
            var background = item.AddComponent<Image>();
            background.Color = i == _value ? SelectedItemColor : ListColor;
            var button = item.AddComponent<Button>();
            button.OnClick.AddListener(() => Choose(index));
            _items.Add(button);

            var text = GameObject.CreateUi("Text", item.Transform);
            text.RectTransform!.FillParent();
            text.RectTransform.OffsetMin = new Vector2(20f, 0f);
            var label = text.AddComponent<Label>();
            label.Text = _options[i].Text;
            label.FontSize = ItemFontSize;
            label.Color = ItemTextColor;
            label.Alignment = Text.TextAnchor.MiddleLeft;
            label.RichTextEnabled = false;
            label.RaycastTarget = false;
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (EngineObject.IsAlive(_list))
        {
            _list!.SetActive(false);
            _list.Destroy();
        }

        _list = null;
        _items.Clear();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => Hide();

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private void Set(int value, bool notify)
    {
        var v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (v == _value)
        {
            RefreshShownValue();
            return;
        }

        _value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
