using System.Runtime.ExceptionServices;

namespace Kelpharbor.Tests.Support;

/// <summary>
/// Runs test code on threads of its own and waits for them. A failed assertion or any exception there is thrown
/// again on the test's thread, so it fails the test instead of crashing the whole test host.
/// </summary>
public static class OtherThreads
{
    public static void Run(params Action[] bodies)
    {
        var failures = new ExceptionDispatchInfo?[bodies.Length];
        var threads = bodies.Select((body, i) => new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception ex)
            {
                failures[i] = ExceptionDispatchInfo.Capture(ex);
            }
        })).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        foreach (var failure in failures)
        {
            failure?.Throw();
        }
    }
}
