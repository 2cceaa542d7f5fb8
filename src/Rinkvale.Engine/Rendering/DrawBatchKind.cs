namespace Rinkvale.Engine;

public enum DrawBatchKind
{
    /// <summary>Indexed triangles from the shared vertex and index arrays.</summary>
    Triangles,
    /// <summary>A run of text pieces from <see cref="DrawList.texts"/>.</summary>
    Text,
}
