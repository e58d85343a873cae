using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>The line through a price before its discount, as wide as the price's text.</summary>
public sealed class PriceStrike : Component
{
    private const float OVERHANG = 12f;

    internal Label? _price;

    protected override void Update()
    {
        if (_price is null || GameObject.RectTransform is not { } rect || _price.GameObject.RectTransform is not { } box)
        {
            return;
        }

        var width = MathF.Min(_price.PreferredWidth + OVERHANG, box.SizeDelta.X);
        if (MathF.Abs(rect.SizeDelta.X - width) > 0.5f)
        {
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
    }
}
