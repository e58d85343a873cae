/*
 * Checks how key presses and typed text reach the input object frame by frame. Presses are queued
 * on the test keyboard, Frames advances the host, and the queries and the back event are then read
 * for the frame just run.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Input;

public class KeyInputTests
{
    [Fact]
    public void Each_back_press_raises_the_event_once_and_reads_true_only_in_its_frame()
    {
        using var t = new TestHost();
        var raised = new List<long>();
        t.Host.Input.OnBackPressed += () => raised.Add(t.Frame);
        var seen = new List<bool>();

        // Both presses are queued before the first frame, yet they come out one per frame, in
        // frames 1 and 2, and are not merged into one.
        t.Keyboard.Press(Key.Back).Press(Key.Back);
        for (var i = 0; i < 4; i++)
        {
            t.Frames(1);
            seen.Add(t.Host.Input.BackPressedThisFrame);
        }

        Assert.Equal([1L, 2L], raised);
        Assert.Equal([true, true, false, false], seen);
    }

    [Fact]
    public void A_failing_back_handler_is_logged_and_the_others_still_hear_the_key()
    {
        using var t = new TestHost();
        var heard = 0;
        t.Host.Input.OnBackPressed += () => throw new InvalidOperationException("panel gone");
        // Subscribed after the throwing handler, so it is counted only if the exception does not
        // stop the remaining handlers.
        t.Host.Input.OnBackPressed += () => heard++;

        t.Keyboard.Press(Key.Back);
        t.Frames(1);

        Assert.Equal(1, heard);
        Assert.Equal(1, t.Lines.Lines.Count(l => l.Message.Contains("panel gone", StringComparison.Ordinal)));
    }

    [Fact]
    public void Raw_keys_and_typed_text_are_there_for_one_frame()
    {
        using var t = new TestHost();
        // The key and the text are queued together and both arrive in the same frame.
        t.Keyboard.Press(Key.Enter).Type("Otto");
        t.Frames(1);
        Assert.True(t.Host.Input.KeyPressedThisFrame(Key.Enter));
        Assert.False(t.Host.Input.KeyPressedThisFrame(Key.Back));
        Assert.Equal("Otto", t.Host.Input.TypedText);

        t.Frames(1);
        Assert.False(t.Host.Input.KeyPressedThisFrame(Key.Enter));
        Assert.Equal("", t.Host.Input.TypedText);
    }
}
