/*
 * Builds the catalogue text for each mode and the odd icon bytes that go with some of them.
 * CatalogueService calls Answer with its own icon address, and takes BigIcon or NotImageBytes when
 * an icon is fetched in those modes. Lists of SampleGame go through Write, which escapes them;
 * answers that are short, broken or compact are put together as strings instead. Modes without a
 * case in Answer get the normal list: BrokenIcons is one, as its failure comes only with the icon
 * requests.
 */
using Rinkvale.Engine;
using System.Text;
using System.Text.Json;

namespace Rinkvale.CatalogueServer;

/// <summary>The games the server lists and the answer text for each mode.</summary>
public static class SampleCatalogue
{
    /// <summary>
    /// OneEntry takes the first, and SharedIcon copies it under a second name and id with the same
    /// icon file, so the order matters to them.
    /// </summary>
    public static readonly IReadOnlyList<SampleGame> Games =
    [
        new("Orbit Sprint", "Slingshot round tiny planets against the clock.", "orbitsprint.png", "com.quillbay.orbitsprint", "6400000101"),
        new("Tidepool Tiles", "Match shells and starfish before the tide comes in.", "tidepooltiles.png", "com.quillbay.tidepooltiles", "6400000102"),
        new("Lantern Hop", "Light the way across a river of paper lanterns.", "lanternhop.png", "com.quillbay.lanternhop", "6400000103"),
        new("Copper Courier", "Deliver parcels through a clockwork city.", "coppercourier.png", "com.quillbay.coppercourier", "6400000104"),
        new("Moss and Marble", "Roll a marble through overgrown ruins.", "mossmarble.png", "com.quillbay.mossmarble", "6400000105"),
        new("Skyline Stacker", "Stack towers as high as the wind allows.", "skylinestacker.png", "com.quillbay.skylinestacker", "6400000106"),
    ];

    /// <summary>Icon names that try to leave the cache folder or are not file names at all.</summary>
    public static readonly IReadOnlyList<string> HostileIconNames =
    [
        "../../escape.png", "..\\..\\escape.png", "/etc/passwd", "/tmp/rinkvale-escape.png", "C:\\Windows\\escape.png",
        "sub/dir.png", "a\0b.png", "bell\a.png", "line\nbreak.png", new string('a', 300) + ".png", "..", ".", "",
        "~/.profile", "%2e%2e%2fescape.png", "con:stream.png", "trailing.png.", "safe.png",
    ];

    /// <summary>Application ids that must not become install links.</summary>
    public static readonly IReadOnlyList<string> HostileIds =
    [
        "javascript:alert(1)", "com.x&y=z", "../app", "", "com..double", "1com.digit", "https://evil.example/", "com.quillbay.fine",
    ];

    /// <summary>
    /// These names go with the cases in NotImageBytes; html.png has none there and falls to the
    /// default page.
    /// </summary>
    public static readonly IReadOnlyList<string> NotImageIconNames =
        ["html.png", "fakepng.png", "truncated.png", "jpegnoend.jpg", "empty.png"];

    /// <summary>
    /// At 37 to 46 characters an entry, Many comes to roughly 467,000 characters.
    /// </summary>
    public const int ManyCount = 10_000;
    /// <summary>
    /// Decoded at four bytes a pixel, one icon takes 16 MiB, so the hundred together take 1,600
    /// MiB.
    /// </summary>
    public const int BigIconCount = 100, BigIconSide = 2048;

    /// <summary>
    /// Lazy, so the 16 MiB buffer is filled and encoded only when a big icon is first asked for,
    /// and just once even if requests arrive together.
    /// </summary>
    private static readonly Lazy<byte[]> BigIconPng = new(() =>
    {
        var rgba = new byte[BigIconSide * BigIconSide * 4];
        // i / 4 is the pixel and the remainder its column, so red rises from 0 at the left to 255
        // at the right: column 1000 gives 125. The rows are all alike, which suits compression.
        for (var i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(i / 4 % BigIconSide / 8), 90, 200, 255);
        return PngEncoder.Encode(BigIconSide, BigIconSide, rgba);
    });

    /// <summary>The one picture every entry of <see cref="CatalogueMode.BigIcons"/> has, under a name of its own.</summary>
    public static byte[] BigIcon => BigIconPng.Value;

    /// <summary>The catalogue answer for a mode whose answer is a complete text.</summary>
    public static string Answer(CatalogueMode mode, string iconBase) => mode switch
    {
        CatalogueMode.OneEntry => Write(iconBase, Games.Take(1)),
        CatalogueMode.SharedIcon => Write(iconBase,
            [Games[0], Games[0] with { Nm = "Orbit Sprint Deluxe", Id = "com.quillbay.orbitsprintdeluxe" }]),
        CatalogueMode.EmptyList => $"{{\"URL\":\"{iconBase}\",\"list\":[]}}",
        CatalogueMode.EmptyListSpaced => $"{{\"URL\": \"{iconBase}\", \"list\": []}}",
        CatalogueMode.NoList => $"{{\"URL\":\"{iconBase}\"}}",
        CatalogueMode.InvalidJson => $"{{\"URL\":\"{iconBase}\",\"list\":[{{\"Nm\":\"Broken\",\"Ic\":\"broken.png\"",
        CatalogueMode.Traversal => Write(iconBase, HostileIconNames.Select((ic, i) =>
            new SampleGame($"Hostile {i}", "A name that is not a file name.", ic, HostileIds[i % HostileIds.Count], ""))),
        CatalogueMode.NotImage => Write(iconBase, NotImageIconNames.Select((ic, i) =>
            new SampleGame($"Not an image {i}", "", ic, $"com.quillbay.notimage{i}", ""))),
        CatalogueMode.Many => Many(iconBase),
        CatalogueMode.BigIcons => Write(iconBase, Enumerable.Range(0, BigIconCount).Select(i =>
            new SampleGame($"Big {i}", "An icon of four megapixels.", $"big{i}.png", $"com.quillbay.big{i}", ""))),
        CatalogueMode.WrongTypes => WrongTypes(iconBase),
        _ => Write(iconBase, Games),
    };

    /// <summary>
    /// The writer does the escaping, so the control characters and backslashes in HostileIconNames
    /// travel as valid JSON and show their real form only after decoding.
    /// </summary>
    private static string Write(string iconBase, IEnumerable<SampleGame> games)
    {
        using var buffer = new MemoryStream();
        // This inner block must close before the buffer is read: disposing the writer flushes the
        // last of its text into the stream.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("URL", iconBase);
            // The live service spells the array in lower case; the game reads names without regard to case.
            json.WriteStartArray("list");
            foreach (var g in games)
            {
                json.WriteStartObject();
                json.WriteString("Nm", g.Nm);
                json.WriteString("Ds", g.Ds);
                json.WriteString("Ic", g.Ic);
                json.WriteString("Id", g.Id);
                json.WriteString("Iid", g.Iid);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Compact on purpose, so the answer stays under the game's size limit and the entry count is what is tested.
    private static string Many(string iconBase)
    {
        // The entries are not escaped, which works because they hold only plain letters, digits
        // and dots. Ds and Iid are left out of them.
        var text = new StringBuilder($"{{\"URL\":\"{iconBase}\",\"list\":[");
        for (var i = 0; i < ManyCount; i++)
        {
            if (i > 0) text.Append(',');
            text.Append($"{{\"Nm\":\"G{i}\",\"Ic\":\"g{i}.png\",\"Id\":\"q.g{i}\"}}");
        }
        return text.Append("]}").ToString();
    }

    /// <summary>
    /// With three dollar signs only triple braces interpolate, so the JSON's own braces stay as
    /// they are. One sound entry sits among the bad ones, and the real icon address appears only
    /// inside "extra", while the top-level URL is a number.
    /// </summary>
    private static string WrongTypes(string iconBase) => $$$"""
        {"URL": 42, "list": [
          {"Nm": 5, "Ds": null, "Ic": ["x.png"], "Id": {"a": 1}, "Iid": true},
          "a string where an entry belongs", 7, null, [1, 2],
          {"Nm": "Still Fine", "Ds": "Every member has its right type.", "Ic": "stillfine.png", "Id": "com.quillbay.stillfine", "Iid": "1"}
        ], "extra": {"URL": "{{{iconBase}}}"}}
        """;

    /// <summary>Bytes served as an icon in <see cref="CatalogueMode.NotImage"/>: each name is wrong in its own way.</summary>
    public static byte[] NotImageBytes(string name)
    {
        // A real PNG as raw material: fakepng.png keeps just its 8-byte signature and
        // truncated.png its first half. The other cases ignore it and give a JPEG header with no
        // picture or end marker, no bytes at all, or an HTML page.
        var png = IconPainter.PaintPng(name);
        return name switch
        {
            "fakepng.png" => [.. png.AsSpan(0, 8), .. "this is not an image header"u8],
            "truncated.png" => png.AsSpan(0, png.Length / 2).ToArray(),
            "jpegnoend.jpg" => [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, .. "JFIF"u8, 0, 1, 1, 0, 0, 1, 0, 1, 0, 0],
            "empty.png" => [],
            _ => "<html><body>Not found, but here is a page.</body></html>"u8.ToArray(),
        };
    }
}
