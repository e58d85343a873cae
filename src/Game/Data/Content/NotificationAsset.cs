using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A reminder: its three text terms, the five slots it may fill and whether it also repeats.</summary>
public sealed class NotificationAsset : Asset
{
    private List<string> _contentList = [];
    private List<bool> _enabledList = [];
    private bool _repeat;

    public List<string> ContentList
    {
        get => _contentList;
        set => _contentList = value ?? [];
    }

    public List<bool> EnabledList
    {
        get => _enabledList;
        set => _enabledList = value ?? [];
    }

    public bool Repeat
    {
        get => _repeat;
        set => _repeat = value;
    }
}
