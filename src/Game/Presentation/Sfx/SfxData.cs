using Kelpharbor.Engine;
using Kelpharbor.Engine.Audio;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Presentation.Sfx;

/// <summary>
/// One sound as data: its clips and how to pick among them, volume and pitch (fixed or drawn), fades, trims and the
/// mixer group it plays through. Every emitter of the same data shares its run-time state.
/// </summary>
public sealed partial class SfxData
{
    private static readonly LogManager _logger = new();

    private AudioClip? _lastPlayedClip;
    private readonly List<SfxObject> _audioObjectsPlaying = [];
    private float _fadeInDuration;
    private float _fadeOutDuration;
    private float _trimHead;
    private float _trimTail;

    public SfxData(string name, params AudioClip[] clips)
    {
        Name = name;
        Clips = clips;
    }

    public string Name { get; }

    public bool RangeVolume { get; set; }

    public bool RandomPitch { get; set; }

    public AudioClip[] Clips { get; set; }

    /// <summary>Makes the clips when they are first needed, for sounds painted after start-up has moved on.</summary>
    public Func<AudioClip[]>? PrepareClips { get; set; }

    public (float Min, float Max) VolumeRange { get; set; } = (1f, 1f);

    /// <summary>Fixed volume; also the reference level of both fades.</summary>
    public float Volume { get; set; } = 1f;

    public (float Min, float Max) PitchRange { get; set; } = (1f, 1f);

    public float Pitch { get; set; } = 1f;

    public ShuffleMode Shuffle { get; set; } = ShuffleMode.canRepeat;

    public AudioMixerGroup? AudioMixer { get; set; }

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

    /// <summary>Playback starts this far into the clip.</summary>
    public float TrimHead
    {
        get => _trimHead;
        set => _trimHead = Math.Max(0f, value);
    }

    /// <summary>An instance ends this long before its clip's end.</summary>
    public float TrimTail
    {
        get => _trimTail;
        set => _trimTail = Math.Max(0f, value);
    }

    /// <summary>Length of the shortest clip; 0 without clips.</summary>
    public float ShortestClipDuration => Clips.Length == 0 ? 0f : Clips.Min(c => c.Length);

    public AudioClip? LastPlayedClip => _lastPlayedClip;

    /// <summary>Instances currently playing this data, whoever started them.</summary>
    public IReadOnlyList<SfxObject> AudioObjectsPlaying => _audioObjectsPlaying;

    /// <summary>Makes the clips now if they are still to be made.</summary>
    public void EnsureClips()
    {
        if (PrepareClips is { } prepare)
        {
            PrepareClips = null;
            Clips = prepare();
        }
    }

    /// <summary>Plays the data once; none when it has no clip.</summary>
    public SfxObject? Test() => Play(null, false);

    /// <summary>Finishes every instance of this data at once.</summary>
    public void TestStop()
    {
        foreach (var instance in _audioObjectsPlaying.ToArray())
        {
            if (instance)
            {
                instance.OnClipFinished();
            }
        }

        _audioObjectsPlaying.Clear();
    }

    public void SfxFinished(SfxObject sfxObject) => _audioObjectsPlaying.Remove(sfxObject);

    internal SfxObject? Play(SfxController? controller, bool looping)
    {
        EnsureClips();
        if (Clips.Length == 0)
        {
            _logger.LogError("No clip is attached to this Sound Object");
            return null;
        }

        var host = controller?.Host ?? GameHost.Current ?? throw new InvalidOperationException("No game runs on this thread.");
        var instance = SfxPooler.Instance is { } pool ? pool.Fetch() : SfxObject.Create(host, null);
        instance.GameObject.Name = "SFX - " + Name;

        var random = PresentationRandom.For(host);
        var clip = PickClip(random);
        var source = instance.AS!;
        source.Clip = clip;
        source.OutputGroup = AudioMixer;
        source.Loop = false;
        instance.Volume = RangeVolume ? random.Range(VolumeRange.Min, VolumeRange.Max) : Volume;
        source.Volume = instance.Volume;
        source.Pitch = RandomPitch ? random.Range(PitchRange.Min, PitchRange.Max) : Pitch;
        instance.FadeInDurationValue = FadeInDuration;
        instance.FadeOutDurationValue = FadeOutDuration;
        instance.Controller = controller;
        instance.Looping = looping;
        instance.EnableLoop(false);
        if (controller is not null)
        {
            if (controller.OverrideFade)
            {
                instance.FadeInDurationValue = controller.FadeInDuration;
                instance.FadeOutDurationValue = controller.FadeOutDuration;
            }

            instance.EnableLoop(controller.Loop);
        }

        _audioObjectsPlaying.Add(instance);
        instance.Data = this;
        instance.PlayOneShot();
        _lastPlayedClip = clip;
        return instance;
    }

    private AudioClip PickClip(GameRandom random)
    {
        if (Shuffle == ShuffleMode.canRepeat || Clips.Length < 2)
        {
            return Clips[random.Range(0, Clips.Length)];
        }

        AudioClip pick = Clips[0];
        for (var draw = 0; draw < 20; draw++)
        {
            pick = Clips[random.Range(0, Clips.Length)];
            if (!ReferenceEquals(pick, _lastPlayedClip))
            {
                break;
            }
        }

        return pick;
    }
}
