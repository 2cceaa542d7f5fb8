/*
 * Pins what CatalogueReader.Parse forgives and what it refuses. Text that is not a JSON object
 * gives null, while wrong or missing members inside an object read as empty. The last two tests go
 * through MoreGameAdManager.ProcessJson instead, which reads the stored text from the host's store
 * and puts the result in the static AdData.
 */
using Rinkvale.Engine;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

public sealed class CatalogueReaderTests
{
    [Fact]
    public void Member_names_match_without_regard_to_case()
    {
        var data = CatalogueReader.Parse("""{"url":"https://x.example/","LIST":[{"nm":"A","DS":"b","iC":"a.png","ID":"com.a.b","iid":"9"}]}""");

        var entry = Assert.Single(data!.List);
        Assert.Equal("https://x.example/", data.URL);
        // Relies on AdGamesDetail comparing by value, as the other whole-entry comparisons here
        // do.
        Assert.Equal(new AdGamesDetail { Nm = "A", Ds = "b", Ic = "a.png", Id = "com.a.b", Iid = "9" }, entry);
    }

    /// <summary>
    /// The List inside Extra must not be mistaken for the catalogue's own; its 1 would otherwise
    /// disturb the single entry expected.
    /// </summary>
    [Fact]
    public void Unknown_members_are_skipped_and_missing_ones_are_empty()
    {
        var data = CatalogueReader.Parse("""{"Extra":{"List":[1]},"List":[{"Nm":"Only a name","Rating":5}],"Version":3}""");

        Assert.Equal("", data!.URL);
        Assert.Equal(new AdGamesDetail { Nm = "Only a name" }, Assert.Single(data.List));
    }

    /// <summary>
    /// Of six elements, the two objects become entries. The first has no usable member but still
    /// counts, as an entry with everything empty; the text, number, null and array are dropped.
    /// </summary>
    [Fact]
    public void Members_of_the_wrong_type_read_as_missing_and_non_objects_are_not_entries()
    {
        var data = CatalogueReader.Parse("""
            {"URL": 42, "List": [
              {"Nm": 5, "Ds": null, "Ic": ["x.png"], "Id": {"a": 1}, "Iid": true},
              "text", 7, null, [1, 2],
              {"Nm": "Fine", "Ic": "fine.png"}
            ]}
            """);

        Assert.Equal("", data!.URL);
        Assert.Equal([new AdGamesDetail(), new AdGamesDetail { Nm = "Fine", Ic = "fine.png" }], data.List);
    }

    /// <summary>
    /// The result is an empty catalogue and not null: a bad list does not make the whole answer
    /// unreadable.
    /// </summary>
    [Theory]
    [InlineData("""{"URL":"u","List":"not a list"}""")]
    [InlineData("""{"URL":"u","List":{"Nm":"an object"}}""")]
    [InlineData("""{"URL":"u"}""")]
    [InlineData("""{}""")]
    public void A_list_that_is_not_an_array_means_no_entries(string text) =>
        Assert.Empty(CatalogueReader.Parse(text)!.List);

    /// <summary>
    /// Covers broken syntax, including a trailing comma, and valid JSON whose top level is an
    /// array, null or a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"URL":"u","List":[{"Nm":"cut off""")]
    [InlineData("""[{"Nm":"a list at the top"}]""")]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("""{"URL":"u",}""")]
    public void Text_that_is_not_a_json_object_is_no_catalogue(string text) =>
        Assert.Null(CatalogueReader.Parse(text));

    [Fact]
    public void Deep_nesting_is_refused_rather_than_followed()
    {
        // The brackets balance, so the text is well formed and only its depth of 5000 can refuse
        // it. They sit in an unknown member, so even skipped content is held to the depth limit.
        var deep = "{\"URL\":\"u\",\"x\":" + new string('[', 5000) + new string(']', 5000) + "}";

        Assert.Null(CatalogueReader.Parse(deep));
    }

    /// <summary>
    /// The first entries win, in order: G0 to G99 are kept and the other 150 of 250 are reported
    /// through dropped.
    /// </summary>
    [Fact]
    public void Entries_past_the_limit_are_dropped_and_counted()
    {
        var entries = string.Join(",", Enumerable.Range(0, 250).Select(i => $"{{\"Nm\":\"G{i}\"}}"));

        var data = CatalogueReader.Parse($"{{\"List\":[{entries}]}}", out var dropped);

        Assert.Equal(CatalogueReader.MaxEntries, data!.List.Count);
        Assert.Equal("G99", data.List[^1].Nm);
        Assert.Equal(150, dropped);
    }

    /// <summary>
    /// The good text is processed first so that there is a catalogue to lose, then replaced in the
    /// same store.
    /// </summary>
    [Fact]
    public void A_stored_answer_that_is_not_json_leaves_the_catalogue_in_memory_as_it_was()
    {
        var store = new MemoryKeyValueStore();
        var host = new HeadlessHost(new Services(new ListLog(), new ManualClock(CatalogueGame.FirstDay), new SeededRandom(1), store));
        store.SetString(MoreGameAdManager.JsonDataKey, """{"URL":"https://x.example/","list":[{"Nm":"Kept"}]}""");
        host.With(() => MoreGameAdManager.ProcessJson());
        var before = MoreGameAdManager.AdData;

        store.SetString(MoreGameAdManager.JsonDataKey, "<html>gateway error</html>");
        var answered = host.With(MoreGameAdManager.ProcessJson);

        // True comes back even though the text could not be parsed, so the return value does not
        // tell whether AdData changed.
        Assert.True(answered);
        Assert.Same(before, MoreGameAdManager.AdData);
        Assert.Equal("Kept", Assert.Single(MoreGameAdManager.AdData.List).Nm);
        Assert.True(host.log.Contains("Stored catalogue is not valid JSON"));
    }

    /// <summary>
    /// Unlike unreadable text, an absent answer replaces AdData with an empty catalogue; it does
    /// not keep the earlier one.
    /// </summary>
    [Fact]
    public void Nothing_stored_means_an_empty_catalogue()
    {
        var host = new HeadlessHost();

        Assert.True(host.With(MoreGameAdManager.ProcessJson));
        Assert.Equal("", MoreGameAdManager.AdData.URL);
        Assert.Empty(MoreGameAdManager.AdData.List);
    }
}
