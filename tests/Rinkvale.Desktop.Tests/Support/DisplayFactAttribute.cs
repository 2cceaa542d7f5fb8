namespace Rinkvale.Desktop.Tests;

/// <summary>A fact that needs a display: a virtual one through xvfb-run, or the session's own.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (GameRun.SkipReason() is { } reason) Skip = reason;
    }
}

/// <summary>A theory that needs a display, as <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (GameRun.SkipReason() is { } reason) Skip = reason;
    }
}
