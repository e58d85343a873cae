namespace Kelpharbor.Game.Otters.Art;

/// <summary>Something the rarest otters wear on their heads.</summary>
public enum OtterAccessory
{
    None = 0,
    Crown = 1,
    Hat = 2,
    Flower = 3,
    Shell = 4,
}
