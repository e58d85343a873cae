using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Dives.Ui;

/// <summary>One entry of the dive rewards overview: an otter or treasure, bright when found and veiled while not.</summary>
public sealed class DiveRewardItemUI : Component
{
    public Image[] _icons = [];
    public GameObject? _unlocked;
    public GameObject? _locked;

    public bool IsUnlocked => _unlocked is { ActiveSelf: true };

    public Sprite? Icon => _icons.Length > 0 ? _icons[0].Sprite : null;

    public void SetData(Sprite? rewardIcon, bool unlocked)
    {
        foreach (var icon in _icons)
        {
            icon.Sprite = rewardIcon;
        }

        _unlocked?.SetActive(unlocked);
        _locked?.SetActive(!unlocked);
    }
}
