/*
 * Tests the sound manager inside the running game: the mixer levels behind the music and effects
 * switches, the music loop across mutes and area switches, reward and transition sounds, and
 * running with no device. Most tests go to the hub and wait for the sounds, then act and compare
 * what the recording device holds. Levels are read in two places, as decibels on the mixer and as
 * the linear volume that reached a voice.
 */
using Kelpharbor.Engine.Audio;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Synth;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Tests.Presentation;

public sealed class SoundManagerTests
{
    private static void Clip(SoundGame game, string name, out AudioClip clip) =>
        clip = game.Host.Resources.Load<AudioClip>(SoundLibrary.PREFIX + name) ?? throw new InvalidOperationException("no clip " + name);

    [Fact]
    public void EverySoundIsSilentUntilTheGameHasInitialisedThenTheSavedSwitchesApply()
    {
        using var game = new SoundGame();
        var levels = new List<(float Music, float Sfx)>();
        game.StartToHub(() =>
        {
            // Samples only the frames in which the manager exists and the game is still
            // initialising, which is the span that has to be silent.
            if (SFXManager.Instance is not null && GameManager.Instance is { GameInitializationCompleted: false })
            {
                levels.Add((game.MusicDb, game.SfxDb));
            }
        });

        // Without a sample the check below would pass on an empty list.
        Assert.NotEmpty(levels);
        Assert.All(levels, l => Assert.Equal((SFXManager.OFF_DB, SFXManager.OFF_DB), l));
        // The saved switches take effect just after initialisation, so one more frame runs before
        // the levels are read.
        game.Frames(1);
        Assert.Equal(SFXManager.ON_DB, game.MusicDb);
        Assert.Equal(SFXManager.ON_DB, game.SfxDb);
    }

    [Fact]
    public void TheMusicLoopStartsAtTheEndOfTheFirstLoadAndTheSwitchMutesItWithoutARestart()
    {
        using var game = new SoundGame();
        game.StartToHub();
        game.WaitForSounds();
        var music = game.Host.Resources.Load<AudioClip>(SoundLibrary.PREFIX + "Music")!;
        Assert.True(game.RunUntil(() => game.Audio.VoicesOf(music).Any(), 600), "the music never started");
        // Time for the music to rise to an audible level before its volume is checked.
        game.Frames(240);
        // Single also proves that the loop goes on in one voice; the checks below follow that same
        // voice through mute and unmute.
        var voice = game.Audio.VoicesOf(music).Single();
        Assert.False(voice.Stopped);
        Assert.True(voice.Volume > 0.1f, $"music plays at {voice.Volume}");
        var voices = game.Audio.Voices.Count;

        game.Sound.SetMusicEnabled(false);
        game.Frames(2);
        Assert.Equal(SFXManager.OFF_DB, game.MusicDb);
        // Muted but not stopped: the voice keeps running at zero volume, which is why switching
        // back on needs no new one.
        Assert.Equal(0f, voice.Volume);
        Assert.False(voice.Stopped);

        game.Sound.SetMusicEnabled(true);
        game.Frames(2);
        Assert.Equal(SFXManager.ON_DB, game.MusicDb);
        Assert.True(voice.Volume > 0.1f);
        Assert.False(voice.Stopped);
        // Looks only at voices made since the count was taken; a restart would show up there as
        // another voice as long as the music.
        Assert.DoesNotContain(game.Audio.Voices.Skip(voices), v => Math.Abs(v.Sound.LengthSeconds - music.Length) < 1e-6f);
    }

    [Fact]
    public void TheEffectsSwitchSilencesEffectsAndLeavesTheMusicAlone()
    {
        using var game = new SoundGame();
        game.StartToHub();
        game.WaitForSounds();
        game.Frames(2);
        var button = game.Host.Resources.Load<AudioClip>(SoundLibrary.PREFIX + "Button")!;

        game.Sound.SetSFXEnabled(false);
        game.Sound.PlayLoadedSFX(SFXManager.LoadedSFX.Button);
        game.Frames(1);
        Assert.Equal(SFXManager.OFF_DB, game.SfxDb);
        Assert.Equal(SFXManager.ON_DB, game.MusicDb);
        // The sound is still played while effects are off, only at volume 0, so a voice is
        // expected here.
        Assert.Equal(0f, game.Audio.VoicesOf(button).Single().Volume);

        game.Sound.SetSFXEnabled(true);
        // Lets some time pass between the two requests for the same sound, so that the second is
        // not mistaken for a repeat of the first.
        game.Frames(10);
        game.Sound.PlayLoadedSFX(SFXManager.LoadedSFX.Button);
        game.Frames(1);
        // The last voice is the one played after switching back on; the first was started muted.
        Assert.True(game.Audio.VoicesOf(button).Last().Volume > 0.5f);
    }

    [Fact]
    public void AnAreaSwitchStopsTheMusicAndStartsItAgainFromTheTop()
    {
        using var game = new SoundGame();
        game.StartToHub();
        game.WaitForSounds();
        var music = game.Host.Resources.Load<AudioClip>(SoundLibrary.PREFIX + "Music")!;
        Assert.True(game.RunUntil(() => game.Audio.VoicesOf(music).Any(), 600));
        var first = game.Audio.VoicesOf(music).Single();

        LoadingManager.Instance!.LoadArea(1);
        game.Frames(2);
        // The old voice is stopped within two frames of the switch, well before the new one
        // starts.
        Assert.True(first.Stopped);
        // Waits for a second voice, as starting from the top means a new Play and not the old
        // voice resumed.
        Assert.True(game.RunUntil(() => game.Audio.VoicesOf(music).Count() == 2, 60 * 10), "the music did not come back after the switch");
        Assert.False(game.Audio.VoicesOf(music).Last().Stopped);
    }

    [Fact]
    public void ACurrencyFlightChimesOnceAndPopsAsIconsLandWithinThePopCooldown()
    {
        using var game = new SoundGame();
        game.StartToHub();
        game.WaitForSounds();
        game.Frames(2);
        var coin = game.Host.Resources.Load<AudioClip>(SoundLibrary.PREFIX + "CoinGet")!;
        var pop = game.Host.Resources.Load<AudioClip>(SoundLibrary.PREFIX + "Pop")!;
        var rewards = RewardManager.Instance!;

        rewards.QueueReward(new Reward(new CurrencyData(CurrencyDB.Instance.GetAssetById(PlayerSaveData.SOFT_CURRENCY_ID)!, 500), "quest_test"));
        rewards.GiveAllQueuedRewards();
        // 180 frames for the icons to fly and land.
        game.Frames(60 * 3);

        Assert.Single(game.Audio.VoicesOf(coin));
        var pops = game.Audio.VoicesOf(pop).Count();
        var cooldown = game.Sound.m_pop1!.CoolDown;
        Assert.InRange(pops, 5, 50);
        // Reaching the upper bound of 50 is accepted only when there is no cooldown; with one,
        // some landings must have stayed silent.
        Assert.True(pops < 50 || cooldown <= 0f, $"{pops} pops despite a cooldown of {cooldown} s");
    }

    [Fact]
    public void HubButtonsClickAndTransitionsPlayByType()
    {
        using var game = new SoundGame();
        game.StartToHub();
        game.WaitForSounds();
        game.Frames(2);
        Clip(game, "Button", out var button);
        Clip(game, "Transition1", out var first);
        Clip(game, "Transition2", out var second);

        var menu = UIManager.Instance!.GetScreen<MainUI>(UIManager.Panel.MainUI)!.Parts.MenuButton!;
        // Goes through the pointer like a player's click, so the button's own wiring has to make
        // the sound.
        game.Platform.Inner.Pointer.Click(menu.GameObject.RectTransform!.Rect.Center);
        game.Frames(5);
        Assert.Single(game.Audio.VoicesOf(button));

        game.Sound.PlayTransitionSFX(2);
        // Type 2 leaves one voice of each transition clip, not just of the second.
        Assert.Single(game.Audio.VoicesOf(first));
        Assert.Single(game.Audio.VoicesOf(second));
        game.Frames(30);
        // Type 3 must add no transition voice, as the unchanged counts below show. The two casts
        // after it only have to return without throwing.
        game.Sound.PlayTransitionSFX(3);
        game.Sound.PlayLoadedSFX((SFXManager.LoadedSFX)23);
        game.Sound.PlayOtterVoice((SFXManager.OtterAudioState)5);
        Assert.Single(game.Audio.VoicesOf(first));
        Assert.Single(game.Audio.VoicesOf(second));
    }

    [Fact]
    public void WithoutASoundDeviceTheGameRunsSilentlyPaintsNoSoundAndTheSwitchesStillMove()
    {
        using var game = new SoundGame(deviceReady: false);
        game.StartToHub();
        game.Frames(120);
        // Ready is reported even though nothing was painted, so code waiting for the sounds does
        // not hang without a device.
        Assert.True(game.Sound.IsMusicReady);
        game.Sound.PlayLoadedSFX(SFXManager.LoadedSFX.RewardCollect);
        game.Sound.PlayOtterVoice(SFXManager.OtterAudioState.happy);
        game.Sound.SetMusicEnabled(false);
        game.Frames(60);

        Assert.Empty(game.Audio.Voices);
        // The mixer still follows the switches, here music off and effects on, though there is no
        // voice to hear it.
        Assert.Equal(SFXManager.OFF_DB, game.MusicDb);
        Assert.Equal(SFXManager.ON_DB, game.SfxDb);
        var clips = game.Sound.Emitters().SelectMany(e => e.SoundData?.Clips ?? []).ToList();
        // As many clips as emitters, so the check below does not pass merely because the clips are
        // missing.
        Assert.Equal(game.Sound.Emitters().Count(), clips.Count);
        Assert.All(clips, c => Assert.False(c.HasSamples, $"{c.Name} was painted without a device"));
    }
}
