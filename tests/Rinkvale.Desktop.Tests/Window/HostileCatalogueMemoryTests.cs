using System.Globalization;
using System.Text.RegularExpressions;
using Rinkvale.CatalogueServer;
using Xunit.Abstractions;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// A catalogue whose hundred icons are small files of four megapixels each, opened and closed in the real
/// executable: the popup's icons cost their shared budget while it is open, and closing it gives the memory back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostileCatalogueMemoryTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Far below what decoding every icon at full size costs (100 × 16 MB), well above the budget's few MB.</summary>
    private const long MostPeakKb = 1536 * 1024;

    private readonly string _root = Directory.CreateTempSubdirectory("rinkvale-bigicons-").FullName;

    [DisplayFact]
    [Trait("Category", "Soak")]
    public async Task Opening_and_closing_the_popup_five_times_on_huge_icons_gives_the_memory_back()
    {
        await using var server = await CatalogueService.StartAsync(new CatalogueServerOptions { port = 0, mode = CatalogueMode.BigIcons });
        using var run = new GameRun(Path.Combine(_root, "data"),
            ["--mute", "--device", "phone", "--scene", "more-games", "--catalogue-host", server.host]);

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(240)));

        output.WriteLine(run.stdout);
        var lines = Regex.Matches(run.stdout, @"^more-games (before|cycle \d icons=(\d+)) rss-kb=(\d+) heap-kb=\d+ peak-rss-kb=(\d+)$", RegexOptions.Multiline);
        Assert.Equal(1 + MoreGamesCycles.Cycles, lines.Count);
        long Kb(System.Text.RegularExpressions.Match m, int group) => long.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        var before = Kb(lines[0], 3);
        foreach (var cycle in lines.Skip(1))
        {
            Assert.Equal(SampleCatalogue.BigIconCount.ToString(CultureInfo.InvariantCulture), cycle.Groups[2].Value);
            Assert.True(Kb(cycle, 3) <= before * 11 / 10, $"{cycle.Value}: more than 10 % over the {before} kB before the first opening");
        }
        Assert.True(Kb(lines[^1], 4) < MostPeakKb, $"peak {Kb(lines[^1], 4)} kB");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
