using System.Collections;
using Kelpharbor.Engine.Audio;
using Kelpharbor.Game.Presentation.Sfx;
using Kelpharbor.Game.Presentation.Sound.Synth;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Presentation.Sound;

/// <summary>
/// Owner of the shared sounds (music and ambience, the button click, transitions, named effects and otter voices)
/// and of the music and effects switches, which set the mixer's two exposed volumes.
/// </summary>
public sealed partial class SFXManager : MonoSingleton<SFXManager>
{
    public const string MUSIC_VOLUME = "MusicVolume";
    public const string SFX_VOLUME = "SFXVolume";
    public const float ON_DB = 0f;
    public const float OFF_DB = -80f;

    private readonly LogManager _logger = new();
    private bool _musicReady;
    private bool _musicWanted;

    public AudioMixer? m_audioMixer { get; set; }

    public SfxController? m_otterNeutral1 { get; set; }

    public SfxController? m_otterEat1 { get; set; }

    public SfxController? m_otterHappy1 { get; set; }

    public SfxController? m_otterSick1 { get; set; }

    public SfxController? m_otterSad1 { get; set; }

    public SfxController? m_bgMusic1 { get; set; }

    public SfxController? m_bgAmbience1 { get; set; }

    public SfxController? m_buttonSFX1 { get; set; }

    public SfxController? m_transitionSFX1 { get; set; }

    public SfxController? m_transitionSFX2 { get; set; }

    public SfxController? m_puzzleFit1 { get; set; }

    public SfxController? m_splashBig1 { get; set; }

    public SfxController? m_splashSmall1 { get; set; }

    public SfxController? m_purchaseSparkle1 { get; set; }

    public SfxController? m_rewardCollect1 { get; set; }

    public SfxController? m_buildup1 { get; set; }

    public SfxController? m_chestOpen1 { get; set; }

    public SfxController? m_treasureReveal1 { get; set; }

    public SfxController? m_tapSplash1 { get; set; }

    public SfxController? m_insertKey1 { get; set; }

    public SfxController? m_coinGet1 { get; set; }

    public SfxController? m_pop1 { get; set; }

    public SfxController? m_cameraFlash1 { get; set; }

    public SfxController? m_polaroidPrint1 { get; set; }

    public SfxController? m_clank1 { get; set; }

    public SfxController? m_popAura { get; set; }

    public SfxController? m_walkOnSand { get; set; }

    /// <summary>True once the music loop has been composed and can sound.</summary>
    public bool IsMusicReady => _musicReady;

    public void SetMusicEnabled(bool enabled) => m_audioMixer?.SetFloat(MUSIC_VOLUME, enabled ? ON_DB : OFF_DB);

    public void SetSFXEnabled(bool enabled) => m_audioMixer?.SetFloat(SFX_VOLUME, enabled ? ON_DB : OFF_DB);

    public void StartBGMusic()
    {
        if (!_musicReady)
        {
            // The loop is still being composed; it starts as soon as it is ready.
            _musicWanted = true;
            return;
        }

        m_bgMusic1?.Play();
        m_bgAmbience1?.Play();
    }

    public void StopBGMusic()
    {
        _musicWanted = false;
        m_bgMusic1?.HardStop();
        m_bgAmbience1?.HardStop();
    }

    public void PlayButtonSFX() => m_buttonSFX1?.Play();

    public void PlayTransitionSFX(int _type)
    {
        switch (_type)
        {
            case 0:
                m_transitionSFX1?.Play();
                break;
            case 1:
                m_transitionSFX2?.Play();
                break;
            case 2:
                m_transitionSFX1?.Play();
                m_transitionSFX2?.Play();
                break;
        }
    }

    public void PlayOtterVoice(OtterAudioState _oas) => VoiceOf(_oas)?.Play();

    public void PlayLoadedSFX(LoadedSFX _lsfx) => EmitterOf(_lsfx)?.Play();

    /// <summary>The emitter a named effect plays; none for a value outside the table.</summary>
    public SfxController? EmitterOf(LoadedSFX effect) => effect switch
    {
        LoadedSFX.Button => m_buttonSFX1,
        LoadedSFX.Transition1 => m_transitionSFX1,
        LoadedSFX.Transition2 => m_transitionSFX2,
        LoadedSFX.PuzzleFit => m_puzzleFit1,
        LoadedSFX.SplashBig => m_splashBig1,
        LoadedSFX.SplashSmall => m_splashSmall1,
        LoadedSFX.PurchaseSparkle => m_purchaseSparkle1,
        LoadedSFX.RewardCollect => m_rewardCollect1,
        LoadedSFX.Buildup => m_buildup1,
        LoadedSFX.ChestOpen => m_chestOpen1,
        LoadedSFX.TreasureReveal => m_treasureReveal1,
        LoadedSFX.TapSplash => m_tapSplash1,
        LoadedSFX.OtterNeutral => m_otterNeutral1,
        LoadedSFX.OtterEat => m_otterEat1,
        LoadedSFX.OtterHappy => m_otterHappy1,
        LoadedSFX.InsertKey => m_insertKey1,
        LoadedSFX.CoinGet => m_coinGet1,
        LoadedSFX.Pop => m_pop1,
        LoadedSFX.CameraShutter => m_cameraFlash1,
        LoadedSFX.PolaroidPrint => m_polaroidPrint1,
        LoadedSFX.Clank => m_clank1,
        LoadedSFX.PopAura => m_popAura,
        LoadedSFX.WalkOnSand => m_walkOnSand,
        _ => null,
    };

    /// <summary>The emitter of an otter voice; none for a value outside the table.</summary>
    public SfxController? VoiceOf(OtterAudioState state) => state switch
    {
        OtterAudioState.neutral => m_otterNeutral1,
        OtterAudioState.chew => m_otterEat1,
        OtterAudioState.happy => m_otterHappy1,
        OtterAudioState.sick => m_otterSick1,
        OtterAudioState.sad => m_otterSad1,
        _ => null,
    };

    protected override void Awake()
    {
        base.Awake();

        // Nothing may sound between waking and the first frame either.
        if (IsRegisteredInstance)
        {
            SetMusicEnabled(false);
            SetSFXEnabled(false);
        }
    }

    protected override void Start()
    {
        // Silent until the saved switches are applied when the game has initialised.
        SetMusicEnabled(false);
        SetSFXEnabled(false);
        StartRoutine(PrepareMusic());
    }

    /// <summary>Every emitter of the manager, the music's included.</summary>
    public IEnumerable<SfxController> Emitters()
    {
        SfxController?[] all =
        [
            m_bgMusic1, m_bgAmbience1, m_buttonSFX1, m_transitionSFX1, m_transitionSFX2, m_puzzleFit1, m_splashBig1,
            m_splashSmall1, m_purchaseSparkle1, m_rewardCollect1, m_buildup1, m_chestOpen1, m_treasureReveal1, m_tapSplash1,
            m_otterNeutral1, m_otterEat1, m_otterHappy1, m_otterSick1, m_otterSad1, m_insertKey1, m_coinGet1, m_pop1,
            m_cameraFlash1, m_polaroidPrint1, m_clank1, m_popAura, m_walkOnSand,
        ];
        return all.OfType<SfxController>();
    }

    private IEnumerator PrepareMusic()
    {
        foreach (var emitter in Emitters())
        {
            emitter.SoundData?.EnsureClips();
        }

        if (AudioSystem.For(Host).IsReady)
        {
            // The loops take long to paint: a worker paints every sound, so the frames keep going and the first
            // play of an effect finds its samples ready.
            var painting = Task.Run(PaintAll);
            while (!painting.IsCompleted)
            {
                yield return null;
            }

            if (painting.Exception is { } failed)
            {
                _logger.LogError($"The sounds could not be made; the game stays silent: {failed.GetBaseException().Message}");
                yield break;
            }
        }

        // Without a device nothing is painted at all: the clips know their lengths, which is all the timing needs.
        SetClip(m_bgMusic1, SoundBank.MUSIC);
        SetClip(m_bgAmbience1, SoundBank.AMBIENCE);
        _musicReady = true;
        _logger.Log("Music ready");
        if (_musicWanted)
        {
            _musicWanted = false;
            StartBGMusic();
        }
    }

    private static void PaintAll()
    {
        foreach (var name in SoundBank.Names)
        {
            SoundBank.Samples(name);
        }
    }

    private void SetClip(SfxController? emitter, string name)
    {
        if (emitter?.SoundData is not { } data)
        {
            return;
        }

        data.Clips = [SoundLibrary.Clip(Host, name)];
    }
}
