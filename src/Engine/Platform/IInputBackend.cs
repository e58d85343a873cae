using System.Numerics;

namespace Kelpharbor.Engine.Platform;

public enum Key
{
    None,
    Back,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    Backspace,
    Tab,
    Digit0,
    Digit1,
    Digit2,
}

/// <summary>Raw input of one frame, in canvas pixels.</summary>
public interface IInputBackend
{
    /// <summary>Reads the device state; called once at the start of each frame.</summary>
    void Poll();

    Vector2 PointerPosition { get; }

    bool PointerHeld { get; }

    bool PointerPressedThisFrame { get; }

    bool PointerReleasedThisFrame { get; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    float WheelDelta { get; }

    bool KeyPressedThisFrame(Key key);

    /// <summary>Characters typed this frame, for input fields.</summary>
    string TypedText { get; }
}
