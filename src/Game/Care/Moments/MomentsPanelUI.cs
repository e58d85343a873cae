/*
 * Runs the moments album of the current area. Once the game is initialized, Init picks that area's
 * board and background and instantiates its row of polaroids; Open then refreshes the row from the
 * otter records. OpenPictureTaken reveals a new photo and returns it to its polaroid when the page
 * is dismissed, while a click on a polaroid leads to OpenPictureDetail. Both scroll methods share
 * TargetOf, which centres a polaroid.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Triggers;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Care.Moments;

/// <summary>The moments album of the current area (polaroids, counter), the photo detail page and the reveal of a new photo.</summary>
public sealed class MomentsPanelUI : PanelUI
{
    /// <summary>
    /// The page numbers are positions in the list MomentsViews passes to SetPages, so the two must
    /// change together.
    /// </summary>
    public const int PAGE_ALBUM = 0;
    public const int PAGE_REVEAL = 1;
    public const int PAGE_DETAIL = 2;
    public const float CLOSE_SCROLL_SECONDS = 0.5f;

    public Button? _backButton;
    /// <summary>
    /// The backgrounds, title boards and row templates are parallel arrays, indexed by area.
    /// </summary>
    public UIController[] _backgrounds = [];
    public GameObject[] _titleBoards = [];
    public GameObject? _scrollRectParent;
    public Template[] _scrollRectPrefabs = [];
    public float _autoScrollOffset;
    public MomentDetailUI? _revealDetail;
    public MomentDetailUI? _pictureDetail;
    public SFXMiscTrigger? _revealSound;

    private MomentsScrollRect? _momentsScrollRect;
    private Routine? _scroll;
    private bool _wired;

    public MomentsScrollRect? ScrollView => _momentsScrollRect;

    public void Init()
    {
        // Without a data manager the index is -1, which matches no entry: all boards and
        // backgrounds go dark and no row is made.
        var index = DataManager.Instance?.CurrentAreaIndex ?? -1;
        for (var i = 0; i < _titleBoards.Length; i++)
        {
            _titleBoards[i].SetActive(i == index);
        }

        for (var i = 0; i < _backgrounds.Length; i++)
        {
            _backgrounds[i].GameObject.SetActive(i == index);
        }

        if (_scrollRectParent is { } parent)
        {
            // Iterates over a copy, because destroying children may change the list being walked.
            foreach (var child in parent.Transform.Children.ToList())
            {
                child.GameObject.Destroy();
            }

            // Cleared before the lookup, so that Refresh can't reach the destroyed row when the
            // index has no template.
            _momentsScrollRect = null;
            if (index >= 0 && index < _scrollRectPrefabs.Length)
            {
                _momentsScrollRect = _scrollRectPrefabs[index].Instantiate(parent.Transform).GetComponent<MomentsScrollRect>();
            }
            else
            {
                _logger.LogWarning($"No album for area index {index}");
            }
        }

        Refresh();
    }

    public override void Open()
    {
        Refresh();
        base.Open();
        foreach (var background in _backgrounds)
        {
            if (background.GameObject.ActiveSelf)
            {
                background.Show();
            }
        }
    }

    public override void Close()
    {
        // Closing a closed panel must not replay the backgrounds' exit or start a scroll.
        if (IsOpen)
        {
            foreach (var background in _backgrounds)
            {
                if (background.GameObject.ActiveSelf)
                {
                    background.Hide();
                }
            }

            if (_momentsScrollRect is { Polaroids.Count: > 0 } album && album.Polaroids[0].LayoutRect is { } first)
            {
                // Stops a scroll still running from an earlier close, or two routines would set
                // the position in the same frames. The new one winds the row back to its first
                // polaroid.
                StopRoutine(_scroll);
                _scroll = StartRoutine(ScrollToCoroutine(first, CLOSE_SCROLL_SECONDS));
            }
        }

        base.Close();
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return base.HandleBackPressed();
        }

        // Back is swallowed, reported as handled with nothing done, while a reveal is up or the
        // back button is hidden. The reveal thus ends through its own button, whose callback
        // brings the photo back.
        if (_backButton is { GameObject.ActiveInHierarchy: false } || IsPageOpen(PAGE_REVEAL))
        {
            return true;
        }

        if (IsPageOpen(PAGE_DETAIL))
        {
            ClosePage(PAGE_DETAIL);
            return true;
        }

        UIManager.Instance?.CloseAll();
        return true;
    }

    public void Back()
    {
        if (IsPageOpen(PAGE_REVEAL))
        {
            // Goes through the page's own button handler, so the callback that shows the hidden
            // polaroid runs too.
            _revealDetail?.OnButton();
            return;
        }

        UIManager.Instance?.CloseAll();
    }

    public void OpenPictureTaken(OtterData otter)
    {
        // Finds the card by otter id, so the row must exist and have been bound by a refresh.
        if (_momentsScrollRect?.GetPolaroid(otter) is not { } polaroid)
        {
            _logger.LogError("Polaroid data not setup correctly");
            return;
        }

        OpenPage(PAGE_REVEAL);
        // Hidden until the reveal is dismissed, so the album doesn't show the photo before its
        // print sound and entrance.
        polaroid.Hide();
        if (polaroid.LayoutRect is { } target)
        {
            ScrollTo(target);
        }

        _revealDetail?.SetInfo(otter.Asset?.Moment, otter.Description, DateText(otter), () =>
        {
            _revealSound?.TriggerSFX(SFXManager.LoadedSFX.PolaroidPrint);
            polaroid.Show();
        });
    }

    public void OpenPictureDetail(OtterData otter)
    {
        OpenPage(PAGE_DETAIL);
        // No callback is needed here: the page's button just hides the page.
        _pictureDetail?.SetInfo(otter.Asset?.Moment, otter.Description, DateText(otter), null);
    }

    public void ScrollTo(RectTransform target)
    {
        if (_momentsScrollRect?.Content is { } content)
        {
            content.AnchoredPosition = TargetOf(target);
        }
    }

    public IEnumerator ScrollToCoroutine(RectTransform target, float time)
    {
        if (_momentsScrollRect?.Content is not { } content)
        {
            yield break;
        }

        var from = content.AnchoredPosition;
        var to = TargetOf(target);
        // With a time of 0 the loop still runs once, and the check avoids 0 / 0 by going straight
        // to the target. With 0.5 seconds, t = 0.25 lies halfway.
        for (var t = 0f; t <= time; t += Clock.DeltaTime)
        {
            content.AnchoredPosition = Vector2.Lerp(from, to, time <= 0f ? 1f : t / time);
            yield return null;
        }

        // The last frame rarely lands on the exact time, so the end position is set outright.
        content.AnchoredPosition = to;
    }

    protected override void Start()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        _backButton?.OnClick.AddListener(Back);
        GameManager.Instance?.WhenInitialized(Init);
    }

    protected override void OnDestroy()
    {
        _backButton?.OnClick.RemoveListener(Back);
        // If the panel goes before the game is initialized, Init must not run on it later.
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= Init;
        }
    }

    // The photo's day in the player's own format, as a photo on a shelf would carry it.
    private static string DateText(OtterData otter) => otter.IsMomentUnlocked ? otter.UnlockedMomentDate.ToString("g", CultureInfo.CurrentCulture) : "";

    private bool IsPageOpen(int page) => GetPage(page) is { ActiveSelf: true };

    /// <summary>
    /// Does nothing until Init has made a row.
    /// </summary>
    private void Refresh() => _momentsScrollRect?.UpdateUI(OpenPictureDetail);

    private Vector2 TargetOf(RectTransform target)
    {
        // The content shift that brings the target to the panel's middle. With a width of 1080 and
        // no offset, a polaroid at x = 190 gives 540 - 190 = 350, and one at 870 gives -330, a
        // move to the left.
        var width = GameObject.RectTransform?.Size.X ?? 0f;
        return new Vector2((width / 2f) + _autoScrollOffset - target.AnchoredPosition.X, 0f);
    }
}
