using Rinkvale.Art;
using Rinkvale.Engine;

namespace Rinkvale.Tests.Art;

/// <summary>Draws every picture once for the whole test class: it takes a good part of a second.</summary>
public sealed class ArtFixture
{
    public ArtFixture()
    {
        ArtLibrary.RegisterAll(assets);
    }

    public AssetRegistry assets { get; } = new();
}
