namespace Rinkvale.Engine;

/// <summary>What produced a draw item.</summary>
public enum DrawItemKind
{
    Sprite,
    LineStrip,
    Particles,
    UiGraphic,
    UiText,
}
