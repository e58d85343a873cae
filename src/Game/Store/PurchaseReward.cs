namespace Kelpharbor.Game.Store;

/// <summary>
/// One reward of a granted product: the record, the product it came from, and whether it is already in the saved
/// documents (a store purchase lands at once; a video or mail grant waits for the confirmation).
/// </summary>
public sealed record PurchaseReward(object? Data, string SourceId, bool Applied);
