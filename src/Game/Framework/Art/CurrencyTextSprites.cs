using System.Globalization;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>Resolves the "&lt;sprite=N&gt;" tags of amount texts to the icon of the currency whose sprite id is N.</summary>
public static class CurrencyTextSprites
{
    public static Sprite? Find(string name)
    {
        if (!int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var spriteId) || CurrencyDB.Instance is not { } currencies)
        {
            return null;
        }

        return currencies.Assets.FirstOrDefault(c => c.SpriteId == spriteId)?.Icon.GetObject<Sprite>();
    }

    /// <summary>The amount with the currency's icon in front: "&lt;sprite={0}&gt; {1}".</summary>
    public static string Amount(CurrencyAsset? currency, int amount) =>
        currency is null
            ? amount.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "<sprite={0}> {1}", currency.SpriteId, amount);
}
