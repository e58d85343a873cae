using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Records;

public sealed partial class InAppPurchaseData
{
    /// <summary>Time until the offer runs out; negative once past. Meaningless for a product without a countdown.</summary>
    public TimeSpan TimeLeft => TimeSpan.FromTicks(_endTime - SaveClock.NowFileTime());

    /// <summary>Time until a used video offer is back; negative once past (a never-used one is ready).</summary>
    public TimeSpan CooldownTimeLeft => TimeSpan.FromTicks(_cooldownEndTime - SaveClock.NowFileTime());

    /// <summary>Whether the offer can still be taken at its price: no countdown, or time left.</summary>
    public bool IsRunning => Asset is { } product && (product.CountdownTimer <= 0 || TimeLeft > TimeSpan.Zero);

    public void ActivateCooldown()
    {
        if (!CanWrite() || Asset is not { Cooldown: > 0 } product)
        {
            return;
        }

        _cooldownEndTime = SaveClock.NowFileTime() + (product.Cooldown * TimeSpan.TicksPerSecond);
        SendDataChangedEvent();
    }
}
