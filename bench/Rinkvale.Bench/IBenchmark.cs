namespace Rinkvale.Bench;

public interface IBenchmark
{
    string name { get; }

    /// <summary>Runs and reports; false when the measured figure misses its target.</summary>
    bool Run(BenchReport report);
}
