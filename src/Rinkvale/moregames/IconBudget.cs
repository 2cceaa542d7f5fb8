using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.MoreGames;

/// <summary>
/// What the more-games popup's icons may cost together: <see cref="Bytes"/> of pixels for every tile's icon, each
/// decoded no larger than its tile shows it and no larger than its share of the budget; and at most
/// <see cref="Decoders"/> decodes at a time in a scene, so a hundred large icons never sit in memory at full size at
/// once.
/// </summary>
public static class IconBudget
{
    public const long Bytes = 4L * 1024 * 1024;
    public const int Decoders = 2;


    /// <summary>The longest side an icon shown <paramref name="shownSide"/> wide gets when <paramref name="icons"/> share the budget.</summary>
    public static int SideFor(int icons, float shownSide)
    {
        var share = (int)Math.Sqrt(Bytes / 4.0 / Math.Max(icons, 1));
        return Math.Max(1, Math.Min((int)Math.Ceiling(shownSide), share));
    }

    /// <summary>
    /// Hands the memory of the popup's decoding back to the system when it closes: each icon passed through a
    /// full-size picture, and the collector would otherwise keep those pages for the next time. One full collection
    /// as the popup goes, only when it decoded something.
    /// </summary>
    public static void GiveBack()
    {
        if (Interlocked.Exchange(ref PerScene.Get<Turns>().decodedSinceGiveBack, 0) == 0) return;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Decodes off the main thread, waiting its turn among the other icons.</summary>
    public static Task<(Texture? texture, string? refusal)> Decode(byte[] bytes, string name, int side) =>
        // The scene's turns are taken here, on the scene's thread; the waiting and decoding happen off it.
        Decode(PerScene.Get<Turns>(), bytes, name, side);

    private static async Task<(Texture? texture, string? refusal)> Decode(Turns turns, byte[] bytes, string name, int side)
    {
        await turns.decoding.WaitAsync().ConfigureAwait(false);
        try
        {
            Interlocked.Increment(ref turns.decodedSinceGiveBack);
            return await Task.Run(() => (ImageDecoder.Decode(bytes, name, out var refusal, side), refusal)).ConfigureAwait(false);
        }
        finally
        {
            turns.decoding.Release();
        }
    }

    /// <summary>A scene's decoding turns, and whether it decoded anything since its popup last gave memory back.</summary>
    private sealed class Turns
    {
        public readonly SemaphoreSlim decoding = new(Decoders, Decoders);
        public int decodedSinceGiveBack;
    }
}
