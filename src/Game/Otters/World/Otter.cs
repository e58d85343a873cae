/*
 * Links an otter's record to its body in the world. SetData passes the record on to the animator
 * controller, and SetDiveSpot makes the otter listen to a spot and translate the spot's state into
 * the record's otter state, which the animator controller in turn reacts to. A tap arrives from
 * the drag component's release, goes through the tap button and ends in FocusingOtter. SetData has
 * to come before SetDiveSpot, since without a record the spot's state is dropped.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Otters.Drag;
using Kelpharbor.Game.Otters.Floating;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Otters.World;

/// <summary>
/// An otter in the water of its area: bound to its record for life, tapped for care or a present, and while it
/// sits at a dive spot it follows the spot's state into its record.
/// </summary>
public sealed class Otter : Component
{
    public OtterTapButton? _button;
    public FloatingComponent? _floatingComponent;
    public OtterAnimatorController? _animatorController;
    public OtterUnderwaterLayerMaskManager? _underwaterLayerMaskManager;
    public Collider2D? _collider;

    private OtterData? _otterData;
    private DiveSpotData? _diveSpotData;
    private Vector3? _savedPosition;
    private readonly LogManager _logger = new();
    /// <summary>
    /// Set once Start has run; until then SetDiveSpot only stores the spot and leaves the
    /// subscription to Start.
    /// </summary>
    private bool _start;

    public OtterTapButton? CareButton => _button;

    public FloatingComponent? FloatingComponent => _floatingComponent;

    public OtterAnimatorController? AnimatorController => _animatorController;

    public OtterUnderwaterLayerMaskManager? UnderwaterLayerMaskManager => _underwaterLayerMaskManager;

    public OtterData? OtterData => _otterData;

    public DiveSpotData? DiveSpotData => _diveSpotData;

    public Vector3? SavedPosition => _savedPosition;

    public Collider2D? Collider => _collider;

    public void SetData(OtterData? data)
    {
        _otterData = data;
        _animatorController?.SetData(data);
    }

    /// <summary>Follows a dive spot's state, or with none stops following and goes back to idle.</summary>
    public void SetDiveSpot(DiveSpotData? data)
    {
        // The old spot is released first, or its later changes would go on driving this otter's
        // record.
        if (_diveSpotData is { } previous)
        {
            previous.OnDiveStateChanged -= OnDiveStateChanged;
        }

        _diveSpotData = data;
        if (_start && data is not null)
        {
            // Removing before adding keeps a single subscription when the same spot is set again.
            data.OnDiveStateChanged -= OnDiveStateChanged;
            data.OnDiveStateChanged += OnDiveStateChanged;
        }

        if (data is not null)
        {
            // The event reports only later changes, so the spot's present state is copied into the
            // record at once, even before Start.
            OnDiveStateChanged();
        }
        else
        {
            _otterData?.SetOtterState(OtterData.OtterState.Idle);
        }
    }

    /// <summary>The tap: an idle otter hands over its present, or else asks for its care panel.</summary>
    public void FocusingOtter()
    {
        // Assigned, diving and returned otters ignore the tap, as does an otter without a record.
        if (_otterData is not { State: OtterData.OtterState.Idle } data)
        {
            return;
        }

        // A present comes before care: the tap that collects it does not open the care panel,
        // which takes a further tap.
        if (data.HasPresent)
        {
            if (Host.Singletons.Get<IOtterPresentCollector>() is { } collector)
            {
                collector.CollectReward(data);
            }
            else
            {
                _logger.LogError("No timed-reward manager to collect the present");
            }

            return;
        }

        OtterManager.Instance?.OtterSelected(data);
    }

    public void SavePosition()
    {
        // Position holds only x and y, so the depth is stored as z to keep the whole placement.
        var p = Transform.Position;
        _savedPosition = new Vector3(p.X, p.Y, Transform.Depth);
    }

    public void DisableColliders()
    {
        if (_collider is { } c)
        {
            c.Enabled = false;
        }
    }

    public void EnableColliders()
    {
        if (_collider is { } c)
        {
            c.Enabled = true;
        }
    }

    protected override void Start()
    {
        _button?.OnClick.AddListener(FocusingOtter);
        if (GameObject.GetComponent<DragAndDropComponent>() is { } drag)
        {
            drag.OnReleased -= OnReleased;
            drag.OnReleased += OnReleased;
        }

        _start = true;
        // Catches up on a spot that was set before Start, when SetDiveSpot did not subscribe.
        if (_diveSpotData is { } spot)
        {
            spot.OnDiveStateChanged -= OnDiveStateChanged;
            spot.OnDiveStateChanged += OnDiveStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(FocusingOtter);
        if (GameObject.GetComponent<DragAndDropComponent>() is { } drag)
        {
            drag.OnReleased -= OnReleased;
        }

        if (_diveSpotData is { } spot)
        {
            spot.OnDiveStateChanged -= OnDiveStateChanged;
        }
    }

    /// <summary>
    /// A release that ended a drag is ignored; a tap goes through the button so that its
    /// Interactable and enabled checks still apply.
    /// </summary>
    private void OnReleased(bool wasTap)
    {
        if (wasTap)
        {
            _button?.Tap();
        }
    }

    /// <summary>
    /// The event's arguments are not used, because the overload below reads the state from the spot
    /// itself and can also be called directly.
    /// </summary>
    private void OnDiveStateChanged(DiveSpotData.DiveSpotState oldState, DiveSpotData.DiveSpotState newState) => OnDiveStateChanged();

    private void OnDiveStateChanged()
    {
        if (_diveSpotData is not { } spot || _otterData is not { } data)
        {
            return;
        }

        switch (spot.State)
        {
            // Both states before the dive look the same to the otter: it is seated but not yet
            // away.
            case DiveSpotData.DiveSpotState.WaitingForOtters:
            case DiveSpotData.DiveSpotState.Ready:
                data.SetOtterState(OtterData.OtterState.Assigned);
                break;
            case DiveSpotData.DiveSpotState.Diving:
                data.SetOtterState(OtterData.OtterState.Diving);
                break;
            case DiveSpotData.DiveSpotState.Complete:
                data.SetOtterState(OtterData.OtterState.DiveCompleted);
                break;
        }
    }
}
