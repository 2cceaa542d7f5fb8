/*
 * Pins how CatalogueNames turns strings from a catalogue into icon file names, icon addresses and
 * install links. Bad input gives null instead of an exception, so callers have to handle null. The
 * helpers are called directly, with no scene or server.
 */
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

public sealed class CatalogueNamesTests
{
    /// <summary>
    /// Adds to the server's hostile names a null, outer spaces, a leading dot, wildcard characters
    /// and U+202E, which reverses the display of what follows so that "gnp.exe" looks like
    /// "exe.png".
    /// </summary>
    public static TheoryData<string?> UnsafeIconNames => new(Rinkvale.CatalogueServer.SampleCatalogue.HostileIconNames
        .Where(n => n != "safe.png").Concat([null, " lead.png", "icon.png ", ".hidden.png", "a?b.png", "a*b.png", "é\u202Egnp.exe"]));

    [Theory]
    [MemberData(nameof(UnsafeIconNames))]
    public void Names_that_are_not_plain_file_names_are_refused(string? ic)
    {
        // The check, the file name and the address must agree. The base address is a good one, so
        // only the name can cause the null.
        Assert.False(CatalogueNames.IsSafeIconName(ic));
        Assert.Null(CatalogueNames.IconFileName(ic));
        Assert.Null(CatalogueNames.IconUri("https://cdn.example/icons/", ic));
    }

    /// <summary>
    /// The dot goes in front of the whole name, with or without an extension. Inner spaces and
    /// letters outside ASCII are allowed.
    /// </summary>
    [Theory]
    [InlineData("orbitsprint.png", ".orbitsprint.png")]
    [InlineData("Lantern Hop 2.jpg", ".Lantern Hop 2.jpg")]
    [InlineData("icône_v-2.png", ".icône_v-2.png")]
    [InlineData("noextension", ".noextension")]
    public void Plain_names_keep_the_dot_prefixed_form(string ic, string file) =>
        Assert.Equal(file, CatalogueNames.IconFileName(ic));

    [Theory]
    [InlineData("https://cdn.example/icons/", "a.png", "https://cdn.example/icons/a.png")]
    [InlineData("http://127.0.0.1:5080/icons/", "a.png", "http://127.0.0.1:5080/icons/a.png")]
    [InlineData("https://cdn.example/icon-", "a.png", "https://cdn.example/icon-a.png")] // joined with nothing between
    [InlineData("", "a.png", null)]
    [InlineData("icons/", "a.png", null)]
    [InlineData("file:///etc/", "passwd", null)]
    [InlineData("javascript:alert(1)//", "a.png", null)]
    [InlineData("ftp://cdn.example/", "a.png", null)]
    public void Icon_addresses_are_absolute_http_or_https(string baseUrl, string ic, string? expected) =>
        Assert.Equal(expected, CatalogueNames.IconUri(baseUrl, ic)?.ToString());

    /// <summary>
    /// An id needs at least two parts split by single dots, each starting with an ASCII letter:
    /// "a.b" passes, while "single" and "com.9digit" do not.
    /// </summary>
    [Theory]
    [InlineData("com.quillbay.orbitsprint", true)]
    [InlineData("a.b", true)]
    [InlineData("com.Example_2.game9", true)]
    [InlineData("single", false)]
    [InlineData("com..double", false)]
    [InlineData(".com.lead", false)]
    [InlineData("com.trail.", false)]
    [InlineData("1com.digit", false)]
    [InlineData("com.9digit", false)]
    [InlineData("com.x&y=z", false)]
    [InlineData("com.x/../y", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://evil.example/", false)]
    [InlineData("com.ünicode.app", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Install_links_are_made_only_of_application_ids(string? id, bool valid)
    {
        const string prefix = "https://play.google.com/store/apps/details?id=";

        Assert.Equal(valid ? prefix + id : null, CatalogueNames.InstallLink(prefix, id));
    }

    /// <summary>
    /// "com." makes the id four characters longer than the maximum. Its form is otherwise valid, so
    /// only the length can refuse it.
    /// </summary>
    [Fact]
    public void An_overlong_application_id_makes_no_link() =>
        Assert.Null(CatalogueNames.InstallLink("p", "com." + new string('a', CatalogueNames.MaxApplicationIdLength)));
}
