/*
 * Holds what animators share and no running state: each Animator copies the defaults and layers
 * when it initializes, so several can use one controller. The Add methods for parameters funnel
 * into AddParameter and return the controller for chaining, while AddLayer and AddState return the
 * new part to build on.
 */
namespace Kelpharbor.Engine.Animation;

/// <summary>The shared description of an animator: parameters with defaults and layers of states, built in code.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = [];

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        // Added first, so BaseLayer and AddState have a layer to work with from the start.
        _layers.Add(new AnimatorLayer("Base Layer"));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>The first layer.</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => _parameters;

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorLayer AddLayer(string name)
    {
        // Names are not checked for duplicates; Animator addresses layers by index, in order of
        // adding.
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        // Adding a name again replaces both its type and its default.
        _parameters[name] = (type, value);
        return this;
    }
}
