using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The food pictures of an offer: one image per food reward, in reward order, the spare images hidden.</summary>
public static class FoodOfferIcons
{
    public static void Fill(Image[] icons, InAppPurchaseAsset? product)
    {
        var next = 0;
        foreach (var reward in product?.RewardList ?? [])
        {
            if (next >= icons.Length)
            {
                break;
            }

            if (AssetFactory.GetAssetById(reward.id) is FoodAsset food)
            {
                icons[next].Sprite = food.Icon is { } icon ? new Sprite(icon) : null;
                icons[next].GameObject.SetActive(true);
                next++;
            }
        }

        for (var i = next; i < icons.Length; i++)
        {
            icons[i].GameObject.SetActive(false);
        }
    }

    /// <summary>Empties the pictures so a page never shows the foods of the offer it showed before.</summary>
    public static void Clear(Image[] icons)
    {
        foreach (var image in icons)
        {
            image.Sprite = null;
        }
    }
}
