using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Presentation.Sfx;

/// <summary>
/// Plays one sound on request for the object it sits on, with its own chance, cooldown, start delay, loop and fade
/// override, and tells listeners when the sound starts, fades and ends.
/// </summary>
public sealed partial class SfxController : Component
{
    private static readonly LogManager _logger = new();

    private bool _doneCoolDown = true;
    private float _delayStart;
    private float _fadeInDuration;
    private float _fadeOutDuration;
    private readonly List<SfxObject> _sfxFromThisPlayer = [];

    public bool DebugMode { get; set; }

    public SfxData? SoundData { get; set; }

    /// <summary>When enabled, the object survives scene loads from then on.</summary>
    public bool ThisControllerDontDestroyOnLoad { get; set; }

    /// <summary>Every instance it starts survives scene loads.</summary>
    public bool ClipDontDestroyOnLoad { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool PlayOnDisable { get; set; }

    /// <summary>Instances it starts repeat at the end of their clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Game seconds between a play request and the start.</summary>
    public float DelayStart
    {
        get => _delayStart;
        set => _delayStart = Math.Max(0f, value);
    }

    /// <summary>After a play, further requests are ignored this many game seconds.</summary>
    public float CoolDown { get; set; }

    /// <summary>False while the cooldown runs.</summary>
    public bool DoneCoolDown => _doneCoolDown;

    /// <summary>Chance in percent that a play request sounds.</summary>
    public float Chance { get; set; } = 100f;

    public bool OverrideFade { get; set; }

    public float FadeInDuration
    {
        get => _fadeInDuration;
        set => _fadeInDuration = Math.Max(0f, value);
    }

    public float FadeOutDuration
    {
        get => _fadeOutDuration;
        set => _fadeOutDuration = Math.Max(0f, value);
    }

    public SceneEvent OnSfxStart { get; } = new();

    public SceneEvent OnFadeInEnd { get; } = new();

    public SceneEvent OnFadeOutStart { get; } = new();

    public SceneEvent OnSfxEnd { get; } = new();

    public event SfxEvents? OnSfxStartEvent;

    public event SfxEvents? OnFadeInEndEvent;

    public event SfxEvents? OnFadeOutStartEvent;

    public event SfxEvents? OnSfxEndEvent;

    /// <summary>Instances this controller started that have not finished.</summary>
    public IReadOnlyList<SfxObject> SfxFromThisPlayer => _sfxFromThisPlayer;

    public void Play()
    {
        if (!_doneCoolDown)
        {
            return;
        }

        if (DebugMode)
        {
            _logger.Log(GameObject.Name);
        }

        var roll = PresentationRandom.For(Host).Range(0, 100);
        if (Chance < roll)
        {
            return;
        }

        if (GameObject.ActiveInHierarchy && CoolDown > 0f)
        {
            _doneCoolDown = false;
            StartRoutine(CoolDownTimer());
        }

        if (_delayStart > 0f)
        {
            StartRoutine(DelayedStart(looping: false));
        }
        else
        {
            StartSound(looping: false);
        }
    }

    public void Playloop()
    {
        if (_delayStart > 0f)
        {
            StartRoutine(DelayedStart(looping: true));
        }
        else if (Loop)
        {
            StartSound(looping: true);
        }
    }

    public void HardStop()
    {
        StopAllRoutines();

        // The cooldown timer went with the other routines; a stopped emitter must be able to play again.
        _doneCoolDown = true;
        SoundData?.TestStop();
        _sfxFromThisPlayer.Clear();
    }

    public void ForceFadeOut()
    {
        foreach (var instance in _sfxFromThisPlayer.ToArray())
        {
            if (instance)
            {
                instance.StopAllCoroutinesInThis();
                instance.StartFadeOut();
            }
        }

        _sfxFromThisPlayer.Clear();
    }

    public void ForceStop()
    {
        foreach (var instance in _sfxFromThisPlayer.ToArray())
        {
            if (instance)
            {
                instance.DestroyThis();
            }
        }

        _sfxFromThisPlayer.Clear();
    }

    public void SfxFinished(SfxObject sfxObject) => _sfxFromThisPlayer.Remove(sfxObject);

    public void onSfxStart()
    {
        OnSfxStart.Invoke();
        OnSfxStartEvent?.Invoke(this);
    }

    public void onFadeInEnd()
    {
        OnFadeInEnd.Invoke();
        OnFadeInEndEvent?.Invoke(this);
    }

    public void onFadeOutStart()
    {
        OnFadeOutStart.Invoke();
        OnFadeOutStartEvent?.Invoke(this);
    }

    public void onSfxEnd()
    {
        OnSfxEnd.Invoke();
        OnSfxEndEvent?.Invoke(this);
    }

    protected override void Awake() => _sfxFromThisPlayer.Clear();

    protected override void OnEnable()
    {
        // Deactivation ended the cooldown routine; without this the emitter would stay mute for good.
        _doneCoolDown = true;
        if (PlayOnEnable)
        {
            Play();
        }

        if (ThisControllerDontDestroyOnLoad)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnDisable()
    {
        if (PlayOnDisable)
        {
            Play();
        }
    }

    private IEnumerator CoolDownTimer()
    {
        yield return new WaitForSeconds(CoolDown);
        _doneCoolDown = true;
    }

    private IEnumerator DelayedStart(bool looping)
    {
        yield return new WaitForSeconds(_delayStart);
        StartSound(looping);
    }

    private void StartSound(bool looping)
    {
        if (SoundData is null)
        {
            _logger.LogError("Sound Data Missing! Please Check");
            return;
        }

        var instance = SoundData.Play(this, looping);
        if (instance is null)
        {
            return;
        }

        _sfxFromThisPlayer.Add(instance);
        if (ClipDontDestroyOnLoad)
        {
            Host.Scenes.DontDestroyOnLoad(instance.GameObject);
        }
    }
}
