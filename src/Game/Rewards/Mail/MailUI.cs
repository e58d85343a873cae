/*
 * Shows one mail and collects it when its button is pressed. SetInfo fills the row, Start wires
 * the button to Collect, and a successful collection runs the owner's callback and then destroys
 * the row.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Otters.Content;

namespace Kelpharbor.Game.Rewards.Mail;

/// <summary>One row of the mailbox: the mail's title, description and its collect button.</summary>
public sealed class MailUI : Component
{
    public Label? _title;
    public Label? _description;
    public Button? _collectButton;

    private MailData? _data;
    private Action? _collectCallback;

    public MailData? Data => _data;

    public void SetInfo(MailData data, Action? collectCallback)
    {
        _data = data;
        _collectCallback = collectCallback;
        if (_title is not null)
        {
            _title.Text = data.Title;
        }

        if (_description is not null)
        {
            _description.Text = data.Description;
        }
    }

    public void Collect()
    {
        if (_data is not { } mail || !MailCollector.Collect(mail))
        {
            return;
        }

        // Clearing the mail first makes another press return early instead of collecting twice. A
        // refused collection never gets here, so the row keeps its mail and can be pressed again.
        _data = null;
        _collectCallback?.Invoke();
        GameObject.Destroy();
    }

    protected override void Start() => _collectButton?.OnClick.AddListener(Collect);

    protected override void OnDestroy() => _collectButton?.OnClick.RemoveListener(Collect);
}
