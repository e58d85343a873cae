using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>
/// Decides what a window test does when no display opens: on a developer machine it reports and passes;
/// under CI (CI=true) the missing display is a failure, so a broken CI set-up cannot look green.
/// </summary>
internal static class DisplayGate
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Returns true when the test should stop here (no display, not CI); fails under CI.</summary>
    public static bool StopWithoutDisplay(ITestOutputHelper output, string why)
    {
        if (IsCi)
        {
            Assert.Fail($"CI=true but no display opened: {why}");
        }

        output.WriteLine($"Skipped: no display opened ({why}). Run under xvfb-run to check the window.");
        return true;
    }
}
