/*
 * Exposes the saved list itself, so a caller's additions change this record.
 */
namespace Kelpharbor.Game.Data;

/// <summary>The dialogues already shown.</summary>
public sealed class DialogueEventData
{
    [Saved]
    private List<string> _shownDialogueIdList = [];

    public List<string> ShownDialogueIdList => _shownDialogueIdList;
}
