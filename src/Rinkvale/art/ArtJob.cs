using Rinkvale.Engine;

namespace Rinkvale.Art;

/// <summary>One independent piece of drawing and the sprites it yields, in registration order.</summary>
internal sealed record ArtJob(string name, Func<IReadOnlyList<(string path, Sprite sprite)>> run);
