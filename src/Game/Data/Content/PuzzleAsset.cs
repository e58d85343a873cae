using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A treasure puzzle: its area, its completion reward and its pieces.</summary>
public sealed partial class PuzzleAsset : Asset
{
    private string _areaId = "";
    private int _hardCurrencyReward;
    private int _softCurrencyReward;
    private List<string> _pieceIdList = [];

    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }

    /// <summary>Pearls paid on completion.</summary>
    public int HardCurrencyReward
    {
        get => _hardCurrencyReward;
        set => _hardCurrencyReward = value;
    }

    /// <summary>Shells paid on completion.</summary>
    public int SoftCurrencyReward
    {
        get => _softCurrencyReward;
        set => _softCurrencyReward = value;
    }

    public List<string> PieceIdList
    {
        get => _pieceIdList;
        set => _pieceIdList = value ?? [];
    }
}
