/*
 * Fills one food card and passes the food to a callback when the feed button is clicked. SetData
 * writes both the energy and the friendship text and lets isEnergyMode pick the group that shows.
 * The view fields are optional, so a card lacking some of them still works with the rest.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>A food card of the care panel: icon, stock, and what one unit gives in the current view.</summary>
public sealed class FoodInfoOtter : Component
{
    public Image? infoIcon;
    public Label? infoAmount;
    public Label? _energyAmount;
    public Label? _friendshipAmount;
    public GameObject? _energyGroup;
    public GameObject? _friendshipGroup;
    public Button? feedOtterButton;

    private FoodData? _foodData;
    private Action<FoodData>? _feedCallback;

    public FoodData? FoodData => _foodData;

    public void SetData(FoodData foodData, bool isEnergyMode, Action<FoodData> feedCallback)
    {
        _foodData = foodData;
        _feedCallback = feedCallback;
        if (infoIcon is { } icon)
        {
            icon.Sprite = foodData.Asset?.Icon is { } texture ? new Engine.Graphics.Sprite(texture) : null;
        }

        if (infoAmount is { } amount)
        {
            amount.Text = "x " + foodData.Amount;
        }

        if (_energyAmount is { } energy)
        {
            // Energy depends on the food; one without an asset reads 0.
            energy.Text = (foodData.Asset?.RefillAmount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (_friendshipAmount is { } friendship)
        {
            // Friendship comes from the shared settings, so it is the same for each food.
            friendship.Text = OtterCareDB.Instance.OtterFriendshipSettings.FeedPoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        _energyGroup?.SetActive(isEnergyMode);
        _friendshipGroup?.SetActive(!isEnergyMode);
    }

    /// <summary>
    /// OnFeedClick reads the stored fields, so calling SetData again swaps the food without a
    /// second listener.
    /// </summary>
    protected override void Start() => feedOtterButton?.OnClick.AddListener(OnFeedClick);

    protected override void OnDestroy() => feedOtterButton?.OnClick.RemoveListener(OnFeedClick);

    private void OnFeedClick()
    {
        if (_foodData is { } food)
        {
            _feedCallback?.Invoke(food);
        }
    }
}
