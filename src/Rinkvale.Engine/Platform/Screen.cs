namespace Rinkvale.Engine;

/// <summary>The current scene's device screen, as the game reads it.</summary>
public static class Screen
{
    public static int width => Scene.current.screen.width;
    public static int height => Scene.current.screen.height;
    public static Rect safeArea => Scene.current.screen.safeArea;
}
