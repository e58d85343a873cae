/*
 * Builds a puzzle's view in code and keeps its pieces in step with those the player owns. Build
 * creates the root, this component and one image per piece; Start then subscribes to the current
 * area's piece collection and paints the whole view. After that, an added piece goes through
 * OnPieceAdded to ShowPieceUnlock, which brightens and enlarges it, and Update shrinks it back.
 * The tint of an image is the view's only record of whether its piece is shown. An owner that
 * times the unlocks itself calls Deregister and then ShowPieceUnlock.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data;
using Kelpharbor.Game.Dives.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Puzzles;

/// <summary>A treasure puzzle's own view: its picture, each piece bright when owned and dim while missing.</summary>
public sealed class PuzzleUI : Component
{
    public static readonly Color MISSING = new(70, 90, 110, 110);
    public const float VIEW_SIZE = 420f;

    private readonly LogManager _logger = new();
    private readonly List<(string PieceId, Image Image)> _pieces = [];
    /// <summary>
    /// The area this view subscribed to, kept so that Unsubscribe detaches from that one even if
    /// the current area has changed since. It is null while there is no subscription.
    /// </summary>
    private AreaSaveData? _area;
    private bool _registered = true;

    public string PuzzleId { get; private set; } = "";

    public IReadOnlyList<(string PieceId, Image Image)> Pieces => _pieces;

    /// <summary>Builds the view of a puzzle under a parent: one image per piece cut from the picture.</summary>
    public static GameObject Build(string puzzleId, Transform? parent)
    {
        var go = GameObject.CreateUi("Puzzle " + puzzleId, parent);
        go.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(VIEW_SIZE, VIEW_SIZE));
        var view = go.AddComponent<PuzzleUI>();
        view.PuzzleId = puzzleId;
        var picture = go.Host.Resources.Load<ITextureHandle>(PuzzleAsset.PicturePath(puzzleId));
        // A puzzle the database doesn't know gives an empty list, so the view is built with no
        // pieces.
        var pieces = PuzzleDB.Instance.GetAssetById(puzzleId)?.PieceIdList ?? [];
        // Piece rectangles are in the picture's own units, as the sprite takes them unscaled
        // below; this factor converts them to view units. The 4 units taken off each size leave a
        // gap between neighbours.
        var scale = VIEW_SIZE / PuzzleArt.SIZE;
        for (var i = 0; i < pieces.Count; i++)
        {
            var region = PuzzleArt.PieceRect(i, pieces.Count);
            var piece = GameObject.CreateUi(pieces[i], go.Transform);
            piece.RectTransform!.Place(
                Vector2.Zero,
                Vector2.Zero,
                Vector2.Zero,
                new Vector2(region.X * scale, region.Y * scale),
                new Vector2((region.Width * scale) - 4f, (region.Height * scale) - 4f));
            var image = piece.AddComponent<Image>();
            image.RaycastTarget = false;
            if (picture is not null)
            {
                image.Sprite = new Sprite(picture, region);
            }

            view._pieces.Add((pieces[i], image));
        }

        return go;
    }

    /// <summary>Stops following the area's piece additions; the screen that owns the view plays the unlocks.</summary>
    public void Deregister()
    {
        // The flag stops a Start that has yet to run from subscribing, and Unsubscribe ends a
        // subscription already made, so the call works at either time.
        _registered = false;
        Unsubscribe();
    }

    /// <summary>Draws every piece from the saved state of the current area.</summary>
    public void UpdateUI()
    {
        // Without a data manager or a current area this is null, and every piece is drawn as
        // missing.
        var owned = DataManager.Instance?.CurrentAreaData?.PuzzlePieceDataCollection;
        foreach (var (pieceId, image) in _pieces)
        {
            SetShown(image, owned?.GetByID(pieceId) is not null);
        }
    }

    /// <summary>Shows one piece arriving in its place.</summary>
    public void ShowPieceUnlock(string pieceId)
    {
        foreach (var (id, image) in _pieces)
        {
            if (id == pieceId)
            {
                SetShown(image, true);
                image.Transform.LocalScale = new Vector2(1.15f, 1.15f);
                _logger.Log("Piece shown: " + pieceId);
            }
        }
    }

    public bool IsPieceShown(string pieceId) => _pieces.Any(p => p.PieceId == pieceId && p.Image.Color == Color.White);

    protected override void Start()
    {
        if (_registered && DataManager.Instance?.CurrentAreaData is { } area)
        {
            _area = area;
            // Removing the handler first keeps it from being attached twice.
            _area.PuzzlePieceDataCollection.OnCollectionAdded -= OnPieceAdded;
            _area.PuzzlePieceDataCollection.OnCollectionAdded += OnPieceAdded;
        }

        UpdateUI();
    }

    protected override void Update()
    {
        foreach (var (_, image) in _pieces)
        {
            var s = image.Transform.LocalScale.X;
            if (s > 1f)
            {
                // The scale falls by 0.6 a second, so a piece at 1.15 is back at 1 after 0.25
                // seconds; Max keeps a long frame from shrinking it below 1.
                var next = MathF.Max(1f, s - (Clock.DeltaTime * 0.6f));
                image.Transform.LocalScale = new Vector2(next, next);
            }
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private static void SetShown(Image image, bool shown) => image.Color = shown ? Color.White : MISSING;

    private void OnPieceAdded(PuzzlePieceData piece) => ShowPieceUnlock(piece.Id);

    private void Unsubscribe()
    {
        if (_area is not null)
        {
            _area.PuzzlePieceDataCollection.OnCollectionAdded -= OnPieceAdded;
            _area = null;
        }
    }
}
