using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>An otter's portrait for the dive screens, from the otter's own icon resource when the build has one.</summary>
public static class OtterPortraits
{
    public const string ICON_PATH = "Otters/{0}/Icon";

    public static Sprite? For(OtterAsset? otter)
    {
        if (otter is null || GameHost.Current is not { } host)
        {
            return null;
        }

        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, ICON_PATH, otter.Id);
        return host.Resources.Exists(path) && host.Resources.Load<ITextureHandle>(path) is { } texture
            ? host.Singletons.GetOrCreate(() => new Cache()).Get(texture)
            : null;
    }

    /// <summary>A soft colour per otter for the stand-in disc when there is no portrait.</summary>
    public static Color Tint(OtterAsset otter)
    {
        var hash = otter.Id.Aggregate(17, (h, c) => (h * 31) + c);
        var palette = new[] { "#C9936B", "#A9785A", "#D8B28C", "#8E6A52", "#B98B6E", "#E0C2A2" };
        return Color.FromHex(palette[Math.Abs(hash) % palette.Length]);
    }

    private sealed class Cache
    {
        private readonly Dictionary<ITextureHandle, Sprite> _sprites = new(ReferenceEqualityComparer.Instance);

        public Sprite Get(ITextureHandle texture)
        {
            if (!_sprites.TryGetValue(texture, out var sprite))
            {
                sprite = new Sprite(texture);
                _sprites[texture] = sprite;
            }

            return sprite;
        }
    }
}
