using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Story.Ui;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Tests.Story;

/// <summary>Plays the story dialogues a game shows, tapping through each line as a player would.</summary>
internal static class Dialogues
{
    public const int MAX_STEPS = 200;

    public static DialoguePanelUI Panel => UIManager.Instance!.GetScreen<DialoguePanelUI>(UIManager.Panel.Dialogue)!;

    /// <summary>Taps through every dialogue the presentation queue brings up until the queue is idle; the ids played, in order.</summary>
    public static List<string> PlayQueued(Player player)
    {
        var played = new List<string>();
        for (var i = 0; i < MAX_STEPS; i++)
        {
            player.Settle();
            if (Panel is { IsOpen: true, CurrentDialogue: { } box })
            {
                if (box.DialogueIndex == 0 && box.Asset is { } asset)
                {
                    played.Add(asset.Id);
                }

                player.Tap(box.BlockRaycastButton!);
                continue;
            }

            if (QueueManager.Instance is not { IsRunning: true })
            {
                return played;
            }
        }

        throw new InvalidOperationException("The story kept showing dialogues");
    }
}
