using Rinkvale.Engine;

namespace Rinkvale.Match;

/// <summary>
/// Saved matches and goal clips on disk, each under a name the game picks (the next free "match-N" in "replays" in
/// the data folder, "rinkvale-goal-N" among the pictures); matches read back from a stream no further than a saved match could reach. Every failure is a message.
/// </summary>
public static class ReplayFolder
{
    public const int MaxNumber = 9999;

    /// <summary>Where this game's saves go.</summary>
    public static string Mine => Path.Combine(Application.persistentDataPath, "replays");

    /// <summary>Saves the tape into the folder; the path written, or null and why not.</summary>
    public static (string? path, string? error) Save(MatchTape tape, string folder) =>
        tape.count == 0 ? (null, "There is no match to save.") : SaveNew(folder, "match-", ReplayFile.Extension, ReplayFile.Write(tape), "replay");

    /// <summary>Writes the bytes under the folder's next free "stemN.extension"; the path written, or null and why not (of <paramref name="what"/>).</summary>
    public static (string? path, string? error) SaveNew(string folder, string stem, string extension, byte[] bytes, string what)
    {
        try
        {
            Directory.CreateDirectory(folder);
            for (var n = 1; n <= MaxNumber; n++)
            {
                var path = Path.Combine(folder, $"{stem}{n}{extension}");
                if (File.Exists(path)) continue;
                // Written aside and moved into place, so a half-written file never carries a finished one's name.
                var part = path + ".part";
                File.WriteAllBytes(part, bytes);
                File.Move(part, path, overwrite: false);
                return (path, null);
            }
            return (null, "The folder " + folder + " is full.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"The {what} could not be saved: " + e.Message);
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
