/*
 * Keeps one treasure object in step with the pieces saved for the current area. Configure supplies
 * the asset, image and frame source. Init and the engine's Start may then come in either order,
 * and the object subscribes to new pieces only once both have run. Each added piece leads to a
 * completion check, and a completed puzzle that is still inactive goes through the camera pan to
 * Reveal, which activates it and starts the frame routine. Taps reach OnClick through the pointer
 * handlers and restart the same routine.
 */
using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Input;
using Kelpharbor.Engine.Particles;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Presentation.Effects;
using Kelpharbor.Game.Presentation.Sfx;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Util;


namespace Kelpharbor.Game.Puzzles.World;

/// <summary>
/// A treasure puzzle standing in the area: hidden until its last piece is found, then revealed where the camera pans
/// to, with a sound, a burst of sparkles and its frame animation; tapping it plays the animation again.
/// </summary>
public sealed class Puzzle : Component, IWorldPointerHandler
{
    public const float ANIMATION_FRAME_TIME = 0.5f;
    public const string PUZZLE_WORLD_CANVAS_PATH = "Puzzles/WorldCanvas";

    private readonly LogManager _logger = new(null);
    private PuzzleAsset? _puzzleAsset;
    private Sprite[]? _animationSequence;
    /// <summary>
    /// Invoked on the first read of AnimationSequence. The result is cached, even when it is the
    /// empty array used for a missing source, so a source configured after that read has no effect.
    /// </summary>
    private Func<Sprite[]>? _sequenceSource;
    private SpriteRenderer? _fullPuzzleImage;
    private AreaSaveData? _area;
    /// <summary>
    /// Set by Start, while _init is set by Init. Whichever of the two runs second finds the other's
    /// flag and does the registration.
    /// </summary>
    private bool _start;
    private bool _init;
    private TapGesture _tap;
    private Routine? _animation;

    /// <summary>Raised when the player taps the puzzle.</summary>
    public event Action? OnTapped;

    public PuzzleAsset? PuzzleAsset => _puzzleAsset;

    public SpriteRenderer? FullPuzzleImage => _fullPuzzleImage;

    /// <summary>Frame 0 is the finished picture, frames 1 onward the animation; painted on first use.</summary>
    public Sprite[] AnimationSequence => _animationSequence ??= _sequenceSource?.Invoke() ?? [];

    /// <summary>The frame shown now (0 is the finished picture), or -1 when no frame is shown.</summary>
    public int CurrentFrame { get; private set; } = -1;

    public bool IsAnimating => _animation is { IsDone: false };

    /// <summary>Wires what the scene authored; the builder calls it.</summary>
    public void Configure(PuzzleAsset? asset, SpriteRenderer? image, Sprite? finishedPicture, Func<Sprite[]>? sequence)
    {
        // Sets the finished picture directly rather than through ShowFrame, which would read
        // AnimationSequence and so force the frames to be built here.
        _puzzleAsset = asset;
        _fullPuzzleImage = image;
        _sequenceSource = sequence;
        if (image is not null && finishedPicture is not null)
        {
            image.Sprite = finishedPicture;
            CurrentFrame = 0;
        }
    }

    public void SetAnimationInfo(Sprite[] sequence) => _animationSequence = sequence ?? [];

    public void Init()
    {
        _init = true;
        // Before Start has run, the call only leaves its flag behind, and Start calls Init again.
        if (_start)
        {
            Register();
            UpdateActiveState();
        }
    }

    public void Register()
    {
        if (!_start || DataManager.Instance?.CurrentAreaData is not { } area)
        {
            return;
        }

        // Drops the subscription on the area remembered from an earlier call, since the current
        // area may be another object by now and its pieces would still reach this puzzle.
        Deregister();
        _area = area;
        _area.PuzzlePieceDataCollection.OnCollectionAdded -= OnCollectionAdded;
        _area.PuzzlePieceDataCollection.OnCollectionAdded += OnCollectionAdded;
    }

    public void Deregister()
    {
        if (_area is not null)
        {
            _area.PuzzlePieceDataCollection.OnCollectionAdded -= OnCollectionAdded;
            _area = null;
        }
    }

    /// <summary>
    /// Works both ways: an incomplete or missing puzzle is hidden, a completed one is shown at once
    /// without pan, sound or animation.
    /// </summary>
    public void UpdateActiveState() => GameObject.SetActive(_puzzleAsset is not null && AssetHelper.IsPuzzleCompleted(_puzzleAsset));

    public void OnClick()
    {
        // Listeners hear of the tap even when the conditions below keep the animation from
        // playing.
        OnTapped?.Invoke();
        if (_puzzleAsset is not null && AssetHelper.IsPuzzleCompleted(_puzzleAsset) && BalanceSettings.Instance.PuzzleFrameAnimationEnabled)
        {
            StartAnimation(0f);
        }
    }

    public void OnWorldPointerDown(PointerEventData eventData) => _tap.Down();

    public void OnWorldPointerDrag(PointerEventData eventData) => _tap.Drag(eventData);

    public void OnWorldPointerUp(PointerEventData eventData)
    {
        if (_tap.Up(eventData))
        {
            OnClick();
        }
    }

    /// <summary>Frames 1 onward for half a second of game time each, then the finished picture, after a real-time delay.</summary>
    public IEnumerator PuzzleAnimation(float delayed)
    {
        if (delayed > 0f)
        {
            yield return new WaitForSecondsRealtime(delayed);
        }

        // With four frames, 1, 2 and 3 are shown for 0.5 seconds each, so the picture returns to
        // frame 0 after 1.5 seconds. With a single frame the loop is skipped and frame 0 is set
        // right away.
        var frames = AnimationSequence;
        for (var i = 1; i < frames.Length; i++)
        {
            ShowFrame(i);
            yield return new WaitForSeconds(ANIMATION_FRAME_TIME);
        }

        ShowFrame(0);
    }

    protected override void Start()
    {
        _start = true;
        if (_init)
        {
            Init();
        }
        else
        {
            // The object stays hidden until Init arrives. The piece subscription is a plain event
            // on the area data, not an engine callback on this object.
            GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => Deregister();

    private void OnCollectionAdded(PuzzlePieceData piece) => UpdateActiveStateAndPanCamera();

    private void UpdateActiveStateAndPanCamera()
    {
        // The active check keeps a puzzle that is already showing from being revealed again by
        // later pieces.
        if (_puzzleAsset is null || !AssetHelper.IsPuzzleCompleted(_puzzleAsset) || GameObject.ActiveSelf)
        {
            return;
        }

        var position = Transform.Position;
        if (NavigationManager.Instance is { } navigation)
        {
            navigation.PanCameraToTarget(new Vector3(position.X, position.Y, 0f), Reveal);
        }
        else
        {
            Reveal();
        }
    }

    private void Reveal()
    {
        // Reveal may run as the callback of a camera pan, by which time the object can have been
        // destroyed.
        if (IsDestroyed)
        {
            return;
        }

        GameObject.SetActive(true);
        if (GameObject.GetComponentInParent<SfxController>() is { } sound)
        {
            sound.Play();
        }
        else
        {
            SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.TreasureReveal);
        }

        GameObject.GetComponentInChildren<ParticleController>()?.PlayParticle();
        // The frames wait for the length of the animator's current state on layer 0, so that they
        // follow it. Without an animator or controller the delay is 0 and they start immediately.
        var delay = GameObject.GetComponent<Animator>() is { HasController: true } animator ? animator.GetCurrentAnimatorStateInfo(0).Length : 0f;
        _logger.Log("Puzzle revealed: " + _puzzleAsset?.Id);
        StartAnimation(delay);
    }

    private void StartAnimation(float delay)
    {
        // Two routines running together would both write the sprite and CurrentFrame, so the
        // unfinished one is stopped first.
        if (_animation is { IsDone: false })
        {
            StopRoutine(_animation);
        }

        _animation = StartRoutine(PuzzleAnimation(delay));
    }

    private void ShowFrame(int index)
    {
        var frames = AnimationSequence;
        // An index outside the sequence, such as 0 with no frames, leaves both the sprite and
        // CurrentFrame as they were.
        if (_fullPuzzleImage is not null && index >= 0 && index < frames.Length)
        {
            _fullPuzzleImage.Sprite = frames[index];
            CurrentFrame = index;
        }
    }
}
