/*
 * Keeps the id and starting amount of the soft and the hard currency, both "0" until a table says
 * otherwise. LoadAuthored remembers the authored table and parses it at once, while Sync parses
 * whichever table is remembered at that moment. Both go through ParseTextAsset to ParseData, which
 * picks the currency rows by their field name.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The currencies and starting amounts of a new player.</summary>
public sealed class PlayerAsset : ScriptableSingleton<PlayerAsset>
{
    public const string FIELD = "_field";
    public const string PARAMETER = "_parameter";
    public const string CURRENCY_SOFT = "_softCurrency";
    public const string CURRENCY_HARD = "_hardCurrency";

    private TextAsset? _csvTextAsset;
    private DefaultData _softCurrency = new(PlayerSaveData.SOFT_CURRENCY_ID, "0");
    private DefaultData _hardCurrency = new(PlayerSaveData.HARD_CURRENCY_ID, "0");

    public TextAsset? CSVTextAsset
    {
        get => _csvTextAsset;
        // Only stores the table; the amounts change when Sync next parses it.
        set => _csvTextAsset = value;
    }

    public DefaultData SoftCurrency => _softCurrency;

    public DefaultData HardCurrency => _hardCurrency;

    /// <summary>Reads the player-start table; a missing table changes nothing. Row errors are left to the caller.</summary>
    public void ParseTextAsset(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            return;
        }

        ParseData(TextAssetParser.ReadAsCSV(textAsset));
    }

    public void ParseData(List<Dictionary<string, string>> rows)
    {
        // Only the id is set here. The amount carries over, so a currency that no row names keeps
        // its earlier one.
        _softCurrency = _softCurrency with { Id = PlayerSaveData.SOFT_CURRENCY_ID };
        _hardCurrency = _hardCurrency with { Id = PlayerSaveData.HARD_CURRENCY_ID };
        foreach (var row in rows)
        {
            // A row without the field column throws KeyNotFoundException, and so does a currency
            // row without the parameter column. Rows before it have already taken effect. When a
            // currency is listed twice, the last row wins.
            switch (row[FIELD])
            {
                case CURRENCY_SOFT:
                    _softCurrency = _softCurrency with { Parameter = row[PARAMETER] };
                    break;
                case CURRENCY_HARD:
                    _hardCurrency = _hardCurrency with { Parameter = row[PARAMETER] };
                    break;
            }
        }
    }

    public void Sync() => ParseTextAsset(_csvTextAsset);

    protected override void LoadAuthored(TextAsset authored)
    {
        _csvTextAsset = authored;
        // A missing column is logged and loading goes on with the amounts set so far; other
        // exceptions reach the caller.
        try
        {
            ParseTextAsset(authored);
        }
        catch (KeyNotFoundException ex)
        {
            new LogManager().LogException(ex);
        }
    }

    /// <summary>A currency id and its starting amount as text.</summary>
    public readonly record struct DefaultData(string Id, string Parameter);
}
