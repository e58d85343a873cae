/*
 * Shows one toy on a card and hands that toy to a callback when the card is clicked. SetData
 * stores both and calls UpdateUI, which can also be called alone to refresh the owner's portrait.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Care.Toys;

/// <summary>A toy card of the Toy tab: the toy, its name and, while an otter holds it, that otter's portrait.</summary>
public sealed class ToyUI : Component
{
    public Image? _icon;
    public Label? _name;
    public GameObject? _ownerGroup;
    public Image? _ownerOtterIcon;
    public Button? _button;

    private ToyData? _toyData;
    private Action<ToyData>? _callback;
    private bool _wired;

    public ToyData? ToyData => _toyData;

    public void SetData(ToyData? toyData, Action<ToyData>? callback)
    {
        // Data may arrive before Start, so both call Wire, and _wired keeps one click from firing
        // the callback twice.
        Wire();
        _toyData = toyData;
        _callback = callback;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_toyData?.Asset is not { } toy)
        {
            // Without an asset the card hides itself; a later SetData with a complete toy shows it
            // again.
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        _icon?.Sprite = toy.IconUI is { } icon ? new Sprite(icon) : null;
        _name?.Text = toy.DisplayName;
        var owner = AssetHelper.GetToyOwner(toy);
        _ownerGroup?.SetActive(owner is not null);
        _ownerOtterIcon?.Sprite = owner?.Asset?.Icon is { } portrait ? new Sprite(portrait) : null;
    }

    protected override void Start() => Wire();

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private void Wire()
    {
        if (!_wired)
        {
            // _button has to be assigned by now: the flag is set even when it is null, and no
            // later call adds the listener.
            _wired = true;
            _button?.OnClick.AddListener(OnClick);
        }
    }

    private void OnClick()
    {
        if (_toyData is { } toy)
        {
            _callback?.Invoke(toy);
        }
    }
}
