namespace Rinkvale.Desktop;

/// <summary>How the kept picture is brought up to date this frame.</summary>
public enum KeptRedraw
{
    /// <summary>It is right as it is.</summary>
    None,
    /// <summary>Cleared and drawn afresh from the kept items.</summary>
    Whole,
    /// <summary>The items from <see cref="KeptRun.drawOverFrom"/> on are drawn over it as it is.</summary>
    Over,
    /// <summary>The kept items are drawn again inside <see cref="KeptRun.dirty"/> alone.</summary>
    Within,
}
