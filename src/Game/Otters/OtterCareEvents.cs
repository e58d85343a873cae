using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Otters;

/// <summary>
/// The care manager's four announcements, one hub per game, so that quests, achievements and analytics can follow
/// them without naming the care feature. The care manager raises them after it has counted the change.
/// </summary>
public sealed class OtterCareEvents
{
    public event Action<OtterData>? OnOtterSick;

    public event Action<OtterData>? OnOtterDirty;

    public event Action<OtterData>? OnOtterCured;

    public event Action<OtterData>? OnOtterGroomed;

    public static OtterCareEvents? Current => GameHost.Current is { } host ? For(host) : null;

    public static OtterCareEvents For(GameHost host) => host.Singletons.GetOrCreate(() => new OtterCareEvents());

    public void RaiseOtterSick(OtterData otter) => OnOtterSick?.Invoke(otter);

    public void RaiseOtterDirty(OtterData otter) => OnOtterDirty?.Invoke(otter);

    public void RaiseOtterCured(OtterData otter) => OnOtterCured?.Invoke(otter);

    public void RaiseOtterGroomed(OtterData otter) => OnOtterGroomed?.Invoke(otter);
}
