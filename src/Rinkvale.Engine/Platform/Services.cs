namespace Rinkvale.Engine;

/// <summary>
/// Everything the engine and the game reach outside themselves. A host fills it before the scene is built;
/// tests fill it with doubles. The device services start as doubles, so a headless scene always has one.
/// </summary>
public sealed class Services
{
    public Services(ILog log, IClock clock, IRandom random, IKeyValueStore store)
    {
        this.log = log;
        this.clock = clock;
        this.random = random;
        this.store = store;
        // Reads the clock through this object, so a clock set later is the one the reminders follow.
        notifications = new FakeLocalNotifications(() => this.clock.localNow);
    }

    public ILog log { get; set; }
    public IClock clock { get; set; }
    public IRandom random { get; set; }
    public IKeyValueStore store { get; set; }

    public IUrlOpener urlOpener { get; set; } = new RecordingUrlOpener();
    public IShareService share { get; set; } = new RecordingShare();
    public IHaptics haptics { get; set; } = new RecordingHaptics();
    public ILocalNotifications notifications { get; set; }
    public IAdSdk ads { get; set; } = new FakeAdSdk();
    public IHttpClient http { get; set; } = new FakeHttpClient();
    public IControlSettings controls { get; set; } = new MemoryControlSettings();
}
