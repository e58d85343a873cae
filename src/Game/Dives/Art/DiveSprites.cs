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
        Chests = [.. Enumerable.Range(0, CHEST_KINDS).Select(kind => Make(ChestKey(kind), ChestPainter(kind)))];
        ShellPile = Make("dive/shell_pile", DiveArt.ShellPile);
        RegisterContent();

        // The rewards show puzzle pieces: their pictures are registered with the puzzles' own sprites.
        PuzzleSprites.For(host);
    }

    /// <summary>Red, purple and wooden.</summary>
    public const int CHEST_KINDS = 3;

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
            // A spot shows one of its two ledges, and most spots lie off screen.
            texture = PaintedTexture.OnFirstDraw(_host.Backend.Render, LedgeKey(palette, seed, locked), () => DiveArt.Ledge(palette, seed, locked));
            _ledges[key] = texture;
        }

        return texture;
    }

    public ITextureHandle Seat(WorldPalette palette)
    {
        if (!_seats.TryGetValue(palette.Name, out var texture))
        {
            texture = Make(SeatKey(palette), () => DiveArt.Seat(palette));
            _seats[palette.Name] = texture;
        }

        return texture;
    }

    /// <summary>Paints on workers what every game's dives show first: the shadow, the sparkle, the chests and the shell pile.</summary>
    public static void PaintAhead()
    {
        PaintCache.PaintAhead("dive/shadow", DiveArt.Shadow);
        PaintCache.PaintAhead("dive/sparkle", DiveArt.Sparkle);
        for (var kind = 0; kind < CHEST_KINDS; kind++)
        {
            PaintCache.PaintAhead(ChestKey(kind), ChestPainter(kind));
        }

        PaintCache.PaintAhead("dive/shell_pile", DiveArt.ShellPile);
    }

    /// <summary>Paints both ledges of an area's spots and its seat on workers, all at once, before the spots are laid.</summary>
    public static void PaintSpotsAhead(WorldPalette palette, IEnumerable<int> seeds)
    {
        foreach (var seed in seeds)
        {
            PaintedTexture.PaintAhead(LedgeKey(palette, seed, true), () => DiveArt.Ledge(palette, seed, true));
            PaintedTexture.PaintAhead(LedgeKey(palette, seed, false), () => DiveArt.Ledge(palette, seed, false));
        }

        PaintCache.PaintAhead(SeatKey(palette), () => DiveArt.Seat(palette));
    }

    private static object LedgeKey(WorldPalette palette, int seed, bool locked) => ("dive/ledge", palette, seed, locked);

    private static object SeatKey(WorldPalette palette) => ("dive/seat", palette);

    private static object ChestKey(int kind) => ("dive/chest", kind);

    private static Func<PixelCanvas> ChestPainter(int kind) => () => DivePainter.Chest(kind);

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
