/*
 * Checks that animation clips pose the objects their paths name, whether sampled once, run by a
 * ClipPlayer or used as an Animator state. Most tests pose the tree from Rig with the clip from
 * Pop, whose curves end at different times so that each kind of interpolation can be told apart.
 * The later tests change the tree or add a component while a clip plays, and check that the clip
 * finds its new target.
 */
using System.Numerics;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.Tests.Sprites;

namespace Kelpharbor.Engine.Tests.Animation;

public class ClipTests
{
    /// <summary>
    /// The latest key is at 1 s, which gives the clip its length. Curves that end sooner, such as
    /// alpha at 0.5 s, hold their last value for the rest.
    /// </summary>
    private static AnimationClip Pop() =>
        new AnimationClip("pop")
            .AddPosition(string.Empty, KeyInterpolation.Linear, (0f, Vector2.Zero), (1f, new Vector2(2f, 4f)))
            .AddScale("badge", KeyInterpolation.Smooth, (0f, Vector2.Zero), (1f, Vector2.One))
            .AddCurve("badge", ClipProperty.Alpha, KeyInterpolation.Linear, (0f, 0f), (0.5f, 1f))
            .AddCurve("badge/glow", ClipProperty.Active, KeyInterpolation.Constant, (0f, 0f), (0.75f, 1f))
            .AddCurve("badge", ClipProperty.Rotation, KeyInterpolation.Constant, (0f, 10f), (0.5f, 20f))
            .AddEvent(0.5f, "StateEnded", "half");

    /// <summary>
    /// Builds root, badge and glow so that the paths "badge" and "badge/glow" resolve from root.
    /// Glow has no renderer, which the test that adds one during play relies on.
    /// </summary>
    private static (GameObject Root, SpriteRenderer Badge, GameObject Glow) Rig(WorldFixture w)
    {
        var root = new GameObject("root");
        var badge = w.Sprite("badge", Vector2.Zero, root.Transform);
        var glow = new GameObject("glow", badge.Transform);
        return (root, badge, glow);
    }

    /// <summary>
    /// At 0.25 s position is a quarter of (2, 4), giving (0.5, 1), and alpha is 0.25 / 0.5 = 0.5.
    /// Constant curves hold the earlier key until the next one's time and switch exactly on it, so
    /// rotation is 20 at 0.5 s. A time past the end, such as 3 s, gives the last keys.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 1f, 0.5f, false, 10f)]
    [InlineData(0.5f, 1f, 2f, 1f, false, 20f)]
    [InlineData(0.8f, 1.6f, 3.2f, 1f, true, 20f)]
    [InlineData(3f, 2f, 4f, 1f, true, 20f)]
    public void SamplingAClipPosesEveryPathAtThatTime(float time, float x, float y, float alpha, bool glowOn, float rotation)
    {
        using var w = new WorldFixture();
        var (root, badge, glow) = Rig(w);
        var player = root.AddComponent<ClipPlayer>().AddClip(Pop());

        player.Sample("pop", time);

        Assert.Equal(x, root.Transform.LocalPosition.X, 4);
        Assert.Equal(y, root.Transform.LocalPosition.Y, 4);
        Assert.Equal(alpha, badge.Alpha, 2);
        Assert.Equal(glowOn, glow.ActiveSelf);
        Assert.Equal(rotation, badge.Transform.LocalRotation);
        // Sampling poses the objects without starting playback.
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void PlayingRunsToTheEndFiresEventsAndStops()
    {
        using var w = new WorldFixture();
        var (root, badge, _) = Rig(w);
        var ends = root.AddComponent<EndListener>();
        var player = root.AddComponent<ClipPlayer>().AddClip(Pop());
        Assert.Equal(1f, player.GetClipLength("pop"));
        // An unknown clip name gives length zero, and further down Play answers it with false;
        // neither throws.
        Assert.Equal(0f, player.GetClipLength("none"));

        Assert.True(player.Play("pop"));
        w.Seconds(0.5f);
        Assert.True(player.IsPlayingClip("pop"));
        // The event sits exactly at 0.5 s and has fired once play reaches that time.
        Assert.Equal(["half"], ends.Ended);
        // Play would now stand at 1.25 s, past the 1 s length, so the player has stopped and the
        // objects rest on the last keys.
        w.Seconds(0.75f);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector2(2f, 4f), root.Transform.LocalPosition);
        Assert.Equal(Vector2.One, badge.Transform.LocalScale);
        Assert.False(player.Play("missing"));
    }

    [Fact]
    public void LoopingClipsWrapAndStopLeavesThePose()
    {
        using var w = new WorldFixture();
        var (root, _, _) = Rig(w);
        var clip = Pop();
        clip.WrapMode = ClipWrapMode.Loop;
        var player = root.AddComponent<ClipPlayer>().AddClip(clip);
        player.Play();
        // 1.25 s wraps to 0.25 s, where x is 2 * 0.25 = 0.5. Without wrapping it would be 2.
        w.Seconds(1.25f);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.5f, root.Transform.LocalPosition.X, 3);
        player.Stop();
        w.Seconds(0.5f);
        Assert.Equal(0.5f, root.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AnAnimatorStateWithAClipPosesTheObject()
    {
        using var w = new WorldFixture();
        var (root, _, _) = Rig(w);
        var controller = new AnimatorController();
        controller.AddState("Pop", Pop());
        root.AddComponent<Animator>().Controller = controller;
        // The animator spends its first frame entering the state at time zero; the next 0.5 s then
        // put x halfway to 2.
        w.Frames();
        w.Seconds(0.5f);
        Assert.Equal(1f, root.Transform.LocalPosition.X, 3);
    }

    // Playing clips keep the objects their paths name between frames: each kind of tree change must be followed.
    public static TheoryData<string, Func<GameObject, GameObject>> TreeChanges => new()
    {
        { "destroyed and made again", root => { EngineObject.Destroy(root.Transform.Find("badge")!.GameObject); return new GameObject("badge", root.Transform); } },
        { "renamed away, another renamed in", root => { root.Transform.Find("badge")!.GameObject.Name = "old"; var spare = root.Transform.Find("spare")!.GameObject; spare.Name = "badge"; return spare; } },
        { "another put first", root => { var first = new GameObject("badge", root.Transform); first.Transform.SetAsFirstSibling(); return first; } },
        { "moved under another parent", root => { var moved = root.Transform.Find("badge")!.GameObject; var holder = new GameObject("holder"); moved.Transform.SetParent(holder.Transform); return new GameObject("badge", root.Transform); } },
    };

    /// <summary>
    /// Runs the same looping spin on two trees, one through a ClipPlayer and one through an
    /// Animator, because both must follow tree changes. The clip turns 100 degrees a second and
    /// runs for less than a second in all, so it does not wrap and a target that is followed has a
    /// rotation above zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void APlayingClipFollowsTheObjectItsPathNamesNow(string change, Func<GameObject, GameObject> changeTree)
    {
        using var w = new WorldFixture();
        var (root, badge, _) = Rig(w);
        var clip = new AnimationClip("spin", ClipWrapMode.Loop)
            .AddCurve("badge", ClipProperty.Rotation, KeyInterpolation.Linear, (0f, 0f), (1f, 100f));
        var player = root.AddComponent<ClipPlayer>().AddClip(clip);
        var controller = new AnimatorController();
        controller.AddState("Spin", clip);
        var other = new GameObject("other");
        var otherBadge = new GameObject("badge", other.Transform);
        // The rename case looks for a child called "spare"; the other cases leave it alone.
        _ = new GameObject("spare", root.Transform);
        _ = new GameObject("spare", other.Transform);
        other.AddComponent<Animator>().Controller = controller;
        player.Play();
        w.Seconds(0.25f);
        Assert.True(badge.Transform.LocalRotation > 0f, change);
        var spun = otherBadge.Transform.LocalRotation;
        // Proves the animator had found its badge before the change, so the later check tests
        // following, not first lookup.
        Assert.True(spun > 0f, change);

        // Each change returns the object that the path "badge" names afterwards, which is the one
        // that must turn from now on.
        var now = changeTree(root);
        var otherNow = changeTree(other);
        // One frame lets the change take effect before the old badge's rotation is noted; from
        // then on the old badge must stay still.
        w.Frames();
        var before = badge.Transform.LocalRotation;
        w.Seconds(0.25f);

        Assert.True(now.Transform.LocalRotation > 0f, change);
        Assert.True(otherNow.Transform.LocalRotation > 0f, change);
        // A destroyed object converts to false, so the check is skipped in the case that destroys
        // the old badge.
        if (badge.GameObject)
        {
            Assert.Equal(before, badge.Transform.LocalRotation);
        }
    }

    /// <summary>
    /// The clip has an alpha curve for glow before glow has anything with a colour. The renderer
    /// added halfway must be picked up without restarting the clip.
    /// </summary>
    [Fact]
    public void AColourAddedWhileAClipPlaysTakesTheClipsColour()
    {
        using var w = new WorldFixture();
        var (root, badge, glow) = Rig(w);
        var clip = new AnimationClip("fade", ClipWrapMode.Loop)
            .AddCurve("badge/glow", ClipProperty.Alpha, KeyInterpolation.Linear, (0f, 0f), (1f, 1f))
            .AddCurve("badge", ClipProperty.Alpha, KeyInterpolation.Linear, (0f, 0f), (1f, 1f));
        root.AddComponent<ClipPlayer>().AddClip(clip).Play();
        w.Seconds(0.25f);
        var colour = glow.AddComponent<SpriteRenderer>();
        w.Seconds(0.25f);

        // After 0.5 s alpha should be near 0.5. Badge runs the same curve from the start, so equal
        // values show that the late renderer joined at the clip's current time, not from zero.
        Assert.InRange(colour.Alpha, 0.3f, 0.7f);
        Assert.Equal(badge.Alpha, colour.Alpha, 3);
    }
}
