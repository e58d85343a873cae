/*
 * Plays the scene that follows a tap on a hidden crab, from the spotlight to the collect button.
 * Found resets the state and starts the Reveal routine, which runs the whole sequence and polls
 * _tapCount to know when the talk may go on. Tap raises that count, and _beachClip, counted down
 * in Update, spaces the taps out. Reveal pays through HideAndSeekManager before it shows the
 * collect button, and Collect then leaves for the board and the reward confirmation.
 */
using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Rewards.Ui;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>
/// The found scene: the tapped crab flies from the world to the middle, the papa crab and the little one talk while
/// the player taps the beach, the day's poster is stamped, the find is paid, and the rewards wait on the board.
/// </summary>
public sealed class FoundAnimationUI : PanelUI
{
    public const float BEACH_CLIP_SECONDS = 0.35f;
    /// <summary>
    /// About 0.615: a picture 260 units wide starts its flight at 160 and grows to full size on the
    /// way.
    /// </summary>
    public static readonly Vector2 START_SCALE = new(80f / 130f, 80f / 130f);

    public float ANIMATION_TIME_1 = 0.5f;
    public float ANIMATION_TIME_2 = 2f;
    public float ANIMATION_TIME_3 = 2f;

    public GameObject? _circleUnmask;
    public GameObject? _alertGroup;
    public Button? _beachAnimationButton;
    public GameObject? _crabFoundAnimationParent;
    public GameObject? _crabsParent;
    /// <summary>
    /// One picture per day, indexed by the day count, which starts at 0.
    /// </summary>
    public GameObject?[] _missingObjects = [];
    public Label? _speechBubbleTop;
    public Label? _speechBubbleBottom;
    public BoardPaperUI? _boardPaper;
    public Button? _collectButton;

    private int _tapCount;
    private float _beachClip;
    private Routine? _reveal;
    /// <summary>
    /// Keeps one run of the scene from paying twice; Found clears it for the next crab.
    /// </summary>
    private bool _paid;

    public int TapCount => _tapCount;

    public bool IsCollectShown => _collectButton is { GameObject.ActiveSelf: true };

    public void Found(GameObject crab)
    {
        // The leftovers of an earlier run are cleared before the checks below, so an early return
        // shows no old poster or button.
        _boardPaper?.GameObject.SetActive(false);
        _collectButton?.GameObject.SetActive(false);
        _tapCount = 0;
        _paid = false;
        // A day count equal to the number of days means the week is over: with 7 days, 7 returns
        // here, and the indexing below stays in range.
        if (HideAndSeekManager.Instance is null || DataManager.Instance?.CurrentAreaData?.HideAndSeekData is not { } data || data.Asset?._infoList is not { } days || data.DayCount >= days.Count)
        {
            return;
        }

        var day = data.DayCount;
        for (var i = 0; i < _missingObjects.Length; i++)
        {
            _missingObjects[i]?.SetActive(i == day);
        }

        Say(_speechBubbleBottom, days[day].FoundDialoguePapa1);
        Say(_speechBubbleTop, days[day].FoundDialogue);
        // A reveal still under way is stopped first, as two of them would move the same pictures
        // and read the same tap count.
        if (_reveal is { IsDone: false })
        {
            StopRoutine(_reveal);
        }

        _reveal = StartRoutine(Reveal(crab, day));
    }

    /// <summary>A tap on the beach counts once its little clip has played through.</summary>
    public void Tap()
    {
        // A tap within 0.35 seconds of the last counted one is dropped, so three counted taps need
        // at least 0.7 seconds.
        if (_beachClip > 0f)
        {
            return;
        }

        _beachClip = BEACH_CLIP_SECONDS;
        _tapCount++;
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.TapSplash);
    }

    public void Collect()
    {
        // The button is hidden right after this check, so a second call ends here. The check also
        // proves that _collectButton is not null below.
        if (!IsCollectShown)
        {
            return;
        }

        _collectButton!.GameObject.SetActive(false);
        _boardPaper?.Close();
        var ui = UIManager.Instance;
        ui?.CloseAll();
        ui?.Open(UIManager.Panel.Crab);
        ui?.Open<ConfirmRewardUI>(UIManager.Panel.ConfirmReward)?.SetData(true);
    }

    public override bool HandleBackPressed()
    {
        // A closed scene leaves the press to others. An open one uses it up as a collect or a
        // beach tap, so pressing back moves the scene forward and does not close it.
        if (!IsOpen)
        {
            return false;
        }

        if (IsCollectShown)
        {
            Collect();
        }
        else
        {
            Tap();
        }

        return true;
    }

    protected override void Start()
    {
        _beachAnimationButton?.OnClick.AddListener(Tap);
        _collectButton?.OnClick.AddListener(Collect);
    }

    protected override void Update()
    {
        if (_beachClip > 0f)
        {
            _beachClip -= Clock.DeltaTime;
        }
    }

    protected override void OnDestroy()
    {
        _beachAnimationButton?.OnClick.RemoveListener(Tap);
        _collectButton?.OnClick.RemoveListener(Collect);
    }

    private IEnumerator Reveal(GameObject crab, int day)
    {
        // Null when the day has no picture; the talk, the payment and the poster still follow
        // without one.
        var picture = day < _missingObjects.Length ? _missingObjects[day] : null;
        var scale = GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var camera = Camera2D.GetMain(Host);
        // Screen pixels are divided by the canvas scale to get canvas units: 540 pixels at a scale
        // of 0.5 become 1080 units.
        var point = camera is null ? Vector2.Zero : camera.WorldToScreen(crab.Transform.Position) / scale;
        Place(_circleUnmask, point);
        Place(_alertGroup, point);
        if (picture?.RectTransform is { } rect && _crabFoundAnimationParent is not null)
        {
            // An earlier reveal may have left the picture under _crabsParent, so it is brought
            // back to the flight layer before it is placed.
            picture.Transform.SetParent(_crabFoundAnimationParent.Transform, false);
            rect.AnchoredPosition = point;
            picture.Transform.LocalScale = START_SCALE;
        }

        // The world crab vanishes as its picture takes over at the same spot.
        crab.SetActive(false);
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.PopAura);
        yield return new WaitForSeconds(ANIMATION_TIME_1);

        ClosePage(0);
        if (picture?.RectTransform is { } flying && _crabFoundAnimationParent?.RectTransform is { } parent)
        {
            var from = flying.AnchoredPosition;
            // Positions count from the parent's corner, so half its size is its middle.
            var to = parent.Size / 2f;
            var fromScale = picture.Transform.LocalScale;
            // Ends when the picture sits exactly on the target, which the clamped t of 1 ensures.
            // With a time of 0.5 seconds, 0.25 seconds gives t = 0.5: half the way, at a scale of
            // about 0.81. A time of 0 or less jumps there in one step.
            for (var elapsed = 0f; flying.AnchoredPosition != to;)
            {
                elapsed += Clock.DeltaTime;
                var t = ANIMATION_TIME_1 > 0f ? Math.Clamp(elapsed / ANIMATION_TIME_1, 0f, 1f) : 1f;
                flying.AnchoredPosition = Vector2.Lerp(from, to, t);
                picture.Transform.LocalScale = Vector2.Lerp(fromScale, Vector2.One, t);
                yield return null;
            }
        }

        OpenPage(1);
        if (picture is not null && _crabsParent is not null)
        {
            picture.Transform.SetParent(_crabsParent.Transform, false);
            if (picture.RectTransform is { } talking)
            {
                talking.AnchoredPosition = _crabsParent.RectTransform!.Size / 2f;
            }
        }

        // The second counted tap brings papa's second line, and the third ends the talk.
        while (_tapCount <= 1)
        {
            yield return null;
        }

        if (DataManager.Instance?.CurrentAreaData?.HideAndSeekData?.Asset?._infoList is { } days && day < days.Count)
        {
            Say(_speechBubbleBottom, days[day].FoundDialoguePapa2);
        }

        while (_tapCount <= 2)
        {
            yield return null;
        }

        // Lets the splash of the last tap play out before the poster opens.
        while (_beachClip > 0f)
        {
            yield return null;
        }

        if (_boardPaper is not null)
        {
            // The day was fixed when the scene began, so the poster keeps showing it after the
            // payment below has turned the record to the next day.
            _boardPaper.SetDay(day);
            _boardPaper.Open();
            _boardPaper.HideHintIcon();
        }

        yield return new WaitForSeconds(ANIMATION_TIME_2);
        if (!_paid)
        {
            _paid = true;
            HideAndSeekManager.Instance?.Found();
            SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.CoinGet);
        }

        _boardPaper?.Stamp();
        // Without a poster the pattern does not match, and the wait ends at once.
        while (_boardPaper is { StampAnimationCompleted: false })
        {
            yield return null;
        }

        yield return new WaitForSeconds(ANIMATION_TIME_3);
        // Shown last, so the rewards are already queued when Collect opens their confirmation.
        _collectButton?.GameObject.SetActive(true);
    }

    private static void Place(GameObject? element, Vector2 point)
    {
        if (element?.RectTransform is { } rect)
        {
            rect.AnchoredPosition = point;
        }
    }

    private static void Say(Label? label, string term)
    {
        if (label is not null)
        {
            label.Text = Terms.Get(term);
        }
    }
}
