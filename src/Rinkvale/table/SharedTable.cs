using Microsoft.Xna.Framework;
using Rinkvale.Common;
using Rinkvale.Engine;
using Rinkvale.Shell;

namespace Rinkvale.Table;

/// <summary>
/// Another screen's table, played on this one: the outline it chose, built at the size it was fitted to and turned
/// half a circle, so the walls stand where that screen has them and this player's goal is at the bottom. The camera
/// backs off until the whole table is in view; where this screen is the wider, the background's side strips fill
/// the margins, where it is the narrower, bands above and below stay empty, as around a letterboxed window.
/// </summary>
public static class SharedTable
{
    /// <summary>The other screen's outline and half-extents while its table is in use here; null for this screen's own.</summary>
    public static (int shape, Vector2 halfExtents)? Current => PerScene.Get<State>().table;

    /// <summary>Whether the table is built turned half a circle: the other screen's bottom is this one's top.</summary>
    public static bool Turned => Current is not null;

    /// <summary>Plays on the table of <paramref name="shape"/> at <paramref name="halfExtents"/> from the next build on.</summary>
    public static void Use(int shape, Vector2 halfExtents)
    {
        var state = PerScene.Get<State>();
        var screen = SetScreenSize.Instance ?? throw new InvalidOperationException("A table is shared once the screen is measured.");
        state.own ??= new Vector2(screen.totalWidth, screen.totalHeight);
        state.table = (shape, halfExtents);
        Fit(halfExtents, ViewHalfHeight(halfExtents, Screen.width, Screen.height));
    }

    /// <summary>Back to this screen's own table and view.</summary>
    public static void Release()
    {
        var state = PerScene.Get<State>();
        if (state.own is not { } own) return;
        state.table = null;
        state.own = null;
        Fit(own, GameManager.MatchViewHalfHeight);
    }

    /// <summary>
    /// The camera's half-height that shows a table of <paramref name="halfExtents"/> whole on a screen of this size:
    /// the table's own half-height, or more where the table is wider for its height than the screen.
    /// </summary>
    public static float ViewHalfHeight(Vector2 halfExtents, int screenWidth, int screenHeight) =>
        MathF.Max(halfExtents.Y, halfExtents.X * screenHeight / Math.Max(screenWidth, 1));

    /// <summary>
    /// The width of <paramref name="canvas"/> on the screen the table was fitted to: this screen's own, or under another
    /// screen's table, what this canvas would measure on a screen of that one's shape, so the sizes the match screen
    /// reads from it (the mallets' reach, the corner zone) are the other screen's too.
    /// </summary>
    public static float CanvasWidth(RectTransform canvas)
    {
        if (Current is not { halfExtents: var half }) return canvas.rect.width;
        CanvasScaler? scaler = null;
        for (var t = canvas.transform; t != null && scaler == null; t = t.parent) scaler = t.gameObject.GetComponent<CanvasScaler>();
        if (scaler == null) return canvas.rect.width;
        var height = Math.Max(Screen.height, 1);
        var width = Math.Max((int)MathF.Round(height * half.X / half.Y), 1);
        return width / scaler.ScaleFor(width, height);
    }

    private static void Fit(Vector2 halfExtents, float viewHalfHeight)
    {
        var screen = SetScreenSize.Instance!;
        (screen.totalWidth, screen.totalHeight) = (halfExtents.X, halfExtents.Y);
        Component.FindObjectOfType<EdgeOfScreenCollision>()?.Refit(halfExtents);
        if (GameManager.Inst is not { } game) return;
        game.viewHalfHeight = viewHalfHeight;
        game.ResetGamePos();
    }

    private sealed class State
    {
        public (int shape, Vector2 halfExtents)? table;
        public Vector2? own;
    }
}
