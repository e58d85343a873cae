/*
 * Checks the path from AudioSource through the mixer to the backend's voices. Each playback test
 * builds an AudioRig, plays sources, steps time with Seconds and reads the volumes, stops and
 * calls that RecordingAudio kept. Voices are listed in the order they were started, so tests find
 * them by index.
 */
using Kelpharbor.Engine.Audio;

namespace Kelpharbor.Engine.Tests.Audio;

public class AudioTests
{
    private static AudioClip Clip(float seconds)
    {
        var tone = new SynthBuffer(seconds);
        tone.Tone(0f, seconds, 440f, 440f, 0.6f, Waveform.Sine, new Envelope(0.004f, 0f, 0.01f));
        return new AudioClip("tone", tone.Samples, SynthBuffer.SAMPLE_RATE);
    }

    /// <summary>
    /// Gain is 10^(dB / 20), so -20 dB gives 0.1. The formula gives 0.0001 at -80 dB, which this
    /// precision rounds to zero; the mixer test below asks for exactly zero there.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void DecibelsMapToLinearGain(float db, float linear) => Assert.Equal(linear, AudioMixer.DbToLinear(db), 3);

    [Fact]
    public void MixerSwitchesSilenceAndRestoreTheirGroupWithoutRestartingIt()
    {
        using var rig = new AudioRig();
        var music = rig.Source("music", Clip(4f), "Music", loop: true);
        music.Volume = 0.8f;
        var sfx = rig.Source("sfx", Clip(4f), "SFX");
        var mixer = rig.System.Mixer;

        Assert.True(mixer.SetFloat(AudioMixer.MUSIC_VOLUME, -80f));
        Assert.True(mixer.SetFloat(AudioMixer.SFX_VOLUME, -80f));
        music.Play();
        sfx.Play();
        // Both voices must start silent: a first volume above zero would be heard before the next
        // frame corrected it.
        Assert.Equal([0f], rig.Audio.Voices.Select(v => v.Volume).Distinct());

        mixer.SetFloat(AudioMixer.SFX_VOLUME, 0f);
        rig.Seconds(0.125f);
        var (musicVoice, sfxVoice) = (rig.Audio.Voices[0], rig.Audio.Voices[1]);
        Assert.Equal(0f, musicVoice.Volume);
        Assert.Equal(1f, sfxVoice.Volume);

        mixer.SetFloat(AudioMixer.MUSIC_VOLUME, 0f);
        rig.Seconds(0.125f);
        // The source's own 0.8 comes back once the group is at 0 dB, a gain of 1.
        Assert.Equal(0.8f, musicVoice.Volume, 4);
        Assert.False(musicVoice.Stopped);
        // Still one play and one create per source, so the volume changed on the running voices
        // and nothing was restarted.
        Assert.Equal(2, rig.Audio.Calls.Count(c => c == "play"));
        Assert.Equal(2, rig.Audio.Calls.Count(c => c == "create"));
        Assert.True(musicVoice.Loop);

        mixer.SetFloat(AudioMixer.MUSIC_VOLUME, -80f);
        rig.Seconds(0.125f);
        Assert.Equal(0f, musicVoice.Volume);
        Assert.True(music.IsPlaying);
        Assert.False(mixer.SetFloat("Nothing", 0f));
    }

    [Fact]
    public void PlaybackEndsWithTheClipAndDelaysRunInRealTime()
    {
        using var rig = new AudioRig();
        // Game time stands still, so both the delay and the clip's end must be counted in real
        // time.
        rig.Host.Clock.TimeScale = 0f;
        var blip = rig.Source("blip", Clip(0.5f));
        blip.PlayDelayed(0.25f);
        // A source waiting for its delay counts as playing although it has no voice yet.
        Assert.True(blip.IsPlaying);
        Assert.Empty(rig.Audio.Voices);

        rig.Seconds(0.25f);
        Assert.Single(rig.Audio.Voices);
        rig.Seconds(0.375f);
        Assert.True(blip.IsPlaying);
        // The voice has now run 0.625 s, longer than its 0.5 s clip; 0.375 s was still within it.
        rig.Seconds(0.25f);
        Assert.False(blip.IsPlaying);
        Assert.True(rig.Audio.Voices[0].Stopped);
        Assert.Equal(0, rig.System.ActiveSourceCount);
    }

    [Fact]
    public void WithoutADeviceNothingReachesTheBackendAndTimeStillPasses()
    {
        using var rig = new AudioRig(deviceReady: false);
        var source = rig.Source("quiet", Clip(0.5f));
        source.Play();
        source.PlayOneShot(Clip(0.2f));
        source.FadeTo(0f, 0.25f);
        Assert.True(source.IsPlaying);
        rig.Seconds(0.75f);
        Assert.False(source.IsPlaying);
        // Not even a sound is created without a device, yet the source ended on time.
        Assert.Empty(rig.Audio.Calls);
    }

    [Fact]
    public void SourceAndMixerFadesMoveTheVoiceVolume()
    {
        using var rig = new AudioRig();
        var source = rig.Source("pad", Clip(10f), "Music");
        source.Play();
        var done = 0;
        source.FadeTo(0.5f, 1f, () => done++);
        rig.Seconds(0.5f);
        Assert.Equal(0.75f, rig.Audio.Voices[0].Volume, 3);
        // Runs past the end of the fade to show that the volume stays at its target and the
        // callback runs once.
        rig.Seconds(1f);
        Assert.Equal(0.5f, rig.Audio.Voices[0].Volume, 3);
        Assert.Equal(1, done);

        rig.System.Mixer.FadeFloat(AudioMixer.MUSIC_VOLUME, -80f, 1f);
        rig.Seconds(0.5f);
        Assert.True(rig.System.Mixer.GetFloat(AudioMixer.MUSIC_VOLUME, out var db));
        // The mixer fades in decibels, not gain: halfway from 0 to -80 is -40 dB, a gain of 0.01.
        Assert.Equal(-40f, db, 2);
        rig.Seconds(0.5f);
        Assert.Equal(0f, rig.Audio.Voices[0].Volume);
    }

    [Fact]
    public void DestroyingASourceStopsItsVoice()
    {
        using var rig = new AudioRig();
        var source = rig.Source("loop", Clip(1f), loop: true);
        source.Play();
        source.GameObject.Destroy();
        // The clip loops and has run for 0.125 s of its 1 s, so the stop must come from the
        // destruction.
        rig.Seconds(0.125f);
        Assert.True(rig.Audio.Voices[0].Stopped);
        Assert.Equal(0, rig.System.ActiveSourceCount);
    }
}
