using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Effects;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Story.Ui;

/// <summary>
/// One dialogue box: plays a dialogue line by line, a tap anywhere on it going to the next line. The first line
/// shown marks the dialogue as shown; passing the last raises <see cref="OnDialogueFinish"/>. The tutorial and the
/// side events drive a box of their own through <see cref="Restart"/> and <see cref="PlayNext"/>.
/// </summary>
public sealed class DialogueUI : Component
{
    private readonly LogManager _logger = new();
    private Button? _blockRaycastButton;
    private DialogueAsset? _asset;
    private Avatar[] _avatars = [];
    private Label? _dialogueLine;
    private UIController? _dialogueLineAnim;
    private int _dialogueIndexCount = -1;
    private CameraShake? _cameraShake;
    private Action<string>? _effectCallback;
    private bool _wired;
    private bool _started;

    public event Action? OnDialogueFinish;

    /// <summary>Builds another box like this one, for screens that play a dialogue in a copy of their own box.</summary>
    public Template? CopyTemplate { get; set; }

    public DialogueAsset? Asset => _asset;

    public int DialogueIndex => _dialogueIndexCount;

    public Button? BlockRaycastButton => _blockRaycastButton;

    public Label? DialogueLine => _dialogueLine;

    public IReadOnlyList<Avatar> Avatars => _avatars;

    public bool IsDialogFinished => _dialogueIndexCount >= (_asset?.InfoList.Count ?? 0);

    /// <summary>Wires the box's parts; the builder calls it.</summary>
    public void Configure(Button? blockRaycastButton, Label? dialogueLine, UIController? dialogueLineAnim, params Avatar[] avatars)
    {
        Unwire();
        _blockRaycastButton = blockRaycastButton;
        _dialogueLine = dialogueLine;
        _dialogueLineAnim = dialogueLineAnim;
        _avatars = avatars;
        if (_started)
        {
            Wire();
        }
    }

    public void SetAsset(DialogueAsset? asset) => _asset = asset;

    public void SetCameraShake(CameraShake? cameraShake) => _cameraShake = cameraShake;

    public void SetEffectCallback(Action<string>? effectCallback) => _effectCallback = effectCallback;

    /// <summary>Back to before the first line, both sides hidden.</summary>
    public void Restart()
    {
        _dialogueIndexCount = -1;
        foreach (var avatar in _avatars)
        {
            if (avatar.EmotionImage is { } image)
            {
                image.Sprite = null;
            }

            avatar.ImageHolder?.SetActive(false);
            avatar.NameHolder?.SetActive(false);
        }
    }

    /// <summary>Shows the next line, or finishes when the last one was shown.</summary>
    public void PlayNext()
    {
        _dialogueIndexCount++;
        if (IsDialogFinished)
        {
            if (_asset is null)
            {
                _logger.LogWarning("A dialogue box was played without a dialogue");
            }

            OnDialogueFinish?.Invoke();
            DialogueAnalytics.Completed(_asset?.Id ?? "");
            return;
        }

        if (_dialogueIndexCount == 0)
        {
            MarkShown(_asset!.Id);
        }

        UpdateUI();
    }

    /// <summary>Displays the line at the current index.</summary>
    public void UpdateUI()
    {
        if (_asset is null || _dialogueIndexCount < 0 || _dialogueIndexCount >= _asset.InfoList.Count)
        {
            return;
        }

        var info = _asset.InfoList[_dialogueIndexCount];
        if (info.ScreenShake)
        {
            (_cameraShake ?? CameraShake.OnMainCamera())?.Shake();
        }

        if (info.ExtraEffect.Length > 0)
        {
            _effectCallback?.Invoke(info.ExtraEffect);
        }

        var side = info.Position == DialogueAsset.POSITION_RIGHT ? 1 : 0;
        var avatar = side < _avatars.Length ? _avatars[side] : null;
        if (avatar?.Name is { } name)
        {
            name.Text = SpeakerName(info);
        }

        var portrait = info.EmotionImage;
        if (avatar?.EmotionImage is { } image)
        {
            image.Sprite = portrait;
        }

        if (_dialogueLine is not null)
        {
            _dialogueLine.Text = DialogUtility.ParseDialogueLine(LineText(info));
        }

        _dialogueLineAnim?.Show();
        for (var j = 0; j < _avatars.Length; j++)
        {
            _avatars[j].NameHolder?.SetActive(j == side);
            _avatars[j].ImageHolder?.SetActive(j == side && portrait is not null);
        }
    }

    protected override void Start()
    {
        _started = true;
        Wire();
    }

    protected override void OnDestroy() => Unwire();

    private void Wire()
    {
        if (!_wired && _blockRaycastButton is not null)
        {
            ButtonBinding.Bind(_blockRaycastButton, PlayNext);
            _wired = true;
        }
    }

    private void Unwire()
    {
        if (_wired)
        {
            ButtonBinding.Unbind(_blockRaycastButton, PlayNext);
            _wired = false;
        }
    }

    private static void MarkShown(string id)
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }

        var shown = data.PlayerData.DialogueEventData.ShownDialogueIdList;
        if (!shown.Contains(id))
        {
            shown.Add(id);
        }

        data.SyncAreasProgression(data.CurrentAreaData?.Asset.Id);
    }

    // A line without its translation shows its term, so the missing text is seen and the box still plays.
    private string LineText(DialogueAsset.Info info)
    {
        var text = Terms.Get(info.Line);
        if (info.Line.Length == 0 || text == info.Line)
        {
            _logger.LogWarning("Dialogue " + _asset?.Id + " line " + _dialogueIndexCount + " has no text for " + (info.Line.Length == 0 ? "(no term)" : info.Line));
        }

        return text.Length == 0 ? info.Line : text;
    }

    private string SpeakerName(DialogueAsset.Info info)
    {
        var name = info.OverrideName;
        if (name.Length > 0)
        {
            return name;
        }

        if (info.OverrideNameTerm.Length > 0)
        {
            _logger.LogWarning("Dialogue " + _asset?.Id + " has no text for the name " + info.OverrideNameTerm);
        }

        name = DialogUtility.GetName(info.SpeakerId) ?? "";
        if (name.Length > 0)
        {
            return name;
        }

        _logger.LogWarning("Dialogue " + _asset?.Id + " line " + _dialogueIndexCount + " has an unknown speaker \"" + info.SpeakerId + "\"");
        return info.OverrideNameTerm.Length > 0 ? info.OverrideNameTerm : info.SpeakerId;
    }

    /// <summary>One side of the box: the portrait and the name plate.</summary>
    public sealed record Avatar(Image? EmotionImage, Label? Name, GameObject? NameHolder, GameObject? ImageHolder);
}
