/*
 * Fills the detail page for one otter and lets the arrows walk through the area's list of valid
 * otter ids. That list also sets the order, while the area's otter collection tells which ids are
 * owned, so the searches step over ids without a record. SetData stores the shown position,
 * decides which arrows are visible and fills the texts and food slots; an arrow click searches
 * from that position and calls SetData again. Start and OnDestroy attach and detach the button
 * handlers, and returning is left to the otter menu.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Content;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>The page of one owned otter: portrait, name, description, skill and favourite foods, with arrows to its neighbours.</summary>
public sealed class OtterDetailUI : UI
{
    /// <summary>
    /// The placeholder in a skill description that SetData replaces with the skill's parameter.
    /// </summary>
    public const string PARAMETER = "{[parameter]}";

    public OtterMenuUI? _otterMenu;
    public Button? _returnButton;
    public Button? _arrowBackButton;
    public Button? _arrowForwardButton;
    public Button? _renameOtterButton;
    public Image? _otterSprite;
    public Label? _otterName;
    public Label? _otterDescription;
    public Label? _otterSkillDescription;
    public FoodDetail[] _favouriteFoods = [];

    /// <summary>
    /// Position in the valid id list, not among the owned otters; -1 until an otter has been shown.
    /// </summary>
    private int _otterDataIndex = -1;

    public int OtterDataIndex => _otterDataIndex;

    /// <summary>One favourite-food slot: its holder, the food's picture and the marker of a food not yet found.</summary>
    public readonly record struct FoodDetail(GameObject? foodHolder, Image? foodGraphic, GameObject? unknownFood);

    /// <summary>
    /// Clears the pictures only; texts, arrows and the stored index stay as they were until SetData
    /// runs.
    /// </summary>
    public void Init()
    {
        if (_otterSprite is { } portrait)
        {
            portrait.Sprite = null;
        }

        foreach (var slot in _favouriteFoods)
        {
            if (slot.foodGraphic is { } graphic)
            {
                graphic.Sprite = null;
            }
        }
    }

    /// <summary>
    /// Finds the otter's position by its id and passes it on. An id missing from the valid list
    /// leaves the page unchanged.
    /// </summary>
    public void SetData(OtterData data)
    {
        var ids = ValidIds;
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] == data.Id)
            {
                SetData(data, i);
            }
        }
    }

    public void SetData(OtterData data, int dataIndex)
    {
        _otterDataIndex = dataIndex;
        // An arrow shows only when an owned otter exists on its side. At index 0 the search starts
        // at -1 and finds none, so the back arrow is hidden.
        _arrowBackButton?.GameObject.SetActive(GetPreviousAvailableOtter(dataIndex - 1) is not null);
        _arrowForwardButton?.GameObject.SetActive(GetNextAvailableOtter(dataIndex + 1) is not null);
        var asset = data.Asset;
        if (_otterSprite is { } portrait)
        {
            portrait.Sprite = asset?.Icon is { } icon ? new Engine.Graphics.Sprite(icon) : null;
        }

        SetText(_otterName, data.OtterName);
        SetText(_otterDescription, data.Description);
        var skill = asset?.SkillInfo is { } info ? info.Description : null;
        // The invariant culture keeps the number's format the same on every device. A non-null
        // skill implies a non-null asset, which is why the asset can be read here without a check.
        SetText(_otterSkillDescription, skill is null ? "" : skill.Replace(PARAMETER, asset!.SkillInfo.Parameter.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        var foods = asset?.FavouriteFoodIdList ?? [];
        var area = DataManager.Instance?.CurrentAreaData;
        for (var i = 0; i < _favouriteFoods.Length; i++)
        {
            var slot = _favouriteFoods[i];
            // Slots beyond the otter's foods are hidden: with two foods and three slots the third
            // goes. Foods beyond the last slot are not shown.
            if (i >= foods.Count)
            {
                slot.foodHolder?.SetActive(false);
                continue;
            }

            slot.foodHolder?.SetActive(true);
            // A food counts as found once the area's food collection has a record of it; without a
            // current area all foods show as unknown.
            var known = area?.FoodDataCollection.GetByID(foods[i]) is not null;
            if (slot.foodGraphic is { } graphic)
            {
                graphic.GameObject.SetActive(known);
                graphic.Sprite = known && FoodDB.Instance.GetAssetById(foods[i])?.Icon is { } icon ? new Engine.Graphics.Sprite(icon) : null;
            }

            slot.unknownFood?.SetActive(!known);
        }
    }

    /// <summary>
    /// Searches downward from the index, which is itself included. With ids A, B, C and only A and
    /// C owned, a start at 1 skips B and returns A. An index outside the list gives null.
    /// </summary>
    public OtterData? GetPreviousAvailableOtter(int index)
    {
        var ids = ValidIds;
        if (index >= ids.Count || index < 0)
        {
            return null;
        }

        for (var i = index; i >= 0; i--)
        {
            if (Owned(ids[i]) is { } data)
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>
    /// Searches upward from the index, itself included. A negative index starts at 0, and one past
    /// the end skips the loop and gives null.
    /// </summary>
    public OtterData? GetNextAvailableOtter(int index)
    {
        var ids = ValidIds;
        for (var i = Math.Max(0, index); i < ids.Count; i++)
        {
            if (Owned(ids[i]) is { } data)
            {
                return data;
            }
        }

        return null;
    }

    public void OnReturnButtonClicked() => _otterMenu?.ReturnFromOtterDetail();

    public void OnArrowBackButtonClicked()
    {
        if (GetPreviousAvailableOtter(_otterDataIndex - 1) is { } data)
        {
            // The search may have skipped several ids, so this overload looks up the otter's real
            // position instead of assuming the index moved by one.
            SetData(data);
        }
    }

    public void OnArrowForwardButtonClicked()
    {
        if (GetNextAvailableOtter(_otterDataIndex + 1) is { } data)
        {
            SetData(data);
        }
    }

    public void RenameOtter()
    {
    }

    protected override void Start()
    {
        _returnButton?.OnClick.AddListener(OnReturnButtonClicked);
        _arrowBackButton?.OnClick.AddListener(OnArrowBackButtonClicked);
        _arrowForwardButton?.OnClick.AddListener(OnArrowForwardButtonClicked);
        _renameOtterButton?.OnClick.AddListener(RenameOtter);
    }

    protected override void OnDestroy()
    {
        _returnButton?.OnClick.RemoveListener(OnReturnButtonClicked);
        _arrowBackButton?.OnClick.RemoveListener(OnArrowBackButtonClicked);
        _arrowForwardButton?.OnClick.RemoveListener(OnArrowForwardButtonClicked);
        _renameOtterButton?.OnClick.RemoveListener(RenameOtter);
    }

    /// <summary>
    /// Read anew on each use, so searches follow the current area; with no area the list is empty
    /// and both arrow searches find nothing.
    /// </summary>
    private static IReadOnlyList<string> ValidIds => DataManager.Instance?.CurrentAreaData?.ValidOtterIdList ?? [];

    private static OtterData? Owned(string id) => DataManager.Instance?.CurrentAreaData?.OtterDataCollection.GetByID(id);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
