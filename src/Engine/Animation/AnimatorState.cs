namespace Kelpharbor.Engine.Animation;

/// <summary>A named state of an animator layer: an optional clip, its speed, looping, behaviours and outgoing transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly List<Func<StateMachineBehaviour>> _behaviours = [];
    private float? _length;
    private bool? _loop;

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    public int NameHash { get; }

    public int FullPathHash { get; }

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of one pass: as set, else the clip's length, else 1.</summary>
    public float Length
    {
        get
        {
            var length = _length ?? Clip?.Length ?? 1f;
            return length > 0f ? length : 1f;
        }
        set => _length = value;
    }

    /// <summary>Whether the state repeats: as set, else whether its clip loops.</summary>
    public bool Loop
    {
        get => _loop ?? Clip?.WrapMode == ClipWrapMode.Loop;
        set => _loop = value;
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<AnimatorTransition> TransitionList => _transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Adds a behaviour type; every animator gets its own instance.</summary>
    public AnimatorState AddBehaviour<T>()
        where T : StateMachineBehaviour, new()
    {
        _behaviours.Add(() => new T());
        return this;
    }

    /// <summary>Adds a behaviour made by a factory, called once per animator.</summary>
    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        _behaviours.Add(factory);
        return this;
    }
}
