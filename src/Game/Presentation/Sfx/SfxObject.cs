/*
 * Carries one sound from start to release. SfxData.Play takes an instance from SfxPooler, or
 * creates one without a pool, fills in clip, levels, fades and owner, and only then calls
 * PlayOneShot, because LifeCycle reads those values as it starts. LifeCycle waits out the clip and
 * either hands over to FadeOut or finishes directly. OnClipFinished then takes the instance off
 * the lists of its data and controller and returns it to the pool or destroys it.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Audio;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Presentation.Sfx;

/// <summary>One sounding instance: plays one clip once through fade-in, play, fade-out and finish.</summary>
public sealed partial class SfxObject : Component
{
    public const string READY_NAME = "Sfx Object - Ready to use";
    private const float FADE_STEP = 0.01f;

    private static readonly LogManager _logger = new();

    private bool _debugMode;

    public SfxObjectState CurrentState { get; private set; } = SfxObjectState.waiting;

    public SfxData? Data { get; internal set; }

    /// <summary>The emitter that started this instance, or none.</summary>
    public SfxController? Controller { get; internal set; }

    /// <summary>Repeat at the end of the clip.</summary>
    public bool Loop { get; private set; }

    /// <summary>This instance's own level.</summary>
    public float Volume { get; internal set; } = 1f;

    public float FadeInDurationValue { get; internal set; }

    public float FadeOutDurationValue { get; internal set; }

    public AudioSource? AS { get; private set; }

    /// <summary>This instance is a repetition of a loop.</summary>
    public bool Looping { get; internal set; }

    public bool DebugMode
    {
        get => _debugMode;
        set => _debugMode = value;
    }

    /// <summary>Makes an instance on a new object with a source that does not play by itself.</summary>
    internal static SfxObject Create(GameHost host, Transform? parent)
    {
        var go = new GameObject(READY_NAME, parent);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var instance = go.AddComponent<SfxObject>();
        instance.AS = source;
        return instance;
    }

    public void PlayOneShot()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        // The source has no seek, so the head trim only matters for sounds that set one; ours start at 0.
        CurrentState = SfxObjectState.waiting;
        // Start listeners run before the controller has listed this instance: SfxController adds
        // it only after SfxData.Play returns.
        Controller?.onSfxStart();
        StartRoutine(LifeCycle());
    }

    public void OnClipFinished()
    {
        if (_debugMode)
        {
            _logger.Log("OnClipFinished");
        }

        CurrentState = SfxObjectState.finished;
        // Both lists shrink here, so callers that finish several instances, such as
        // SfxData.TestStop, loop over a copy.
        Data?.SfxFinished(this);
        Controller?.SfxFinished(this);
        if (IsDestroyed)
        {
            return;
        }

        if (SfxPooler.Instance is not null)
        {
            GameObject.Name = READY_NAME;
            AS?.Stop();
            // Being inactive is what marks an instance as idle for SfxPooler.Fetch, so this comes
            // after the clean-up.
            GameObject.SetActive(false);
        }
        else
        {
            GameObject.Destroy();
        }
    }

    public void StartFadeIn() => StartRoutine(FadeIn());

    public void StartFadeOut() => StartRoutine(FadeOut());

    public void EnableLoop(bool on) => Loop = on;

    /// <summary>
    /// Ends LifeCycle and any running fade; ForceFadeOut calls it first so that no other routine
    /// writes the volume or finishes the sound meanwhile.
    /// </summary>
    public void StopAllCoroutinesInThis() => StopAllRoutines();

    /// <summary>
    /// Bypasses the pool; Fetch drops the dead entry when it comes across it.
    /// </summary>
    public void DestroyThis() => GameObject.Destroy();

    protected override void OnDestroy() => StopAllRoutines();

    private IEnumerator LifeCycle()
    {
        var source = AS!;
        var clipLength = source.Clip?.Length ?? 0f;
        var trimTail = Data?.TrimTail ?? 0f;
        var fits = clipLength >= FadeInDurationValue + FadeOutDurationValue;
        var fadesIn = fits && !Looping && FadeInDurationValue > 0f;

        // The level is set before the voice starts: the device takes it at the start, so a fade-in set after
        // would begin with a blip at full volume.
        source.Volume = fadesIn ? 0f : Volume;
        source.Play();
        if (fits)
        {
            if (fadesIn)
            {
                StartFadeIn();
            }

            // The fade-in runs inside this wait. A 2 s clip with a 0.5 s fade-out and a 0.1 s tail
            // trim waits 1.4 s, then fades.
            yield return new WaitForSecondsRealtime(clipLength - FadeOutDurationValue - trimTail);
            if (Loop)
            {
                // A repetition is a new instance, requested while this one is still active, so the
                // pool cannot hand this one back. It gets Looping set and skips the fade-in, and
                // no fade-out runs between repetitions.
                Controller?.Playloop();
                Controller?.onSfxEnd();
                OnClipFinished();
            }
            else if (FadeOutDurationValue > 0f)
            {
                StartFadeOut();
            }
            else
            {
                Controller?.onSfxEnd();
                OnClipFinished();
            }

            yield break;
        }

        _logger.LogError("Fade in and out duration longer than the clip! Please modify if you want fade function.");
        // Fades that do not fit are dropped: the clip plays at its own level up to the tail trim.
        yield return new WaitForSecondsRealtime(clipLength - trimTail);
        Controller?.onSfxEnd();
        OnClipFinished();
    }

    private IEnumerator FadeIn()
    {
        var source = AS!;
        var reference = Data?.Volume ?? 1f;
        CurrentState = SfxObjectState.fadingIn;
        var t = reference > 0f ? source.Volume / reference * FadeInDurationValue : 0f;
        while (true)
        {
            if (source.Volume >= reference)
            {
                if (_debugMode)
                {
                    _logger.Log("OnFadeInEnd");
                }

                Controller?.onFadeInEnd();
                CurrentState = SfxObjectState.playing;
                yield break;
            }

            t += FADE_STEP;
            source.Volume = MathF.Min(reference, Volume * t / FadeInDurationValue);
            yield return new WaitForSeconds(FADE_STEP);
        }
    }

    private IEnumerator FadeOut()
    {
        if (IsDestroyed || AS is not { } source)
        {
            yield break;
        }

        if (_debugMode)
        {
            _logger.Log("OnFadeOutStart");
        }

        CurrentState = SfxObjectState.fadingOut;
        Controller?.onFadeOutStart();
        var reference = Data?.Volume ?? 1f;
        // Starts from the current level, so a sound cut off during its fade-in does not jump. With
        // both volumes 0.8, a 0.5 s fade and the source at 0.4, t starts at 0.25 and the first
        // step gives 0.384.
        var t = reference > 0f ? source.Volume / reference * FadeOutDurationValue : 0f;
        while (true)
        {
            if (source.Volume <= 0f)
            {
                if (_debugMode)
                {
                    _logger.Log("OnSfxEnd");
                }

                Controller?.onSfxEnd();
                OnClipFinished();
                yield break;
            }

            t -= FADE_STEP;
            // A forced fade-out may have zero duration; it then goes silent in one step, without
            // dividing by zero, and finishes on the next pass.
            source.Volume = FadeOutDurationValue > 0f ? MathF.Max(0f, Volume * t / FadeOutDurationValue) : 0f;
            yield return new WaitForSeconds(FADE_STEP);
        }
    }
}
