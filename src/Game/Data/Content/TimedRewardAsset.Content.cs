using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class TimedRewardAsset
{
    private Sprite? _icon;
    private string _displayName = "";
    private string _description = "";
    private List<int> _otterCountList = [];
    private List<int> _softCurrencyRewardList = [];
    private List<int> _timeList = [];

    public Sprite? Icon
    {
        get => _icon;
        set => _icon = value;
    }

    /// <summary>Get: the name in the current language; set: the term.</summary>
    public string DisplayName
    {
        get => Terms.Get(_displayName);
        set => _displayName = value ?? "";
    }

    /// <summary>Get: the description in the current language; set: the term.</summary>
    public string Description
    {
        get => Terms.Get(_description);
        set => _description = value ?? "";
    }

    /// <summary>Per tier: the collected-otter count from which it applies.</summary>
    public List<int> OtterCountList
    {
        get => _otterCountList;
        set => _otterCountList = value ?? [];
    }

    /// <summary>Per tier: the shells the present pays.</summary>
    public List<int> SoftCurrencyRewardList
    {
        get => _softCurrencyRewardList;
        set => _softCurrencyRewardList = value ?? [];
    }

    /// <summary>Per tier: the timer in seconds.</summary>
    public List<int> TimeList
    {
        get => _timeList;
        set => _timeList = value ?? [];
    }
}
