using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Story.Ui;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Game.Tutorial;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Tests.Tutorial;

/// <summary>
/// Plays the first-session tutorial as a new player who does only what the pages show: taps the control the page
/// rings, drags where the hand drags, taps through the dialogue boxes, and lets game time pass while nothing is asked.
/// </summary>
internal sealed class TutorialPlayer(DiveGame game)
{
    public const int MAX_ACTIONS = 2000;

    public static TutorialManager Tutorial => TutorialManager.Instance ?? throw new InvalidOperationException("No tutorial manager");

    /// <summary>Every step seen starting, in order.</summary>
    public List<int> StepsSeen { get; } = [];

    /// <summary>What was pressed, for the failure message.</summary>
    public List<string> Actions { get; } = [];

    public static bool Done => GameManager.Instance is { IsTutorialCompleted: true } && QueueManager.Instance is not { IsRunning: true };

    /// <summary>Plays until the tutorial has ended, or until step <paramref name="stopAt"/> has started.</summary>
    public void Play(int stopAt = int.MaxValue)
    {
        for (var i = 0; i < MAX_ACTIONS; i++)
        {
            Note();
            if (Done || Tutorial.CurrentStep >= stopAt)
            {
                return;
            }

            Act();
        }

        throw new InvalidOperationException("The tutorial did not end; stuck at step " + Tutorial.CurrentStep + " after " + string.Join(", ", Actions.TakeLast(12)));
    }

    /// <summary>One press of what the screen asks for now, or a second of game time when it asks for nothing.</summary>
    public void Act()
    {
        // A story dialogue the queue brings up between two steps is tapped through like the tutorial's own.
        if (UIManager.Instance?.GetScreen<DialoguePanelUI>(UIManager.Panel.Dialogue) is { IsOpen: true, CurrentDialogue: { BlockRaycastButton: { } storyTap } })
        {
            Actions.Add("story dialogue");
            game.Player.Tap(storyTap);
            return;
        }

        var pointer = Tutorial.CurrentPointer;
        pointer?.Refresh();
        var target = pointer?.Current;
        if (target is null)
        {
            Actions.Add("wait " + Tutorial.CurrentStep);
            game.Pass(TimeSpan.FromSeconds(0.5));
            return;
        }

        if (target.DragTo is { } to)
        {
            Actions.Add("drag " + Tutorial.CurrentStep);
            game.Harness.Pointer.Drag(target.Point, to, 8);
            game.Player.Settle();
            return;
        }

        Actions.Add("tap " + Tutorial.CurrentStep + " " + (target.Button?.GameObject.Name ?? "world"));
        game.Harness.Pointer.Click(target.Point);
        game.Player.Settle();
    }

    private void Note()
    {
        var step = TutorialManager.Instance?.CurrentStep ?? -1;
        if (step >= 0 && (StepsSeen.Count == 0 || StepsSeen[^1] != step))
        {
            StepsSeen.Add(step);
        }
    }
}
