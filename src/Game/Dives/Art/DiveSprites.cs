using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Puzzles.Art;
using Kelpharbor.Game.Puzzles.Ui;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Dives.Art;

/// <summary>
/// The dive textures of one game, painted once on first use. Food icons, puzzle pieces and puzzle pictures are
/// registered as resources under the paths their content objects name.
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
        Chests = [Make(("dive/chest", 0), () => DiveArt.Chest(0)), Make(("dive/chest", 1), () => DiveArt.Chest(1)), Make(("dive/chest", 2), () => DiveArt.Chest(2))];
        ShellPile = Make("dive/shell_pile", DiveArt.ShellPile);
        RegisterContent();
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
            resources.Register<ITextureHandle>(FoodAsset.IconPath(id), () => Make(("food/icon", id), () => FoodArt.Icon(id)));
        }

        foreach (var puzzle in PuzzleDB.Instance.Assets)
        {
            var id = puzzle.Id;
            var pieces = puzzle.PieceIdList.ToList();
            PixelCanvas Picture() => PaintCache.Get(("puzzle/picture", id), () => PuzzleArt.Picture(id));
            resources.Register<ITextureHandle>(PuzzleAsset.PicturePath(id), () => Make(("puzzle/picture", id), () => PuzzleArt.Picture(id)));
            resources.Register(PuzzleAsset.UiPrefabPath(id), new Template("Puzzle " + id, parent => PuzzleUI.Build(id, parent)));
            for (var i = 0; i < pieces.Count; i++)
            {
                var region = PuzzleArt.PieceRect(i, pieces.Count);
                resources.Register<ITextureHandle>(PuzzlePieceAsset.IconPath(pieces[i]), () => Make(("puzzle/piece", id, region), () => PuzzleArt.PieceIcon(Picture(), region)));
            }
        }
    }
}
