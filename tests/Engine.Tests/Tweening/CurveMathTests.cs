/*
 * Pins the numbers that easing, Bezier and animation curve evaluation return, with no host and no
 * frames run. Expected values come from a second algorithm written out in the test, from
 * hand-worked points, or from the rule that input outside the range holds the end value.
 */
using System.Numerics;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Tweening;

namespace Kelpharbor.Engine.Tests.Tweening;

public class CurveMathTests
{
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Progress past the end holds at 1 instead of extrapolating.
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 4);
    }

    [Fact]
    public void BezierOfAnyDegreeMatchesRepeatedInterpolation()
    {
        Vector2[] points = [new(0, 0), new(1, 4), new(3, -2), new(5, 5), new(6, 0)];
        static Vector2 Casteljau(Vector2[] p, float t)
        {
            var work = (Vector2[])p.Clone();
            for (var n = work.Length - 1; n > 0; n--)
            {
                // Each pass leaves one point fewer. Going upwards lets the blend work in place:
                // work[i + 1] still holds the previous pass's value when it is read.
                for (var i = 0; i < n; i++)
                {
                    work[i] = Vector2.Lerp(work[i], work[i + 1], t);
                }
            }

            return work[0];
        }

        foreach (var t in new[] { 0f, 0.2f, 0.5f, 0.9f, 1f })
        {
            var expected = Casteljau(points, t);
            var actual = Bezier.Point(points, t);
            Assert.Equal(expected.X, actual.X, 4);
            Assert.Equal(expected.Y, actual.Y, 4);
            var cubic = Bezier.Cubic(points[0], points[1], points[2], points[3], t);
            var viaPoint = Bezier.Point(points.AsSpan(0, 4), t);
            Assert.Equal(cubic, viaPoint);
        }

        Assert.Equal(points[^1], Bezier.Point(points, 3f));
        // The weights at one half are 0.25, 0.5 and 0.25, so x is 0.5 + 0.5 and y is 0.5 x 2.
        Assert.Equal(new Vector2(1f, 1f), Bezier.Quadratic(Vector2.Zero, new Vector2(1f, 2f), new Vector2(2f, 0f), 0.5f));
    }

    /// <summary>
    /// Values go from 2 to 6. Smooth at 0.25 weighs 3 x 0.0625 - 2 x 0.015625 = 0.15625, giving 2 +
    /// 4 x 0.15625 = 2.625.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Constant, 0.5f, 2f)]
    [InlineData(KeyInterpolation.Linear, 0.5f, 4f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 4f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 2.625f)]
    [InlineData(KeyInterpolation.Linear, -1f, 2f)]
    [InlineData(KeyInterpolation.Linear, 5f, 6f)]
    public void CurvesInterpolateByTheirKeysMode(KeyInterpolation mode, float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 2f, 0f, 0f, mode), new Keyframe(1f, 6f, 0f, 0f, mode));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void HermiteTangentsShapeTheCurve()
    {
        // Tangents are slopes per unit of time: with slope 1 over a two-second span the curve is
        // the line value = time.
        var straight = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f));
        Assert.Equal(0.5f, straight.Evaluate(0.5f), 4);
        var smoothed = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 3f)).SmoothTangents();
        Assert.Equal(1f, smoothed.Evaluate(1f));
        // The middle key's slope is measured across it: the neighbours give (3 - 0) / (2 - 0) =
        // 1.5.
        var slope = (smoothed.Evaluate(1.001f) - smoothed.Evaluate(0.999f)) / 0.002f;
        Assert.Equal(1.5f, slope, 2);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }
}
