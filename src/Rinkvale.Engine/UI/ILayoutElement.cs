namespace Rinkvale.Engine;

/// <summary>Something that knows the size its content wants, for a <see cref="ContentSizeFitter"/>.</summary>
public interface ILayoutElement
{
    float preferredWidth { get; }

    /// <summary>The height wanted at a given width (text wraps, grids do not care).</summary>
    float GetPreferredHeight(float width);
}
