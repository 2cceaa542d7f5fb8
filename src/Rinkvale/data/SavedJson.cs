using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rinkvale.Data;

/// <summary>The compact JSON forms of the saved collections. Unreadable text reads as nothing, never as a fault.</summary>
internal static class SavedJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The value the text holds, or null when it is empty, the literal null or not valid for T.</summary>
    public static T? Read<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            // Text that is not valid UTF-16 (a lone surrogate) cannot even be handed to the reader.
            return null;
        }
    }
}
