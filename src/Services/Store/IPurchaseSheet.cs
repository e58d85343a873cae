namespace Kelpharbor.Services.Store;

/// <summary>
/// The simulated store's purchase sheet, drawn by the game: it shows the product and its price, says that no
/// real payment happens, and answers once with Buy (true) or Cancel (false).
/// </summary>
public interface IPurchaseSheet
{
    void Ask(StoreProduct product, Action<bool> answer);
}
