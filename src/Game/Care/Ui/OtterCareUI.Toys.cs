using Kelpharbor.Engine;
using Kelpharbor.Game.Care.Toys;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>The Toy tab: one card per toy the area owns; a tap gives the toy to the bound otter or takes it back.</summary>
public sealed partial class OtterCareUI
{
    public Template? _toyPrefab;

    private readonly List<ToyUI> _toyCards = [];
    private OtterData? _toyWatched;

    /// <summary>The toy cards shown, in collection order.</summary>
    public IReadOnlyList<ToyUI> ToyCards => _toyCards;

    /// <summary>
    /// A tap on a toy card: a free toy goes to the bound otter (a toy it held is free again), its own toy is taken
    /// back, and a toy another otter holds moves to the bound otter, so a toy is never held twice.
    /// </summary>
    public void OnToyTapped(ToyData toy)
    {
        if (_otterData is not { } otter || toy.Asset is not { } asset)
        {
            return;
        }

        var owner = AssetHelper.GetToyOwner(asset);
        if (owner == otter)
        {
            otter.SetToyId(null);
            return;
        }

        owner?.SetToyId(null);
        otter.SetToyId(toy.Id);
    }

    private void UpdateToyList()
    {
        var content = ToyTabContent();
        var toys = (DataManager.Instance?.CurrentAreaData?.ToyDataCollection.DataList ?? []).Where(t => t.Asset is not null).ToList();
        while (_toyCards.Count > toys.Count)
        {
            _toyCards[^1].GameObject.Destroy();
            _toyCards.RemoveAt(_toyCards.Count - 1);
        }

        while (_toyCards.Count < toys.Count && content is not null && _toyPrefab?.Instantiate(content.Transform).GetComponent<ToyUI>() is { } card)
        {
            _toyCards.Add(card);
        }

        for (var i = 0; i < _toyCards.Count; i++)
        {
            OtterCareViews.PlaceListItem(_toyCards[i].GameObject, i);
            _toyCards[i].SetData(i < toys.Count ? toys[i] : null, OnToyTapped);
        }

        if (content?.RectTransform is { } rect)
        {
            OtterCareViews.SizeList(rect, _toyCards.Count);
        }
    }

    private GameObject? ToyTabContent() => _tabs.FirstOrDefault(t => t._type == OtterCareTabEnum.Toy)?._scrollRect?.Content?.GameObject;

    // Every give or take-back on this panel changes the bound otter's toy, so following it keeps the cards right.
    private void WatchToys(OtterData? otter)
    {
        _toyWatched?.OnToyChanged -= UpdateToyList;
        _toyWatched = otter;
        _toyWatched?.OnToyChanged += UpdateToyList;
    }
}
