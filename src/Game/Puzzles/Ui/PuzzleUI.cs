/*
 * Draws a puzzle from the current area's saved state and can reveal pieces that are not saved yet.
 * Build creates the objects, and UpdateUI then chooses between the full picture and the separate
 * pieces. With registration on, each piece added to the area triggers a redraw, but the
 * subscription is not made before Start. A screen that plays the unlocks itself calls Deregister
 * and then ShowPieceUnlock for each piece. Tapping the button of a completed puzzle runs the frame
 * animation on the full picture.
 */
using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Triggers;
using Kelpharbor.Game.Puzzles.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Puzzles.Ui;

/// <summary>
/// A treasure puzzle's own view: each owned piece in colour over the dim shadow of the missing ones, and the whole
/// picture once the puzzle is complete. Every screen that draws a puzzle spawns one from the puzzle's template.
/// </summary>
public sealed class PuzzleUI : Component
{
    public static readonly Color MISSING = new(70, 90, 110, 110);
    public const float VIEW_SIZE = 420f;
    public const float ANIMATION_FRAME_TIME = 0.5f;

    private readonly LogManager _logger = new();
    private PuzzlePieceStruct[] _puzzlePieces = [];
    /// <summary>
    /// Null until the frames are first read or SetAnimationInfo supplies them, so a view that is
    /// not animated does not pay for painting them.
    /// </summary>
    private Sprite[]? _animationSequence;
    private Func<Sprite[]>? _sequenceSource;
    private Sprite? _finishedPicture;
    private Image? _fullPuzzleImage;
    private Button? _button;
    /// <summary>
    /// The area whose piece collection is subscribed, or null. It is stored because the current
    /// area may have changed by the time the handler is removed.
    /// </summary>
    private AreaSaveData? _area;
    private bool _start;
    /// <summary>
    /// The wish to follow the area, kept until Start can act on it. Init sets it, and a Deregister
    /// before Start withdraws it.
    /// </summary>
    private bool _registerOnStart = true;
    private Routine? _animation;
    private SFXMiscTrigger? _fitSound;

    // Pieces shown arriving before they are granted (a reward screen's view); a redraw keeps them in colour.
    private readonly HashSet<string> _unlockedIds = new(StringComparer.Ordinal);

    public PuzzlePieceStruct[] PuzzlePieces => _puzzlePieces;

    /// <summary>Frame 0 is the finished picture, frames 1 onward the animation; painted on first use.</summary>
    public Sprite[] AnimationSequence => _animationSequence ??= _sequenceSource?.Invoke() ?? (_finishedPicture is null ? [] : [_finishedPicture]);

    public Image? FullPuzzleImage => _fullPuzzleImage;

    /// <summary>The puzzle of the first piece entry; empty without entries.</summary>
    public string PuzzleId => _puzzlePieces.Length > 0 ? _puzzlePieces[0].puzzlePieceAsset?.PuzzleId ?? "" : "";

    /// <summary>True while the view follows the area's piece additions.</summary>
    public bool IsRegistered => _area is not null;

    public bool IsAnimating => _animation is { IsDone: false };

    /// <summary>Builds the view of a puzzle under a parent: a scaled holder of the full picture and one drawing per piece.</summary>
    public static GameObject Build(string puzzleId, Transform? parent)
    {
        var go = GameObject.CreateUi("Puzzle " + puzzleId, parent);
        go.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(VIEW_SIZE, VIEW_SIZE));
        var view = go.AddComponent<PuzzleUI>();
        view._fitSound = go.AddComponent<SFXMiscTrigger>();
        view._fitSound.m_loadedSFXType = SFXManager.LoadedSFX.PuzzleFit;
        // Must stay the view's first child: GetTransformerScale and ScaleBy reach the drawing
        // through child 0.
        var transformer = GameObject.CreateUi("Transformer", go.Transform);
        transformer.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        var host = go.Host;
        var sprites = PuzzleSprites.For(host);
        var picture = host.Resources.Load<ITextureHandle>(PuzzleAsset.PicturePath(puzzleId));
        var fullObject = GameObject.CreateUi("Full", transformer.Transform);
        fullObject.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var full = fullObject.AddComponent<Image>();
        full.RaycastTarget = false;
        // Without a picture the objects are still built, but the full image and the piece cuts
        // have no sprite.
        if (picture is not null)
        {
            view._finishedPicture = new Sprite(picture);
            full.Sprite = view._finishedPicture;
        }

        // Hidden until UpdateUI finds the puzzle complete.
        fullObject.SetActive(false);
        view._fullPuzzleImage = full;
        // Stored as a function, so the frames are made when AnimationSequence is first read and
        // not during the build.
        view._sequenceSource = () => sprites.Sequence(puzzleId);

        // An unknown puzzle id gives no pieces, and PuzzleId is then empty, as it is read from the
        // first piece.
        var pieceIds = PuzzleDB.Instance.GetAssetById(puzzleId)?.PieceIdList ?? [];
        // Converts lengths in the art to lengths in the view. A region that starts at X 0 and
        // covers half the art's width becomes 210 wide, with its centre at 105.
        var scale = VIEW_SIZE / PuzzleArt.SIZE;
        var entries = new List<PuzzlePieceStruct>();
        for (var i = 0; i < pieceIds.Count; i++)
        {
            var region = PuzzleArt.PieceRect(i, pieceIds.Count);
            var pieceObject = GameObject.CreateUi(pieceIds[i], transformer.Transform);
            // The pivot is the middle of the piece, so the position is the centre of its region.
            // Taking 4 off each side length leaves a gap of 4 between neighbours: the 210 wide
            // region is drawn 206 wide.
            pieceObject.RectTransform!.Place(
                Vector2.Zero,
                Vector2.Zero,
                new Vector2(0.5f, 0.5f),
                new Vector2((region.X + (region.Width / 2f)) * scale, (region.Y + (region.Height / 2f)) * scale),
                new Vector2((region.Width * scale) - 4f, (region.Height * scale) - 4f));
            var piece = pieceObject.AddComponent<PuzzlePieceUI>();
            var cut = picture is null ? null : new Sprite(picture, region);
            // Both images use the same cut and differ in tint. The shadow is created first so that
            // the coloured one lies over it.
            piece.m_shadowPce = PieceImage(pieceObject, "Shadow", cut, MISSING);
            piece.m_colourPce = PieceImage(pieceObject, "Colour", cut, Color.White);
            piece.m_colourPce.SetActive(false);
            entries.Add(new PuzzlePieceStruct(PuzzlePieceDB.Instance.GetAssetById(pieceIds[i]), [piece]));
        }

        view._puzzlePieces = [.. entries];
        return go;
    }

    /// <summary>Sets the tap target that plays the finished picture's animation.</summary>
    public void SetButton(Button? button) => _button = button;

    /// <summary>Replaces the frames; frame 0 is the finished picture.</summary>
    public void SetAnimationInfo(Sprite[] sequence) => _animationSequence = sequence;

    /// <summary>Follows piece additions (after start) when asked, and draws the current state.</summary>
    public void Init(bool registerToDataChangeEvent)
    {
        // Deregister clears _registerOnStart before Start, so it has to run before the flag takes
        // its new value.
        Deregister();
        _registerOnStart = registerToDataChangeEvent;
        if (registerToDataChangeEvent)
        {
            Register();
        }

        UpdateUI();
    }

    public void Register()
    {
        // Does nothing before Start or without a current area. Start calls it again when
        // _registerOnStart is set.
        if (!_start || DataManager.Instance?.CurrentAreaData is not { } area)
        {
            return;
        }

        Deregister();
        _area = area;
        _area.PuzzlePieceDataCollection.OnCollectionAdded -= OnCollectionAdded;
        _area.PuzzlePieceDataCollection.OnCollectionAdded += OnCollectionAdded;
    }

    /// <summary>Stops following the area's piece additions; a screen that plays the unlocks itself calls it.</summary>
    public void Deregister()
    {
        // Before Start there is no subscription to remove, so the pending one is cancelled
        // instead.
        if (!_start)
        {
            _registerOnStart = false;
        }

        if (_area is not null)
        {
            _area.PuzzlePieceDataCollection.OnCollectionAdded -= OnCollectionAdded;
            _area = null;
        }
    }

    /// <summary>Draws every piece from the saved state of the current area.</summary>
    public void UpdateUI()
    {
        var area = DataManager.Instance?.CurrentAreaData;
        var asset = PuzzleDB.Instance.GetAssetById(PuzzleId);
        // The full picture needs a record in the current area as well as all the pieces; otherwise
        // the puzzle is drawn piece by piece.
        if (area?.PuzzleDataCollection.GetByID(PuzzleId) is not null && _fullPuzzleImage is not null && AssetHelper.IsPuzzleCompleted(asset))
        {
            if (_finishedPicture is not null)
            {
                // An animation that was cut short can leave another frame on the image.
                _fullPuzzleImage.Sprite = _finishedPicture;
            }

            _fullPuzzleImage.GameObject.SetActive(true);
            foreach (var entry in _puzzlePieces)
            {
                // The shadows were created after the full image and would dim it. The call also
                // ends a running reveal and puts the coloured cut back to normal size.
                entry.HideShadow();
            }

            return;
        }

        _fullPuzzleImage?.GameObject.SetActive(false);
        foreach (var entry in _puzzlePieces)
        {
            // Pieces in _unlockedIds count as owned here, so a redraw between the reveal and the
            // grant does not turn them back into shadows.
            if (AssetHelper.IsPieceCollected(entry.puzzlePieceAsset) || (entry.puzzlePieceAsset is { } piece && _unlockedIds.Contains(piece.Id)))
            {
                entry.Show();
            }
            else
            {
                entry.Hide();
            }
        }
    }

    public void ShowPieceUnlock(PuzzlePieceData piece) => ShowPieceUnlock(piece.Id);

    /// <summary>Shows one piece arriving in its place.</summary>
    public void ShowPieceUnlock(string pieceId)
    {
        _logger.Log();
        // Remembered even if no entry matches, and before the piece is shown, so any later redraw
        // knows about it.
        _unlockedIds.Add(pieceId);
        var fits = false;
        foreach (var entry in _puzzlePieces)
        {
            if (entry.puzzlePieceAsset?.Id == pieceId)
            {
                // A piece not yet in colour starts at 1.15 times its size and shrinks by 0.6 a
                // second, settling after about a quarter of a second.
                entry.Show();
                fits = true;
            }
        }

        // The sound plays once per call, however many entries matched, and not at all for a piece
        // of another puzzle.
        if (fits)
        {
            _fitSound?.TriggerDefaultSFX();
        }
    }

    public bool IsPieceShown(string pieceId) =>
        _puzzlePieces.Any(e => e.puzzlePieceAsset?.Id == pieceId && e.pieces.Any(p => p.IsColourShown));

    public bool IsFullPictureShown => _fullPuzzleImage is { GameObject.ActiveSelf: true };

    public void OnClick()
    {
        var area = DataManager.Instance?.CurrentAreaData;
        // The animation needs a record in the current area, a complete puzzle and the balance
        // setting switched on; any other tap is ignored.
        if (area?.PuzzleDataCollection.GetByID(PuzzleId) is null
            || !AssetHelper.IsPuzzleCompleted(PuzzleDB.Instance.GetAssetById(PuzzleId))
            || !BalanceSettings.Instance.PuzzleFrameAnimationEnabled)
        {
            return;
        }

        // A new tap starts over. The running routine is stopped first, or two of them would write
        // frames to the same image.
        if (_animation is { IsDone: false })
        {
            StopRoutine(_animation);
        }

        _animation = StartRoutine(PuzzleAnimation());
    }

    /// <summary>The local x-scale of the view's first child, which holds the drawing.</summary>
    public float GetTransformerScale() => Transform.ChildCount > 0 ? Transform.GetChild(0).LocalScale.X : 1f;

    /// <summary>
    /// Multiplies the present scale, so calls add up: a factor of 0.2 takes 2.5 to 0.5, and a
    /// second call takes it to 0.1.
    /// </summary>
    public void ScaleBy(float factor)
    {
        if (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(0);
            child.LocalScale *= factor;
        }
    }

    protected override void Start()
    {
        // Set before Register, which returns at once while the flag is false.
        _start = true;
        if (_registerOnStart)
        {
            Register();
        }

        // Draws again, because pieces added between Init and Start raised no redraw here.
        UpdateUI();
        // The listener is attached here and nowhere else, so SetButton has to be called before
        // Start.
        if (_button is not null)
        {
            _button.OnClick.RemoveListener(OnClick);
            _button.OnClick.AddListener(OnClick);
        }
    }

    protected override void OnDestroy()
    {
        Deregister();
        _button?.OnClick.RemoveListener(OnClick);
    }

    private static GameObject PieceImage(GameObject piece, string name, Sprite? sprite, Color color)
    {
        var go = GameObject.CreateUi(name, piece.Transform);
        go.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = sprite;
        image.Color = color;
        return go;
    }

    /// <summary>
    /// Redraws the whole view and not just the new piece, as that piece may complete the puzzle and
    /// bring up the full picture.
    /// </summary>
    private void OnCollectionAdded(PuzzlePieceData piece) => UpdateUI();

    private IEnumerator PuzzleAnimation()
    {
        var frames = AnimationSequence;
        if (_fullPuzzleImage is null || frames.Length == 0)
        {
            yield break;
        }

        // Begins at 1 because frame 0 is the finished picture already on show. Five frames take 4
        // × 0.5 = 2 seconds; a single frame skips the loop.
        for (var i = 1; i < frames.Length; i++)
        {
            _fullPuzzleImage.Sprite = frames[i];
            yield return new WaitForSeconds(ANIMATION_FRAME_TIME);
        }

        // Ends on the finished picture, so the view looks as it did before the tap.
        _fullPuzzleImage.Sprite = frames[0];
    }
}
