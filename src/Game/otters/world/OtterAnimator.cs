using Kelpharbor.Engine;

namespace Kelpharbor.Game.Otters.World;

/// <summary>
/// A small state machine for one otter part: an integer "state" picks the looping state, a trigger plays its
/// one-shot state and then returns to the looping one. States report their name and normalised time.
/// </summary>
public sealed class OtterAnimator : Component
{
    public const string STATE = "state";

    private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _oneShotLengths = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _stateNames = [];
    private string _currentState = "";
    private string? _oneShot;
    private float _stateTime;
    private float _loopLength = 1f;

    /// <summary>Raised with the state's name whenever a state is entered.</summary>
    public event Action<string>? OnStateEntered;

    public string CurrentStateName => _currentState;

    /// <summary>Time in the current state over its length; one-shot states end at 1, looping ones count on.</summary>
    public float NormalizedTime => _stateTime / (_oneShot is { } s ? _oneShotLengths[s] : _loopLength);

    public bool IsPlayingOneShot => _oneShot is not null;

    /// <summary>Names the looping state of an integer value.</summary>
    public void DefineState(int value, string name) => _stateNames[value] = name;

    /// <summary>Defines a trigger: its one-shot state lasts the given seconds.</summary>
    public void DefineTrigger(string name, float length) => _oneShotLengths[name] = MathF.Max(0.01f, length);

    public int GetInteger(string name) => _integers.TryGetValue(name, out var v) ? v : 0;

    public void SetInteger(string name, int value)
    {
        _integers[name] = value;
        if (name == STATE && _oneShot is null)
        {
            Enter(StateName(value));
        }
    }

    /// <summary>Plays the trigger's one-shot state; an unknown trigger is ignored.</summary>
    public void SetTrigger(string name)
    {
        if (!_oneShotLengths.ContainsKey(name))
        {
            return;
        }

        _oneShot = name;
        Enter(name);
    }

    /// <summary>Advances the state time; normally called every frame by the update.</summary>
    public void Advance(float dt)
    {
        _stateTime += dt;
        if (_oneShot is { } shot && _stateTime >= _oneShotLengths[shot])
        {
            _oneShot = null;
            Enter(StateName(GetInteger(STATE)));
        }
    }

    protected override void Awake() => Enter(StateName(GetInteger(STATE)));

    protected override void Update() => Advance(Clock.DeltaTime);

    private string StateName(int value) => _stateNames.TryGetValue(value, out var name) ? name : STATE + value;

    private void Enter(string name)
    {
        if (name == _currentState && _oneShot is null && _stateTime > 0f && !_oneShotLengths.ContainsKey(name))
        {
            return;
        }

        _currentState = name;
        _stateTime = 0f;
        OnStateEntered?.Invoke(name);
    }
}
