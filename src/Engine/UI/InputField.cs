/*
 * Turns key presses and typed text into edits of one string while the field has the focus.
 * ActivateInputField and DeactivateInputField keep IsFocused and the interface system's
 * FocusedField in step, so one field at a time is being edited. Update runs the edit: it first
 * checks whether the focus is lost, then applies typed text, Backspace, arrows and Enter in that
 * order. Edits and assignments from code both end in Refresh, which copies the string to the
 * label, switches the placeholder and places the caret.
 */
using System.Text;
using Kelpharbor.Engine.Input;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; typed characters go in at the caret, Backspace deletes before it,
/// Left and Right move it, Enter or a press elsewhere ends the edit (<see cref="OnEndEdit"/>). The text shows in
/// <see cref="TextComponent"/> as written (no rich-text tags); <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private const float CARET_WIDTH = 4f;

    private string _text = "";
    private Label? _textComponent;
    /// <summary>
    /// Created by UpdateCaret the first time the focused field has a label to put it in, then only
    /// switched on and off.
    /// </summary>
    private Image? _caret;
    /// <summary>
    /// Seconds since the last edit, caret move or focus; 0 starts the blink at its visible half.
    /// </summary>
    private float _blink;

    /// <summary>Raised with the text after every change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null)
            {
                // Typed angle brackets must show as characters, and the caret is measured on the
                // raw string, so tags may not be parsed away.
                value.RichTextEnabled = false;
            }

            Refresh();
        }
    }

    /// <summary>Shown while the text is empty (a hint such as "Name").</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Characters per second the caret blinks at; 0 keeps it shown.</summary>
    public float CaretBlinkRate { get; set; } = 1.7f;

    public Color CaretColor { get; set; } = new(40, 40, 40);

    public bool IsFocused { get; private set; }

    /// <summary>Index in the text the caret stands before.</summary>
    public int CaretPosition { get; set; }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field so typed text goes into it.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }

        var system = UiSystem.For(Host);
        // The other field must end first: its OnEndEdit is raised before this one takes over, and
        // it clears FocusedField, which would otherwise wipe the value set below.
        if (system.FocusedField is { } other && other != this)
        {
            other.DeactivateInputField();
        }

        system.FocusedField = this;
        IsFocused = true;
        CaretPosition = _text.Length;
        _blink = 0f;
        Refresh();
    }

    /// <summary>Ends the edit and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        // Makes a second call harmless, so OnEndEdit is raised once per edit even when a press
        // elsewhere is followed by disabling.
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        var system = UiSystem.For(Host);
        if (system.FocusedField == this)
        {
            system.FocusedField = null;
        }

        Refresh();
        // Raised last, when the focus is already released, so a listener may focus this or another
        // field from here.
        OnEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            ActivateInputField();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A disabled field must not hold the focus; an edit under way ends here and still raises
        // OnEndEdit.
        DeactivateInputField();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsFocused)
        {
            return;
        }

        var input = Host.Input;
        // Checked before the typed text is read, so characters arriving in the same frame as a
        // press elsewhere are not inserted.
        if (input.PointerDownThisFrame && !PressedOnThis(input.Pointer.RawPointerPress))
        {
            DeactivateInputField();
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        var changed = false;
        var typed = input.TypedText;
        if (!string.IsNullOrEmpty(typed))
        {
            changed |= Insert(typed);
        }

        if (input.KeyPressedThisFrame(Key.Backspace) && CaretPosition > 0)
        {
            var at = Math.Min(CaretPosition, _text.Length);
            // A character outside the basic plane takes two chars, and removing one would leave a
            // broken half. With "a" and an emoji the length is 3; Backspace at 3 removes two chars
            // and leaves the caret at 1.
            var remove = at >= 2 && char.IsSurrogatePair(_text[at - 2], _text[at - 1]) ? 2 : 1;
            _text = _text.Remove(at - remove, remove);
            CaretPosition = at - remove;
            changed = true;
        }

        if (input.KeyPressedThisFrame(Key.Left))
        {
            CaretPosition = Math.Max(0, CaretPosition - 1);
            _blink = 0f;
        }

        if (input.KeyPressedThisFrame(Key.Right))
        {
            CaretPosition = Math.Min(_text.Length, CaretPosition + 1);
            _blink = 0f;
        }

        // One event covers typing and deleting in the same frame. It comes before the Enter check,
        // so listeners get OnValueChanged ahead of OnEndEdit.
        if (changed)
        {
            _blink = 0f;
            Refresh();
            OnValueChanged.Invoke(_text);
        }

        if (input.KeyPressedThisFrame(Key.Enter))
        {
            DeactivateInputField();
            return;
        }

        _blink += Clock.UnscaledDeltaTime;
        UpdateCaret();
    }

    private bool PressedOnThis(GameObject? pressed)
    {
        // A press on empty space, or on an object since destroyed, counts as a press elsewhere and
        // ends the edit.
        if (!EngineObject.IsAlive(pressed))
        {
            return false;
        }

        return pressed!.Transform.IsChildOf(Transform);
    }

    private bool Insert(string typed)
    {
        var sb = new StringBuilder();
        foreach (var rune in typed.EnumerateRunes())
        {
            // Drops control characters such as tab, line breaks and delete, which keeps the text
            // on one line; Enter and Backspace are handled as keys in Update.
            if (rune.Value < 32 || rune.Value == 127)
            {
                continue;
            }

            sb.Append(rune.ToString());
        }

        if (sb.Length == 0)
        {
            return false;
        }

        var insert = sb.ToString();
        if (CharacterLimit > 0)
        {
            // The limit counts chars, not visible characters: with a limit of 5 and "abc" present,
            // typing "xyz" inserts "xy".
            var room = CharacterLimit - _text.Length;
            if (room <= 0)
            {
                return false;
            }

            if (insert.Length > room)
            {
                insert = insert[..room];
                // The cut may fall inside a surrogate pair, so the stray first half is dropped.
                // With room for 1 and an emoji typed nothing is left, and the method returns
                // false.
                if (char.IsHighSurrogate(insert[^1]))
                {
                    insert = insert[..^1];
                }
            }
        }

        var at = Math.Clamp(CaretPosition, 0, _text.Length);
        _text = _text.Insert(at, insert);
        CaretPosition = at + insert.Length;
        return insert.Length > 0;
    }

    private void SetText(string? value, bool notify)
    {
        var v = value ?? "";
        if (CharacterLimit > 0 && v.Length > CharacterLimit)
        {
            v = v[..CharacterLimit];
        }

        // Assigning the same text does nothing, so a listener that writes the value back does not
        // set off an endless chain of events.
        if (v == _text)
        {
            return;
        }

        _text = v;
        // The caret keeps its place when code changes the text, and moves only if the new text is
        // shorter.
        CaretPosition = Math.Min(CaretPosition, _text.Length);
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    private void Refresh()
    {
        if (_textComponent is not null)
        {
            _textComponent.Text = _text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }

        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (_textComponent is null || GameObject is null)
        {
            return;
        }

        if (!IsFocused)
        {
            if (_caret is not null)
            {
                _caret.Enabled = false;
            }

            return;
        }

        if (_caret is null)
        {
            // Made a child of the label so that it is placed in the label's space and follows it;
            // it takes no pointer hits, leaving clicks to the field.
            var go = GameObject.CreateUi("Caret", _textComponent.Transform);
            _caret = go.AddComponent<Image>();
            _caret.RaycastTarget = false;
        }

        var label = _textComponent;
        var font = label.Font ?? UiSystem.For(Host).Fonts.Regular;
        var before = _text[..Math.Clamp(CaretPosition, 0, _text.Length)];
        // The caret stands after the text before it, so that part is measured with the label's own
        // font, drawn size and spacing. Reading ResolvedFontSize lays the label out first if
        // needed.
        var width = before.Length == 0 ? 0f : font.Measure(Host.Backend.Render, before, label.ResolvedFontSize, label.CharacterSpacing).X;
        // The first item's position carries the label's alignment into the caret; an empty label
        // has no items and gives 0.
        var offset = label.Items.Count > 0 ? label.Items[0].Position.X : 0f;
        var top = label.Items.Count > 0 ? label.Items[0].Position.Y : 0f;
        var rt = _caret.RectTransform;
        rt.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(offset + width, top), new System.Numerics.Vector2(CARET_WIDTH, label.ResolvedFontSize));
        _caret.Color = CaretColor;
        // Even half-periods show the caret and odd ones hide it. At 1.7 a half lasts about 0.29 s:
        // 0.2 s gives 0.68, cut to 0, shown; 0.4 s gives 1.36, cut to 1, hidden.
        _caret.Enabled = CaretBlinkRate <= 0f || (int)(_blink * CaretBlinkRate * 2f) % 2 == 0;
    }
}
