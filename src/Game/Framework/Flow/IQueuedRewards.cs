namespace Kelpharbor.Game.Framework.Flow;

/// <summary>The queue of rewards waiting to be shown and paid; the reward manager, above the features that grant, is the one.</summary>
public interface IQueuedRewards
{
    /// <summary>Queues one grant (a currency, food or piece record) from <paramref name="sourceId"/>.</summary>
    void Queue(object grant, string sourceId);

    void GiveAllQueuedRewards();
}
