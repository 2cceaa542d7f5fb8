namespace Rinkvale.Engine;

public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once.</summary>
    Stretch,
    /// <summary>The texture repeats along the line, one copy per line width (times its own aspect).</summary>
    Tile,
}
