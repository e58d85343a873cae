/*
 * Tracks the food cards spawned under one holder, so a market view can destroy the old set and
 * spawn a new one when its slots change. Add only appends, so a full rebuild calls Clear first.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The cards of one holder, made from a template and torn down at every rebuild.</summary>
public sealed class FoodCardList
{
    private readonly List<FoodSelectionUI> _cards = [];

    public IReadOnlyList<FoodSelectionUI> Cards => _cards;

    public void Clear()
    {
        foreach (var card in _cards)
        {
            if (card)
            {
                card.GameObject.Destroy();
            }
        }

        _cards.Clear();
    }

    public void Add(Template? template, GameObject? holder, FoodMarketItemData slot, Action<FoodMarketItemData?> onTap)
    {
        // The views hand over their optional scene fields unchecked, and a missing one simply
        // yields no card.
        if (template is null || holder is null)
        {
            return;
        }

        var card = template.Instantiate(holder.Transform).GetComponent<FoodSelectionUI>();
        if (card is null)
        {
            return;
        }

        card.SetInfo(slot, onTap);
        _cards.Add(card);
    }
}
