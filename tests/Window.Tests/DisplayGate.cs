using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>
/// Decides what a window test does when no display opens: on a developer machine it is reported as skipped;
/// under CI (CI=true) the missing display is a failure, so a broken CI set-up cannot look green.
/// </summary>
internal static class DisplayGate
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Never returns normally: skips the test (no display, not CI) or fails it (CI).</summary>
    public static bool StopWithoutDisplay(ITestOutputHelper output, string why)
    {
        if (IsCi)
        {
            Assert.Fail($"CI=true but no display opened: {why}");
        }

        output.WriteLine($"No display opened ({why}). Run under xvfb-run to check the window.");
        throw new SkipException($"No display opened ({why}); run under xvfb-run to check the window");
    }
}
