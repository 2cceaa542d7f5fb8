namespace Rinkvale.Desktop;

/// <summary>What one measured frame did besides its usual work.</summary>
/// <param name="redraw">How the kept picture of unchanged layers was brought up to date.</param>
/// <param name="redrawPixels">Pixels of the kept picture drawn again (the whole picture for a whole redraw).</param>
/// <param name="collections">Collections of each generation (0, 1, 2) that ran during the frame, the forced ones included.</param>
/// <param name="forcedYoung">Whether the frame ended with the game's own young collection.</param>
/// <param name="uploads">Pictures sent to the GPU during the frame.</param>
/// <param name="jitMs">Time the main thread spent compiling methods during the frame.</param>
/// <param name="tickMs">Time spent in the scene's frame: its update and building and drawing its picture.</param>
/// <param name="tickCpuMs">Processor time the main thread spent in that frame (0 where the system does not say).</param>
/// <param name="renderMs">The part of the scene's frame spent drawing its picture.</param>
/// <param name="presentMs">Time spent showing the frame (the swap and whatever it waited for).</param>
public readonly record struct FrameNote(double ms, KeptRedraw redraw, long redrawPixels, (int g0, int g1, int g2) collections,
    bool forcedYoung, int uploads, double jitMs, double tickMs, double tickCpuMs, double renderMs, double presentMs);
