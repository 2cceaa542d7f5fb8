using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>
/// Saved matches on disk: written to "replays" in the data folder under a name the game picks (the next free
/// "match-N"), read back from a stream no further than a saved match could reach. Every failure is a message.
/// </summary>
public static class ReplayFolder
{
    public const int MaxNumber = 9999;

    /// <summary>Where this game's saves go.</summary>
    public static string Mine => Path.Combine(Application.persistentDataPath, "replays");

    /// <summary>Saves the tape into the folder; the path written, or null and why not.</summary>
    public static (string? path, string? error) Save(MatchTape tape, string folder)
    {
        if (tape.count == 0) return (null, "There is no match to save.");
        try
        {
            Directory.CreateDirectory(folder);
            for (var n = 1; n <= MaxNumber; n++)
            {
                var path = Path.Combine(folder, $"match-{n}{ReplayFile.Extension}");
                if (File.Exists(path)) continue;
                // Written aside and moved into place, so a half-written file never carries a replay's name.
                var part = path + ".part";
                File.WriteAllBytes(part, ReplayFile.Write(tape));
                File.Move(part, path, overwrite: false);
                return (path, null);
            }
            return (null, "The replays folder is full.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "The replay could not be saved: " + e.Message);
        }
    }

    /// <summary>
    /// Reads a saved match into the tape, or says why it cannot be played. Reads no more than the largest saved
    /// match could be, whatever the file claims or keeps sending.
    /// </summary>
    public static string? Load(Stream file, MatchTape tape)
    {
        try
        {
            if (file.CanSeek && file.Length > ReplayFile.MaxBytes) return TooLarge;
            var bytes = new byte[(file.CanSeek ? file.Length : ReplayFile.MaxBytes) + 1];
            var read = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read > ReplayFile.MaxBytes) return TooLarge;
            return ReplayFile.Read(bytes.AsSpan(0, read), tape);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The replay file could not be read: " + e.Message;
        }
    }

    private const string TooLarge = "The replay file is larger than any saved match.";
}
