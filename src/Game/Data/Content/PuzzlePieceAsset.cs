using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>One piece of a treasure puzzle and where dives can find it.</summary>
public sealed partial class PuzzlePieceAsset : Asset
{
    private string _puzzleId = "";
    private string _areaId = "";
    private int _diveSpotIndex;
    private int _rewardGroupIndex;

    public string PuzzleId
    {
        get => _puzzleId;
        set => _puzzleId = value ?? "";
    }

    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }

    public int DiveSpotIndex
    {
        get => _diveSpotIndex;
        set => _diveSpotIndex = value;
    }

    /// <summary>The reward group (1 to 3) holding the piece; below 1 it is never drawn.</summary>
    public int RewardGroupIndex
    {
        get => _rewardGroupIndex;
        set => _rewardGroupIndex = value;
    }
}
