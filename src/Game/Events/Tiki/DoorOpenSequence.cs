using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Events.Tiki;

/// <summary>
/// The gate opening after its lock is solved, as a queued scene: the pufferfish held back, the camera pans to the
/// gate, shakes, and the gate stands open; the fish may visit again afterwards.
/// </summary>
public static class DoorOpenSequence
{
    public const int PRIORITY = 90;

    public static void Queue(GameHost host)
    {
        if (QueueManager.Instance is { } queue)
        {
            queue.Add(Run(host), null, PRIORITY);
        }
        else
        {
            TikiGate.Instance?.UpdateUI();
        }
    }

    public static IEnumerator Run(GameHost host)
    {
        var fish = host.Singletons.Get<IPufferfishHiding>();
        fish?.SetHidden(true);
        var navigation = NavigationManager.Instance;
        if (navigation is not null && TikiGate.Instance?.GateClose is { } gate)
        {
            navigation.SetCameraLocked(true);
            var target = gate.Transform.Position;
            var pan = navigation.PanCameraToTarget(new Vector3(target.X, target.Y, 0f));
            while (!pan.IsDone)
            {
                yield return null;
            }
        }

        var shake = CameraShake.ShakeCoroutine(host);
        while (shake.MoveNext())
        {
            yield return shake.Current;
        }

        TikiGate.Instance?.UpdateUI();
        yield return new WaitForSeconds(0.5f);
        navigation?.SetCameraLocked(false);
        fish?.SetHidden(false);
    }
}
