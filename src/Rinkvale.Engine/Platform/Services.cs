namespace Rinkvale.Engine;

/// <summary>
/// Everything the engine and the game reach outside themselves. A host fills it before the scene is built;
/// tests fill it with doubles.
/// </summary>
public sealed class Services
{
    public Services(ILog log, IClock clock, IRandom random, IKeyValueStore store)
    {
        this.log = log;
        this.clock = clock;
        this.random = random;
        this.store = store;
    }

    public ILog log { get; set; }
    public IClock clock { get; set; }
    public IRandom random { get; set; }
    public IKeyValueStore store { get; set; }
}
