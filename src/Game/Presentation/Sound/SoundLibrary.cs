using Kelpharbor.Engine;
using Kelpharbor.Engine.Audio;
using Kelpharbor.Game.Presentation.Sfx;
using Kelpharbor.Game.Presentation.Sound.Synth;

namespace Kelpharbor.Game.Presentation.Sound;

/// <summary>
/// Builds the sound manager with one emitter per shared sound, each playing a clip the synthesiser paints when a device first plays it, and
/// registers the clips as resources under "audio/".
/// </summary>
public static class SoundLibrary
{
    public const string PREFIX = "audio/";

    /// <summary>Makes the pool, the manager and its emitters under a parent that lives for the whole run.</summary>
    public static SFXManager Build(GameHost host, Transform parent)
    {
        var mixer = AudioSystem.For(host).Mixer;
        var music = mixer.FindGroup("Music");
        var sfx = mixer.FindGroup("SFX");

        var root = new GameObject("Sound", parent);
        root.SetActive(false);
        var pooler = new GameObject("SfxPool", root.Transform).AddComponent<SfxPooler>();
        pooler.DontDestroyOnLoad = false;
        var manager = root.AddComponent<SFXManager>();
        manager.m_audioMixer = mixer;

        SfxController Emitter(string name, AudioMixerGroup? group, Action<SfxController, SfxData>? tune = null)
        {
            var data = new SfxData(name) { AudioMixer = group };
            if (name is not SoundBank.MUSIC and not SoundBank.AMBIENCE)
            {
                // Clips cost nothing until a device plays them; the manager makes them all on its first frame.
                data.PrepareClips = () => [Clip(host, name)];
            }

            var controller = new GameObject(name, root.Transform).AddComponent<SfxController>();
            controller.SoundData = data;
            tune?.Invoke(controller, data);
            return controller;
        }

        manager.m_bgMusic1 = Emitter(SoundBank.MUSIC, music, (c, d) =>
        {
            c.Loop = true;
            d.Volume = 0.8f;
            d.FadeInDuration = 2f;
        });
        manager.m_bgAmbience1 = Emitter(SoundBank.AMBIENCE, music, (c, d) =>
        {
            c.Loop = true;
            d.Volume = 0.6f;
            d.FadeInDuration = 3f;
        });
        manager.m_buttonSFX1 = Emitter("Button", sfx, (c, d) =>
        {
            c.CoolDown = 0.05f;
            d.RandomPitch = true;
            d.PitchRange = (0.96f, 1.05f);
        });
        manager.m_transitionSFX1 = Emitter("Transition1", sfx, (c, _) => c.CoolDown = 0.2f);
        manager.m_transitionSFX2 = Emitter("Transition2", sfx, (c, _) => c.CoolDown = 0.2f);
        // Several pieces of one puzzle can settle in the same frame: one fit sounds for them.
        manager.m_puzzleFit1 = Emitter("PuzzleFit", sfx, (c, _) => c.CoolDown = 0.12f);
        manager.m_splashBig1 = Emitter("SplashBig", sfx, (c, _) => c.CoolDown = 0.3f);
        manager.m_splashSmall1 = Emitter("SplashSmall", sfx, (c, d) =>
        {
            c.CoolDown = 0.1f;
            d.RandomPitch = true;
            d.PitchRange = (0.9f, 1.12f);
        });
        manager.m_purchaseSparkle1 = Emitter("PurchaseSparkle", sfx);
        manager.m_rewardCollect1 = Emitter("RewardCollect", sfx, (c, _) => c.CoolDown = 0.5f);
        manager.m_buildup1 = Emitter("Buildup", sfx);
        manager.m_chestOpen1 = Emitter("ChestOpen", sfx, (c, _) => c.CoolDown = 0.3f);
        manager.m_treasureReveal1 = Emitter("TreasureReveal", sfx);
        manager.m_tapSplash1 = Emitter("TapSplash", sfx, (c, d) =>
        {
            c.CoolDown = 0.08f;
            d.RandomPitch = true;
            d.PitchRange = (0.9f, 1.15f);
        });
        manager.m_otterNeutral1 = Voice("OtterNeutral");
        manager.m_otterEat1 = Voice("OtterEat");
        manager.m_otterHappy1 = Voice("OtterHappy");
        manager.m_otterSick1 = Voice("OtterSick");
        manager.m_otterSad1 = Voice("OtterSad");
        manager.m_insertKey1 = Emitter("InsertKey", sfx);
        manager.m_coinGet1 = Emitter("CoinGet", sfx, (c, _) => c.CoolDown = 0.25f);
        manager.m_pop1 = Emitter("Pop", sfx, (c, d) =>
        {
            // Fifty icons can land within half a second; a short cooldown keeps the pops from piling up.
            c.CoolDown = 0.04f;
            d.Volume = 0.7f;
            d.RandomPitch = true;
            d.PitchRange = (0.85f, 1.3f);
        });
        manager.m_cameraFlash1 = Emitter("CameraShutter", sfx);
        manager.m_polaroidPrint1 = Emitter("PolaroidPrint", sfx);
        manager.m_clank1 = Emitter("Clank", sfx);
        manager.m_popAura = Emitter("PopAura", sfx);
        manager.m_walkOnSand = Emitter("WalkOnSand", sfx, (c, d) =>
        {
            c.CoolDown = 0.2f;
            d.RandomPitch = true;
            d.PitchRange = (0.9f, 1.1f);
        });

        root.AddComponent<SavedSoundSwitches>();
        root.SetActive(true);
        return manager;

        SfxController Voice(string name) => Emitter(name, sfx, (c, d) =>
        {
            c.CoolDown = 0.35f;
            d.RandomPitch = true;
            d.PitchRange = (0.9f, 1.15f);
        });
    }

    /// <summary>An emitter of one of the bank's sounds for a screen of its own, on the effects channel.</summary>
    public static SfxController Emitter(GameHost host, Transform parent, string name, bool loop)
    {
        var data = new SfxData(name) { AudioMixer = AudioSystem.For(host).Mixer.FindGroup("SFX") };
        data.PrepareClips = () => [Clip(host, name)];
        var controller = new GameObject(name, parent).AddComponent<SfxController>();
        controller.SoundData = data;
        controller.Loop = loop;
        return controller;
    }

    /// <summary>The clip of a sound of the bank, registered under "audio/" + its name (one per game).</summary>
    internal static AudioClip Clip(GameHost host, string name)
    {
        if (host.Resources.Exists(PREFIX + name) && host.Resources.Load<AudioClip>(PREFIX + name) is { } known)
        {
            return known;
        }

        var clip = SoundBank.Clip(name)!;
        host.Resources.Register(PREFIX + name, clip);
        return clip;
    }
}
