using System.Globalization;

namespace Rinkvale.Bench;

/// <summary>Writes results as "name: value unit", one per line; repeated runs also get their median.</summary>
public sealed class BenchReport(TextWriter output)
{
    public void Line(string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>Each run as name#i, then the median as name; returns the median.</summary>
    public double Runs(string name, IReadOnlyList<double> values, string unit)
    {
        for (var i = 0; i < values.Count; i++) Line($"{name}#{i + 1}", values[i], unit);
        var median = Median(values);
        Line(name, median, unit);
        return median;
    }

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
