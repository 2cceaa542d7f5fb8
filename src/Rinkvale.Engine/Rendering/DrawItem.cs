namespace Rinkvale.Engine;

/// <summary>
/// What one renderer or graphic contributed, in drawing order. Back ends draw batches; items are for inspection
/// (tests, debugging overlays) and say which batch holds them.
/// </summary>
public struct DrawItem
{
    public DrawItemKind kind;
    public DrawSpace space;
    public object? source;
    public Texture? texture;
    public BlendMode blend;
    public int sortingLayer, sortingOrder;
    public int batch;
    public int vertexStart, vertexCount;
    /// <summary>Into <see cref="DrawList.indices"/>; values are relative to the batch's first vertex.</summary>
    public int indexStart, indexCount;
    public int textStart, textCount;
}
