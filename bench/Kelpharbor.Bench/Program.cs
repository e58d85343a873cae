/*
 * Entry point that either plays a child role for a benchmark or runs the benchmarks themselves.
 * Benchmarks are found by reflection, filtered by name and run in ordinal name order on one shared
 * context. The exit code is 0 when all of them ran without an exception.
 */
using System.Reflection;

namespace Kelpharbor.Bench;

/// <summary>Runs every benchmark, or those whose name contains the first argument, and prints their figures.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        // The child switches are tested before the filter, which would otherwise take them for a
        // benchmark name. The child receives the arguments after the switch.
        if (args is [SaveKillBench.CHILD_SWITCH, ..])
        {
            return SaveKillBench.Child(args[1..]);
        }

        if (args is [PurchaseKillBench.CHILD_SWITCH, ..])
        {
            return PurchaseKillBench.Child(args[1..]);
        }

        if (args.FirstOrDefault() == DataBench.COLD_IMPORT_ARGUMENT)
        {
            Engine.Logging.Log.SetSinks(new ErrorsOnlySink());
            return DataBench.PrintColdImport();
        }

        var filter = args.FirstOrDefault() ?? "";
        // An instance is needed to read Name, so the constructors of all benchmarks run, even of
        // those the filter drops. An empty filter matches every name.
        var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .Where(b => b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (benchmarks.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark matches '{filter}'.");
            return 1;
        }

        Engine.Logging.Log.SetSinks(new ErrorsOnlySink());
        var context = new BenchContext(Console.Out);
        var failures = 0;
        foreach (var benchmark in benchmarks)
        {
            context.Line($"{benchmark.Name}");
            try
            {
                benchmark.Run(context);
            }
            catch (Exception ex)
            {
                // A failing benchmark is counted and the next one still runs.
                failures++;
                context.Line($"  failed: {ex.GetType().Name}: {ex.Message}");
            }
        }

        return failures == 0 ? 0 : 1;
    }
}
