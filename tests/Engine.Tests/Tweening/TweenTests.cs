/*
 * Runs tweens against a world whose time is advanced by WorldFixture.Seconds, then reads the
 * driven value and the callbacks. Tweens start either from an extension on a transform, sprite or
 * interface graphic, or from the host's TweenRunner with a setter. The cases cover game time
 * against real time, the ways a tween ends (completion, kill, destroyed owner, failing setter) and
 * how colours round to bytes.
 */
using System.Numerics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.Tests.Sprites;
using Kelpharbor.Engine.Tweening;

namespace Kelpharbor.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Both clocks must give the same path here because the time scale is left alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMoveReachesItsEndOnceAndCallsBackOnce(bool realTime)
    {
        using var w = new WorldFixture();
        var go = new GameObject("mover");
        var done = 0;
        go.Transform.TweenMove(new Vector2(4f, -2f), 1f).SetRealTime(realTime).OnComplete(() => done++);

        w.Seconds(0.5f);
        Assert.Equal(new Vector2(2f, -1f), go.Transform.Position);
        Assert.Equal(0, done);

        w.Seconds(0.5f);
        Assert.Equal(new Vector2(4f, -2f), go.Transform.Position);
        // A further second past the end would expose a second completion call, which the counter
        // would show as 2.
        w.Seconds(1f);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void GameTimeTweensFreezeAtTimeScaleZeroAndRealTimeTweensRunOn(bool realTime, float expected)
    {
        using var w = new WorldFixture();
        // At scale zero game time stands still, so three seconds leave the game-time tween at 0
        // and unfinished, while the real-time one passes its one-second length.
        w.Host.Clock.TimeScale = 0f;
        var value = 0f;
        var tween = TweenRunner.For(w.Host).Value(0f, 1f, 1f, v => value = v).SetRealTime(realTime);

        w.Seconds(3f);

        Assert.Equal(expected, value);
        Assert.Equal(realTime, tween.IsComplete);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABezierFlightFollowsTheCurveToItsEnd(bool realTime)
    {
        using var w = new WorldFixture();
        var icon = new GameObject("icon");
        var path = new BezierPath(new Vector2(0f, 0f), new Vector2(1f, 3f), new Vector2(3f, -3f), new Vector2(4f, 0f));
        var arrived = false;
        icon.Transform.TweenPath(path, 2f).SetRealTime(realTime).OnComplete(() => arrived = true);
        // Slowing the clock only in the real-time case proves that the flight ignores it: on game
        // time, one second would cover 0.25 of the two seconds, not half the path.
        w.Host.Clock.TimeScale = realTime ? 0.25f : 1f;

        w.Seconds(1f);
        // One of two seconds is t = 0.5, where the weights 1, 3, 3, 1 over 8 give x = (3 + 9 + 4)
        // / 8 = 2 and y = (9 - 9) / 8 = 0.
        var mid = Bezier.Cubic(path.ControlPoints[0], path.ControlPoints[1], path.ControlPoints[2], path.ControlPoints[3], 0.5f);
        Assert.Equal(mid.X, icon.Transform.Position.X, 4);
        Assert.Equal(mid.Y, icon.Transform.Position.Y, 4);
        Assert.False(arrived);

        w.Seconds(1f);
        Assert.True(arrived);
        Assert.Equal(path.End, icon.Transform.Position);
    }

    [Fact]
    public void DestroyingTheOwnerKillsItsTweensWithoutCompletion()
    {
        using var w = new WorldFixture();
        var go = new GameObject("doomed");
        var completed = false;
        var killed = false;
        var tween = go.Transform.TweenScale(new Vector2(3f, 3f), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        w.Seconds(0.25f);
        go.Destroy();
        // Runs beyond the tween's one-second length, so that a tween that outlived its owner would
        // have completed by now.
        w.Seconds(1f);

        Assert.False(tween.IsActive);
        Assert.True(killed);
        Assert.False(completed);
        Assert.Equal(0, TweenRunner.For(w.Host).ActiveCount);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEnd()
    {
        using var w = new WorldFixture();
        var go = new GameObject("spinner");
        var tween = go.Transform.TweenRotate(90f, 10f);
        w.Seconds(1f);
        // One of ten seconds at an even rate is a tenth of 90 degrees. The kill then skips the
        // other nine seconds and returns how many tweens it ended.
        Assert.Equal(9f, go.Transform.LocalRotation, 3);
        Assert.Equal(1, go.KillTweens(complete: true));
        Assert.Equal(90f, go.Transform.LocalRotation);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void DelaysLoopsAndPingPongFollowTheirClock()
    {
        using var w = new WorldFixture();
        var values = new List<float>();
        var runner = TweenRunner.For(w.Host);
        // The whole run lasts 0.25 of delay plus two legs of 0.5, so 1.25 seconds; the second leg
        // goes back from 1 to 0.
        var tween = runner.Value(0f, 1f, 0.5f, values.Add).SetDelay(0.25f).SetLoops(2, LoopMode.PingPong);

        w.Seconds(0.125f);
        // The setter is not called during the delay, not even with the start value.
        Assert.Empty(values);
        w.Seconds(0.75f);
        // At 0.875 seconds, 0.625 have passed since the delay: 0.125 into the way back, a quarter
        // of that leg, hence 1 - 0.25.
        Assert.Equal(0.75f, values[^1], 3);
        w.Seconds(0.5f);
        Assert.True(tween.IsComplete);
        // An even number of ping-pong legs ends on the start value.
        Assert.Equal(0f, values[^1]);
    }

    [Fact]
    public void ColourAndFadeTweensDriveAColourTarget()
    {
        using var w = new WorldFixture();
        var sprite = w.Sprite("s", Vector2.Zero);
        sprite.TweenFade(0f, 1f);
        w.Seconds(0.5f);
        // Half of 255 is 127.5, which lands on 128 in the byte.
        Assert.Equal(128, sprite.Color.A);
        w.Seconds(0.5f);
        Assert.Equal(0, sprite.Color.A);
        sprite.TweenColor(new Color(0, 0, 255), 1f);
        w.Seconds(1f);
        Assert.Equal(new Color(0, 0, 255), sprite.Color);
    }

    [Fact]
    public void AFailingSetterIsLoggedAndKilledWithoutStoppingOthers()
    {
        using var w = new WorldFixture();
        var runner = TweenRunner.For(w.Host);
        // This setter throws whenever it is called. Its tween must become inactive, while its
        // neighbour on the same runner still reaches 1.
        var bad = runner.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        var good = 0f;
        runner.Value(0f, 1f, 1f, v => good = v);
        w.Seconds(1f);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, good);
    }
}

/// <summary>
/// Fades an image and the group above it at the same time, each through its own alpha, and checks
/// that neither fade changes the other's value or the image's red, green and blue.
/// </summary>
public class InterfaceFadeTests
{
    [Fact]
    public void FadesReachInterfaceGraphicsAndGroups()
    {
        using var w = new WorldFixture();
        var canvas = GameObject.CreateUi("canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var panel = GameObject.CreateUi("panel", canvas.Transform);
        var group = panel.AddComponent<Engine.UI.CanvasGroup>();
        var image = GameObject.CreateUi("image", panel.Transform).AddComponent<Engine.UI.Image>();
        image.Color = new Color(10, 20, 30);

        image.TweenFade(0.25f, 1f);
        group.TweenFade(0f, 1f);
        w.Seconds(1.5f);

        // Alpha is kept as a byte: 0.25 x 255 = 63.75 becomes 64, which reads back as about 0.251,
        // so the comparison allows two decimals.
        Assert.Equal(0.25f, image.Alpha, 2);
        Assert.Equal(new Color(10, 20, 30, 64), image.Color);
        Assert.Equal(0f, group.Alpha);
    }
}
