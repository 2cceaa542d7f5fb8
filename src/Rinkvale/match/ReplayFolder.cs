using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>
/// Saved matches on disk: written to "replays" in the data folder under a name the game picks (the next free
/// "match-N"), read back from a path the player gives with a size check first. Every failure is a message.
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

    /// <summary>Reads a saved match into the tape, or says why it cannot be played.</summary>
    public static string? Load(string path, MatchTape tape)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return $"There is no replay file at {path}.";
            if (info.Length > ReplayFile.MaxBytes) return "The replay file is larger than any saved match.";
            return ReplayFile.Read(File.ReadAllBytes(path), tape);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The replay file could not be read: " + e.Message;
        }
    }
}
