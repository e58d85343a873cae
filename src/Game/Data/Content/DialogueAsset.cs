using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A conversation of the story: its lines in playing order and the dialogue that must come before it.</summary>
public sealed class DialogueAsset : Asset
{
    public const string POSITION_LEFT = "Left";
    public const string POSITION_RIGHT = "Right";
    public const string RESOURCES_FOLDER_PATH = "Dialogue";
    public const string PORTRAIT_PATH_FORMAT = "{0}/{1}_dialogue/{1}_dialogue_{2}";

    private string _dialogueRequirementId = "";
    private List<Info> _infoList = [];

    public string DialogueRequirementId
    {
        get => _dialogueRequirementId;
        set => _dialogueRequirementId = value ?? "";
    }

    public List<Info> InfoList
    {
        get => _infoList;
        set => _infoList = value ?? [];
    }

    /// <summary>The portrait resource of a speaker's emotion.</summary>
    public static string PortraitPath(string speakerId, string emotion) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, PORTRAIT_PATH_FORMAT, RESOURCES_FOLDER_PATH, speakerId, emotion);

    /// <summary>Points every line at its speaker's portrait for its emotion; the picture loads when shown.</summary>
    public void AutoAssign()
    {
        foreach (var info in _infoList)
        {
            info.SetEmotionResourcePath(PortraitPath(info.SpeakerId, info.Emotion));
        }
    }

    public override void UnloadResources()
    {
        foreach (var info in _infoList)
        {
            info.UnloadResources();
        }
    }

    /// <summary>One line: who says it, on which side, with which face, and what the scene does with it.</summary>
    public sealed class Info
    {
        private string _speakerId = "";
        private string _overrideName = "";
        private string _line = "";
        private string _emotion = "";
        private string _position = POSITION_LEFT;
        private bool _screenshake;
        private string _extraEffect = "";
        private readonly ResourceObject _emotionImage = new();

        public string SpeakerId
        {
            get => _speakerId;
            set => _speakerId = value ?? "";
        }

        /// <summary>The name shown instead of the speaker's own, translated; empty without one or without its translation.</summary>
        public string OverrideName
        {
            get
            {
                if (_overrideName.Length == 0)
                {
                    return "";
                }

                var text = Terms.Get(_overrideName);
                return text == _overrideName ? "" : text;
            }
        }

        public string OverrideNameTerm
        {
            get => _overrideName;
            set => _overrideName = value ?? "";
        }

        public string Line
        {
            get => _line;
            set => _line = value ?? "";
        }

        public string Emotion
        {
            get => _emotion;
            set => _emotion = value ?? "";
        }

        public string Position
        {
            get => _position;
            set => _position = value ?? "";
        }

        public bool ScreenShake
        {
            get => _screenshake;
            set => _screenshake = value;
        }

        public string ExtraEffect
        {
            get => _extraEffect;
            set => _extraEffect = value ?? "";
        }

        public string EmotionResourcePath => _emotionImage.ResourcesPath;

        /// <summary>The portrait, loaded on first use; none when no picture exists at its path.</summary>
        public Sprite? EmotionImage => _emotionImage.ResourcesPath.Length == 0 || Engine.GameHost.Current is not { } host || !host.Resources.Exists(_emotionImage.ResourcesPath)
            ? null
            : _emotionImage.GetObject<Sprite>();

        public void SetEmotionResourcePath(string path) => _emotionImage.SetResourcePath(path);

        public void UnloadResources() => _emotionImage.UnloadObject();
    }
}
