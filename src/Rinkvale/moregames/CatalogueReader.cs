using System.Text.Json;

namespace Rinkvale.MoreGames;

/// <summary>
/// Reads the service's answer. Member names match without regard to case, unknown members are skipped, and a
/// member of the wrong type reads as missing, so one bad entry does not hide the rest.
/// </summary>
public static class CatalogueReader
{
    /// <summary>Entries past this are dropped: the popup adds a tile a frame, and a catalogue is a handful of games.</summary>
    public const int MaxEntries = 100;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>The catalogue, or null when the text is not a JSON object.</summary>
    public static DownloadData? Parse(string? text) => Parse(text, out _);

    /// <summary>As <see cref="Parse(string?)"/>, also telling how many entries were past <see cref="MaxEntries"/>.</summary>
    public static DownloadData? Parse(string? text, out int dropped)
    {
        dropped = 0;
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var url = "";
            var list = new List<AdGamesDetail>();
            foreach (var member in root.EnumerateObject())
            {
                if (Is(member, "URL")) url = Text(member.Value);
                else if (Is(member, "List") && member.Value.ValueKind == JsonValueKind.Array) dropped = ReadList(member.Value, list);
            }
            return new DownloadData { URL = url, List = list };
        }
        catch (JsonException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            // Text that is not valid UTF-16 (a lone surrogate) is refused before it is read.
            return null;
        }
    }

    private static int ReadList(JsonElement array, List<AdGamesDetail> list)
    {
        list.Clear(); // a repeated member replaces the earlier one
        var dropped = 0;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) continue;
            if (list.Count == MaxEntries)
            {
                dropped++;
                continue;
            }
            string nm = "", ds = "", ic = "", id = "", iid = "";
            foreach (var m in item.EnumerateObject())
            {
                if (Is(m, "Nm")) nm = Text(m.Value);
                else if (Is(m, "Ds")) ds = Text(m.Value);
                else if (Is(m, "Ic")) ic = Text(m.Value);
                else if (Is(m, "Id")) id = Text(m.Value);
                else if (Is(m, "Iid")) iid = Text(m.Value);
            }
            list.Add(new AdGamesDetail { Nm = nm, Ds = ds, Ic = ic, Id = id, Iid = iid });
        }
        return dropped;
    }

    private static bool Is(JsonProperty member, string name) =>
        string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase);

    private static string Text(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
}
