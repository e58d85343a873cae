/*
 * Drives the headless backend through queued pointer, key, text and window input, then checks what
 * one frame at a time reports, with no display needed. The input tests call Start for a harness
 * and an InputProbe, queue input, run frames and compare the probe's samples by frame index. The
 * other tests create a harness or a HeadlessBackend directly and check its clock, text measuring,
 * texture loading, clip recording and silent audio. Queued input only reaches the probe when
 * frames run, so the queueing calls come before Frames or PlayInput.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Platform.Headless;

namespace Kelpharbor.Window.Tests;

public class HeadlessBackendTests
{
    /// <summary>
    /// Runs one frame with the probe attached and then drops that sample, so Samples[0] in a test
    /// is the first frame after its input was queued. AppEvents is not cleared, so a callback
    /// raised in that first frame would show up in the expected lists. The caller owns the harness
    /// and has to dispose it.
    /// </summary>
    private static (HeadlessHarness Harness, InputProbe Probe) Start()
    {
        var harness = new HeadlessHarness();
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        harness.Frames(1);
        probe.Samples.Clear();
        return (harness, probe);
    }

    [Fact]
    public void ClickPressesOnTheNextFrameAndReleasesOnTheOneAfter()
    {
        var (h, probe) = Start();
        using var _ = h;
        h.Pointer.Click(100, 200);
        // A click takes two queued frames, one for the press and one for the release. The third
        // frame run below has no input left and shows that the pointer stays at its last position.
        Assert.Equal(2, h.Pointer.PendingFrames);
        h.Frames(3);

        Assert.Equal(new InputProbe.Sample(true, true, false, new Vector2(100, 200), 0, "", false), probe.Samples[0]);
        Assert.Equal(new InputProbe.Sample(false, false, true, new Vector2(100, 200), 0, "", false), probe.Samples[1]);
        Assert.Equal(new InputProbe.Sample(false, false, false, new Vector2(100, 200), 0, "", false), probe.Samples[2]);
    }

    [Fact]
    public void DragMovesOneStepAFrameAndReleasesAtTheEnd()
    {
        var (h, probe) = Start();
        using var _ = h;
        // Four steps over (400, 800) move the pointer by (100, 200) a frame. The press is a frame
        // of its own at the start point, so the drag takes five frames, and the release falls on
        // the frame that reaches the end point. The click adds two more, which gives seven
        // samples.
        h.Pointer.Drag(new Vector2(0, 0), new Vector2(400, 800), steps: 4).Click(10, 10);
        h.PlayInput();

        var positions = probe.Samples.Select(s => s.Position).ToArray();
        Assert.Equal(
            [new(0, 0), new(100, 200), new(200, 400), new(300, 600), new(400, 800), new(10, 10), new(10, 10)],
            positions);
        Assert.Equal([true, false, false, false, false, true, false], probe.Samples.Select(s => s.Pressed));
        Assert.Equal([true, true, true, true, false, true, false], probe.Samples.Select(s => s.Held));
        Assert.Equal([false, false, false, false, true, false, true], probe.Samples.Select(s => s.Released));
    }

    [Fact]
    public void ReleasingAnUnheldPointerReportsNothing()
    {
        var (h, probe) = Start();
        using var _ = h;
        // Nothing was pressed before, so there is no release to report, yet the position still has
        // to follow the call.
        h.Pointer.Release(new Vector2(5, 5));
        h.Frames(1);
        Assert.False(probe.Samples[0].Released);
        Assert.Equal(new Vector2(5, 5), probe.Samples[0].Position);
    }

    [Fact]
    public void KeysTextAndWheelLastOneFrame()
    {
        var (h, probe) = Start();
        using var _ = h;
        // Two presses of the same key are spread over two frames, as one frame can only report the
        // key as pressed once. The text and the wheel do not wait behind them: both arrive in the
        // first frame.
        h.Keyboard.Press(Key.Back).Press(Key.Back).Type("é€");
        h.Pointer.Scroll(2.5f);
        h.Frames(3);

        Assert.Equal([true, true, false], probe.Samples.Select(s => s.Back));
        Assert.Equal(["é€", "", ""], probe.Samples.Select(s => s.Typed));
        Assert.Equal([2.5f, 0f, 0f], probe.Samples.Select(s => s.Wheel));
    }

    [Fact]
    public void WindowStateDrivesPauseFocusAndQuit()
    {
        var (h, probe) = Start();
        using var _ = h;
        h.Window.SendToBackground();
        // Two frames in the background give one focus and one pause event, as the callbacks mark a
        // change of state and do not repeat while it lasts. Focus is reported before pause in both
        // directions, and a close request goes through the same pair before quit.
        h.Frames(2);
        h.Window.BringToForeground();
        h.Frames(1);
        h.Window.RequestClose();
        h.Frames(1);

        Assert.Equal(["focus:False", "pause:True", "focus:True", "pause:False", "focus:False", "pause:True", "quit"], probe.AppEvents);
        Assert.True(h.Host.QuitRequested);
    }

    [Fact]
    public void SecondsRunsFramesOfTheFixedStep()
    {
        using var h = new HeadlessHarness();
        h.Seconds(1f);
        // The default step is a sixtieth of a second, so one second is 60 frames. With a step of
        // 0.1 the next half second adds 5 frames, and the unscaled time is 1.0 + 5 × 0.1 = 1.5.
        Assert.Equal(60, h.Host.Clock.FrameCount);
        h.Backend.FrameStep = 0.1f;
        h.Seconds(0.5f);
        Assert.Equal(65, h.Host.Clock.FrameCount);
        Assert.Equal(1.5, h.Host.Clock.UnscaledTime, 3);
    }

    [Theory]
    [InlineData("", 20f, 0f, 0f)]
    [InlineData("abcd", 20f, 0f, 44f)]
    [InlineData("abcd", 20f, 2f, 50f)]
    [InlineData("é€", 10f, 0f, 11f)]
    [InlineData("ab\nabcd", 10f, 0f, 22f)]
    public void TextIsMeasuredAsFixedWidthCharacters(string text, float size, float spacing, float width)
    {
        var render = new HeadlessBackend().Render;
        var font = render.LoadFont(null, 32, []);
        // A character is 0.55 of the font size wide, and spacing is added only between characters:
        // "abcd" at 20 is 4 × 11 = 44, and with a spacing of 2 it is 44 + 3 × 2 = 50. With several
        // lines the widest one counts, so "ab" over "abcd" at 10 is 22.
        var measured = render.MeasureText(font, text, size, spacing);
        Assert.Equal(width, measured.X, 3);
        Assert.Equal(size * Math.Max(1, text.Split('\n').Length), measured.Y, 3);
    }

    [Fact]
    public void TexturesFromFilesTakeTheirSizeFromThePngHeader()
    {
        using var folder = new TempFolder();
        // Holds the PNG signature and an IHDR chunk without checksum or pixel data, so the size
        // can only come from the header fields: 1 × 256 + 0x2C = 300 wide and 0x40 = 64 high.
        byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0x2C, 0, 0, 0, 0x40, 8, 6, 0, 0, 0];
        File.WriteAllBytes(folder.File("a.png"), header);
        File.WriteAllText(folder.File("b.png"), "not a picture");
        var render = new HeadlessBackend().Drawing;

        var texture = render.LoadTexture(folder.File("a.png"));
        Assert.NotNull(texture);
        Assert.Equal((300, 64), (texture.Width, texture.Height));
        Assert.Null(render.LoadTexture(folder.File("b.png")));
        Assert.Null(render.LoadTexture(folder.File("missing.png")));
        // The two failed loads gave null and must not count as live textures.
        Assert.Equal(1, render.LiveTextures);
        render.ReleaseTexture(texture);
        // A second release of the same texture must leave the count at zero and not take it below.
        render.ReleaseTexture(texture);
        Assert.Equal(0, render.LiveTextures);
    }

    [Fact]
    public void DrawCallsRecordTheIntersectedClipAndUnbalancedClipsAreCounted()
    {
        var backend = new HeadlessBackend();
        var r = backend.Drawing;
        var font = r.LoadFont(null, 16, []);
        r.BeginFrame(Color.Black);
        r.BeginClip(new RectF(0, 0, 100, 100));
        r.BeginClip(new RectF(50, 50, 100, 100));
        r.DrawText(font, "hi", new Vector2(60, 60), 10, 0, Color.White);
        // Ends the inner clip only. The rectangle after it is therefore recorded under the outer
        // clip, and the outer clip is still open at EndFrame, which is the one unbalanced clip
        // counted.
        r.EndClip();
        r.DrawRectangle(new RectF(1, 2, 3, 4), Vector2.Zero, 0, Color.White);
        r.EndFrame();

        Assert.Equal(new RectF(50, 50, 50, 50), r.LastFrame[0].Clip);
        // Two characters at size 10 measure 2 × 5.5 = 11 wide and 10 high.
        Assert.Equal(new RectF(60, 60, 11, 10), r.LastFrame[0].Bounds);
        Assert.Equal(new RectF(0, 0, 100, 100), r.LastFrame[1].Clip);
        Assert.Equal(1, r.UnbalancedClips);
        Assert.True(r.LastFrameShows("hi"));
    }

    [Fact]
    public void SilentAudioKeepsLengthsAndRecordsPlays()
    {
        var audio = new HeadlessBackend().Sound;
        var sound = audio.CreateSound(new float[22050], 44100);
        // Without a ready device the returned voice never counts as playing, even when looped, but
        // the call and its volume are still recorded. The length comes from the samples: 22050 /
        // 44100 = 0.5 seconds.
        var voice = audio.Play(sound, 0.5f, 1.2f, loop: true);

        Assert.False(audio.IsReady);
        Assert.Equal(0.5f, sound.LengthSeconds);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0.5f, audio.Played.Single().Volume);
    }
}
