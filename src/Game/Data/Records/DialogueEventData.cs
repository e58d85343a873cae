/*
 * Keeps the shown dialogue ids in one saved list that callers search and extend directly.
 */
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The dialogues already shown.</summary>
public sealed class DialogueEventData
{
    [Saved]
    private List<string> _shownDialogueIdList = [];

    public List<string> ShownDialogueIdList => _shownDialogueIdList;
}
