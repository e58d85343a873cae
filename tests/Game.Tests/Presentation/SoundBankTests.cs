/*
 * Checks the synthesised sounds as plain sample arrays, with no game or device running: level and
 * length of each sound, the seam of the two loops, and the resting ends of the rest. The last test
 * compares the names the sound manager can ask for with those the bank holds.
 */
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Synth;

namespace Kelpharbor.Game.Tests.Presentation;

public sealed class SoundBankTests
{
    public static TheoryData<string> NAMES => new(SoundBank.Names);

    [Theory]
    [MemberData(nameof(NAMES))]
    public void EverySoundIsAudibleFiniteAndNeverClips(string name)
    {
        var samples = SoundBank.Samples(name)!;
        // A twentieth of the sample rate is 0.05 s.
        Assert.True(samples.Length > SoundBank.SampleRate / 20, $"{name} is too short");
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.True(rms > 0.01f, $"{name} is nearly silent (rms {rms})");

        // A clip is timed by the length the bank gives before painting: it must be the painted one.
        var clip = SoundBank.Clip(name)!;
        Assert.False(clip.HasSamples);
        // Checked while the clip has no samples yet; Samples is read only afterwards, because
        // asking for it brings in the painted ones.
        Assert.Equal(samples.Length / (float)SoundBank.SampleRate, clip.Length);
        Assert.Equal(samples.Length, clip.Samples.Length);
    }

    [Theory]
    [InlineData(SoundBank.MUSIC)]
    [InlineData(SoundBank.AMBIENCE)]
    public void TheLoopsJoinWithoutAClick(string name)
    {
        var samples = SoundBank.Samples(name)!;
        var typicalStep = Enumerable.Range(1, samples.Length - 1).Average(i => MathF.Abs(samples[i] - samples[i - 1]));
        var seam = MathF.Abs(samples[0] - samples[^1]);
        // Looping plays the first sample right after the last. The jump is judged against the
        // sound's own average step: with a step of 0.01 the seam must stay below 0.08.
        Assert.True(seam < typicalStep * 8f, $"the seam jumps {seam} where a step is {typicalStep}");
    }

    [Fact]
    public void OneShotsStartAndEndAtRest()
    {
        foreach (var name in SoundBank.Names.Where(n => n is not SoundBank.MUSIC and not SoundBank.AMBIENCE))
        {
            var samples = SoundBank.Samples(name)!;
            Assert.True(MathF.Abs(samples[0]) < 1e-3f && MathF.Abs(samples[^1]) < 1e-3f, name);
        }
    }

    [Fact]
    public void EveryEmitterOfTheManagerHasASoundOfItsOwn()
    {
        // Built from the enum, so a new member without a sound in the bank fails here.
        var names = Enum.GetNames<SFXManager.LoadedSFX>()
            .Concat(["OtterSick", "OtterSad", SoundBank.MUSIC, SoundBank.AMBIENCE]);
        Assert.All(names, n => Assert.True(SoundBank.Contains(n), n));
    }
}
