/*
 * Shows the weekly crab board, or a short notice while the area's tutorial is neither completed
 * nor running. Once the game is initialized, SetUpCards gives each card its day and OpenPaper as
 * callback, so a card leads to the shared poster. When the notice's dialogue finishes, Exit closes
 * all screens.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>
/// The crab board: a card per day of the week, each opening its poster once found or ready. Before the week's
/// tutorial has run in the area it only says the event is not open yet.
/// </summary>
public sealed class MissingBoardUI : PanelUI
{
    /// <summary>
    /// Page numbers are positions in the SetPages call of MissingBoardViews.Build; changing the
    /// order there means changing these too.
    /// </summary>
    public const int PAGE_BOARD = 0;
    public const int PAGE_NOT_READY = 2;

    public Button? _backButton;
    public BoardCardUI[] _boardCards = [];
    public BoardPaperUI? _boardPaper;
    public EventDialogue? _notReadyDialogue;

    private GameManager? _game;

    public override void Open()
    {
        var area = DataManager.Instance?.CurrentAreaData;
        if (area is { HideAndSeekTutorialCompleted: true } || GameManager.Instance is { IsInHideAndSeekTutorial: true })
        {
            base.Open();
            return;
        }

        // This path bypasses base.Open, so the open state and the panel are set here by hand.
        IsOpen = true;
        Open(_panel);
        OpenPage(PAGE_NOT_READY);
        _notReadyDialogue?.Restart();
        _notReadyDialogue?.PlayNext();
    }

    public override void Close()
    {
        // The poster is a screen of its own and not one of this panel's pages, so it is closed
        // separately.
        _boardPaper?.Close();
        base.Close();
    }

    public void Exit() => UIManager.Instance?.CloseAll();

    public void OpenPaper(int day)
    {
        if (_boardPaper is null)
        {
            return;
        }

        // The day goes in before the poster opens, so it does not appear with another day's
        // content.
        _boardPaper.SetDay(day);
        _boardPaper.Open();
    }

    public void SetUpCards()
    {
        // The array position is the zero-based day, so the first card is day 0.
        for (var i = 0; i < _boardCards.Length; i++)
        {
            _boardCards[i].SetDay(i, OpenPaper);
        }
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        // Reports the press as handled during the tutorial, so going back cannot break its
        // sequence.
        if (GameManager.Instance is { IsInHideAndSeekTutorial: true })
        {
            return true;
        }

        return _boardPaper is { IsOpen: true } paper && paper.HandleBackPressed();
    }

    protected override void Start()
    {
        _backButton?.OnClick.AddListener(Exit);
        if (_notReadyDialogue is not null)
        {
            _notReadyDialogue.OnDialogueFinish += Exit;
        }

        // Kept so that OnDestroy unsubscribes from the same instance, even if the singleton has
        // changed or gone by then.
        _game = GameManager.Instance;
        _game?.WhenInitialized(SetUpCards);
    }

    protected override void OnDestroy()
    {
        _backButton?.OnClick.RemoveListener(Exit);
        if (_notReadyDialogue is not null)
        {
            _notReadyDialogue.OnDialogueFinish -= Exit;
        }

        if (_game is not null)
        {
            _game.OnGameInitializationCompleted -= SetUpCards;
        }
    }
}
