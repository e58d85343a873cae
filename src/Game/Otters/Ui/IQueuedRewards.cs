namespace Kelpharbor.Game.Otters.Ui;

/// <summary>Pays the rewards waiting in the queue; the reward manager, above the otters, is the one.</summary>
public interface IQueuedRewards
{
    void GiveAllQueuedRewards();
}
