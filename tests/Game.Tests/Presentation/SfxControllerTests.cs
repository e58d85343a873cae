/*
 * Exercises sound emitters, their data and the instance pool on a bare rig, without starting the
 * game. Each test builds a clip, wraps it in an SfxData, plays it through an emitter or directly
 * with Test, moves time on with Seconds and then reads the voices the device recorded. Voices are
 * matched to clips by length, so clips used together in one test need different lengths. The rig
 * is made anew for each test and disposed after it, as xUnit creates one instance of the class per
 * test.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Presentation.Sfx;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Game.Util.Pools;

namespace Kelpharbor.Game.Tests.Presentation;

public sealed class SfxControllerTests : IDisposable
{
    private readonly SfxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void RequestsDuringTheCooldownNeverSoundAndDoNotRestartIt()
    {
        var clip = SfxRig.Clip("click", 0.1f);
        var emitter = _rig.Emitter("Click", new SfxData("Click", clip), c => c.CoolDown = 1f);

        emitter.Play();
        emitter.Play();
        _rig.Seconds(0.5f);
        emitter.Play();
        Assert.Single(_rig.Audio.VoicesOf(clip));

        // Now 1.05 s after the first play but only 0.55 s after the refused one, so the 1 s
        // cooldown is over only if the refusal did not restart it.
        _rig.Seconds(0.55f);
        Assert.True(emitter.DoneCoolDown, "a request inside the cooldown must not extend it");
        emitter.Play();
        Assert.Equal(2, _rig.Audio.VoicesOf(clip).Count());
    }

    /// <summary>
    /// With chance 100 all 400 requests must sound. With chance 0 the range still asks for at least
    /// one and at most 20, so 0 means rarely and not never; the rig's fixed seed keeps the draw
    /// repeatable.
    /// </summary>
    [Theory]
    [InlineData(100f, 400, 400)]
    [InlineData(0f, 1, 20)]
    public void ChanceDecidesHowManyRequestsSound(float chance, int atLeast, int atMost)
    {
        var clip = SfxRig.Clip("blip", 0.02f);
        var emitter = _rig.Emitter("Blip", new SfxData("Blip", clip), c => c.Chance = chance);

        for (var i = 0; i < 400; i++)
        {
            emitter.Play();
        }

        Assert.InRange(_rig.Audio.VoicesOf(clip).Count(), atLeast, atMost);
    }

    [Fact]
    public void RandomUniqueNeverRepeatsTheLastOfTwoClipsAndPlaysALoneClipEveryTime()
    {
        var a = SfxRig.Clip("a", 0.05f);
        var b = SfxRig.Clip("b", 0.06f);
        var pair = new SfxData("Pair", a, b) { Shuffle = SfxData.ShuffleMode.randomUnique };
        var picks = new List<Engine.Audio.AudioClip>();
        for (var i = 0; i < 40; i++)
        {
            pair.Test();
            picks.Add(pair.LastPlayedClip!);
        }

        // Pairs each pick with the next one, 39 pairs from 40 picks; with two clips this means
        // strict alternation.
        Assert.All(picks.Zip(picks.Skip(1)), p => Assert.NotSame(p.First, p.Second));

        var lone = new SfxData("Lone", a) { Shuffle = SfxData.ShuffleMode.randomUnique };
        lone.Test();
        // With a single clip the rule against repeats has to give way, or the second play would
        // have nothing to pick.
        lone.Test();
        Assert.Same(a, lone.LastPlayedClip);
    }

    [Fact]
    public void ALoopChainsInstancesWithoutFadeInAndAForcedFadeOutEndsIt()
    {
        var clip = SfxRig.Clip("hum", 0.25f);
        var data = new SfxData("Hum", clip) { FadeInDuration = 0.05f };
        var ends = 0;
        var emitter = _rig.Emitter("Hum", data, c => c.Loop = true);
        emitter.OnSfxEndEvent += _ => ends++;

        emitter.Play();
        _rig.Seconds(1.1f);

        var voices = _rig.Audio.VoicesOf(clip).ToList();
        // 1.1 s of a 0.25 s clip is 4.4 lengths, so about five instances; the range leaves room
        // for frame rounding and overlap.
        Assert.InRange(voices.Count, 4, 6);
        // Finished repetitions leave this list, so a long loop does not pile up instances in it.
        Assert.Single(emitter.SfxFromThisPlayer);
        // Only the first instance fades in; the repetitions start at their level.
        Assert.Equal(0f, voices[0].Volumes[0]);
        Assert.All(voices.Skip(1), v => Assert.True(v.Volumes[0] > 0.9f));

        var endsBefore = ends;
        emitter.ForceFadeOut();
        _rig.Seconds(0.5f);
        Assert.All(_rig.Audio.VoicesOf(clip), v => Assert.True(v.Stopped));
        Assert.Equal(endsBefore + 1, ends);
        // The list was copied before the fade-out, so an equal count shows that the loop started
        // no further instance while ending.
        Assert.Equal(voices.Count, _rig.Audio.VoicesOf(clip).Count());
    }

    [Fact]
    public void AHardStopSilencesEveryInstanceOfTheSameDataAtOnceWithoutEvents()
    {
        var clip = SfxRig.Clip("song", 2f);
        var data = new SfxData("Song", clip);
        var events = 0;
        var music = _rig.Emitter("Music", data, c => c.CoolDown = 5f);
        var other = _rig.Emitter("Other", data);
        music.OnSfxEndEvent += _ => events++;
        other.OnSfxEndEvent += _ => events++;
        music.Play();
        other.Play();
        _rig.Seconds(0.2f);
        // Reset here so that only events raised by the hard stop itself are counted.
        events = 0;

        music.HardStop();
        _rig.Seconds(0.1f);

        // Covers the voice of the other emitter too: stopping one emitter stops whatever plays the
        // same SfxData.
        Assert.All(_rig.Audio.VoicesOf(clip), v => Assert.True(v.Stopped));
        Assert.Empty(data.AudioObjectsPlaying);
        Assert.Equal(0, events);

        // A stopped emitter can start again even though its cooldown had not run out.
        music.Play();
        // Two voices from the first round plus the restart, only about 0.3 s into a 5 s cooldown.
        Assert.Equal(3, _rig.Audio.VoicesOf(clip).Count());
    }

    [Fact]
    public void FadesLongerThanTheClipAreReportedAndTheClipPlaysOnceAtItsLevel()
    {
        using var log = new ThreadLogSink();
        var clip = SfxRig.Clip("short", 0.2f);
        // The fades add up to 0.3 s against a clip of 0.2 s, which is the case being reported.
        var data = new SfxData("Short", clip) { FadeInDuration = 0.15f, FadeOutDuration = 0.15f, Volume = 0.8f };
        var emitter = _rig.Emitter("Short", data, c => c.Loop = true);

        emitter.Play();
        _rig.Seconds(1f);

        Assert.Equal(1, log.Count("Fade in and out duration longer than the clip!"));
        // Loop is set on the emitter, yet there is one voice: with fades that do not fit, the clip
        // is not repeated.
        var voice = Assert.Single(_rig.Audio.VoicesOf(clip));
        Assert.True(voice.Stopped);
        // A fade would leave steps between 0 and the level of 0.8. Zero itself is allowed, and
        // 0.79 leaves room for float rounding.
        Assert.DoesNotContain(voice.Volumes, v => v > 0f && v < 0.79f);
    }

    [Fact]
    public void APlayBeforeTheClipsArePaintedPaintsThemThenSounds()
    {
        var clip = SfxRig.Clip("late", 0.1f);
        var painted = 0;
        // Counts its calls: the first play finds no clips and asks for them, and the second must
        // use the ones already there.
        var data = new SfxData("Late") { PrepareClips = () => { painted++; return [clip]; } };
        var emitter = _rig.Emitter("Late", data);

        emitter.Play();
        _rig.Seconds(0.2f);
        emitter.Play();

        Assert.Equal(1, painted);
        Assert.Equal(2, _rig.Audio.VoicesOf(clip).Count());
    }

    [Fact]
    public void MissingDataOrClipsAreReportedAndNothingPlays()
    {
        using var log = new ThreadLogSink();
        var empty = _rig.Emitter("Empty", new SfxData("Empty"));
        // Emitter assigns the data before it runs the tuning, so clearing it there gives an active
        // emitter without any data.
        var none = _rig.Emitter("None", new SfxData("None"), c => c.SoundData = null);

        empty.Play();
        none.Play();

        Assert.Equal(1, log.Count("No clip is attached to this Sound Object"));
        Assert.Equal(1, log.Count("Sound Data Missing! Please Check"));
        Assert.Empty(empty.SfxFromThisPlayer);
        Assert.Empty(_rig.Audio.Voices);
    }

    [Fact]
    public void ThePoolReusesFinishedInstancesAndGrowsByOneWhenAllAreBusy()
    {
        var clip = SfxRig.Clip("drop", 0.3f);
        var data = new SfxData("Drop", clip);
        Assert.Equal(10, _rig.Pool!.ReadyList.Count);

        for (var i = 0; i < 11; i++)
        {
            data.Test();
        }

        // ReadyList counts busy instances as well: all eleven are playing, and the list has grown
        // from 10 to 11 for the one that found no free instance.
        Assert.Equal(11, _rig.Pool.ReadyList.Count);
        Assert.Equal(11, data.AudioObjectsPlaying.Count);

        _rig.Seconds(0.5f);
        Assert.Empty(data.AudioObjectsPlaying);
        Assert.All(_rig.Pool.ReadyList, o => Assert.False(o.GameObject.ActiveSelf));
        Assert.All(_rig.Pool.ReadyList, o => Assert.Equal(SfxObject.READY_NAME, o.GameObject.Name));
        data.Test();
        // The twelfth play takes a finished instance, so the pool stays at 11.
        Assert.Equal(11, _rig.Pool.ReadyList.Count);
    }

    [Fact]
    public void ARepeaterWithoutAPeriodReplaysEverySecond()
    {
        var clip = SfxRig.Clip("tick", 0.05f);
        var emitter = _rig.Emitter("Tick", new SfxData("Tick", clip));
        var repeater = emitter.GameObject.AddComponent<SfxRepeater>();
        repeater.Period = -1f;

        repeater.StartRepeating();
        // Plays fall at 0, 1, 2 and 3 s, which gives the four voices below; the 2 s after
        // StopRepeating must add none.
        _rig.Seconds(3.05f);
        repeater.StopRepeating();
        _rig.Seconds(2f);

        // The negative period is replaced by one second in the component itself, not just treated
        // as such.
        Assert.Equal(1f, repeater.Period);
        Assert.Equal(4, _rig.Audio.VoicesOf(clip).Count());
    }

    [Fact]
    public void ADelayedStartWaitsInGameTime()
    {
        var clip = SfxRig.Clip("later", 0.05f);
        var emitter = _rig.Emitter("Later", new SfxData("Later", clip), c => c.DelayStart = 0.5f);

        emitter.Play();
        // 0.4 s is short of the 0.5 s delay, and the next 0.2 s carries it past, to 0.6 s.
        _rig.Seconds(0.4f);
        Assert.Empty(_rig.Audio.VoicesOf(clip));
        _rig.Seconds(0.2f);
        Assert.Single(_rig.Audio.VoicesOf(clip));
    }
}
