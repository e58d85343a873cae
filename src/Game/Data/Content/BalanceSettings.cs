/*
 * Holds feature switches as booleans that start on and are overwritten from a CSV table with one
 * row per feature. Loading the authored asset remembers it and parses it at once; Sync parses the
 * remembered asset again. Parsing writes straight into the fields behind the read-only properties,
 * row by row, with no reset beforehand.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>Seven feature switches, each on unless the balance table turns it off.</summary>
public sealed class BalanceSettings : ScriptableSingleton<BalanceSettings>
{
    /// <summary>
    /// This and the next constant are column headers; the ones after them are values expected in
    /// this column, and must match the table exactly.
    /// </summary>
    public const string FEATURE_ID = "_featureId";
    public const string ENABLED = "_enabled";
    public const string DIVE_REWARD_INFO = "_diveRewardsInfo";
    public const string HIDE_AND_SEEK = "_hideAndSeek";
    public const string NOTIFICATIONS = "_notifications";
    public const string PUZZLE_FRAME_ANIMATIONS = "_puzzleFrameAnimation";
    public const string OTTER_SKILL_VISIBLE = "_otterSkillVisible";
    public const string RATE_US_OTHER_VERSION = "_rateUsOtherVersion";
    public const string RATE_US_IN_GAME = "_rateUsInGame";

    private readonly LogManager _logger = new();
    private TextAsset? _csvTextAsset;
    /// <summary>
    /// A switch whose row is absent from the table keeps its current value, which is true until
    /// some parse changes it.
    /// </summary>
    private bool _diveRewardsInfoEnabled = true;
    private bool _hideAndSeekEnabled = true;
    private bool _notificationsEnabled = true;
    private bool _puzzleFrameAnimationEnabled = true;
    private bool _otterSkillVisibleEnabled = true;
    private bool _rateUsOtherVersion = true;
    private bool _rateUsInGameEnabled = true;

    /// <summary>
    /// Assigning only stores the asset; the switches change at the next Sync.
    /// </summary>
    public TextAsset? CSVTextAsset
    {
        get => _csvTextAsset;
        set => _csvTextAsset = value;
    }

    public bool DiveRewardsInfoEnabled => _diveRewardsInfoEnabled;

    public bool HideAndSeekEnabled => _hideAndSeekEnabled;

    public bool NotificationsEnabled => _notificationsEnabled;

    public bool PuzzleFrameAnimationEnabled => _puzzleFrameAnimationEnabled;

    public bool OtterSkillVisibleEnabled => _otterSkillVisibleEnabled;

    public bool RateUsOtherVersion => _rateUsOtherVersion;

    public bool RateUsInGameEnabled => _rateUsInGameEnabled;

    /// <summary>Reads the switches; any failure is logged and the switches read so far keep their new values.</summary>
    public void ParseTextAsset(TextAsset? textAsset)
    {
        try
        {
            // Thrown inside the try, so a null asset, such as Sync before one is set, is logged
            // and leaves the switches untouched.
            ArgumentNullException.ThrowIfNull(textAsset);
            foreach (var row in TextAssetParser.ReadAsCSV(textAsset))
            {
                // Read before the id is matched, so a missing column ends the parse even on a row
                // for an unknown feature.
                var value = ConversionUtility.ConvertToBool(row[ENABLED], true);
                // Ids without a case are ignored, and when an id is repeated the last row wins.
                switch (row[FEATURE_ID])
                {
                    case DIVE_REWARD_INFO:
                        _diveRewardsInfoEnabled = value;
                        break;
                    case HIDE_AND_SEEK:
                        _hideAndSeekEnabled = value;
                        break;
                    case NOTIFICATIONS:
                        _notificationsEnabled = value;
                        break;
                    case PUZZLE_FRAME_ANIMATIONS:
                        _puzzleFrameAnimationEnabled = value;
                        break;
                    case OTTER_SKILL_VISIBLE:
                        _otterSkillVisibleEnabled = value;
                        break;
                    case RATE_US_OTHER_VERSION:
                        _rateUsOtherVersion = value;
                        break;
                    case RATE_US_IN_GAME:
                        _rateUsInGameEnabled = value;
                        break;
                }
            }
        }
        catch (Exception ex) when (ex is ArgumentNullException or KeyNotFoundException or InvalidDataException)
        {
            // Just the exception types in the filter end here; others pass on to the caller.
            _logger.LogException(ex);
        }
    }

    public void Sync() => ParseTextAsset(_csvTextAsset);

    protected override void LoadAuthored(TextAsset authored)
    {
        // Stored before parsing, so Sync can retry the same asset even if this parse fails.
        _csvTextAsset = authored;
        ParseTextAsset(authored);
    }
}
