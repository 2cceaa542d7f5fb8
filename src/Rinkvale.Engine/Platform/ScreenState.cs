using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>The device screen in pixels and the part of it that is safe from notches and rounded corners.</summary>
public sealed class ScreenState
{
    private Rect? _safeArea;

    public int width { get; set; } = 1080;
    public int height { get; set; } = 1920;

    /// <summary>In pixels, origin bottom-left; the whole screen unless a host says otherwise.</summary>
    public Rect safeArea
    {
        get => _safeArea ?? new Rect(0, 0, width, height);
        set => _safeArea = value;
    }

    public Vector2 size => new(width, height);
}
