using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ovenquest.Platform.Services;

/// <summary>
/// JSON of plain records: public fields and properties as keys, in declaration order, with the
/// standard JSON escaping (quotes, backslashes and control characters; other text is written as is).
/// </summary>
public static class Json
{
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    /// <summary>The JSON text of <paramref name="record"/>.</summary>
    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, options);

    /// <summary>Reads a record back; null when the text is not valid JSON for it.</summary>
    public static T? Deserialize<T>(string text) where T : class
    {
        try { return JsonSerializer.Deserialize<T>(text, options); }
        catch (JsonException) { return null; }
    }

    /// <summary>A JSON string literal (with quotes) for <paramref name="text"/>.</summary>
    public static string Quote(string text) => JsonSerializer.Serialize(text, options);
}
