using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Puzzles.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Dives.Art;

/// <summary>
/// The dive textures of one game, painted once on first use. Food icons are registered as resources under the
/// paths their content objects name.
/// </summary>
public sealed class DiveSprites
{
    private readonly GameHost _host;
    private readonly Dictionary<string, ITextureHandle> _ledges = [];
    private readonly Dictionary<string, ITextureHandle> _seats = [];

    private DiveSprites(GameHost host)
    {
        _host = host;
        Shadow = Make("dive/shadow", DiveArt.Shadow);
        Sparkle = Make("dive/sparkle", DiveArt.Sparkle);
        Chests = [Make(("dive/chest", 0), () => DivePainter.Chest(0)), Make(("dive/chest", 1), () => DivePainter.Chest(1)), Make(("dive/chest", 2), () => DivePainter.Chest(2))];
        ShellPile = Make("dive/shell_pile", DiveArt.ShellPile);
        RegisterContent();

        // The rewards show puzzle pieces: their pictures are registered with the puzzles' own sprites.
        PuzzleSprites.For(host);
    }

    public ITextureHandle Shadow { get; }

    public ITextureHandle Sparkle { get; }

    /// <summary>Red, purple and wooden chests, by the otter record's chest kind.</summary>
    public IReadOnlyList<ITextureHandle> Chests { get; }

    public ITextureHandle ShellPile { get; }

    public static DiveSprites For(GameHost host) => host.Singletons.GetOrCreate(() => new DiveSprites(host));

    public static Sprite ToSprite(ITextureHandle texture) => new(texture);

    public ITextureHandle Ledge(WorldPalette palette, int seed, bool locked)
    {
        var key = palette.Name + seed + locked;
        if (!_ledges.TryGetValue(key, out var texture))
        {
            texture = Make(("dive/ledge", palette, seed, locked), () => DiveArt.Ledge(palette, seed, locked));
            _ledges[key] = texture;
        }

        return texture;
    }

    public ITextureHandle Seat(WorldPalette palette)
    {
        if (!_seats.TryGetValue(palette.Name, out var texture))
        {
            texture = Make(("dive/seat", palette), () => DiveArt.Seat(palette));
            _seats[palette.Name] = texture;
        }

        return texture;
    }

    private ITextureHandle Make(object key, Func<PixelCanvas> paint)
    {
        var canvas = PaintCache.Get(key, paint);
        return _host.Backend.Render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels);
    }

    private void RegisterContent()
    {
        var resources = _host.Resources;
        foreach (var food in FoodDB.Instance.Assets)
        {
            var id = food.Id;
            var look = food.Look.Key;
            resources.Register<ITextureHandle>(FoodAsset.IconPath(id), () => Make(("food/icon", id, look), () => FoodArt.Icon(id)));
        }
    }
}
