/*
 * Turns the polled input state and the application callbacks into lists that a test can compare
 * after running frames. Update adds one Sample per call, so a sample's index is the number of
 * updates since the list was last cleared.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Window.Tests;

/// <summary>Records what the backend's input said in each update, and the application callbacks it got.</summary>
internal sealed class InputProbe : Component
{
    /// <summary>
    /// A record compares by value, so tests can check a whole frame against one expected Sample.
    /// </summary>
    public sealed record Sample(bool Pressed, bool Held, bool Released, Vector2 Position, float Wheel, string Typed, bool Back);

    public List<Sample> Samples { get; } = [];

    /// <summary>
    /// Kept in call order, with the flag written as True or False, as in "pause:True".
    /// </summary>
    public List<string> AppEvents { get; } = [];

    protected override void Update()
    {
        var input = Host.Backend.Input;
        Samples.Add(new Sample(
            input.PointerPressedThisFrame,
            input.PointerHeld,
            input.PointerReleasedThisFrame,
            input.PointerPosition,
            input.WheelDelta,
            input.TypedText,
            input.KeyPressedThisFrame(Key.Back)));
    }

    protected override void OnApplicationPause(bool paused) => AppEvents.Add($"pause:{paused}");

    protected override void OnApplicationFocus(bool focused) => AppEvents.Add($"focus:{focused}");

    protected override void OnApplicationQuit() => AppEvents.Add("quit");
}
