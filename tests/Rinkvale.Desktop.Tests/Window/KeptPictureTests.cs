using System.Text.RegularExpressions;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// The kept picture of unchanged layers, drawn again only where a wall lit up or went dark (or only the layers that
/// settled over it), must hold exactly the pixels a drawing of it afresh would: the game compares the two after
/// every such redraw of a real match and prints how many pixels differed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPictureTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("rinkvale-kept-").FullName;

    [DisplayTheory]
    [InlineData("desktop")]
    [InlineData("phone")]
    public void Walls_drawn_again_in_place_give_the_pixels_of_a_whole_redraw(string device)
    {
        using var run = new GameRun(Path.Combine(_root, device), ["--mute", "--device", device, "--scene", "computer", "--autoplay",
            "--seed", "7", "--fps", "60", "--check-kept", "--quit-after", "12"]);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(90)));

        var check = Regex.Match(run.stdout, @"^kept-check within=(\d+) over=(\d+) differing-pixels=(\d+)$", RegexOptions.Multiline);
        Assert.True(check.Success, $"no kept-check line\n{run.stdout}\n{run.log}");
        Assert.True(int.Parse(check.Groups[1].Value) > 5, $"too few walls lit up to tell: {check.Value}");
        Assert.True(int.Parse(check.Groups[2].Value) > 0, $"nothing settled over the kept picture: {check.Value}");
        Assert.Equal("0", check.Groups[3].Value);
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
