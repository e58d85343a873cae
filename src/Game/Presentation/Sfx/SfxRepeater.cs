using System.Collections;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Presentation.Sfx;

/// <summary>Replays the emitter on its own object at a fixed period, each time as a normal play request.</summary>
public sealed class SfxRepeater : Component
{
    public float Period { get; set; } = 0.5f;

    public void StartRepeating()
    {
        if (GetComponent<SfxController>() is not { } sfx)
        {
            return;
        }

        if (Period <= 0f)
        {
            Period = 1f;
        }

        StartRoutine(Repeat(sfx, new WaitForSeconds(Period)));
    }

    public void StopRepeating() => StopAllRoutines();

    private static IEnumerator Repeat(SfxController sfx, WaitForSeconds delay)
    {
        while (true)
        {
            sfx.Play();
            yield return delay;
        }
    }
}
