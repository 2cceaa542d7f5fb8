namespace Rinkvale.Engine;

/// <summary>A stretch of display text in one size; <see cref="size"/> 0 means the text's own font size.</summary>
public readonly record struct TextRun(int start, int length, float size);
