using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A hide-and-seek week of an area: the otters it needs and one entry per day, the day's number its position.</summary>
public sealed class HideAndSeekAsset : Asset
{
    public int _otterRequirement;
    public List<Info> _infoList = [];

    /// <summary>One day of the week; a value copied in and out of the list, never shared.</summary>
    public sealed class Info
    {
        public Sprite? _icon;
        public Sprite? _hintGraphic;
        public string _name = "";
        public int _rewardAmount;
        public string _bonusRewardId = "";
        public string _descriptionOne = "";
        public string _descriptionTwo = "";
        public string _lastSeen = "";
        public string _foundDialoguePapa1 = "";
        public string _foundDialoguePapa2 = "";
        public string _foundDialogue = "";

        public string Name => Translate(_name);

        public string DescriptionOne => Translate(_descriptionOne);

        public string DescriptionTwo => Translate(_descriptionTwo);

        public string LastSeen => Translate(_lastSeen);

        public string FoundDialoguePapa1 => _foundDialoguePapa1;

        public string FoundDialoguePapa2 => _foundDialoguePapa2;

        public string FoundDialogue => _foundDialogue;

        public Info Copy() => (Info)MemberwiseClone();

        private static string Translate(string term) => term.Length == 0 ? "" : Terms.Get(term);
    }
}
