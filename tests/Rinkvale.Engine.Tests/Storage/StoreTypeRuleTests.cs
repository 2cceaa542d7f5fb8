/*
 * Runs one table of write-and-expect scripts against the memory store, the SQLite store, and a
 * SQLite store closed and opened again on the same file. KindsAndCases crosses the store kinds
 * with the case names, and the theory looks the delegates up by name. A case states its
 * expectations once, so a rule that held for one store and not another would fail in just that
 * kind's row. The SQLite rows also require that nothing was logged.
 */
namespace Rinkvale.Engine.Tests.Storage;

/// <summary>Both stores follow the same type rules; the file store also after a restart.</summary>
public sealed class StoreTypeRuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row, so each row gets its own folder and
    /// log, and "store.db" does not exist yet when a row starts.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly ListLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Writing and checking are separate delegates so that a store can be closed and reopened
    /// between them.
    /// </summary>
    private sealed record Case(Action<IKeyValueStore> write, Action<IKeyValueStore> expect);

    /// <summary>
    /// The delegates act only on the store they are given, so the same case can be run for several
    /// stores in turn.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["an int reads back as itself and never as a text"] = new(
            s => s.SetInt("k", 7),
            s =>
            {
                Assert.True(s.HasKey("k"));
                Assert.Equal(7, s.GetInt("k"));
                // Asking for the other type gives the default, not the number turned into "7".
                Assert.Equal("none", s.GetString("k", "none"));
            }),
        ["a text reads back as itself and never as an int"] = new(
            s => s.SetString("k", "7"),
            s =>
            {
                Assert.Equal("7", s.GetString("k"));
                // The text "7" would parse as an int; getting -1 shows that it is not converted.
                Assert.Equal(-1, s.GetInt("k", -1));
            }),
        ["a text written over an int replaces it"] = new(
            s =>
            {
                s.SetInt("k", 5);
                s.SetString("k", "five");
            },
            s =>
            {
                Assert.Equal("five", s.GetString("k"));
                Assert.Equal(-1, s.GetInt("k", -1));
            }),
        ["an int written over a text and back again"] = new(
            s =>
            {
                // Both keys change type twice. "j" ends on the same 1 it began with, so a store
                // that still remembered that first 1 and skipped the last write as unchanged would
                // leave "x" behind.
                s.SetString("k", "a");
                s.SetInt("k", 3);
                s.SetString("k", "b");
                s.SetInt("j", 1);
                s.SetString("j", "x");
                s.SetInt("j", 1);
            },
            s =>
            {
                Assert.Equal("b", s.GetString("k"));
                Assert.Equal(0, s.GetInt("k"));
                Assert.Equal(1, s.GetInt("j"));
                Assert.Equal("none", s.GetString("j", "none"));
            }),
        ["a deleted key is gone and its neighbours stay"] = new(
            s =>
            {
                s.SetInt("a", 1);
                s.SetString("b", "x");
                s.DeleteKey("a");
                // Deleting an absent key must neither throw nor, in the SQLite rows, log anything.
                s.DeleteKey("never written");
            },
            s =>
            {
                Assert.False(s.HasKey("a"));
                Assert.Equal(9, s.GetInt("a", 9));
                Assert.Equal("x", s.GetString("b"));
            }),
        ["a key written again after its delete is back"] = new(
            s =>
            {
                // The new value differs from the old one, so a delete that was ignored followed by
                // a lost write cannot pass.
                s.SetString("a", "old");
                s.DeleteKey("a");
                s.SetString("a", "new");
            },
            s => Assert.Equal("new", s.GetString("a"))),
        ["missing keys answer the defaults"] = new(
            _ => { },
            s =>
            {
                Assert.False(s.HasKey("missing"));
                Assert.Equal(0, s.GetInt("missing"));
                Assert.Equal(-4, s.GetInt("missing", -4));
                Assert.Equal("", s.GetString("missing"));
                Assert.Equal("d", s.GetString("missing", "d"));
            }),
        ["extreme ints and the same value written twice"] = new(
            s =>
            {
                s.SetInt("min", int.MinValue);
                s.SetInt("max", int.MaxValue);
                s.SetInt("twice", 4);
                s.SetInt("twice", 4);
            },
            s =>
            {
                // The default of 1 differs from the stored value, so a failed read cannot look
                // like a stored minimum.
                Assert.Equal(int.MinValue, s.GetInt("min", 1));
                Assert.Equal(int.MaxValue, s.GetInt("max"));
                Assert.Equal(4, s.GetInt("twice"));
            }),
        ["an empty text is a value, not a missing key"] = new(
            s =>
            {
                s.SetString("empty", "");
                // A null text is kept as an empty one: it reads back as "" and not as the default
                // passed in.
                s.SetString("null", null!);
            },
            s =>
            {
                Assert.True(s.HasKey("empty"));
                Assert.Equal("", s.GetString("empty", "default"));
                Assert.Equal("", s.GetString("null", "default"));
                Assert.Equal(-1, s.GetInt("empty", -1));
            }),
        ["keys differ by case and by spaces"] = new(
            s =>
            {
                // Keys are compared character by character. If case or trailing spaces were
                // ignored, later writes would replace earlier ones and the three values could not
                // all survive.
                s.SetInt("Key", 1);
                s.SetInt("key", 2);
                s.SetInt("key ", 3);
            },
            s =>
            {
                Assert.Equal(1, s.GetInt("Key"));
                Assert.Equal(2, s.GetInt("key"));
                Assert.Equal(3, s.GetInt("key "));
            }),
    };

    /// <summary>
    /// The rows carry names only, because xUnit can serialise strings and list each row as its own
    /// test, which it cannot do with delegates. Three kinds times ten cases give 30 rows.
    /// </summary>
    public static TheoryData<string, string> KindsAndCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "memory", "sqlite", "sqlite reopened" })
            foreach (var name in Cases.Keys) data.Add(kind, name);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndCases))]
    public void Store_keeps_values_by_type(string kind, string caseName)
    {
        var c = Cases[caseName];
        if (kind == "memory")
        {
            var memory = new MemoryKeyValueStore();
            c.write(memory);
            c.expect(memory);
            return;
        }
        var file = _dir.File("store.db");
        using (var store = new SqliteKeyValueStore(file, _log))
        {
            Assert.True(store.isPersistent);
            c.write(store);
            // The reopened kind skips the check here, so its expectations are met only by what the
            // second store reads from the file.
            if (kind == "sqlite") c.expect(store);
        }
        // The first store has been disposed by now, so nothing it held in memory can help the
        // second one.
        if (kind == "sqlite reopened")
        {
            using var reopened = new SqliteKeyValueStore(file, _log);
            c.expect(reopened);
        }
        Assert.Empty(_log.lines);
    }
}
