/*
 * Update drives the count as two states, idle and counting. While idle it compares initialValue
 * with finalValue, and a difference starts a count; from the next frame on, Step moves
 * lerpingValue and writes it to the label. Changing the shared currency only moves finalValue, and
 * Update does the rest. A count ends through EndLerp, where ResetLerp makes the three values equal
 * again so that no new count starts by itself.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Framework.Widgets;

/// <summary>
/// Counts the number of a label from its old value to a new one, at a fixed time per unit or along a curve,
/// keeping an inline sprite tag in front of it, with events when a count starts, steps and ends.
/// </summary>
public sealed partial class NumberLerp : Component
{
    public bool CustomUse;
    public LerpType lerpType = LerpType.Constant;
    public LerpDirection lerpDirection = LerpDirection.Up;
    public ScriptableFloat? currency;
    public float finalValue;
    public float eventsFrequency;
    public Label? TMPtext;
    public float waitPerNum = 0.025f;
    public AnimationCurve? graph;
    public float duration;
    public float initialValue;
    public float lerpingValue;

    private static readonly LogManager _logger = new();
    private bool _isLerping;
    private float _lastFrameValue;
    private float _lerpTime;
    private float _eventFrequencyHolder;

    public enum LerpType
    {
        Constant = 0,
        Graph = 1,
    }

    public enum LerpDirection
    {
        Up = 0,
        Down = 1,
        Both = 2,
    }

    public SceneEvent startLerp { get; } = new();

    public SceneEvent onLerping { get; } = new();

    public SceneEvent endLerp { get; } = new();

    public bool IsLerping => _isLerping;

    /// <summary>Starts the label at a value without counting, e.g. when a screen binds a new record.</summary>
    public void SetAtOnce(float value)
    {
        // Start, end and shown value must all match here, or the next Update would see a
        // difference and begin counting. A running count is dropped without raising endLerp.
        lerpingValue = value;
        _lastFrameValue = value;
        finalValue = value;
        initialValue = value;
        _lerpTime = 0f;
        _isLerping = false;
        Show(value);
    }

    /// <summary>Reads the label's number (after its sprite tag) as the start of the next count.</summary>
    public void ReadTMP()
    {
        var text = SpriteTag().Replace(WhiteSpace().Replace(TMPtext?.Text ?? "", ""), "", 1);
        // Only a whole number is accepted: text such as 12.5 fails to parse, and the next count
        // then starts from lerpingValue.
        initialValue = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : lerpingValue;
    }

    protected override void Awake()
    {
        TMPtext ??= GetComponent<Label>();
        if (currency is { } shared)
        {
            shared.OnAmountChanged += OnCurrencyChanged;
            finalValue = shared.Amount;
        }
        else if (!CustomUse)
        {
            _logger.LogError("SCRIPTABLE NUMBER MISSING IN PUBLIC REFERENCE");
        }
    }

    protected override void OnEnable()
    {
        if (!CustomUse)
        {
            // With a shared currency the label jumps to its present amount, so changes made while
            // the object was disabled are not counted afterwards.
            ResetLerp();
        }
    }

    protected override void OnDestroy()
    {
        if (currency is { } shared)
        {
            shared.OnAmountChanged -= OnCurrencyChanged;
        }
    }

    protected override void Update()
    {
        if (_isLerping)
        {
            // Up counts only rises and Down only falls. With Up, a change from 50 to 20 still
            // raises startLerp, but the next frame jumps straight to 20 and ends; Both steps
            // either way.
            var steps = lerpDirection switch
            {
                LerpDirection.Up => lerpingValue < finalValue,
                LerpDirection.Down => lerpingValue > finalValue,
                _ => true,
            };
            if (steps)
            {
                Step();
            }
            else
            {
                lerpingValue = finalValue;
                EndLerp();
            }

            if (_isLerping)
            {
                return;
            }
        }

        // Also reached in the frame a count ends, so a new target set by an endLerp listener
        // starts its count without losing a frame.
        if (!_isLerping && initialValue != finalValue)
        {
            _isLerping = true;
            _lastFrameValue = lerpingValue = initialValue;
            startLerp.Invoke();
        }
    }

    [GeneratedRegex(@"<[A-Za-z]+=\d+>")]
    private static partial Regex SpriteTag();

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();

    /// <summary>
    /// Moves the target only. During a count the elapsed fraction is kept and applied to the new
    /// distance.
    /// </summary>
    private void OnCurrencyChanged(float amount) => finalValue = currency?.Amount ?? amount;

    private void Step()
    {
        float progress;
        if (lerpType == LerpType.Graph)
        {
            _lerpTime += duration <= 0f ? 1f : Clock.DeltaTime / duration;
            // The curve is read at the elapsed fraction of duration; without a curve that fraction
            // is used as it is, giving a linear count.
            progress = graph?.Evaluate(_lerpTime) ?? _lerpTime;
        }
        else
        {
            // Time grows with distance: from 60 to 100 at 0.025 seconds per unit the span is 1
            // second, so after half a second the label shows 80.
            var span = waitPerNum * Math.Abs(finalValue - initialValue);
            _lerpTime += span <= 0f ? 1f : Clock.DeltaTime / span;
            progress = _lerpTime;
        }

        lerpingValue = MathF.Truncate(initialValue + ((finalValue - initialValue) * Math.Clamp(progress, 0f, 1f)));
        // Adds up the distance moved since the last event. With a frequency of 5, two steps of 3
        // make 6, which fires the event and restarts the sum at 0. A frequency of 0 fires on each
        // step.
        _eventFrequencyHolder += Math.Abs(lerpingValue - _lastFrameValue);
        if (_eventFrequencyHolder >= eventsFrequency)
        {
            _eventFrequencyHolder = 0f;
            onLerping.Invoke();
        }

        Show(lerpingValue);
        if (lerpingValue == finalValue)
        {
            EndLerp();
        }

        _lastFrameValue = lerpingValue;
    }

    private void EndLerp()
    {
        // The reset comes before the event, so listeners see a finished count and a target they
        // set is not overwritten.
        ResetLerp();
        endLerp.Invoke();
    }

    private void ResetLerp()
    {
        var value = currency?.Amount ?? lerpingValue;
        lerpingValue = value;
        finalValue = value;
        initialValue = value;
        _lerpTime = 0f;
        _isLerping = false;
        Show(value);
    }

    private void Show(float value)
    {
        if (TMPtext is { } label)
        {
            // The first sprite tag is kept and the rest of the text replaced: <sprite=3>40 becomes
            // <sprite=3>41 when 41 is shown.
            var tag = SpriteTag().Match(WhiteSpace().Replace(label.Text, ""));
            label.Text = (tag.Success ? tag.Value : "") + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
