/*
 * Runs the Care tab: the item cards, the cure by medicine and the grooming by brush. A tap on a
 * card reaches UseCareItem, which uses the item or opens the notice page that fits the otter's
 * care state. TakeBrush shows the brush and stores a completion callback; the drag handlers then
 * gather grooming time and lower the dirt stage, and the last stage runs that callback. Update
 * runs beside them and uses the brush's movement to start and stop the cleaning effects and to
 * bring up the hint.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Input;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Care.Timers;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Flying;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Sfx;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>The Care tab: medicine cures with a tap, the brush grooms a dirty otter in three timed stages.</summary>
public sealed partial class OtterCareUI
{
    /// <summary>
    /// Page numbers are slots of the panel's _pages and share one numbering with the other PAGE_
    /// constants of this class, so a new page needs a number that is free in both groups.
    /// </summary>
    public const int PAGE_NOT_SICK = 1;
    public const int PAGE_NOT_DIRTY = 6;
    public const int PAGE_BRUSH_UNAVAILABLE = 10;
    public const int BRUSH_STAGES = 3;
    public const float BRUSH_STILL_SECONDS = 1f;
    /// <summary>
    /// Both limits are compared with the same timer: a brush left still loses its cleaning effects
    /// after 1 s, and after 4 s brings up the hint if no grooming time has been gathered.
    /// </summary>
    public const float BRUSH_HINT_SECONDS = 4f;

    /// <summary>Used when the table's brushing time is 0 or less, so a stage still takes time.</summary>
    public const float FALLBACK_BRUSHING_TIME = 6f;

    public Template? _careItemPrefab;
    public GameObject? _brush;
    public DragButton? _brushDrag;
    public ShowerEffect? _shower;
    public SfxController? _cleaningSound;
    public SfxController? _bubbleSound;
    public GameObject? _tutorialOverlay;
    public GameObject? _groomTutorialObj;
    public EventGroupScript? _onHealEventGroup;
    public EventGroupScript? _onCleanedEventGroup;
    public EventGroupScript? _onBrushTakeOutEventGroup;
    public EventGroupScript? _onBrushPutDownEventGroup;
    public EventGroupScript? _onFeedEventGroup;
    public EventGroupScript? _onEnergyChangedEventGroup;
    public EventGroupScript? _onFriendshipChangedEventGroup;
    public TranslationAnimation? _energyTranslationAnimation;
    public TranslationAnimation? _friendshipTranslationAnimation;

    private readonly List<CareItemUI> _careCards = [];
    /// <summary>
    /// Seconds of dragging gathered towards the current stage. Starting or ending a drag sets it to
    /// zero, so one stage has to be finished within one drag.
    /// </summary>
    private float _groomingTime;
    private float _brushStationaryTime;
    private Vector2 _lastBrushPosition;
    /// <summary>
    /// Set by TakeBrush for the otter and item of that moment. Bind clears it when another otter is
    /// bound, because it would otherwise pay out for the old one.
    /// </summary>
    private Action? _groomCompleteCallback;
    /// <summary>
    /// Starts at -1, which no frame count equals, so the first drag is counted.
    /// </summary>
    private long _lastDragFrame = -1;
    private bool _brushTimeWarned;
    private bool _brushMissingWarned;

    /// <summary>The care-item cards shown, in list order.</summary>
    public IReadOnlyList<CareItemUI> CareCards => _careCards;

    public bool IsBrushShown => _brush is { ActiveSelf: true };

    public float GroomingTime => _groomingTime;

    public bool IsBrushTutorialShown => _tutorialOverlay is { ActiveSelf: true };

    /// <summary>A tap on a care card, for the bound otter.</summary>
    public void UseCareItem(CareItemData item)
    {
        if (_otterData is not { } otter || item.Asset is not { } asset)
        {
            return;
        }

        switch (asset.Type)
        {
            case CareItemAsset.TYPE_MEDICINE:
                if (otter.CareState == OtterData.OtterCareState.Sick)
                {
                    Cure(otter, item, asset);
                }
                else
                {
                    // The page names the otter's real trouble: medicine on a dirty otter opens the
                    // dirty page, and on a healthy one the not-sick page.
                    OpenPage(otter.CareState == OtterData.OtterCareState.Dirty ? PAGE_DIRTY : PAGE_NOT_SICK);
                }

                break;
            case CareItemAsset.TYPE_BRUSH:
                if (otter.CareState == OtterData.OtterCareState.Dirty)
                {
                    TakeBrush(otter, item);
                }
                else
                {
                    OpenPage(otter.CareState == OtterData.OtterCareState.Sick ? PAGE_SICK : PAGE_NOT_DIRTY);
                }

                break;
        }
    }

    /// <summary>The brushing time of one stage for the area's otter count; null without a grooming feature.</summary>
    public float? StageTime()
    {
        if (DataManager.Instance?.CurrentAreaData is not { } area || area.GetOtterCareData(OtterCareAsset.GROOM) is not { Asset: not null } record)
        {
            return null;
        }

        // The table's time depends on how many valid otters the area has, so it can change between
        // two calls and is not cached.
        var total = record.GetInfo(area.ValidOtterDataList.Count).parameter;
        if (total <= 0f)
        {
            // Dragging asks for the stage time frame after frame, so the warning is logged once
            // per panel.
            if (!_brushTimeWarned)
            {
                _brushTimeWarned = true;
                _log.LogWarning($"Brushing time {total} for {area.ValidOtterDataList.Count} otters; {FALLBACK_BRUSHING_TIME} s used");
            }

            total = FALLBACK_BRUSHING_TIME;
        }

        // The table holds the time for the whole grooming. A total of 9 gives 3 s per stage, and
        // the fallback of 6 gives 2 s.
        return total / BRUSH_STAGES;
    }

    public void OnBrushBeginDrag(PointerEventData eventData)
    {
        // Each drag starts its stage from zero. Taking the brush also hides the hint, which lets
        // the back button work again, since HandleBackPressed swallows presses while the hint
        // shows.
        _groomingTime = 0f;
        _lastBrushPosition = BrushPosition();
        _onBrushTakeOutEventGroup?.TriggerEventGroup();
        _tutorialOverlay?.SetActive(false);
        _groomTutorialObj?.SetActive(false);
    }

    public void OnBrushDrag(PointerEventData eventData)
    {
        if (_brush?.RectTransform is { Parent: RectTransform parent } brush)
        {
            // LocalPosition is relative to the parent, so the pointer's canvas position is
            // converted into the parent's space first.
            brush.LocalPosition = parent.CanvasToLocal(eventData.Position);
        }

        // Several pointer moves can arrive in one frame; the frame's time counts once.
        var frame = Host.Clock.FrameCount;
        if (frame == _lastDragFrame)
        {
            return;
        }

        _lastDragFrame = frame;
        _groomingTime += Clock.DeltaTime;
        if (_otterData is not { CareState: OtterData.OtterCareState.Dirty } otter || StageTime() is not { } stage)
        {
            return;
        }

        if (_groomingTime < stage)
        {
            return;
        }

        // Time beyond the stage's length is dropped, not carried into the next stage.
        _groomingTime = 0f;
        // With 2 s per stage, an otter at dirt stage 3 goes to 2 after 2 s and to 1 after 4 s, and
        // at 6 s the completion callback runs instead of a further step down.
        if (otter.DirtyStage >= 2)
        {
            otter.SetDirtyStage(otter.DirtyStage - 1);
        }
        else
        {
            _groomCompleteCallback?.Invoke();
            _onCleanedEventGroup?.TriggerEventGroup();
        }
    }

    public void OnBrushEndDrag(PointerEventData eventData)
    {
        _onBrushPutDownEventGroup?.TriggerEventGroup();
        _groomingTime = 0f;
        // The brush returns to its resting place but stays visible, so the player can pick it up
        // again. Stages already finished are kept in the otter's DirtyStage; the time of an
        // unfinished one is lost.
        PutBrushAway(hide: false);
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }

        if (IsBrushShown && _otterData is { CareState: OtterData.OtterCareState.Dirty } otter)
        {
            // Movement is judged against the position stored at the end of the last Update or at
            // the start of a drag, not by drag events.
            if (BrushPosition() != _lastBrushPosition)
            {
                _brushStationaryTime = 0f;
                // The Cleaning flag keeps the particles and looped sounds from being started again
                // on each frame of movement.
                if (!otter.Cleaning)
                {
                    _shower?.PlayParticle();
                    _cleaningSound?.Playloop();
                    _bubbleSound?.Playloop();
                    otter.SetCleaning(true);
                }
            }
            else
            {
                _brushStationaryTime += Clock.DeltaTime;
                if (_brushStationaryTime > BRUSH_STILL_SECONDS)
                {
                    StopCleaningLook();
                }

                // Grooming time above zero means a drag is under way, so a pause in the middle of
                // a stroke does not bring up the hint.
                if (_groomingTime == 0f && _brushStationaryTime > BRUSH_HINT_SECONDS)
                {
                    _tutorialOverlay?.SetActive(true);
                    _groomTutorialObj?.SetActive(true);
                }
            }
        }
        else if (IsBrushShown || _otterData is { Cleaning: true } || _shower is { IsPlaying: true })
        {
            // Clears what remains once the otter is no longer dirty or the brush is gone. The
            // condition looks for a visible brush, a set Cleaning flag or running particles, so an
            // idle frame skips this work.
            PutBrushAway(hide: true);
            StopCleaningLook();
        }

        _lastBrushPosition = BrushPosition();
    }

    private void Cure(OtterData otter, CareItemData item, CareItemAsset asset)
    {
        // One dose is used. When the amount falls from 1 to 0, UpdateCareSelection no longer lists
        // the item and its card goes at the next refresh.
        item.SetAmount(item.Amount - 1);
        OtterCareManager.Instance?.ResetOtterCareState(otter);
        otter.SetFriendshipAmount(otter.FriendshipAmount + OtterCareDB.Instance.OtterFriendshipSettings.HealPoints);
        ShowGivenItem(asset.Icon);
        _onHealEventGroup?.TriggerEventGroup();
        // The short lock keeps a quick second tap from landing on an otter that has just been
        // cured.
        StartInteractionLock();
    }

    private void TakeBrush(OtterData otter, CareItemData item)
    {
        if (StageTime() is null)
        {
            // Without a grooming feature in the content there is no brushing time to reach.
            if (!_brushMissingWarned)
            {
                _brushMissingWarned = true;
                _log.LogWarning("No grooming feature in the care table; the brush cannot work");
            }

            OpenPage(PAGE_BRUSH_UNAVAILABLE);
            return;
        }

        _groomingTime = 0f;
        _brushStationaryTime = 0f;
        _brush?.SetActive(true);
        PutBrushAway(hide: false);
        // Stored after the brush has been moved to its resting place. Otherwise Update would take
        // that move for brushing and start the sounds.
        _lastBrushPosition = BrushPosition();
        // A player who has never groomed gets the hint at once; others see it only after leaving
        // the brush still.
        if (DataManager.Instance?.PlayerData.AnalyticsData.GroomCount == 0)
        {
            _tutorialOverlay?.SetActive(true);
            _groomTutorialObj?.SetActive(true);
        }

        // The brush is paid for here, when the last stage ends, so giving up halfway costs no
        // item. The lambda keeps the otter and item it was made for.
        _groomCompleteCallback = () =>
        {
            item.SetAmount(item.Amount - 1);
            OtterCareManager.Instance?.ResetOtterCareState(otter);
            otter.SetFriendshipAmount(otter.FriendshipAmount + OtterCareDB.Instance.OtterFriendshipSettings.GromPoints);
        };
    }

    /// <summary>
    /// Without a brush this is zero each time, so Update sees no movement.
    /// </summary>
    private Vector2 BrushPosition() => _brush?.RectTransform?.AnchoredPosition ?? Vector2.Zero;

    private void PutBrushAway(bool hide)
    {
        if (_brush?.RectTransform is { } brush)
        {
            brush.AnchoredPosition = Vector2.Zero;
        }

        if (hide)
        {
            _brush?.SetActive(false);
            _tutorialOverlay?.SetActive(false);
            _groomTutorialObj?.SetActive(false);
        }
    }

    private void StopCleaningLook()
    {
        _cleaningSound?.ForceFadeOut();
        _bubbleSound?.ForceFadeOut();
        _shower?.StopParticle();
        if (_otterData is { Cleaning: true } otter)
        {
            otter.SetCleaning(false);
        }
    }

    private void ShowGivenItem(Engine.Platform.ITextureHandle? icon)
    {
        if (_foodImage is { } image)
        {
            // Serves food as well as medicine. An item without an icon clears the sprite and hides
            // the image, so the last item given does not stay on view.
            image.Sprite = icon is null ? null : new Engine.Graphics.Sprite(icon);
            image.GameObject.SetActive(image.Sprite is not null);
        }
    }

    private void UpdateCareSelection()
    {
        var list = _tabs.FirstOrDefault(t => t._type == OtterCareTabEnum.Care)?._scrollRect?.Content;
        if (list is null || _careItemPrefab is null)
        {
            return;
        }

        var items = DataManager.Instance?.CurrentAreaData?.CareItemDataCollection.DataList.Where(c => c.Amount > 0).ToList() ?? [];
        // Cards are reused, so only the difference is made or destroyed: five cards for three
        // items lose the last two. The loop below then binds each remaining card to its item.
        while (_careCards.Count > items.Count)
        {
            _careCards[^1].GameObject.Destroy();
            _careCards.RemoveAt(_careCards.Count - 1);
        }

        while (_careCards.Count < items.Count)
        {
            if (_careItemPrefab.Instantiate(list).GetComponent<CareItemUI>() is not { } card)
            {
                _log.LogError("The care card template has no card");
                return;
            }

            _careCards.Add(card);
        }

        for (var i = 0; i < items.Count; i++)
        {
            // The card receives the current mode as a value, which is why UpdateMode calls this
            // method again after a switch.
            _careCards[i].SetData(items[i], _isEnergyMode, UseCareItem);
            OtterCareViews.PlaceListItem(_careCards[i].GameObject, i);
        }

        OtterCareViews.SizeList(list, items.Count);
    }
}
