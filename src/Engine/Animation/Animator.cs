/*
 * Drives one object's state machine from a shared controller description, keeping parameter
 * values, layer progress and behaviour instances to itself. Initialize copies the defaults into
 * _values and builds one LayerRun per layer; LateUpdate then calls Advance, which runs Step on the
 * layers in index order. Step moves time, finishes a blend or picks a transition (Choose, Allows,
 * Consume), notifies behaviours and samples a clip. Setters and Play only change _values or a
 * LayerRun, so transitions and poses react at the next Step, though Play sends its exit callbacks
 * at once. The layers share _values, so a trigger used by one layer is already clear for the
 * layers after it.
 */
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object after every frame's updates: parameters set by name,
/// per-layer current state with normalized time, transitions, state behaviours and clip poses. When enabled it starts
/// over from the default states with default parameters (unless <see cref="KeepStateOnDisable"/>).
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Bools and triggers are held as 0 or 1 and ints as floats, so one condition test serves all
    /// four types; ints are exact only up to 16,777,216 in magnitude.
    /// </summary>
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys already logged, prefixed by kind of mistake, so one repeated every frame is logged once
    /// per animator.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by BehavioursOf when a state first notifies, so GetBehaviours finds nothing for
    /// states not yet entered. Initialize leaves it alone: instances and their fields survive a
    /// restart, and assigning Controller drops them.
    /// </summary>
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> _behaviours = [];
    private readonly Dictionary<AnimationClip, ClipTargets> _targets = [];
    private AnimatorController? _controller;
    private LayerRun[] _layers = [];
    /// <summary>
    /// Tells OnEnable whether there is earlier progress to keep; assigning Controller clears it, so
    /// a new controller starts from its defaults even with KeepStateOnDisable.
    /// </summary>
    private bool _hasRun;

    /// <summary>The state machine; none leaves the animator idle.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _behaviours.Clear();
            _hasRun = false;
            IsInitialized = false;
            if (IsActiveAndEnabled)
            {
                Initialize();
            }
        }
    }

    public bool HasController => _controller is not null;

    /// <summary>True once a controller runs on an active, enabled animator.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Keep states and parameters when disabled, instead of starting over on enable.</summary>
    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>A stable hash of a name (states' name hashes use it).</summary>
    public static int StringToHash(string name)
    {
        // The offset does not fit a positive int and the products overflow, so both must wrap
        // rather than throw. This is FNV-1a applied to UTF-16 chars instead of bytes; unlike
        // string.GetHashCode, it gives the same result in every process.
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var ch in name)
            {
                hash = (hash ^ ch) * 16777619;
            }

            return hash;
        }
    }

    public bool HasParameter(string name) => _controller?.Parameters.ContainsKey(name) ?? false;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>True while the trigger waits to be used.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Jumps to a state (leaving the current one now; the new state starts at the next step).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!EnsureInitialized() || layer < 0 || layer >= _layers.Length)
        {
            return;
        }

        var run = _layers[layer];
        var state = run.Layer.FindState(stateName);
        if (state is null)
        {
            Report($"state:{stateName}", $"Animator on {GameObject.Name} has no state \"{stateName}\".");
            return;
        }

        // A blend has already entered its destination, so both states are owed an exit: the
        // destination first, then the current one.
        if (run.Next is { } next)
        {
            Exit(next, run.NextTime, layer);
            run.Next = null;
        }

        // A state still waiting for its enter callback gets no exit, which keeps enters and exits
        // paired when Play is called twice before a step.
        if (run.Current is { } current && !run.PendingEnter)
        {
            Exit(current, run.Time, layer);
        }

        run.Current = state;
        // Time is kept in seconds: 0.5 into a state of length 2 becomes 1.
        run.Time = normalizedTime * state.Length;
        run.PendingEnter = true;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        // The default info has a null Name and zero times, so IsName is false for any real name.
        if (layer < 0 || layer >= _layers.Length || _layers[layer].Current is not { } state)
        {
            return default;
        }

        return Info(state, _layers[layer].Time);
    }

    /// <summary>The state a transition leads to, or default when none runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].Next is { } next ? Info(next, _layers[layer].NextTime) : default;

    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < _layers.Length && _layers[layer].Next is not null;

    /// <summary>This animator's instances of a behaviour type, over all states.</summary>
    public IEnumerable<T> GetBehaviours<T>()
        where T : StateMachineBehaviour => _behaviours.Values.SelectMany(b => b).OfType<T>();

    /// <summary>Advances every layer by seconds of animation time (the host calls it after each frame's updates).</summary>
    public void Advance(float seconds)
    {
        if (!IsInitialized)
        {
            return;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            // Only the animator's speed is applied here; Step multiplies by each state's own
            // speed.
            Step(_layers[i], i, seconds * Speed);
        }
    }

    protected override void OnEnable()
    {
        // Starting over is skipped only when keeping is asked for and a run exists; then the old
        // layers and values simply resume.
        if (_controller is not null && !(KeepStateOnDisable && _hasRun))
        {
            Initialize();
        }
        else if (_controller is not null)
        {
            IsInitialized = true;
        }
    }

    /// <summary>
    /// The layers stay in place, so state info can still be read while Advance does nothing.
    /// </summary>
    protected override void OnDisable() => IsInitialized = KeepStateOnDisable && IsInitialized;

    protected override void LateUpdate() => Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);

    private bool EnsureInitialized()
    {
        if (_controller is null)
        {
            return false;
        }

        // Lets Play and the setters work before the first enable. Existing layers are never
        // rebuilt here, as that would discard their progress.
        if (!IsInitialized && _layers.Length == 0)
        {
            Initialize();
        }

        return _layers.Length > 0;
    }

    private void Initialize()
    {
        var controller = _controller!;
        _values.Clear();
        foreach (var (name, (_, value)) in controller.Parameters)
        {
            // A parameter added to the controller after this has no entry until it is set; Get
            // then falls back to its default.
            _values[name] = value;
        }

        // Old runs are replaced without exit callbacks. Layers added to the controller later are
        // not run until the next Initialize.
        _layers = controller.Layers.Select(l => new LayerRun(l)).ToArray();
        foreach (var run in _layers)
        {
            run.Current = run.Layer.DefaultState;
            // The enter callback waits for the first Step. A layer without states keeps a null
            // Current, and Step passes over it until Play gives it one.
            run.PendingEnter = run.Current is not null;
        }

        _hasRun = true;
        IsInitialized = true;
    }

    private void Step(LayerRun run, int layer, float dt)
    {
        if (run.Current is not { } current)
        {
            return;
        }

        var entering = run.PendingEnter;
        // The entering step spends no time, so the state is first posed exactly at its start time;
        // it also skips transitions and OnStateUpdate.
        if (entering)
        {
            run.PendingEnter = false;
            run.PreviousNormalized = run.Time / current.Length;
            Enter(current, run.Time, layer);
        }
        else
        {
            // Taken before time moves, so Allows can see whether this step crossed an exit time.
            run.PreviousNormalized = run.Time / current.Length;
            run.Time += dt * current.Speed;
            if (run.Next is { } advancing)
            {
                run.NextTime += dt * advancing.Speed;
                // The blend runs on animator time, without either state's speed: with Duration
                // 0.25 and steps of 0.1 it ends on the third step after it began.
                run.TransitionElapsed += dt;
            }
        }

        if (run.Next is { } next)
        {
            // The destination was entered when the blend began, so it only takes over here, with
            // the time it has gathered. Choose is not reached while Next is set, so only Play can
            // interrupt a blend.
            if (run.TransitionElapsed >= run.TransitionDuration)
            {
                Exit(current, run.Time, layer);
                run.Current = next;
                run.Time = run.NextTime;
                run.Next = null;
                current = next;
            }
        }
        else if (!entering && Choose(run, current) is { } transition)
        {
            // Triggers are cleared before the callbacks run, so one that a callback sets again is
            // kept for a later step.
            Consume(transition);
            var destination = transition.Destination;
            if (transition.Duration <= 0f)
            {
                Exit(current, run.Time, layer);
                run.Current = destination;
                run.Time = 0f;
                Enter(destination, 0f, layer);
                current = destination;
                // Holds back OnStateUpdate in the step that entered the state.
                entering = true;
            }
            else
            {
                run.Next = destination;
                run.NextTime = 0f;
                run.TransitionElapsed = 0f;
                // Copied, so changing the transition's Duration does not affect a blend under way.
                run.TransitionDuration = transition.Duration;
                Enter(destination, 0f, layer);
            }
        }

        // During a blend the updates still go to the source state, although the destination gives
        // the pose.
        if (!entering)
        {
            Notify(current, run.Time, layer, static (b, a, info, l) => b.OnStateUpdate(a, info, l));
        }

        var posed = run.Next ?? current;
        var posedTime = run.Next is null ? run.Time : run.NextTime;
        if (posed.Clip is { } clip && GameObject)
        {
            var length = clip.Length;
            // Wraps by the clip's length, not the state's: at 2.5 seconds a clip of length 2 shows
            // 0.5 when looping and its end otherwise. A state length set to 4 would play that clip
            // twice per pass.
            var t = length <= 0f ? 0f : posed.Loop ? posedTime % length : Math.Min(posedTime, length);
            if (!_targets.TryGetValue(clip, out var targets))
            {
                targets = new ClipTargets();
                _targets.Add(clip, targets);
            }

            clip.Sample(GameObject, t, targets);
        }
    }

    private AnimatorTransition? Choose(LayerRun run, AnimatorState current)
    {
        // Any-state transitions come before the state's own, and in each list the first one
        // allowed wins, so the order of adding is the priority.
        foreach (var t in run.Layer.AnyStateTransitionList)
        {
            if ((t.CanTransitionToSelf || t.Destination != current) && Allows(t, run, current))
            {
                return t;
            }
        }

        foreach (var t in current.TransitionList)
        {
            if (Allows(t, run, current))
            {
                return t;
            }
        }

        return null;
    }

    private bool Allows(AnimatorTransition t, LayerRun run, AnimatorState current)
    {
        // Without a condition or an exit time nothing would hold the transition back, so it is
        // never taken.
        if (!t.HasExitTime && t.Conditions.Count == 0)
        {
            return false;
        }

        if (t.HasExitTime)
        {
            var now = run.Time / current.Length;
            var before = run.PreviousNormalized;
            // A looping state passes once per loop, in the step that crosses the mark: with
            // ExitTime 0.75, going from 1.7 to 1.8 passes (floors 0 and 1), while 1.8 to 1.9 does
            // not. The conditions must hold in that very step. A one-shot state keeps passing
            // after the mark, so its conditions may come true later.
            var passed = current.Loop
                ? now >= t.ExitTime && (before < t.ExitTime || MathF.Floor(now - t.ExitTime) > MathF.Floor(before - t.ExitTime))
                : now >= t.ExitTime;
            if (!passed)
            {
                return false;
            }
        }

        foreach (var c in t.ConditionList)
        {
            if (!_values.TryGetValue(c.Parameter, out var v))
            {
                Report($"param:{c.Parameter}", $"Animator on {GameObject.Name}: a transition tests unknown parameter \"{c.Parameter}\".");
                return false;
            }

            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        foreach (var c in t.ConditionList)
        {
            // Only triggers named in the taken transition's conditions are cleared; bools and
            // other triggers keep their values.
            if (_controller!.Parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
            {
                _values[c.Parameter] = 0f;
            }
        }
    }

    private void Enter(AnimatorState state, float time, int layer) =>
        Notify(state, time, layer, static (b, a, info, l) => b.OnStateEnter(a, info, l));

    private void Exit(AnimatorState state, float time, int layer) =>
        Notify(state, time, layer, static (b, a, info, l) => b.OnStateExit(a, info, l));

    private void Notify(AnimatorState state, float time, int layer, Action<StateMachineBehaviour, Animator, AnimatorStateInfo, int> call)
    {
        var behaviours = BehavioursOf(state);
        if (behaviours.Length == 0)
        {
            return;
        }

        var info = Info(state, time);
        foreach (var b in behaviours)
        {
            // Caught per behaviour, so one that throws stops neither the others nor the rest of
            // the step.
            try
            {
                call(b, this, info, layer);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"State behaviour {b.GetType().Name} on {GameObject.Name} failed");
            }
        }
    }

    private StateMachineBehaviour[] BehavioursOf(AnimatorState state)
    {
        if (!_behaviours.TryGetValue(state, out var list))
        {
            list = state.BehaviourFactories.Select(f => f()).ToArray();
            // Factories run once per state, so a behaviour added to the state afterwards is not
            // seen by this animator until Controller is assigned again.
            _behaviours[state] = list;
        }

        return list;
    }

    /// <summary>
    /// The division holds because AnimatorState.Length replaces zero or negative lengths with 1.
    /// </summary>
    private static AnimatorStateInfo Info(AnimatorState state, float time) =>
        new(state.Name, state.NameHash, state.FullPathHash, time / state.Length, state.Length, state.Loop, state.Speed);

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (_controller is null)
        {
            return;
        }

        if (!_controller.Parameters.TryGetValue(name, out var p))
        {
            Report($"param:{name}", $"Animator on {GameObject.Name} has no parameter \"{name}\".");
            return;
        }

        if (p.Type != type)
        {
            Report($"type:{name}", $"Animator parameter \"{name}\" on {GameObject.Name} is a {p.Type}, not a {type}.");
            return;
        }

        // Must come before the write: Initialize clears _values and would wipe the new value.
        EnsureInitialized();
        _values[name] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        if (_controller is null)
        {
            return 0f;
        }

        if (!_controller.Parameters.TryGetValue(name, out var p))
        {
            Report($"param:{name}", $"Animator on {GameObject.Name} has no parameter \"{name}\".");
            return 0f;
        }

        // Unlike Set, which refuses a wrong type, a read logs it and still returns the stored
        // number.
        if (p.Type != type)
        {
            Report($"type:{name}", $"Animator parameter \"{name}\" on {GameObject.Name} is a {p.Type}, not a {type}.");
        }

        return _values.TryGetValue(name, out var v) ? v : p.Default;
    }

    private void Report(string key, string message)
    {
        if (_reported.Add(key))
        {
            Log.Error(message);
        }
    }

    private sealed class LayerRun(AnimatorLayer layer)
    {
        public AnimatorLayer Layer { get; } = layer;

        public AnimatorState? Current { get; set; }

        /// <summary>
        /// Seconds into the state, scaled by its speed; it is not wrapped for loops.
        /// </summary>
        public float Time { get; set; }

        public float PreviousNormalized { get; set; }

        /// <summary>
        /// Current is chosen but its OnStateEnter has not been sent yet.
        /// </summary>
        public bool PendingEnter { get; set; }

        public AnimatorState? Next { get; set; }

        public float NextTime { get; set; }

        public float TransitionElapsed { get; set; }

        public float TransitionDuration { get; set; }
    }
}
