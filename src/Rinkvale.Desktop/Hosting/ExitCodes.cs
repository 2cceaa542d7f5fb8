namespace Rinkvale.Desktop;

/// <summary>Process exit codes, after the BSD sysexits where one fits.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int AlreadyRunning = 2;
    public const int Usage = 64;
    /// <summary>The file given cannot be used (a damaged or newer replay).</summary>
    public const int DataError = 65;
    public const int NoWindow = 69;
    public const int Internal = 70;
    public const int CannotCreateDataDir = 73;
    public const int CannotWrite = 74;
    /// <summary>The data directory's lock file cannot be used (no permission, a link or something else in its place).</summary>
    public const int CannotLock = 77;
}
