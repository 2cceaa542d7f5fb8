namespace Rinkvale.Engine;

/// <summary>
/// A rollback journal beside a store kept in WAL mode cannot be the store's own: the store never writes one once it
/// is in WAL mode. Left in place, SQLite would take it for a hot journal and "roll back" pages of another database
/// into the store, emptying it. Such a journal is put aside before the store opens, and the store keeps its data.
/// </summary>
internal static class StrayJournal
{
    private const int HeaderBytes = 20;
    private const byte WalFormat = 2;
    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();

    /// <summary>Moves a journal that cannot belong to the store at <paramref name="path"/> to "path-journal.stray-N"; that name, or null.</summary>
    public static string? SetAside(string path)
    {
        var journal = path + "-journal";
        if (!File.Exists(journal) || !InWalMode(path)) return null;
        var n = 1;
        string target;
        while (File.Exists(target = $"{journal}.stray-{n}")) n++;
        File.Move(journal, target);
        return target;
    }

    /// <summary>Bytes 18 and 19 of the header are the file format's write and read versions: 2 is WAL.</summary>
    private static bool InWalMode(string path)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // whatever stops this read stops the store's opening too, and is reported there
        }
        return header[..Magic.Length].SequenceEqual(Magic) && header[18] == WalFormat && header[19] == WalFormat;
    }
}
