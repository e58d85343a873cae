/*
 * Checks the rules MonoSingleton keeps for its Instance: the first component registers, a later
 * one loses its whole game object, and a destroyed one reads as null. SampleManager is the
 * smallest subclass that can show this, counting in Woke whether its own start-up code ran.
 * Instances belong to a host, so two hosts on different threads do not see each other's.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Tests.Util;

public sealed class MonoSingletonTests
{
    [Fact]
    public void FirstRegistersDuplicateRemovesItsObjectAndDestroyedReadsAsNone()
    {
        using var host = new GameHost(new HeadlessBackend());
        var first = new GameObject("first").AddComponent<SampleManager>();
        var second = new GameObject("second").AddComponent<SampleManager>();
        // The duplicate's object is checked only after a frame has run, as is the cleared Instance
        // further down.
        host.RunFrame();

        Assert.Same(first, SampleManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(0, second.Woke);

        first.GameObject.Destroy();
        host.RunFrame();
        Assert.Null(SampleManager.Instance);

        // No frame is run here: registration happens as the component is added, and a destroyed
        // predecessor does not block it.
        var third = new GameObject("third").AddComponent<SampleManager>();
        Assert.Same(third, SampleManager.Instance);
    }

    [Fact]
    public void InstancesArePerHost()
    {
        SampleManager? other = null;
        using var host = new GameHost(new HeadlessBackend());
        var mine = new GameObject("mine").AddComponent<SampleManager>();
        OtherThreads.Run(() =>
        {
            using var h = new GameHost(new HeadlessBackend());
            other = new GameObject("other").AddComponent<SampleManager>();
            Assert.Same(other, SampleManager.Instance);
        });

        Assert.NotNull(other);
        Assert.Same(mine, SampleManager.Instance);
    }

    private sealed class SampleManager : MonoSingleton<SampleManager>
    {
        public int Woke { get; private set; }

        protected override void Awake()
        {
            base.Awake();
            // base.Awake decides which component is registered, so a subclass must call it first
            // and then skip its own set-up when it is the duplicate. That keeps Woke at 0 for the
            // second one.
            if (IsRegisteredInstance)
            {
                Woke++;
            }
        }
    }
}
