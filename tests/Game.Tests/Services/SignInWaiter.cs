using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Services.Platform;

namespace Kelpharbor.Game.Tests.Services;

/// <summary>A caller as the start-up will be: signs in silently and waits for the answer at most a time-out.</summary>
internal sealed class SignInWaiter : Component
{
    public IPlatformGameService? Service { get; set; }

    public float TimeoutSeconds { get; set; } = 2f;

    public bool? Answer { get; private set; }

    public bool Proceeded { get; private set; }

    public double ProceededAt { get; private set; }

    public void Begin() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var deadline = Clock.RealtimeSinceStartup + TimeoutSeconds;
        Service!.Authenticate(true, (success, _) => Answer = success);
        yield return new WaitUntil(() => Answer is not null || Clock.RealtimeSinceStartup >= deadline);
        Proceeded = true;
        ProceededAt = Clock.RealtimeSinceStartup;
    }
}
