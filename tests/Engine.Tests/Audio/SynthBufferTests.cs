/*
 * Checks the sample buffer that sounds are painted into, together with the envelope that shapes
 * them. Tests get their buffers from one helper that creates a buffer and runs a paint callback on
 * it. They then measure the raw samples: peak, length, edges, zero crossings and what lands past
 * the end.
 */
using Kelpharbor.Engine.Audio;

namespace Kelpharbor.Engine.Tests.Audio;

public class SynthBufferTests
{
    private static SynthBuffer Painted(float seconds, Action<SynthBuffer> paint, bool loop = false, int seed = 1)
    {
        var b = new SynthBuffer(seconds, loop, seed);
        paint(b);
        return b;
    }

    public static TheoryData<string, SynthBuffer> Sounds() => new()
    {
        { "tone", Painted(0.2f, b => b.Tone(0f, 0.2f, 440f, 440f, 0.6f, Waveform.Square, new Envelope(0.005f, 0.08f, 0.05f))) },
        { "sweep", Painted(0.3f, b => b.Tone(0f, 0.3f, 200f, 900f, 0.6f, Waveform.Triangle, new Envelope(0.01f, 0f, 0.05f), 6f, 0.02f)) },
        { "noise", Painted(0.25f, b => b.Noise(0f, 0.25f, 0.5f, new Envelope(0.005f, 0.1f, 0.05f), 4000f, 500f)) },
        { "bell", Painted(0.5f, b => b.Bell(0f, 880f, 0.4f, 0.08f)) },
        { "pad", Painted(0.6f, b => b.Pad(0f, 0.6f, [SynthBuffer.Note(60), SynthBuffer.Note(64)], 0.4f, 0.1f, 0.2f)) },
        { "pluck", Painted(0.4f, b => b.Pluck(0f, 330f, 0.5f, 0.08f)) },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void SoundsFillTheirLengthStayInRangeAndFadeOut(string name, SynthBuffer sound)
    {
        sound.Normalize(0.8f);
        var samples = sound.Samples;
        // The peak is read before the edges are faded, since a fade may lower a peak that lies
        // near either end. The range check further down leaves 0.0001 for float rounding.
        Assert.Equal(0.8f, samples.Max(MathF.Abs), 3);
        sound.FadeEdges();
        Assert.Equal(SynthBuffer.SampleCount(sound.Seconds), samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -0.8001f, 0.8001f));
        Assert.True(MathF.Abs(samples[0]) < 1e-3f && MathF.Abs(samples[^1]) < 1e-3f, $"{name} clicks");
        Assert.Equal(sound.Seconds, new AudioClip(name, samples, SynthBuffer.SAMPLE_RATE).Length, 4);
    }

    [Fact]
    public void ABubbleRisesInPitchAndNoiseRepeatsWithItsSeed()
    {
        var bubble = Painted(0.2f, b => b.Bubble(0f, 400f, 0.6f, 0.2f)).Samples;
        static int Crossings(ReadOnlySpan<float> s)
        {
            var n = 0;
            for (var i = 1; i < s.Length; i++)
            {
                // A sign change between neighbours counts as one crossing, and zero counts as
                // positive. More crossings in the same number of samples mean a higher pitch, so
                // the third quarter of the bubble must beat the first by over 30 percent.
                if (s[i - 1] < 0f != s[i] < 0f)
                {
                    n++;
                }
            }

            return n;
        }

        var quarter = bubble.Length / 4;
        Assert.True(Crossings(bubble.AsSpan(2 * quarter, quarter)) > Crossings(bubble.AsSpan(0, quarter)) * 1.3f);

        static float[] Noise(int seed) => Painted(0.1f, b => b.Noise(0f, 0.1f, 0.5f, new Envelope(0f, 0f, 0f), 3000f, 3000f), seed: seed).Samples;
        Assert.Equal(Noise(7), Noise(7));
        Assert.NotEqual(Noise(7), Noise(8));
        Assert.Equal(880f, SynthBuffer.Note(81), 2);
    }

    [Fact]
    public void ALoopWrapsWhatRingsPastItsEndAndAOneShotCutsIt()
    {
        // The tone runs from 0.09 s to 0.14 s in a 0.1 s buffer. A loop carries the last 0.04 s
        // round to its start, which covers the 0.03 s head measured below, while a one-shot leaves
        // that head silent.
        void Late(SynthBuffer b) => b.Tone(0.09f, 0.05f, 500f, 500f, 0.5f, Waveform.Sine, new Envelope(0f, 0f, 0f));
        var loop = Painted(0.1f, Late, loop: true).Samples;
        var once = Painted(0.1f, Late).Samples;
        var head = SynthBuffer.SampleCount(0.03f);
        Assert.True(loop.AsSpan(0, head).ToArray().Max(MathF.Abs) > 0.3f, "the loop lost its wrapped tail");
        Assert.Equal(0f, once.AsSpan(0, head).ToArray().Max(MathF.Abs));
    }

    [Fact]
    public void EnvelopesShapeANote()
    {
        var env = new Envelope(0.1f, 0.2f, 0.25f);
        Assert.Equal(0f, env.At(0f, 1f));
        Assert.Equal(0.5f, env.At(0.05f, 1f), 3);
        Assert.Equal(1f, env.At(0.1f, 1f), 3);
        // With a 0.1 s attack and a 0.2 s decay, 0.3 s is one decay constant past the peak: (0.3 -
        // 0.1) / 0.2 = 1.
        Assert.Equal(MathF.Exp(-1f), env.At(0.3f, 1f), 3);
        // Four decay constants have passed, (0.9 - 0.1) / 0.2 = 4, and 0.1 s of the 0.25 s release
        // is left, which scales the level by 0.4.
        Assert.Equal(MathF.Exp(-4f) * 0.4f, env.At(0.9f, 1f), 3);
        Assert.Equal(0f, env.At(1f, 1f), 3);
    }
}
