/*
 * Drives an otter's look from its record. Once Start has run, the controller subscribes to the
 * record's events, and nearly every one leads to UpdateOtterState, which works out the whole look
 * anew from the record instead of applying the single change. The otter state picks the branch;
 * only an idle otter shows care needs and held items. Body and face are separate animators that
 * share the same integer parameter name, while overlays and paw items are switched directly.
 * Energy gains and recoveries also fire one-shot triggers on the face.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Otters.World;

/// <summary>
/// Turns an otter record into what the otter shows: the body's and the face's animation states, the dirt and
/// sickness overlays, and the shell bag, toy or treasure chest in its paws.
/// </summary>
public sealed class OtterAnimatorController : Component
{
    /// <summary>
    /// These names must match the parameters defined in the animators; the state integer is used on
    /// both, the three triggers only on the face.
    /// </summary>
    public const string STATE = "state";
    public const string CHEW = "chew";
    public const string HEALED = "healed";
    public const string CLEANED = "cleaned";

    /// <summary>
    /// The numbers are values of the body animator's state parameter, so changing one here means
    /// changing the animator's transitions too.
    /// </summary>
    public const int BODY_PLAIN = 0;
    public const int BODY_HOLDING = 2;
    public const int BODY_TREASURE = 3;

    public const int FACE_IDLE = 0;
    public const int FACE_HUNGRY = 1;
    public const int FACE_HAPPY = 2;
    public const int FACE_DIVING = 3;
    public const int FACE_DIRTY = 4;
    public const int FACE_CLEANING = 5;
    public const int FACE_SICK = 7;

    public Animator? _bodyAnimator;
    public Animator? _faceAnimator;
    /// <summary>
    /// The dirt groups add up: a higher stage keeps the lower groups showing, as SetDirty does.
    /// </summary>
    public OtterOverlay[] _dirtStage3 = [];
    public OtterOverlay[] _dirtStage2 = [];
    public OtterOverlay[] _dirtStage1 = [];
    public OtterOverlay[] _sick = [];
    public GameObject? _shellBag;
    public GameObject? _toy;
    /// <summary>
    /// Indexed by the numeric value of the record's DiveRewardType.
    /// </summary>
    public GameObject[] _treasures = [];

    private OtterData? _otterData;
    private bool _start;
    private readonly LogManager _logger = new();

    public OtterData? OtterData => _otterData;

    public void SetData(OtterData? data)
    {
        // Must run while _otterData still holds the old record, or its events would keep calling
        // this controller.
        Deregister();
        _otterData = data;
        // Before Start the record is only stored; Start then registers and draws it.
        if (_start)
        {
            Register();
            UpdateOtterState();
        }
    }

    public void SetBodyState(int state) => _bodyAnimator?.SetInteger(STATE, state);

    public void SetFaceState(int state) => _faceAnimator?.SetInteger(STATE, state);

    /// <summary>
    /// Reads the state back from the animator, or gives 0, the plain body, when there is none.
    /// </summary>
    public int BodyState => _bodyAnimator?.GetInteger(STATE) ?? 0;

    public int FaceState => _faceAnimator?.GetInteger(STATE) ?? 0;

    public void TriggerChew() => _faceAnimator?.SetTrigger(CHEW);

    public void TriggerHealed() => _faceAnimator?.SetTrigger(HEALED);

    public void TriggerCleaned() => _faceAnimator?.SetTrigger(CLEANED);

    public void SetHoldingShell()
    {
        SetBodyState(BODY_HOLDING);
        ShowInPaws(shellBag: true, toy: false, treasure: -1);
    }

    /// <summary>Empty paws: nothing held is left showing once the present, toy or chest is gone.</summary>
    public void SetPlain()
    {
        SetBodyState(BODY_PLAIN);
        ShowInPaws(shellBag: false, toy: false, treasure: -1);
    }

    /// <summary>
    /// A null sprite still counts as holding: the pose and the toy object are shown, with the
    /// picture cleared.
    /// </summary>
    public void SetHoldingToy(ITextureHandle? sprite)
    {
        SetBodyState(BODY_HOLDING);
        ShowInPaws(shellBag: false, toy: true, treasure: -1);
        if (_toy is not { } toy)
        {
            return;
        }

        toy.SetActive(true);
        // The same controller serves otters in the world, drawn by a SpriteRenderer, and otters in
        // panels, drawn by an Image.
        if (toy.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Texture = sprite;
        }
        else if (toy.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite is null ? null : new Engine.Graphics.Sprite(sprite);
        }
    }

    public void SetSick(bool enabled)
    {
        foreach (var overlay in _sick)
        {
            ShowOrHide(overlay, enabled);
        }
    }

    /// <summary>
    /// Stage 2, for example, shows the stage 1 and stage 2 overlays and hides stage 3; stage 0
    /// hides all three groups.
    /// </summary>
    public void SetDirty(int stage)
    {
        foreach (var overlay in _dirtStage3)
        {
            ShowOrHide(overlay, stage > 2);
        }

        foreach (var overlay in _dirtStage2)
        {
            ShowOrHide(overlay, stage > 1);
        }

        foreach (var overlay in _dirtStage1)
        {
            ShowOrHide(overlay, stage > 0);
        }
    }

    /// <summary>Shows whatever the record holds now.</summary>
    public void UpdateOtterState()
    {
        // Without a record nothing is reset, so the otter keeps the look it last had.
        if (_otterData is not { } data)
        {
            return;
        }

        switch (data.State)
        {
            case OtterData.OtterState.Idle:
                UpdateHeldItem(data);
                UpdateCare(data);
                break;
            case OtterData.OtterState.Assigned:
                // Care overlays are cleared in each state but idle, since only the idle branch
                // sets them again.
                ClearCare();
                SetPlain();
                SetFaceState(FACE_IDLE);
                break;
            case OtterData.OtterState.Diving:
                ClearCare();
                SetPlain();
                SetFaceState(FACE_DIVING);
                break;
            case OtterData.OtterState.DiveCompleted:
                ClearCare();
                // The chest goes once the reward is taken, but the happy face stays for as long as
                // the state is DiveCompleted.
                if (data.HasDiveReward)
                {
                    SetBodyState(BODY_TREASURE);
                    ShowInPaws(shellBag: false, toy: false, treasure: (int)data.DiveRewardType);
                }
                else
                {
                    SetPlain();
                }

                SetFaceState(FACE_HAPPY);
                break;
        }
    }

    protected override void Start()
    {
        _start = true;
        Register();
        UpdateOtterState();
    }

    protected override void OnDestroy() => Deregister();

    /// <summary>
    /// Only one thing fits in the paws: a present hides the toy, and the toy comes back when the
    /// present is gone.
    /// </summary>
    private void UpdateHeldItem(OtterData data)
    {
        if (data.HasPresent)
        {
            SetHoldingShell();
        }
        else if (!data.HasToy)
        {
            SetPlain();
        }
        else if (ToyDB.Instance.GetAssetById(data.ToyId) is { } toy)
        {
            SetHoldingToy(toy.IconWorld);
        }
        else
        {
            // A toy id that the database does not know leaves the paws empty instead of showing
            // the previous toy.
            SetPlain();
        }
    }

    private void UpdateCare(OtterData data)
    {
        switch (data.CareState)
        {
            case OtterData.OtterCareState.Dirty:
                SetDirty(data.DirtyStage);
                SetSick(false);
                // Cleaning changes only the face; the dirt overlays still follow DirtyStage.
                SetFaceState(data.Cleaning ? FACE_CLEANING : FACE_DIRTY);
                break;
            case OtterData.OtterCareState.Sick:
                SetSick(true);
                SetDirty(0);
                SetFaceState(FACE_SICK);
                break;
            case OtterData.OtterCareState.Idle:
                SetSick(false);
                SetDirty(0);
                var max = data.Asset?.MaxEnergy ?? 0;
                // A present outranks hunger. With a maximum of 5, energy 3 gives the hungry face
                // and 5 the idle one; without an asset the maximum is 0, so energy of 0 or more
                // never looks hungry.
                SetFaceState(data.HasPresent ? FACE_HAPPY : data.Energy < max ? FACE_HUNGRY : FACE_IDLE);
                break;
        }
    }

    /// <summary>
    /// Sets every paw item on each call, so nothing from an earlier state is left over; a treasure
    /// of -1 matches no index and hides all chests.
    /// </summary>
    private void ShowInPaws(bool shellBag, bool toy, int treasure)
    {
        _shellBag?.SetActive(shellBag);
        _toy?.SetActive(toy);
        for (var i = 0; i < _treasures.Length; i++)
        {
            _treasures[i]?.SetActive(i == treasure);
        }
    }

    private void ClearCare()
    {
        SetSick(false);
        SetDirty(0);
    }

    private static void ShowOrHide(OtterOverlay? overlay, bool show)
    {
        // Both tests are needed, as a component reference can be non-null and still convert to
        // false.
        if (overlay is null || !overlay)
        {
            return;
        }

        if (show)
        {
            overlay.Show();
        }
        else
        {
            overlay.Hide();
        }
    }

    private void Register()
    {
        if (!_start || _otterData is not { } data)
        {
            return;
        }

        // Start and SetData can both reach this point, so old handlers are removed first to keep
        // each event subscribed once.
        Deregister();
        data.OnEnergyChanged += OnEnergyChanged;
        data.OnStateChanged += OnStateChanged;
        data.OnCareStateChanged += OnCareStateChanged;
        data.OnHasPresentStateChanged += UpdateOtterState;
        data.OnDiveRewardStateChanged += UpdateOtterState;
        data.OnToyChanged += UpdateOtterState;
    }

    /// <summary>
    /// Has to mirror Register line by line; a handler left out here would keep a replaced record
    /// calling this controller.
    /// </summary>
    private void Deregister()
    {
        if (_otterData is not { } data)
        {
            return;
        }

        data.OnEnergyChanged -= OnEnergyChanged;
        data.OnStateChanged -= OnStateChanged;
        data.OnCareStateChanged -= OnCareStateChanged;
        data.OnHasPresentStateChanged -= UpdateOtterState;
        data.OnDiveRewardStateChanged -= UpdateOtterState;
        data.OnToyChanged -= UpdateOtterState;
    }

    private void OnEnergyChanged(int oldEnergy, int newEnergy)
    {
        UpdateOtterState();
        // Only a gain counts as eating: 3 to 4 chews, 4 to 3 just refreshes the look.
        if (oldEnergy < newEnergy)
        {
            TriggerChew();
        }
    }

    private void OnStateChanged(OtterData.OtterState oldState, OtterData.OtterState newState) => UpdateOtterState();

    private void OnCareStateChanged(OtterData.OtterCareState oldState, OtterData.OtterCareState newState)
    {
        UpdateOtterState();
        // The trigger depends on where the otter came from, and only a return to idle counts;
        // going from dirty to sick fires neither.
        if (oldState == OtterData.OtterCareState.Sick && newState == OtterData.OtterCareState.Idle)
        {
            TriggerHealed();
        }
        else if (oldState == OtterData.OtterCareState.Dirty && newState == OtterData.OtterCareState.Idle)
        {
            TriggerCleaned();
        }
    }
}
