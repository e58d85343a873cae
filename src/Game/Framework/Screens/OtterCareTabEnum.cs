namespace Kelpharbor.Game.Framework.Screens;

/// <summary>The care panel's tabs; the food market uses Food and Care for its own two.</summary>
public enum OtterCareTabEnum
{
    Food = 0,
    Care = 1,
    Gift = 2,
    Toy = 3,
}
