using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Tests.Support;

/// <summary>
/// Plays a headless game as a player would: taps through the pointer, presses the back key, and after each
/// waits until the screen has settled (what the interface shows stopped changing), not for a guessed frame count.
/// </summary>
/// <param name="runFrame">How the game steps one frame, when its test records something after each.</param>
public sealed class Player(HeadlessHarness harness, Action? runFrame = null)
{
    /// <summary>Frames with an unchanged interface that count as settled.</summary>
    public const int STILL_FRAMES = 3;

    /// <summary>The most frames a settle waits; an interface that keeps moving (a pulsing hint) ends here.</summary>
    public const int MAX_SETTLE_FRAMES = 60;

    /// <summary>Frames the last settle took (to see where tests spend their time).</summary>
    public int LastSettleFrames { get; private set; }

    /// <summary>Taps the middle of a shown interface element, then lets the screen settle.</summary>
    public void Tap(GameObject element)
    {
        TapOnly(element);
        Settle();
    }

    public void Tap(Component component) => Tap(component.GameObject);

    /// <summary>Taps and plays the tap's frames only: for a test that watches what happens while the screen moves.</summary>
    public void TapOnly(GameObject element)
    {
        if (!element.ActiveInHierarchy)
        {
            throw new InvalidOperationException(element.Name + " is not shown");
        }

        var rect = element.RectTransform ?? throw new InvalidOperationException(element.Name + " is not an interface element");
        harness.Pointer.Click(rect.Rect.Center);
        while (harness.Pointer.PendingFrames > 0 && !harness.Host.QuitRequested)
        {
            Frame();
        }
    }

    public void TapOnly(Component component) => TapOnly(component.GameObject);

    /// <summary>Presses the back key (Escape), then lets the screen settle.</summary>
    public void Back()
    {
        harness.Keyboard.Press(Key.Back);
        Settle();
    }

    /// <summary>Plays pending input, then runs frames until the interface looks the same for a few frames.</summary>
    public void Settle(int maxFrames = MAX_SETTLE_FRAMES)
    {
        var frames = 0;
        while (harness.Pointer.PendingFrames > 0 && !harness.Host.QuitRequested)
        {
            Frame();
            frames++;
        }

        var last = Fingerprint();
        var still = 0;
        while (still < STILL_FRAMES && frames < maxFrames && !harness.Host.QuitRequested)
        {
            Frame();
            frames++;
            var now = Fingerprint();
            still = now == last ? still + 1 : 0;
            last = now;
        }

        LastSettleFrames = frames;
    }

    private void Frame()
    {
        if (runFrame is null)
        {
            harness.Frames(1);
        }
        else
        {
            runFrame();
        }
    }

    // What the interface shows: every shown element's place and size, its group's alpha, images' fill and
    // colour, and labels' texts. World sprites (swaying kelp, idle otters) are left out on purpose.
    private long Fingerprint()
    {
        var hash = new HashCode();
        foreach (var scene in harness.Host.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                Add(ref hash, root.Transform);
            }
        }

        return hash.ToHashCode();
    }

    private static void Add(ref HashCode hash, Transform transform)
    {
        var go = transform.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        if (transform is RectTransform rect)
        {
            hash.Add(rect.Rect);
            if (go.GetComponent<CanvasGroup>() is { } group)
            {
                hash.Add(group.Alpha);
            }

            if (go.GetComponent<Image>() is { } image)
            {
                hash.Add(image.FillAmount);
                hash.Add(image.Color);
            }

            if (go.GetComponent<Label>() is { } label)
            {
                hash.Add(label.Text);
            }
        }

        foreach (var child in transform.Children)
        {
            Add(ref hash, child);
        }
    }
}
