namespace Kelpharbor.Bench;

/// <summary>One benchmark: found by reflection, so adding a class adds a benchmark.</summary>
public interface IBenchmark
{
    /// <summary>Short name the command-line filter matches against.</summary>
    string Name { get; }

    void Run(BenchContext context);
}
