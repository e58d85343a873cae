/*
 * Exercises the otter art tools without the editor: random part placement and scale, the switch
 * between default and masked sorting, and the keys that drive the face animator. Most tests build
 * bare parts with the Part helper inside a seeded headless harness, so their draws can be
 * repeated; the sorting test uses a living otter from OtterGame instead, because it needs a real
 * skeleton with both showing and hidden sprites.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Otters.Avatar;
using Kelpharbor.Game.Otters.World;

namespace Kelpharbor.Game.Tests.Otters;

/// <summary>The artists' otter tools: part variations, the sorting switcher and the face keys.</summary>
public class OtterAvatarToolTests
{
    /// <summary>
    /// The three children start at the origin with scale one, so a change to any of them comes from
    /// the call under test. The part's name is not set here; the component takes it from its game
    /// object.
    /// </summary>
    private static OtterBodyPart Part(string name, Vector2 horizontal, Vector2 vertical, Vector2 scale)
    {
        var root = new GameObject(name);
        var part = root.AddComponent<OtterBodyPart>();
        part.part = new GameObject("Part", root.Transform).Transform;
        part.partOutline = new GameObject("Outline", root.Transform).Transform;
        part.partShadow = new GameObject("Shadow", root.Transform).Transform;
        part.posHorizontalRange = horizontal;
        part.posVerticalRange = vertical;
        part.scaleRange = scale;
        return part;
    }

    /// <summary>
    /// The second case has ranges of no width and must give exactly that value. The third has its
    /// ends swapped, which is allowed, so the checks sort the ends before comparing.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 0.3f, 0.1f, 0.4f, 0.8f, 1.2f)]
    [InlineData(0.5f, 0.5f, -1f, -1f, 1f, 1f)]
    [InlineData(0.3f, -0.3f, 0f, 0.2f, 1.5f, 0.5f)]
    public void ADrawnPartStaysInItsRangesMovesWithItsShadowAndScalesEvenly(float hMin, float hMax, float vMin, float vMax, float sMin, float sMax)
    {
        using var game = new HeadlessHarness(new HostOptions { Seed = 5 });
        var part = Part("Body", new Vector2(hMin, hMax), new Vector2(vMin, vMax), new Vector2(sMin, sMax));
        Assert.Equal("Body", part.partName);
        for (var i = 0; i < 50; i++)
        {
            part.SetRandomPartPosition();
            part.SetRandomPartScale();
            var p = part.part!.LocalPosition;
            Assert.InRange(p.X, MathF.Min(hMin, hMax), MathF.Max(hMin, hMax));
            Assert.InRange(p.Y, MathF.Min(vMin, vMax), MathF.Max(vMin, vMax));
            Assert.Equal(p, part.partShadow!.LocalPosition);
            // Only the shadow follows the part; the outline's own position stays at zero.
            Assert.Equal(Vector2.Zero, part.partOutline!.LocalPosition);
            var s = part.part.LocalScale;
            Assert.Equal(s.X, s.Y);
            Assert.InRange(s.X, MathF.Min(sMin, sMax), MathF.Max(sMin, sMax));
        }

        part.SetPartPosition(new Vector2(2f, -3f));
        Assert.Equal(new Vector2(2f, -3f), part.part!.LocalPosition);
        Assert.Equal(new Vector2(2f, -3f), part.partShadow!.LocalPosition);
        Assert.Equal(Vector2.Zero, part.partOutline!.LocalPosition);
    }

    [Fact]
    public void TheSameSeedDrawsTheSameVariationSoPicturesOfItStayStable()
    {
        List<Vector2> Draws(int seed)
        {
            using var game = new HeadlessHarness(new HostOptions { Seed = seed });
            var part = Part("Face", new Vector2(-1f, 1f), new Vector2(-1f, 1f), new Vector2(0.5f, 2f));
            // The draws are copied into a list before the method returns; a lazy sequence would
            // run only after the harness was disposed. A new harness for each call restarts the
            // random sequence from its seed.
            return [.. Enumerable.Range(0, 5).Select(_ => part.GetRandomPartPosition())];
        }

        Assert.Equal(Draws(9), Draws(9));
        Assert.NotEqual(Draws(9), Draws(10));
    }

    [Fact]
    public void TheAvatarVariesTheScaleOfItsBodyOnly()
    {
        using var game = new HeadlessHarness(new HostOptions { Seed = 2 });
        var avatar = new GameObject("Otter").AddComponent<OtterAvatar>();
        // The range leaves out 1, the untouched scale, so a part that was scaled by mistake can't
        // pass for one left alone.
        var wide = new Vector2(2f, 3f);
        avatar.face = Part("Face", default, default, wide);
        avatar.body = Part("Body", default, default, wide);
        avatar.handLeft = Part("HandLeft", default, default, wide);
        avatar.handRight = Part("HandRight", default, default, wide);
        avatar.legLeft = Part("LegLeft", default, default, wide);
        avatar.legRight = Part("LegRight", default, default, wide);

        avatar.SetRandomOtterPartsScale();

        Assert.InRange(avatar.body.part!.LocalScale.X, 2f, 3f);
        Assert.All(new[] { avatar.face, avatar.handLeft, avatar.handRight, avatar.legLeft, avatar.legRight }, p => Assert.Equal(Vector2.One, p.part!.LocalScale));
    }

    [Fact]
    public void TheSortingSwitcherOnAShippedOtterTouchesOnlyTheShowingPartsAndSwitchesBack()
    {
        using var otters = new OtterGame();
        var otter = otters.Living.Single();
        var skeleton = otter.GameObject.GetComponentInChildren<OtterSkeletonReference>()!;
        var tool = otter.GameObject.AddComponent<TempSetOtterLayerMask>();
        tool.m_skeleton = skeleton;
        var sprites = skeleton.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToList();
        // Listed before the switch, as the tool decides by what is showing at that moment. The
        // check that some are hidden keeps the later assertion on them from passing on an empty
        // list.
        var hidden = sprites.Where(s => !s.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(hidden);

        tool.SetMaskedSorting();
        Assert.All(sprites.Except(hidden), s =>
        {
            Assert.Equal(OtterSortingLayers.UNDERWATER_OTTER, s.SortingLayerName);
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, s.MaskInteraction);
        });
        Assert.All(hidden, s => Assert.Equal(OtterSortingLayers.OTTER, s.SortingLayerName));

        tool.SetDefaultSorting();
        // Covers the hidden sprites as well, which must have kept their default layer and mask
        // throughout.
        Assert.All(sprites, s =>
        {
            Assert.Equal(OtterSortingLayers.OTTER, s.SortingLayerName);
            Assert.Equal(SpriteMaskInteraction.None, s.MaskInteraction);
        });
    }

    /// <summary>
    /// The state starts at 7, a value neither digit case sets, so 7 afterwards means untouched.
    /// Digits 1 and 2 give 0 and 1, one less than the key; digit 0 fires the chew and leaves the
    /// state, and space does nothing.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit2, 1, false)]
    [InlineData(Key.Digit1, 0, false)]
    [InlineData(Key.Digit0, 7, true)]
    [InlineData(Key.Space, 7, false)]
    public void TheFaceKeysSetTheFaceStateOrFireAChew(Key key, int state, bool chew)
    {
        using var game = new HeadlessHarness();
        var face = new GameObject("Face");
        var animator = face.AddComponent<Animator>();
        animator.Controller = new AnimatorController("face").AddInt(OtterAnimatorController.STATE, 7).AddTrigger(OtterAnimatorController.CHEW);
        face.AddComponent<TempOtterFaceAnimCtrl>();
        // One frame lets the component start before the key goes down, and the next one lets it
        // see the press.
        game.Frames(1);

        game.Keyboard.Press(key);
        game.Frames(1);

        Assert.Equal(state, animator.GetInteger(OtterAnimatorController.STATE));
        Assert.Equal(chew, animator.IsTriggerSet(OtterAnimatorController.CHEW));
    }
}
