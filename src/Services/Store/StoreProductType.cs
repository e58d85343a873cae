/*
 * Tells products bought repeatedly from those owned once and restorable.
 */
namespace Kelpharbor.Services.Store;

public enum StoreProductType
{
    Consumable,
    NonConsumable,
}
