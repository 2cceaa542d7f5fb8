namespace Rinkvale.Desktop.Tests;

/// <summary>Window tests run one at a time: each starts its own virtual screen.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
