using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

/// <summary>One currency: shells ("SoftCurrency") or pearls ("HardCurrency").</summary>
public sealed class CurrencyAsset : Asset
{
    private readonly ResourceObject _icon = new();
    private int _spriteId;
    private string _displayName = "";

    public CurrencyAsset()
    {
    }

    public CurrencyAsset(string id, int spriteId, string displayName, string iconPath = "")
    {
        Id = id;
        Name = id;
        _spriteId = spriteId;
        _displayName = displayName ?? "";
        _icon.SetResourcePath(iconPath);
    }

    public ResourceObject Icon => _icon;

    /// <summary>Index of the currency's picture in the rich-text sprite sheet.</summary>
    public int SpriteId => _spriteId;

    /// <summary>The currency's name in the current language ("" without a term); set takes the term.</summary>
    public string DisplayName
    {
        get => Terms.Get(_displayName);
        set => _displayName = value ?? "";
    }

    /// <summary>Localization term of the currency's name.</summary>
    public string DisplayNameTerm => _displayName;
}
