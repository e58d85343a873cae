/*
 * Checks that OtherThreads.Run brings a failed assertion back to the calling thread as a
 * FailException with its message, while the passing action still runs exactly once.
 */
using Xunit.Sdk;

namespace Kelpharbor.Engine.Tests.Support;

public class OtherThreadsTests
{
    [Fact]
    public void AnAssertionThatFailsOnAnotherThreadFailsTheTestInsteadOfTheTestHost()
    {
        var ran = 0;
        var failure = Assert.Throws<FailException>(() => OtherThreads.Run(
            () => Interlocked.Increment(ref ran),
            () => Assert.Fail("seen on the test's thread")));

        Assert.Contains("seen on the test's thread", failure.Message, StringComparison.Ordinal);
        Assert.Equal(1, ran);
    }
}
