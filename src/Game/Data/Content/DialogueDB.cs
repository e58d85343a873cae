/*
 * Builds dialogues from table rows in one pass, so row order decides which dialogue a line joins
 * and where it is played. A row with an id opens a dialogue and is also its first line; id-less
 * rows add further lines through AddLine, which stores localization terms rather than text. When
 * the next imported dialogue begins, or the rows end, AutoAssign gives the finished dialogue's
 * lines their portrait paths.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>
/// The story's dialogues. One row per line; a row with an id starts a dialogue and the id-less rows after it are
/// its further lines. Line texts come from the terms "Dialogue/loc_{id}_{n}", never from the table.
/// </summary>
public sealed class DialogueDB : DataBase<DialogueAsset>
{
    public const string DIALOGUE_REQUIRED = "_Dialogue_Req";
    public const string SPEAKER = "_speakerId";
    public const string OVERRIDE_NAME = "_overrideName";
    public const string LINE = "_dialogueLine";
    public const string EMOTION = "_emotion";
    public const string POSITION = "_position";
    public const string SCREEN_SHAKE = "_screenshake";
    public const string EXTRA_EFFECT = "_extraEffect";
    public const string LOCALIZATION_PREFIX = "Dialogue/loc_";
    public const string OVERRIDE_NAME_PREFIX = LOCALIZATION_PREFIX + "dialogue_name_";

    public static new DialogueDB Instance => (DialogueDB)DataBase<DialogueAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        DialogueAsset? filling = null;
        var currentId = "";
        var counter = 0;
        // True only while id-less rows may join the dialogue in filling. An excluded dialogue
        // clears it but leaves filling set, so the dialogue before it still gets its portraits
        // assigned later.
        var canAdd = false;
        foreach (var row in rows)
        {
            var id = TableCells.Cell(row, ID);
            if (id.Length == 0)
            {
                if (canAdd && filling is not null)
                {
                    AddLine(filling, currentId, counter++, row);
                }

                continue;
            }

            if (!ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true))
            {
                canAdd = false;
                currentId = id;
                continue;
            }

            // Portraits are assigned only once a dialogue is complete, because AutoAssign walks
            // the lines present at that moment; a line added afterwards would have no portrait
            // path.
            filling?.AutoAssign();
            filling = null;
            canAdd = false;
            currentId = id;
            var asset = GetOrCreateAsset(id);
            if (asset is null)
            {
                // Logged by the lookup; the id-less rows of this dialogue are skipped.
                continue;
            }

            // A fresh list makes a repeated import replace the lines instead of appending to them,
            // and matches the counter restarting at 0. A row with id "intro" and two id-less rows
            // get the terms "Dialogue/loc_intro_0", "Dialogue/loc_intro_1" and
            // "Dialogue/loc_intro_2".
            asset.InfoList = [];
            asset.DialogueRequirementId = TableCells.Cell(row, DIALOGUE_REQUIRED);
            counter = 0;
            filling = asset;
            AddLine(filling, currentId, counter++, row);
            canAdd = true;
        }

        // No later id row closes the last dialogue, so it is finished here; with no imported
        // dialogue, filling is null and nothing happens.
        filling?.AutoAssign();
    }

    /// <summary>The term of a dialogue's line.</summary>
    public static string LineTerm(string dialogueId, int index) =>
        LOCALIZATION_PREFIX + dialogueId + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void AddLine(DialogueAsset dialogue, string id, int index, Dictionary<string, string> row)
    {
        // The cell holds only the end of a term: "guard" becomes
        // "Dialogue/loc_dialogue_name_guard". An empty cell must stay empty, since the bare prefix
        // would count as an override.
        var overrideName = TableCells.Cell(row, OVERRIDE_NAME);
        dialogue.InfoList.Add(new DialogueAsset.Info
        {
            SpeakerId = TableCells.Cell(row, SPEAKER),
            OverrideNameTerm = overrideName.Length == 0 ? "" : OVERRIDE_NAME_PREFIX + overrideName,
            Line = LineTerm(id, index),
            Emotion = TableCells.Cell(row, EMOTION).ToLowerInvariant(),
            Position = TableCells.Cell(row, POSITION),
            ScreenShake = ConversionUtility.ConvertToBool(TableCells.Cell(row, SCREEN_SHAKE), false),
            ExtraEffect = TableCells.Cell(row, EXTRA_EFFECT),
        });
    }
}
