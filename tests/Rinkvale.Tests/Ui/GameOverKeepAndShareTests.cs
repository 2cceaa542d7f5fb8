/*
 * Saves and shares from the result card of a finished match and then reads the written files back.
 * Each test takes its match from GameOverStatsPageTests.Finished and directs the output into a
 * temporary folder before it taps a button, since the path is needed at the moment of the tap.
 * Results are checked through the toast and the files, and the card has to stay open in every
 * case.
 */
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Ui;

/// <summary>SAVE REPLAY and SHARE GOAL on the result card: the match kept in the data folder, its last goal as a GIF.</summary>
public sealed class GameOverKeepAndShareTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh GUID gives each one its own folder,
    /// and Dispose removes it afterwards. The folder is not created here, hence the check for its
    /// existence there.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"rinkvale-save-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    [Fact]
    public void Each_press_saves_the_whole_recording_under_the_next_name_and_says_so()
    {
        var (f, _) = GameOverStatsPageTests.Finished("Easy");
        using var __ = f;
        f.scene.application.persistentDataPath = _data;

        f.Tap("SaveReplayBtn");
        Assert.Equal("REPLAY SAVED: match-1.rkvr", GameManager.ToastMsg);
        // Taken from the live tape, to be compared with the bytes of the reloaded file.
        var recorded = ReplayFile.Write(f.host.With(() => f.screen.recorder.tape));
        f.Tap("SaveReplayBtn");
        Assert.Equal("REPLAY SAVED: match-2.rkvr", GameManager.ToastMsg);

        var read = new MatchTape();
        // Load returns null when it succeeds. The inner using closes the file before Dispose
        // deletes the folder.
        using (var file = File.OpenRead(Path.Combine(_data, "replays", "match-1.rkvr"))) Assert.Null(ReplayFolder.Load(file, read));
        Assert.True(read.count > 0);
        Assert.Equal(recorded, ReplayFile.Write(read));
        Assert.True(popupStillOpen(f));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_a_toast_not_a_crash()
    {
        var (f, _) = GameOverStatsPageTests.Finished("Easy");
        using var __ = f;
        Directory.CreateDirectory(_data);
        // A file where the replays folder should be.
        File.WriteAllText(Path.Combine(_data, "replays"), "");
        f.scene.application.persistentDataPath = _data;

        f.Tap("SaveReplayBtn");
        Assert.StartsWith("The replay could not be saved", GameManager.ToastMsg);
        Assert.True(popupStillOpen(f));
    }

    [Fact]
    public void Share_goal_writes_the_last_goal_as_a_gif_among_the_pictures_and_copies_its_path()
    {
        var (f, _) = GameOverStatsPageTests.Finished("Easy");
        using var __ = f;
        var pictures = Path.Combine(_data, "Pictures");
        Directory.CreateDirectory(pictures);
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when the tap fails. The GIF is written during the tap, which is why the variable may be
        // restored before the file is checked.
        var before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        try
        {
            f.Tap("ShareGoalBtn");
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
        }

        var gif = Path.Combine(pictures, "rinkvale-goal-1.gif");
        Assert.Equal("GOAL GIF SAVED, PATH COPIED: " + gif, GameManager.ToastMsg);
        Assert.Equal(gif, Assert.Single(((RecordingShare)f.host.services.share).shared).message);
        using var image = SixLabors.ImageSharp.Image.Load(gif);
        // More than one frame proves an animation and not a still picture.
        Assert.True(image.Frames.Count > 1);
        Assert.True(popupStillOpen(f));
    }

    private static bool popupStillOpen(Match.MatchFixture f) => f.host.With(() => GeneralDataManager.ActivePopup) == Popups.GameOver;
}
