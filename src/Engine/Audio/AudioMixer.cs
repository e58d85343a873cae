using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Engine.Audio;

/// <summary>
/// Groups of sources under a master group, with named exposed parameters that set a group's volume in decibels
/// (0 dB on, -80 dB off). <see cref="CreateDefault"/> gives "Music" and "SFX" groups exposed as "MusicVolume" and "SFXVolume".
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The decibel level that counts as silence.</summary>
    public const float SILENT_DB = -80f;

    public const string MUSIC_VOLUME = "MusicVolume";
    public const string SFX_VOLUME = "SFXVolume";

    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Fade> _fades = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>A mixer with "Music" and "SFX" groups exposed as "MusicVolume" and "SFXVolume".</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer("Main");
        mixer.Expose(MUSIC_VOLUME, mixer.AddGroup("Music"));
        mixer.Expose(SFX_VOLUME, mixer.AddGroup("SFX"));
        return mixer;
    }

    /// <summary>10^(dB/20); -80 dB and below is 0.</summary>
    public static float DbToLinear(float db) => db <= SILENT_DB ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>20·log10(linear); 0 and below is -80 dB.</summary>
    public static float LinearToDb(float linear) => linear <= 0f ? SILENT_DB : Math.Max(SILENT_DB, 20f * MathF.Log10(linear));

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.FirstOrDefault(g => g.Name == name);

    /// <summary>Names a group's volume so code can set it by that name.</summary>
    public void Expose(string parameter, AudioMixerGroup group) => _exposed[parameter] = group;

    /// <summary>Sets an exposed parameter in dB (stopping a fade of it); false (logged once) when it is not exposed.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_exposed.TryGetValue(parameter, out var group))
        {
            if (_reported.Add(parameter))
            {
                Log.Error($"Mixer {Name} has no exposed parameter \"{parameter}\".");
            }

            return false;
        }

        _fades.Remove(parameter);
        group.VolumeDb = db;
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        if (_exposed.TryGetValue(parameter, out var group))
        {
            db = group.VolumeDb;
            return true;
        }

        db = 0f;
        return false;
    }

    /// <summary>Moves an exposed parameter to a level over seconds of real time (linear in dB, from -80 at the quietest).</summary>
    public bool FadeFloat(string parameter, float targetDb, float seconds, Action? onComplete = null)
    {
        if (!GetFloat(parameter, out var from))
        {
            return SetFloat(parameter, targetDb);
        }

        if (!(seconds > 0f))
        {
            SetFloat(parameter, targetDb);
            onComplete?.Invoke();
            return true;
        }

        _fades[parameter] = new Fade(Math.Max(from, SILENT_DB), Math.Max(targetDb, SILENT_DB), seconds, onComplete);
        return true;
    }

    /// <summary>Advances running fades by real seconds (the audio system calls it every frame).</summary>
    public void Advance(float seconds)
    {
        if (_fades.Count == 0)
        {
            return;
        }

        foreach (var (parameter, fade) in _fades.ToArray())
        {
            fade.Elapsed += seconds;
            var t = Math.Clamp(fade.Elapsed / fade.Duration, 0f, 1f);
            _exposed[parameter].VolumeDb = fade.From + (fade.To - fade.From) * t;
            if (t >= 1f)
            {
                _fades.Remove(parameter);
                fade.OnComplete?.Invoke();
            }
        }
    }

    private sealed class Fade(float from, float to, float duration, Action? onComplete)
    {
        public float From { get; } = from;

        public float To { get; } = to;

        public float Duration { get; } = duration;

        public Action? OnComplete { get; } = onComplete;

        public float Elapsed { get; set; }
    }
}
