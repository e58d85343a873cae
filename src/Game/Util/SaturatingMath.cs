namespace Kelpharbor.Game.Util;

/// <summary>Amount arithmetic that stops at the type's limits instead of wrapping round to the other sign.</summary>
public static class SaturatingMath
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>A stored amount as the game may use it: a negative one (logged, naming the record) reads as 0.</summary>
    public static int NonNegative(int amount, string what)
    {
        if (amount >= 0)
        {
            return amount;
        }

        Engine.Logging.Log.Error($"{what} holds the negative amount {amount}; read as 0");
        return 0;
    }
}
