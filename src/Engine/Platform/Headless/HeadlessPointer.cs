using System.Numerics;

namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>
/// Scripts the pointer (the mouse, standing in for a touch) in canvas pixels. Calls queue up: each button change
/// and each move takes one frame, so <c>Click</c> presses on the next frame and releases on the one after.
/// </summary>
public sealed class HeadlessPointer
{
    private readonly HeadlessInput _input;

    internal HeadlessPointer(HeadlessInput input)
    {
        _input = input;
    }

    /// <summary>Where the pointer is this frame.</summary>
    public Vector2 Position => _input.PointerPosition;

    /// <summary>Whether the button is down this frame.</summary>
    public bool Held => _input.PointerHeld;

    /// <summary>Frames still scripted; run this many frames to play them all.</summary>
    public int PendingFrames => _input.PendingFrames;

    /// <summary>Moves the pointer without pressing.</summary>
    public HeadlessPointer MoveTo(Vector2 position)
    {
        _input.SchedulePosition(position);
        return this;
    }

    /// <summary>Moves to the position and presses there.</summary>
    public HeadlessPointer Press(Vector2 position)
    {
        _input.ScheduleButton(true, position);
        return this;
    }

    /// <summary>Presses where the pointer is (or will be once the script has played).</summary>
    public HeadlessPointer Press()
    {
        _input.ScheduleButton(true, null);
        return this;
    }

    /// <summary>Releases where the pointer is.</summary>
    public HeadlessPointer Release()
    {
        _input.ScheduleButton(false, null);
        return this;
    }

    /// <summary>Moves to the position and releases there.</summary>
    public HeadlessPointer Release(Vector2 position)
    {
        _input.ScheduleButton(false, position);
        return this;
    }

    /// <summary>Press on the next frame, release on the frame after (two frames).</summary>
    public HeadlessPointer Click(Vector2 position) => Press(position).Release();

    /// <inheritdoc cref="Click(Vector2)"/>
    public HeadlessPointer Click(float x, float y) => Click(new Vector2(x, y));

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>,
    /// release there: steps + 1 frames.</summary>
    public HeadlessPointer Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        steps = Math.Max(1, steps);
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        return Release();
    }

    /// <summary>Turns the wheel on the next frame (positive away from the user).</summary>
    public HeadlessPointer Scroll(float delta)
    {
        _input.ScheduleWheel(delta);
        return this;
    }
}
