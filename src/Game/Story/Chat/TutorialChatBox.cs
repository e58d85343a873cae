using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Story.Chat;

/// <summary>
/// A scripted talk between a left and a right speaker, one line at a time: the speaking side shows its face and
/// name plate, the other side steps back. Enabling the box shows the first line; the scene binds the control that
/// calls <see cref="PlayNext"/> and what happens once the last line has been passed.
/// </summary>
public sealed class TutorialChatBox : Component
{
    public const string LEFT_NAME_TOKEN = "{avatar_left}";
    public const string RIGHT_NAME_TOKEN = "{avatar_right}";

    public List<DialogueData> dialogues = [];
    public DialogueAvatar characterLeft = new();
    public DialogueAvatar characterRight = new();
    public Label? chatContent;
    public UIController? chatContentAnim;

    /// <summary>Raised once the last line has been passed, after the box has closed itself.</summary>
    public readonly SceneEvent onAllDialogueFinished = new();

    private string _nameLeft = "";
    private string _nameRight = "";
    private int _currentCount;

    /// <summary>The index of the next line to show.</summary>
    public int CurrentCount => _currentCount;

    public string NameLeft => _nameLeft;

    public string NameRight => _nameRight;

    /// <summary>True as soon as the last line shows, one <see cref="PlayNext"/> before the box closes.</summary>
    public bool IsDialogFinished => _currentCount >= dialogues.Count;

    public void SetNames(string avatarNameLeft, string avatarNameRight)
    {
        _nameLeft = avatarNameLeft ?? "";
        _nameRight = avatarNameRight ?? "";
    }

    public void PlayNext()
    {
        if (IsDialogFinished)
        {
            GameObject.SetActive(false);
            _currentCount = 0;
            onAllDialogueFinished.Invoke();
            return;
        }

        AvatarTalk(dialogues[_currentCount]);
        _currentCount++;
    }

    public void AvatarTalk(DialogueData dialogueData)
    {
        string name;
        if (dialogueData.isLeft)
        {
            name = _nameLeft.Length > 0 ? _nameLeft : dialogueData.avatarName;
            characterLeft.Show(dialogueData.avatar);
            characterRight.Hide();
        }
        else
        {
            name = _nameRight.Length > 0 ? _nameRight : dialogueData.avatarName;
            characterLeft.Hide();
            characterRight.Show(dialogueData.avatar);
        }

        var speaker = dialogueData.isLeft ? characterLeft : characterRight;
        if (speaker.nameText is not null)
        {
            speaker.nameText.Text = name;
        }

        if (chatContent is not null)
        {
            chatContent.Text = Terms.Get(dialogueData.content)
                .Replace(LEFT_NAME_TOKEN, _nameLeft, StringComparison.Ordinal)
                .Replace(RIGHT_NAME_TOKEN, _nameRight, StringComparison.Ordinal);
        }

        chatContentAnim?.Show();
    }

    protected override void OnEnable()
    {
        if (dialogues.Count > 0)
        {
            AvatarTalk(dialogues[0]);
        }

        _currentCount = 1;
    }

    /// <summary>One line: which side says it, with which of that side's faces, and the term of its text.</summary>
    public sealed class DialogueData
    {
        public bool isLeft;
        public int avatar;
        public string avatarName = "";
        public string content = "";
    }

    /// <summary>One side of the talk: a face object per expression, their holder and the name plate.</summary>
    public sealed class DialogueAvatar
    {
        public List<GameObject?> avatars = [];
        public GameObject? avatarHolder;
        public GameObject? nameObject;
        public Label? nameText;

        public void Show(int expression)
        {
            for (var i = 0; i < avatars.Count; i++)
            {
                avatars[i]?.SetActive(i == expression);
            }

            avatarHolder?.SetActive(true);
            nameObject?.SetActive(true);
        }

        public void Hide()
        {
            avatarHolder?.SetActive(false);
            nameObject?.SetActive(false);
        }
    }
}
