/*
 * Plays scripted input through a queue of InputFrame slots, in which index 0 is the next frame.
 * The Schedule methods fill slots, and Poll removes the front one and turns it into the state
 * readers see until the next Poll. Pointer events go in or after the last slot that holds one,
 * which keeps them in script order. Wheel and text gather in slot 0.
 */
using System.Numerics;

namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>
/// Input read from a script of coming frames. Each <see cref="Poll"/> plays one scripted frame; pointer events
/// queue one after another (one button change and one move a frame), so a press and its release span two frames.
/// </summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly List<InputFrame> _timeline = [];
    private readonly HashSet<Key> _keys = [];

    internal HeadlessInput()
    {
    }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public float WheelDelta { get; private set; }

    public string TypedText { get; private set; } = "";

    /// <summary>Scripted frames not yet played.</summary>
    public int PendingFrames => _timeline.Count;

    public bool KeyPressedThisFrame(Key key) => _keys.Contains(key);

    public void Poll()
    {
        // One-frame signals are reset even when the script is empty, while the pointer's position
        // and held state carry over.
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        WheelDelta = 0f;
        TypedText = "";
        _keys.Clear();
        if (_timeline.Count == 0)
        {
            return;
        }

        var frame = _timeline[0];
        _timeline.RemoveAt(0);
        if (frame.Position is { } position)
        {
            PointerPosition = position;
        }

        // Flags are raised only on a change, so a scripted press while already held leaves
        // PointerPressedThisFrame false.
        if (frame.Button == true && !PointerHeld)
        {
            PointerHeld = true;
            PointerPressedThisFrame = true;
        }
        else if (frame.Button == false && PointerHeld)
        {
            PointerHeld = false;
            PointerReleasedThisFrame = true;
        }

        WheelDelta = frame.Wheel;
        TypedText = frame.Text.ToString();
        _keys.UnionWith(frame.Keys);
    }

    /// <summary>Drops everything scripted and lets go of the pointer on the next frame.</summary>
    public void ClearScript()
    {
        _timeline.Clear();
        if (PointerHeld)
        {
            // The queue was just emptied, so this creates a fresh frame holding only the release.
            Slot(0).Button = false;
        }
    }

    internal void ScheduleButton(bool down, Vector2? position)
    {
        var index = Math.Max(0, LastPointerSlot());
        var slot = Slot(index);
        // A slot takes one button change and one position. MoveTo then Press() share a frame, but
        // in a click the release finds the button already set and goes to the next one.
        if (slot.Button.HasValue || (position.HasValue && slot.Position.HasValue))
        {
            slot = Slot(index + 1);
        }

        slot.Button = down;
        if (position.HasValue)
        {
            slot.Position = position;
        }
    }

    internal void SchedulePosition(Vector2 position)
    {
        var index = Math.Max(0, LastPointerSlot());
        var slot = Slot(index);
        // Only a position already set pushes the move on, so a move can join the frame of a press
        // made without one.
        if (slot.Position.HasValue)
        {
            slot = Slot(index + 1);
        }

        slot.Position = position;
    }

    internal void ScheduleWheel(float delta) => Slot(0).Wheel += delta;

    internal void ScheduleKey(Key key)
    {
        var index = 0;
        // Finds the first frame without this key: pressing it twice on an empty script fills
        // frames 0 and 1, while different keys can share frame 0.
        while (index < _timeline.Count && _timeline[index].Keys.Contains(key))
        {
            index++;
        }

        Slot(index).Keys.Add(key);
    }

    internal void ScheduleText(string text) => Slot(0).Text.Append(text);

    private int LastPointerSlot()
    {
        for (var i = _timeline.Count - 1; i >= 0; i--)
        {
            if (_timeline[i].HasPointerEvent)
            {
                return i;
            }
        }

        // Callers clamp this -1 to 0, so the first pointer event lands on the next frame even if
        // keys or text are already there.
        return -1;
    }

    private InputFrame Slot(int index)
    {
        // Pads with empty frames up to the index, so the returned slot is in the queue and edits
        // to it will be played.
        while (_timeline.Count <= index)
        {
            _timeline.Add(new InputFrame());
        }

        return _timeline[index];
    }
}
