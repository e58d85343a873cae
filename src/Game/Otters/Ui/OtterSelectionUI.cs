/*
 * Keeps a menu cell in step with the area's otter collection: SetInfo stores an id and a callback,
 * and UpdateUI looks the record up by that id each time it runs. Start subscribes UpdateUI to the
 * collection's change event, so a cell can turn from question mark to portrait without another
 * SetInfo. A click hands the stored id to the callback whether or not the record was found.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>One cell of the otter menu: an owned otter's portrait, name and rarity frame, or a question mark.</summary>
public sealed class OtterSelectionUI : Component
{
    public const string UNKNOWN_NAME = "???";

    public Image? _otterGraphic;
    public GameObject? _otterUnknown;
    public GameObject[] _frames = [];
    public Label? _otterName;
    public Button? _button;
    public Action<string>? _buttonCallback;
    public string _otterId = "";

    private readonly LogManager _logger = new();
    private OtterDataCollection? _collection;

    public string OtterId => _otterId;

    public void SetInfo(string id, Action<string>? buttonClickCallback)
    {
        _otterId = id;
        _buttonCallback = buttonClickCallback;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var data = DataManager.Instance?.CurrentAreaData?.OtterDataCollection.GetByID(_otterId);
        // A missing manager, area, record or asset ends up in the unknown branch, because the
        // null-conditional chain passes any of these nulls on.
        if (data?.Asset is { } asset)
        {
            if (_otterGraphic is { } graphic)
            {
                graphic.GameObject.SetActive(true);
                graphic.Sprite = asset.Icon is { } icon ? new Engine.Graphics.Sprite(icon) : null;
            }

            _otterUnknown?.SetActive(false);
            SetName(data.OtterName);
            // The rarity's numeric value is the index into _frames, so the array must follow the
            // enum's order.
            ShowFrame((int)asset.Rarity);
        }
        else
        {
            _otterGraphic?.GameObject.SetActive(false);
            _otterUnknown?.SetActive(true);
            SetName(UNKNOWN_NAME);
            ShowFrame(0);
        }
    }

    public void OnButtonClick() => _buttonCallback?.Invoke(_otterId);

    protected override void Start()
    {
        // The collection is kept in a field so that OnDestroy unsubscribes from this same object
        // even if the current area has changed by then.
        _collection = DataManager.Instance?.CurrentAreaData?.OtterDataCollection;
        if (_collection is { } collection)
        {
            collection.OnCollectionChanged -= UpdateUI;
            collection.OnCollectionChanged += UpdateUI;
        }

        _button?.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDestroy()
    {
        if (_collection is { } collection)
        {
            collection.OnCollectionChanged -= UpdateUI;
        }

        _button?.OnClick.RemoveListener(OnButtonClick);
    }

    private void SetName(string name)
    {
        if (_otterName is { } label)
        {
            label.Text = name;
        }
    }

    /// <summary>
    /// Leaves at most one frame active; an index outside the array hides them all.
    /// </summary>
    private void ShowFrame(int index)
    {
        for (var i = 0; i < _frames.Length; i++)
        {
            _frames[i]?.SetActive(i == index);
        }
    }
}
