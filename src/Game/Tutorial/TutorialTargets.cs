using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Otters.World;

namespace Kelpharbor.Game.Tutorial;

/// <summary>The controls inside the real screens that the pages point at.</summary>
public static class TutorialTargets
{
    /// <summary>The drag of step 8 and 17: from the left of the screen to the right, which moves the view left.</summary>
    public static readonly Vector2 DRAG_FROM = new(260f, 900f);
    public static readonly Vector2 DRAG_TO = new(860f, 900f);

    /// <summary>A food card of the care panel to feed from: a favourite of the otter first.</summary>
    public static Button? FoodCard(Otter? otter)
    {
        if (TutorialScreens.OtterCare is not { IsOpen: true } care)
        {
            return null;
        }

        var favourites = otter?.OtterData?.Asset?.FavouriteFoodIdList ?? [];
        var cards = care.FoodCards.Where(c => c.FoodData is { Amount: > 0 } && c.GameObject.ActiveInHierarchy).ToList();
        var card = cards.FirstOrDefault(c => favourites.Contains(c.FoodData!.Id)) ?? cards.FirstOrDefault();
        return card?.feedOtterButton;
    }

    /// <summary>The food stall's card of a favourite food of the otter, else its first card.</summary>
    public static Button? MarketCard(Otter? otter)
    {
        if (TutorialScreens.FoodMarket is not { IsOpen: true } market)
        {
            return null;
        }

        var favourites = otter?.OtterData?.Asset?.FavouriteFoodIdList ?? [];
        var cards = market.Cards.Where(c => c.Slot is not null && c.GameObject.ActiveInHierarchy).ToList();
        var card = cards.FirstOrDefault(c => favourites.Contains(c.Slot!.Id)) ?? cards.FirstOrDefault();
        return card?._button;
    }

    public static Button? OtterCareClose() =>
        TutorialScreens.OtterCare?._closePanelButtons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy);

    /// <summary>The cell of the otter in the dive-spot panel.</summary>
    public static Button? DiveCell(Otter? otter)
    {
        var id = otter?.OtterData?.Id;
        return id is null ? null : TutorialScreens.DiveSpotPanel?.Cells.FirstOrDefault(c => c.OtterData?.Id == id)?.View.Button;
    }

    /// <summary>The recruit panel's next control while it shows the otter the first dive found.</summary>
    public static Button? RecruitConfirm()
    {
        if (TutorialScreens.Recruit is not { IsOpen: true } recruit)
        {
            return null;
        }

        return new[] { recruit._unlockButton, recruit._okButton, recruit._continueButton }
            .FirstOrDefault(b => b is { Interactable: true, GameObject.ActiveInHierarchy: true });
    }

    public static PointerTarget? DragLeft() =>
        new(new RectF(DRAG_FROM.X - 60f, DRAG_FROM.Y - 60f, 120f, 120f), DragTo: DRAG_TO);
}
