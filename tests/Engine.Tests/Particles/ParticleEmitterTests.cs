/*
 * Exercises particle emission, ageing, drawing and looping by stepping a headless world and
 * inspecting both the emitter's counters and the last drawn frame. Each test creates the fixture
 * first, then an emitter on a new object, and advances time with Frames or Seconds. The timing
 * sums count the 0.125 s of the first frame, so changing the fixture's frame length would shift
 * the expected values.
 */
using System.Numerics;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Particles;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.Tests.Sprites;

namespace Kelpharbor.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// With looping off and a rate of zero, the burst at time 0 is the only source of particles, so
    /// counts in the tests are exact.
    /// </summary>
    private static ParticleEmitter Burst(int count, float lifetime)
    {
        var emitter = new GameObject("sparkles").AddComponent<ParticleEmitter>();
        emitter.Looping = false;
        emitter.Duration = 1f;
        emitter.RateOverTime = 0f;
        emitter.StartLifetime = lifetime;
        emitter.Bursts.Add(new ParticleBurst(0f, count));
        return emitter;
    }

    /// <summary>
    /// Counts only textures narrower than 50 pixels, which at the 100 pixels per unit seen in these
    /// tests means under half a unit. Particles of that size or more would be missed.
    /// </summary>
    private static int DrawnParticles(WorldFixture w) =>
        w.Drawing.LastFrame.Count(c => c.Kind == DrawCallKind.Texture && c.Bounds.Width < 50f);

    [Fact]
    public void ABurstIsDrawnAndDiesAfterItsLifetime()
    {
        using var w = new WorldFixture();
        var emitter = Burst(12, 0.5f);

        w.Frames();
        Assert.Equal(12, emitter.ParticleCount);
        Assert.Equal(12, DrawnParticles(w));
        Assert.True(emitter.IsAlive);

        // The burst ages with the frame it was made in: 0.125 s now.
        w.Seconds(0.25f);
        // The age is now 0.125 + 0.25 = 0.375 s, short of the 0.5 s lifetime; the next 0.125 s
        // reaches it exactly.
        Assert.Equal(12, emitter.ParticleCount);
        w.Seconds(0.125f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.Equal(0, DrawnParticles(w));
        // This brings the emitter to 1 s, its Duration. Having no particles and no time left to
        // play, it counts as finished.
        w.Seconds(0.5f);
        Assert.False(emitter.IsAlive);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void RateEmissionRespectsTheSwitchTheCapAndStop()
    {
        using var w = new WorldFixture();
        var emitter = new GameObject("stream").AddComponent<ParticleEmitter>();
        emitter.RateOverTime = 8f;
        // Longer than the 5 s the test runs, so no particle dies and the counts show emission
        // alone.
        emitter.StartLifetime = 10f;
        emitter.MaxParticles = 20;

        w.Seconds(1f);
        Assert.Equal(8, emitter.ParticleCount);
        emitter.EmissionEnabled = false;
        w.Seconds(1f);
        Assert.Equal(8, emitter.ParticleCount);
        Assert.False(emitter.IsEmitting);
        emitter.EmissionEnabled = true;
        // Three more seconds at 8 per second would make 8 + 24 = 32, so the cap of 20 decides.
        w.Seconds(3f);
        Assert.Equal(20, emitter.ParticleCount);

        // Stop ends emission but leaves living particles, which keep IsAlive true until Clear
        // removes them.
        emitter.Stop();
        Assert.True(emitter.IsAlive);
        emitter.Clear();
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void LoopingBurstsRepeatEveryCycleAndFreezeAtTimeScaleZero()
    {
        using var w = new WorldFixture();
        var emitter = new GameObject("pulse").AddComponent<ParticleEmitter>();
        emitter.Duration = 0.5f;
        emitter.RateOverTime = 0f;
        emitter.StartLifetime = 100f;
        emitter.Bursts.Add(new ParticleBurst(0.25f, 3));

        // With a 0.5 s cycle the burst fires at 0.25 s and 0.75 s; the next is due at 1.25 s. Two
        // bursts of three give 6.
        w.Seconds(1.125f);
        Assert.Equal(6, emitter.ParticleCount);
        w.Host.Clock.TimeScale = 0f;
        w.Seconds(5f);
        Assert.Equal(6, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void WorldSpaceParticlesStayWhereTheyWereEmitted(ParticleSimulationSpace space, float expectedX)
    {
        using var w = new WorldFixture();
        var emitter = Burst(1, 10f);
        // Without speed of its own, the particle can only shift if it follows the emitter. It is
        // emitted at the origin before the emitter moves to x = 5, so world space expects 0 and
        // local space 5.
        emitter.StartSpeed = 0f;
        emitter.SimulationSpace = space;
        w.Frames();
        emitter.Transform.Position = new Vector2(5f, 0f);
        w.Frames();

        var at = w.Camera.ScreenToWorld(w.Drawing.LastFrame.Single(c => c.Kind == DrawCallKind.Texture).Bounds.Center);
        Assert.Equal(expectedX, at.X, 3);
    }

    [Fact]
    public void GravitySizeAndColourChangeOverLife()
    {
        using var w = new WorldFixture();
        var emitter = Burst(1, 1f);
        emitter.StartSpeed = 0f;
        emitter.Gravity = new Vector2(0f, -2f);
        emitter.StartSize = 1f;
        emitter.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        emitter.ColorOverLifetime = ColorGradient.FadeOut(new Color(255, 0, 0));
        emitter.SortingLayerName = "Effects";
        SortingLayers.For(w.Host).Define("Effects", 10);
        w.Frames();
        // With the first frame the particle is 0.5 s old, half its 1 s lifetime. Size 1 has shrunk
        // to 0.5 units, or 50 pixels, alpha is near 127, and gravity of 2 has moved it down by
        // about 0.5 × 2 × 0.5² = 0.25.
        w.Seconds(0.375f);

        var draw = w.Drawing.LastFrame.Single(c => c.Kind == DrawCallKind.Texture);
        Assert.Equal(50f, draw.Bounds.Width, 0);
        Assert.InRange(draw.Color.A, 120, 135);
        Assert.Equal(0, draw.Color.G);
        Assert.True(w.Camera.ScreenToWorld(draw.Bounds.Center).Y < -0.2f);
    }
}
