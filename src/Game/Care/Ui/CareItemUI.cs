/*
 * Fills one care-item card and passes the item to a callback on a click. SetData can be called
 * again to rebind the card: the click listener stays the same and reads the stored item and
 * callback at click time.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>A care-item card of the care panel: icon, stock, and the friendship the item's use gives.</summary>
public sealed class CareItemUI : Component
{
    public Image? _icon;
    public Label? _amount;
    public Label? _energyAmount;
    public Label? _friendshipAmount;
    public GameObject? _energyGroup;
    public GameObject? _friendshipGroup;
    public Button? _button;

    private CareItemData? _careItemData;
    private Action<CareItemData>? _callback;

    public CareItemData? CareItemData => _careItemData;

    public void SetData(CareItemData careItemData, bool isEnergyMode, Action<CareItemData> callback)
    {
        _careItemData = careItemData;
        _callback = callback;
        _icon?.Sprite = careItemData.Asset?.Icon is { } texture ? new Engine.Graphics.Sprite(texture) : null;
        _amount?.Text = "x " + careItemData.Amount.ToString(CultureInfo.InvariantCulture);
        var settings = OtterCareDB.Instance.OtterFriendshipSettings;
        // A brush shows GromPoints; any other type, and an item without an asset, shows
        // HealPoints.
        var points = careItemData.Asset?.Type == CareItemAsset.TYPE_BRUSH ? settings.GromPoints : settings.HealPoints;
        _friendshipAmount?.Text = points.ToString(CultureInfo.InvariantCulture);
        _energyAmount?.Text = Framework.Localization.Terms.Get("loc_ottercare_care_refill");
        // The two groups are opposites: the refill text shows in energy mode, the friendship
        // points otherwise.
        _energyGroup?.SetActive(isEnergyMode);
        _friendshipGroup?.SetActive(!isEnergyMode);
    }

    protected override void Start() => _button?.OnClick.AddListener(OnClick);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private void OnClick()
    {
        // Null until the first SetData, so an earlier click does nothing.
        if (_careItemData is { } item)
        {
            _callback?.Invoke(item);
        }
    }
}
