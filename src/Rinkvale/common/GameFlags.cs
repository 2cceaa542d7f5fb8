namespace Rinkvale.Common;

/// <summary>
/// Where the class-wide values behind <c>GameManager</c>'s accessors live, one set per scene. They sit below every
/// folder so that the data keeper can key its statistics by the difficulty, or mark the quit, without reaching up
/// into the shell.
/// </summary>
internal static class GameFlags
{
    public static bool IsQuittingGame { get => State.isQuittingGame; set => State.isQuittingGame = value; }
    public static bool IsAI { get => State.isAI; set => State.isAI = value; }
    public static bool CanMovePlayer { get => State.canMovePlayer; set => State.canMovePlayer = value; }
    public static string DifficultyType { get => State.difficultyType; set => State.difficultyType = value; }
    public static string? ToastMsg { get => State.toastMsg; set => State.toastMsg = value; }
    public static int CurrentDayPlayedLevelCount { get => State.playedToday; set => State.playedToday = value; }

    private static Values State => PerScene.Get<Values>();

    private sealed class Values
    {
        public bool isQuittingGame, isAI, canMovePlayer = true;
        public string difficultyType = "";
        public string? toastMsg;
        public int playedToday;
    }
}
