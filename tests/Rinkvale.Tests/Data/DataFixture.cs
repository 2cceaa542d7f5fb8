using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Tests.Data;

/// <summary>A scene holding only the data keeper, over a store the test owns, as a fresh start would see it.</summary>
internal sealed class DataFixture
{
    public DataFixture(IKeyValueStore? store = null, DateTime? today = null)
    {
        this.store = store ?? new MemoryKeyValueStore();
        clock = new ManualClock(today ?? new DateTime(2026, 3, 10, 9, 30, 0));
        host = new HeadlessHost(new Services(new ListLog(), clock, new SeededRandom(7), this.store), product: ShippedProduct.identity);
    }

    public IKeyValueStore store { get; }
    public ManualClock clock { get; }
    public HeadlessHost host { get; }
    public GeneralDataManager keeper { get; private set; } = null!;

    /// <summary>Starts the "application": the keeper is created in the fixture's fresh scene.</summary>
    public DataFixture Start(params DifficultySetting[] difficulties)
    {
        host.With(() =>
        {
            var obj = new GameObject("GeneralDataManager");
            keeper = obj.AddComponent(new GeneralDataManager { difficultySettings = difficulties });
            host.scene.Add(obj);
        });
        return this;
    }

    public T With<T>(Func<T> read) => host.With(read);
    public void With(Action act) => host.With(act);
}
