/*
 * Feeds hand-made table rows to DialogueDB and checks the dialogues that come out. Row fills in a
 * whole row from defaults, so a test spells out only the columns it is about; the rows go through
 * UpdateOrCreateAssets and are read back with GetAssetById. One test covers the reading of a
 * single table, the other a second import into the same database.
 */
using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Tests.Story;

/// <summary>The dialogue table's import: one row per line, a row with an id starting each dialogue.</summary>
public sealed class DialogueTableTests
{
    /// <summary>
    /// The capitalised emotion default makes the lower-casing visible in the results, and the
    /// _dialogueLine text must never turn up in Line, which holds a localization term instead.
    /// </summary>
    private static Dictionary<string, string> Row(string id, string import = "", string speaker = "c1_base", string position = "Left", string req = "", string emotion = "Happy", string shake = "FALSE", string overrideName = "", string effect = "") => new()
    {
        ["_id"] = id,
        ["_import"] = import,
        ["_Dialogue_Req"] = req,
        ["_speakerId"] = speaker,
        ["_overrideName"] = overrideName,
        ["_dialogueLine"] = "not read",
        ["_emotion"] = emotion,
        ["_position"] = position,
        ["_screenshake"] = shake,
        ["_extraEffect"] = effect,
    };

    [Fact]
    public void RowsBecomeLinesWithTheirTermsPortraitsAndRequirementFromTheFirstRowOnly()
    {
        var db = new DialogueDB();
        // Seven rows leave two dialogues: the rows before the first id have nothing to join, and
        // the "FALSE" row drops itself together with the id-less row after it, which must not fall
        // to intro.
        db.UpdateOrCreateAssets(
        [
            Row("", speaker: "orphan"),
            Row("", speaker: "orphan"),
            Row("intro", "TRUE", req: "before", shake: "TRUE", effect: "_glow_on"),
            Row("", speaker: "r1_coral", position: "Middle", req: "ignored", emotion: "SAD", overrideName: "guardian"),
            Row("skipped", "FALSE"),
            Row("", speaker: "skipped_line"),
            Row("next", "TRUE", position: "Right"),
        ]);

        Assert.Equal(["intro", "next"], db.Assets.Select(a => a.Id));
        var intro = db.GetAssetById("intro")!;
        Assert.Equal("before", intro.DialogueRequirementId);
        Assert.Equal(2, intro.InfoList.Count);
        var (first, second) = (intro.InfoList[0], intro.InfoList[1]);
        // The term joins the dialogue's id and the line's index from 0, so intro's second row
        // becomes Dialogue/loc_intro_1.
        Assert.Equal(("c1_base", "Dialogue/loc_intro_0", "happy", true, "_glow_on"), (first.SpeakerId, first.Line, first.Emotion, first.ScreenShake, first.ExtraEffect));
        Assert.Equal("Dialogue/c1_base_dialogue/c1_base_dialogue_happy", first.EmotionResourcePath);
        Assert.Equal(("r1_coral", "Dialogue/loc_intro_1", "sad", "Middle", false), (second.SpeakerId, second.Line, second.Emotion, second.Position, second.ScreenShake));
        Assert.Equal("Dialogue/loc_dialogue_name_guardian", second.OverrideNameTerm);
        Assert.Equal("", first.OverrideNameTerm);
        Assert.Equal("Dialogue/r1_coral_dialogue/r1_coral_dialogue_sad", second.EmotionResourcePath);
        Assert.Single(db.GetAssetById("next")!.InfoList);
    }

    [Fact]
    public void ImportingAgainReplacesTheLinesOfEachDialogueAndKeepsTheAssets()
    {
        var db = new DialogueDB();
        db.UpdateOrCreateAssets([Row("a", "TRUE"), Row(""), Row(""), Row("b", "TRUE")]);
        var a = db.GetAssetById("a")!;
        // Only a is in the second import: its three lines shrink to one inside the same object, so
        // references taken earlier stay valid, while b stays although no row names it.
        db.UpdateOrCreateAssets([Row("a", "TRUE", speaker: "s1_anchor")]);
        Assert.Same(a, db.GetAssetById("a"));
        Assert.Equal("s1_anchor", Assert.Single(a.InfoList).SpeakerId);
        Assert.NotNull(db.GetAssetById("b"));
    }
}
