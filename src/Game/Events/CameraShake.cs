/*
 * Runs a camera shake as a coroutine, moving the camera once a frame through NavigationManager and
 * ending at once when there is none.
 */
using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Navigation;

namespace Kelpharbor.Game.Events;

/// <summary>Shakes the world camera around where it stands, and puts it back exactly there.</summary>
public static class CameraShake
{
    public const float DEFAULT_AMOUNT = 0.7f;
    public const float DEFAULT_DURATION = 1f;

    public static IEnumerator ShakeCoroutine(GameHost host, float amount = DEFAULT_AMOUNT, float duration = DEFAULT_DURATION)
    {
        if (NavigationManager.Instance is not { } navigation)
        {
            yield break;
        }

        // Read once, before the first move. Offsets are added to this and not to the last
        // position, so they cannot add up to a drift.
        var rest = navigation.GetCameraPosition();
        var random = new Random(17);
        for (var t = 0f; t < duration; t += host.Clock.DeltaTime)
        {
            // Falls evenly from 1 towards 0: halfway through, an amount of 0.7 allows at most 0.35
            // either way on each axis.
            var fade = 1f - (t / duration);
            var jitter = new Vector3(((float)random.NextDouble() - 0.5f) * 2f * amount * fade, ((float)random.NextDouble() - 0.5f) * 2f * amount * fade, 0f);
            navigation.SetCameraPosition(rest + jitter);
            yield return null;
        }

        navigation.SetCameraPosition(rest);
    }
}
