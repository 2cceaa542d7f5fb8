/*
 * Defines an xUnit collection whose tests do not run in parallel with other collections.
 */
namespace Rinkvale.Tests.Table;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TableSceneCollection
{
    public const string Name = "Table scene";
}
