using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Stackline.Engine.Files;

namespace Stackline.Engine.Services;

/// <summary>
/// The preferences file on disk: JSON a player can read and edit, each value tagged with its type:
/// <c>{ "version": 1, "values": { "Dollars": { "int": 300 }, "level1": { "string": "B" } } }</c>.
/// Floats are written shortest-exact, so they read back bit for bit; a float that JSON cannot
/// hold as a number is written as the string "NaN", "Infinity" or "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    private const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,

        // Keeps accented key names readable; the file is never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        // Forgive a player's hand edits.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The whole file for these values (int, float or string each), keys in ordinal order.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        writer.WriteNumber("int", i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteNumber("float", f);
                        break;
                    case float f:
                        writer.WriteString("float", float.IsNaN(f) ? "NaN" : f > 0f ? "Infinity" : "-Infinity");
                        break;
                    default:
                        writer.WriteString("string", (string)value);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a whole file. On failure <paramref name="problem"/> says, in a few words, what is wrong.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out Dictionary<string, object> values, out string problem)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        if (!Utf8.IsValid(bytes))
        {
            problem = "not UTF-8 text";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray(), ReaderOptions);
        }
        catch (JsonException e)
        {
            problem = $"not JSON at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {JsonText.Reason(e)}";
            return false;
        }

        using (document)
        {
            problem = ReadRoot(document.RootElement, values);
        }

        return problem.Length == 0;
    }

    // Empty when the root holds a readable set of values; else what is wrong with it.
    private static string ReadRoot(JsonElement root, Dictionary<string, object> values)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "not a JSON object";
        }

        if (!root.TryGetProperty("version", out var version)
            || !version.TryGetInt32(out var number)
            || number != Version)
        {
            return $"missing or unknown \"version\" (this game reads {Version})";
        }

        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            return "no \"values\" object";
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (!JsonText.TryGetName(entry, out var name))
            {
                return "a key holds " + JsonText.NotText;
            }

            if (!TryReadValue(entry.Value, out var value))
            {
                return $"value \"{Excerpt.Of(name)}\" is not tagged int, float or string";
            }

            values[name] = value;
        }

        return "";
    }

    private static bool TryReadValue(JsonElement tagged, out object value)
    {
        value = "";
        if (tagged.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        using var fields = tagged.EnumerateObject();
        if (!fields.MoveNext())
        {
            return false;
        }

        var field = fields.Current;
        if (fields.MoveNext() || !JsonText.TryGetName(field, out var tag))
        {
            return false;
        }

        var content = field.Value;
        var isNumber = content.ValueKind == JsonValueKind.Number;
        var text = content.ValueKind == JsonValueKind.String && JsonText.TryGetString(content, out var s) ? s : null;
        switch (tag)
        {
            case "int" when isNumber && content.TryGetInt32(out var i):
                value = i;
                return true;
            case "float" when isNumber && content.TryGetSingle(out var f) && float.IsFinite(f):
                value = f;
                return true;
            case "float" when TryReadNamedFloat(text, out var named):
                value = named;
                return true;
            case "string" when text is not null:
                value = text;
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadNamedFloat(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }
}
