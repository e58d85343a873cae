/*
 * Takes a snapshot of raylib's input once a frame. Poll fills the properties and the set of
 * pressed keys, and they hold until the next Poll. It relies on RaylibRender for two things: the
 * count of presented frames, which tells whether events were already read, and the letterbox that
 * maps the mouse into the canvas.
 */
using System.Numerics;
using System.Text;
using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>Mouse as the touch, wheel, keys and typed text, with the pointer mapped into canvas pixels.</summary>
internal sealed class RaylibInput : IInputBackend
{
    /// <summary>
    /// One engine key may stand for several physical keys, and any of them counts. Where Repeats is
    /// true, holding the key down reports further presses at the keyboard's repeat rate.
    /// </summary>
    private static readonly (Key Key, KeyboardKey[] Keys, bool Repeats)[] Map =
    [
        (Key.Back, [KeyboardKey.Escape], false),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter], false),
        (Key.Space, [KeyboardKey.Space], false),
        (Key.Left, [KeyboardKey.Left], true),
        (Key.Right, [KeyboardKey.Right], true),
        (Key.Up, [KeyboardKey.Up], true),
        (Key.Down, [KeyboardKey.Down], true),
        (Key.F1, [KeyboardKey.F1], false),
        (Key.F2, [KeyboardKey.F2], false),
        (Key.F3, [KeyboardKey.F3], false),
        (Key.Backspace, [KeyboardKey.Backspace], true),
        (Key.Tab, [KeyboardKey.Tab], false),
        (Key.Digit0, [KeyboardKey.Zero, KeyboardKey.Kp0], false),
        (Key.Digit1, [KeyboardKey.One, KeyboardKey.Kp1], false),
        (Key.Digit2, [KeyboardKey.Two, KeyboardKey.Kp2], false),
    ];

    private readonly RaylibRender _render;
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<KeyboardKey> _queued = [];
    private readonly StringBuilder _typed = new();
    /// <summary>
    /// Starts at -1, which no frame count equals, so the first Poll never reads events itself.
    /// </summary>
    private long _lastPresented = -1;

    public RaylibInput(RaylibRender render)
    {
        _render = render;
    }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public float WheelDelta { get; private set; }

    public string TypedText { get; private set; } = "";

    public bool KeyPressedThisFrame(Key key) => _pressed.Contains(key);

    public void Poll()
    {
        // raylib reads events when a frame is presented; a frame that drew nothing must still read them.
        if (_render.Presented == _lastPresented)
        {
            // Only when no frame was presented since the last Poll. A second read after a present
            // would clear the presses and typed characters the first one gathered.
            Raylib.PollInputEvents();
        }

        _lastPresented = _render.Presented;
        // In a 540x960 window with a 1080x1920 canvas the scale is 0.5, so window pixel (270, 480)
        // becomes (540, 960).
        PointerPosition = _render.CurrentLetterbox.ToCanvas(Raylib.GetMousePosition());
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        PointerPressedThisFrame = Raylib.IsMouseButtonPressed(MouseButton.Left);
        PointerReleasedThisFrame = Raylib.IsMouseButtonReleased(MouseButton.Left);
        WheelDelta = Raylib.GetMouseWheelMove();

        // The press queue keeps a tap whose release came within the same frame; IsKeyPressed would miss it.
        _queued.Clear();
        // Each call takes one key off the queue and 0 means empty, so the queue is drained into a
        // set that every Map entry can check.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            _queued.Add((KeyboardKey)k);
        }

        _pressed.Clear();
        foreach (var (key, keys, repeats) in Map)
        {
            if (keys.Any(k => _queued.Contains(k) || Raylib.IsKeyPressed(k) || (repeats && Raylib.IsKeyPressedRepeat(k))))
            {
                _pressed.Add(key);
            }
        }

        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Control characters are dropped, and surrogates or values past 0x10FFFF would make
            // ConvertFromUtf32 throw. A code point above 0xFFFF adds two chars to the text.
            if (c >= 0x20 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF))
            {
                _typed.Append(char.ConvertFromUtf32(c));
            }
        }

        TypedText = _typed.ToString();
    }
}
