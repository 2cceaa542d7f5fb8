namespace Rinkvale.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch to fill <see cref="SpriteRenderer.size"/>.</summary>
    Sliced,
    /// <summary>The whole sprite repeated to fill the size, cropped at the top and right.</summary>
    Tiled,
}
