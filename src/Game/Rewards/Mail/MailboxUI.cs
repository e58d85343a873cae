/*
 * Turns the player's mail list into rows and keeps the count and the empty notice in step with it.
 * Start hands SetupMailbox to the game manager so the list is built once initialization is done,
 * and each row gets UpdateUI as its callback, so collecting a mail refreshes the count without
 * rebuilding the list.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;

namespace Kelpharbor.Game.Rewards.Mail;

/// <summary>The mailbox list of the settings screen: one row per kept mail, or the empty state.</summary>
public sealed class MailboxUI : Component
{
    public Template? _mailTemplate;
    public Label? _mailCount;
    public Transform? _contentHolder;
    public GameObject? _scrollview;
    public GameObject? _noMail;

    private GameManager? _gameManager;

    /// <summary>
    /// Until local data is loaded this is a new empty list, so the mailbox shows its empty state
    /// and needs no null checks.
    /// </summary>
    private static List<MailData> Mails => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.MailDataList : [];

    /// <summary>The rows now shown, in list order.</summary>
    public IEnumerable<MailUI> Rows => _contentHolder?.Children.Select(c => c.GameObject.GetComponent<MailUI>()).Where(r => r is not null && !r.GameObject.IsDestroyed).Select(r => r!) ?? [];

    public void SetupMailbox()
    {
        var mails = Mails;
        if (mails.Count > 0)
        {
            _scrollview?.SetActive(true);
            _noMail?.SetActive(false);
            // The children are copied to an array because destroying rows may change the
            // collection being walked.
            foreach (var row in _contentHolder?.Children.ToArray() ?? [])
            {
                row.GameObject.Destroy();
            }

            foreach (var mail in mails)
            {
                SpawnMail(mail);
            }
        }
        else
        {
            _scrollview?.SetActive(false);
            _noMail?.SetActive(true);
        }

        UpdateUI();
    }

    /// <summary>
    /// Returns null when the template or its MailUI is missing. The count is left alone;
    /// SetupMailbox refreshes it once after the loop.
    /// </summary>
    public MailUI? SpawnMail(MailData mailData)
    {
        if (_mailTemplate?.Instantiate(_contentHolder)?.GetComponent<MailUI>() is not { } row)
        {
            return null;
        }

        row.SetInfo(mailData, UpdateUI);
        return row;
    }

    public void UpdateUI()
    {
        var count = Mails.Count;
        if (_mailCount is not null)
        {
            _mailCount.Text = count.ToString(CultureInfo.InvariantCulture);
        }

        _scrollview?.SetActive(count > 0);
        _noMail?.SetActive(count == 0);
    }

    protected override void Start()
    {
        if (GameManager.Instance is { } game)
        {
            _gameManager = game;
            game.WhenInitialized(SetupMailbox);
        }
    }

    /// <summary>
    /// Unsubscribing keeps a game manager that outlives this list from calling into it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_gameManager)
        {
            _gameManager!.OnGameInitializationCompleted -= SetupMailbox;
        }
    }
}
