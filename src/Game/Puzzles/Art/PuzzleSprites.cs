using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Puzzles.Ui;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Puzzles.Art;

/// <summary>
/// The pictures, piece icons and frame sequences of the puzzles, registered once per game under the paths the views
/// load. Frames past 0 are painted only when an animation first asks for them.
/// </summary>
public sealed class PuzzleSprites
{
    private readonly GameHost _host;

    private PuzzleSprites(GameHost host)
    {
        _host = host;
        var resources = host.Resources;
        foreach (var puzzle in PuzzleDB.Instance.Assets)
        {
            var id = puzzle.Id;
            var look = puzzle.Look.Key;
            var pieces = puzzle.PieceIdList.ToList();
            var pictureKey = PictureKey(puzzle);
            PixelCanvas Picture() => PaintCache.Get(pictureKey, () => PuzzleArt.Picture(id));
            resources.Register<ITextureHandle>(PuzzleAsset.PicturePath(id), () => Make(pictureKey, () => PuzzleArt.Picture(id)));
            resources.Register(PuzzleAsset.UiPrefabPath(id), new Template("Puzzle " + id, parent => PuzzleUI.Build(id, parent)));
            for (var i = 0; i < pieces.Count; i++)
            {
                var region = PuzzleArt.PieceRect(i, pieces.Count);
                resources.Register<ITextureHandle>(PuzzlePieceAsset.IconPath(pieces[i]), () => Make(("puzzle/piece", id, look, region), () => PuzzleArt.PieceIcon(Picture(), region)));
            }

            for (var n = 1; n <= PuzzleFrameArt.FRAME_COUNT; n++)
            {
                var frame = n;
                resources.Register<ITextureHandle>(FramePath(id, frame), () => Make(("puzzle/frame", id, look, frame), () => PuzzleFrameArt.Frame(id, frame)));
            }
        }

        Plaque = Make("puzzle/plaque", PuzzleFrameArt.Plaque);
        StarFull = Make(("puzzle/star", true), _starFull);
        StarEmpty = Make(("puzzle/star", false), _starEmpty);
    }

    private static readonly Func<PixelCanvas> _starFull = () => PuzzleFrameArt.Star(filled: true);
    private static readonly Func<PixelCanvas> _starEmpty = () => PuzzleFrameArt.Star(filled: false);

    /// <summary>Paints the plaque and the stars of every puzzle on workers while the game loads (an area shows them).</summary>
    public static void PaintAhead()
    {
        PaintedTexture.PaintAhead("puzzle/plaque", PuzzleFrameArt.Plaque);
        PaintedTexture.PaintAhead(("puzzle/star", true), _starFull);
        PaintedTexture.PaintAhead(("puzzle/star", false), _starEmpty);
    }

    /// <summary>Paints the finished pictures of these puzzles on workers (an area's, which its scene lays out).</summary>
    public static void PaintPicturesAhead(IEnumerable<PuzzleAsset> puzzles)
    {
        foreach (var puzzle in puzzles)
        {
            var id = puzzle.Id;
            PaintedTexture.PaintAhead(PictureKey(puzzle), () => PuzzleArt.Picture(id));
        }
    }

    // The finished picture is asked for here, by piece icons and ahead of an area's scene: one key for all three.
    private static object PictureKey(PuzzleAsset puzzle) => ("puzzle/picture", puzzle.Id, puzzle.Look.Key);

    public ITextureHandle Plaque { get; }

    public ITextureHandle StarFull { get; }

    public ITextureHandle StarEmpty { get; }

    public static PuzzleSprites For(GameHost host) => host.Singletons.GetOrCreate(() => new PuzzleSprites(host));

    public static string FramePath(string puzzleId, int frame) => PuzzleAsset.RESOURCE_FOLDER + puzzleId + "/Frame" + frame;

    /// <summary>Frame 0 (the finished picture) and the animation frames of a puzzle; missing ones are left out.</summary>
    public Sprite[] Sequence(string puzzleId)
    {
        var frames = new List<Sprite>();
        if (_host.Resources.Load<ITextureHandle>(PuzzleAsset.PicturePath(puzzleId)) is { } picture)
        {
            frames.Add(new Sprite(picture));
        }

        for (var n = 1; n <= PuzzleFrameArt.FRAME_COUNT && frames.Count > 0; n++)
        {
            if (_host.Resources.Exists(FramePath(puzzleId, n)))
            {
                frames.Add(_host.Resources.Load<ITextureHandle>(FramePath(puzzleId, n)) is { } frame ? new Sprite(frame) : frames[0]);
            }
        }

        return [.. frames];
    }

    // The pictures hang off screen in an area and the plaque shows only on a puzzle's page.
    private ITextureHandle Make(object key, Func<PixelCanvas> paint) => PaintedTexture.OnFirstDraw(_host.Backend.Render, key, paint);
}
