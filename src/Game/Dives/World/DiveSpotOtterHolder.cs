/*
 * Runs one seat of a dive spot. AssignOtter and UnassignOtter change who sits there,
 * UpdateDiveState follows the spot's state, and Update moves the holder while diving. An otter
 * with its own world object is parked on the holder; for any other the seat draws portrait and
 * chest itself. The seat listens to the record of its otter through Watch, so the chest appears
 * and disappears with the reward. Configure must run first to supply the objects.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Dives.Art;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Otters.Ui;

namespace Kelpharbor.Game.Dives.World;

/// <summary>One seat of a dive spot: parks an otter, shows its skill badge, dives and shows the catch.</summary>
public sealed class DiveSpotOtterHolder : Component
{
    public const string PARAMETER = "{[parameter]}";

    /// <summary>Height of the seated otter's anchor above its cushion.</summary>
    public const float HOLDER_Y = 0.55f;

    private GameObject? _hint;
    private GameObject? _holder;
    private GameObject? _shadow;
    private GameObject? _otterSkillHolder;
    private SpriteRenderer? _chest;
    /// <summary>
    /// Optional: when it is null, the seat draws no portrait of its own.
    /// </summary>
    private SpriteRenderer? _occupant;
    private string _otterSkillDescription = "";
    private string? _otterId;
    /// <summary>
    /// Seconds since the dive began on this seat; it goes back to zero whenever the state is not
    /// Diving.
    /// </summary>
    private float _diveTime;
    private bool _diving;
    /// <summary>
    /// The record whose reward event is connected. It is kept so that exactly this record can be
    /// disconnected later.
    /// </summary>
    private OtterData? _watched;

    public string? OtterId => _otterId;

    public GameObject? Holder => _holder;

    /// <summary>The text of the skill badge; empty when hidden.</summary>
    public string OtterSkillDescription => _otterSkillDescription;

    public bool IsSkillBadgeShown => _otterSkillHolder is { ActiveSelf: true };

    public bool IsHintShown => _hint is { ActiveSelf: true };

    public bool IsShadowShown => _shadow is { ActiveSelf: true };

    public bool IsDiving => _diving;

    /// <summary>True while this seat shows the chest of its otter's catch.</summary>
    public bool IsChestShown => _chest is { } chest && chest.GameObject.ActiveSelf;

    /// <summary>
    /// A missing game manager counts as a completed tutorial, so the badge then depends on the
    /// seated otter and the balance setting alone.
    /// </summary>
    public bool OtterSkillVisible =>
        (GameManager.Instance?.IsTutorialCompleted ?? true) && _otterId is not null && BalanceSettings.Instance.OtterSkillVisibleEnabled;

    /// <summary>Scene set-up: the seat's objects.</summary>
    public void Configure(GameObject hint, GameObject holder, GameObject shadow, GameObject skillHolder, SpriteRenderer chest, SpriteRenderer? occupant = null)
    {
        _occupant = occupant;
        _hint = hint;
        _holder = holder;
        _shadow = shadow;
        _otterSkillHolder = skillHolder;
        _chest = chest;
        hint.SetActive(false);
        skillHolder.SetActive(false);
        chest.GameObject.SetActive(false);
    }

    public void AssignOtter(DiveSpotData diveSpotData, string otterId)
    {
        if (_holder is not null)
        {
            DiveOtters.SetOtterToDiveSpot(diveSpotData, otterId, _holder.Transform);
        }

        // Set before the badge and chest are refreshed, since OtterSkillVisible and ShowChest both
        // read it.
        _otterId = otterId;
        var otter = OtterDB.Instance.GetAssetById(otterId);
        ShowOccupant(otterId);
        if (otter is not null)
        {
            // The skill term contains the placeholder, which is replaced by the number in
            // culture-neutral form, so 1.5 keeps its point in every language.
            _otterSkillDescription = Terms.Get(SkillTerm(otter.SkillInfo.Type)).Replace(PARAMETER, otter.SkillInfo.Parameter.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            _otterSkillHolder?.SetActive(OtterSkillVisible);
        }
        else
        {
            _otterSkillDescription = "";
            _otterSkillHolder?.SetActive(false);
        }

        Watch(DataManager.Instance?.CurrentAreaData?.OtterDataCollection.GetByID(otterId));
    }

    /// <summary>
    /// Releases the otter while its id is still known and then clears the seat. On an empty seat
    /// nothing is released and the clearing has no visible effect.
    /// </summary>
    public void UnassignOtter()
    {
        if (_otterId is { } id)
        {
            DiveOtters.ReleaseOtterFromDiveSpot(id);
        }

        _otterId = null;
        ShowOccupant(null);
        _otterSkillDescription = "";
        _otterSkillHolder?.SetActive(false);
        Watch(null);
    }

    public void UpdateDiveState(DiveSpotData.DiveSpotState state)
    {
        // The badge disappears for the length of the dive and returns afterwards if it is
        // otherwise allowed.
        var badge = OtterSkillVisible && state != DiveSpotData.DiveSpotState.Diving;
        _otterSkillHolder?.SetActive(badge);
        _diving = state == DiveSpotData.DiveSpotState.Diving;
        _shadow?.SetActive(!_diving);
        _hint?.SetActive(state == DiveSpotData.DiveSpotState.Complete);
        // Any state but Diving puts the holder back at rest height and restarts the clock, so the
        // next dive begins at the surface.
        if (!_diving && _holder is not null)
        {
            _holder.Transform.LocalPosition = new System.Numerics.Vector2(0f, HOLDER_Y);
            _diveTime = 0f;
        }

        ShowChest();
    }

    protected override void Update()
    {
        // The diving animation: the seat's otter bobs down under the surface and back.
        if (_diving && _holder is not null)
        {
            _diveTime += Clock.DeltaTime;
            // The first factor ramps from 0 to 1 in two thirds of a second; the second sways
            // between 1.35 and 1.85 units. After 0.4 seconds the depth is 0.6 x 1.75, about 1.05,
            // which puts the holder at y = -0.5. Once fully down it moves between about -0.8 and
            // -1.3.
            var depth = MathF.Min(1f, _diveTime * 1.5f) * (1.6f + (MathF.Sin(_diveTime * 1.6f) * 0.25f));
            _holder.Transform.LocalPosition = new System.Numerics.Vector2(0f, HOLDER_Y - depth);
        }
    }

    protected override void OnDestroy() => Watch(null);

    private static string SkillTerm(string skillType) => "OtterSkill/loc_" + skillType + "_skillDescriptionShort";

    /// <summary>Without world otters in the area, the seat shows the seated otter's portrait itself.</summary>
    private void ShowOccupant(string? otterId)
    {
        if (_occupant is null)
        {
            return;
        }

        var texture = otterId is not null && !DiveOtters.HasWorldOtter(otterId)
            ? OtterPortraits.For(OtterDB.Instance.GetAssetById(otterId))?.Texture
            : null;
        // Null clears the portrait, which covers an empty seat as well as an otter that has a
        // world object.
        _occupant.Texture = texture;
        if (texture is not null)
        {
            // Scales any portrait to 0.95 units wide: a texture of 190 pixels gets 200 pixels per
            // unit.
            _occupant.PixelsPerUnit = texture.Width / 0.95f;
        }
    }

    /// <summary>
    /// Moves the event connection from the old record to the new one; null just disconnects. The
    /// chest is refreshed at the end because the new record may already hold a reward.
    /// </summary>
    private void Watch(OtterData? otter)
    {
        if (_watched is not null)
        {
            _watched.OnDiveRewardStateChanged -= ShowChest;
        }

        _watched = otter;
        if (otter is not null)
        {
            otter.OnDiveRewardStateChanged -= ShowChest;
            otter.OnDiveRewardStateChanged += ShowChest;
        }

        ShowChest();
    }

    private void ShowChest()
    {
        // OnDestroy gets here through Watch(null), when the chest object may already be destroyed.
        if (_chest is null || _chest.GameObject.IsDestroyed)
        {
            return;
        }

        // A world otter carries its own chest; the seat shows one only for an otter drawn by the seat itself.
        var show = _watched is { HasDiveReward: true } && (_otterId is null || !DiveOtters.HasWorldOtter(_otterId));
        _chest.GameObject.SetActive(show);
        if (show)
        {
            // The watched record cannot be null here, because show requires it. The clamp keeps
            // the picture index within 0 to 2.
            _chest.Texture = DiveSprites.For(Host).Chests[Math.Clamp((int)_watched!.DiveRewardType, 0, 2)];
        }
    }
}
