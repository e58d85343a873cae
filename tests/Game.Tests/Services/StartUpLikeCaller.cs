/*
 * Plays the part of the game's start-up against a ServiceHub, as a coroutine that goes through
 * platform sign-in, social network, back end, store and ads. A step starts one service, waits for
 * its callback and adds a "name:result" entry to Steps, so a test can compare the whole course
 * with a list. Hub has to be set before Begin, and Done turns true after the last entry.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Services;
using Kelpharbor.Services.Ads;
using Kelpharbor.Services.BackEnd;
using Kelpharbor.Services.Store;

namespace Kelpharbor.Game.Tests.Services;

/// <summary>Walks the services in the order the game's start-up uses them, with the same waits.</summary>
internal sealed class StartUpLikeCaller : Component
{
    private const float SIGN_IN_TIMEOUT = 2f;

    public ServiceHub? Hub { get; set; }

    public List<string> Steps { get; } = [];

    public bool Done { get; private set; }

    public void Begin() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var hub = Hub!;
        bool? signedIn = null;
        // Of these waits, sign-in is the one with its own time-out; the others rely on the service
        // to call back, even on failure.
        var deadline = Clock.RealtimeSinceStartup + SIGN_IN_TIMEOUT;
        hub.Platform.Authenticate(true, (ok, _) => signedIn = ok);
        yield return new WaitUntil(() => signedIn is not null || Clock.RealtimeSinceStartup >= deadline);
        // Null means that the deadline passed first, which keeps "timeout" apart from a refused
        // sign-in, "False".
        Steps.Add("platform:" + (signedIn?.ToString() ?? "timeout"));

        var socialDone = false;
        // Game time stops while a social screen covers the game, which is why the deadline above
        // uses real time.
        hub.Social.Initialize(() => socialDone = true, visible => Clock.TimeScale = visible ? 1f : 0f);
        yield return new WaitUntil(() => socialDone);
        Steps.Add("social:" + hub.Social.IsInitialized);

        ServiceResult<BackEndLogin>? login = null;
        hub.BackEnd.LoginWithDeviceId(new DeviceDescription("device", "Desktop", "Linux"), true, ["_mailbox"], r => login = r);
        yield return new WaitUntil(() => login is not null);
        Steps.Add("backEnd:" + login!.Value.Success);

        var store = new RecordingStoreListener();
        var online = hub.Connectivity.Check();
        // The check object is itself waited on, and IsConnected is read after that.
        yield return online;
        if (online.IsConnected)
        {
            hub.Store.Initialize([new StoreProductDefinition("coins", StoreProductType.Consumable)], store);
            yield return new WaitUntil(() => store.Initialized || store.Failed);
        }

        // Also reached when offline, where the store was not started and the entry reads
        // "store:False".
        Steps.Add("store:" + store.Initialized);

        AdsInitialization? ads = null;
        hub.Ads.Initialize(hub.Settings.Ads.SdkKey, a => ads = a);
        yield return new WaitUntil(() => ads is not null);
        Steps.Add("ads:" + ads!.Success);
        Done = true;
    }
}
