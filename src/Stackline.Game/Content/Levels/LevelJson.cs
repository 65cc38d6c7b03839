/*
 * Holds the settings and value parsing that level files share. CreateOptions builds the serializer
 * options once, when the class is initialised, and freezes them after adding the converters. The
 * document options repeat the same comment and trailing comma rules, so both ways of parsing
 * accept the same text. Malformed number arrays throw a JsonException, while a malformed colour
 * only returns false and leaves the error to the caller.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>How level files are read: strict about fields, lenient about comments.</summary>
internal static class LevelJson
{
    public const string ColorExpected = "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"";

    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 32,
    };

    public static readonly JsonSerializerOptions SerializerOptions = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = false,
            NumberHandling = JsonNumberHandling.Strict,
            PropertyNameCaseInsensitive = false,
            WriteIndented = true,
            TypeInfoResolver = LevelJsonContext.Default,
        };
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new Vector2JsonConverter());
        options.Converters.Add(new ColorJsonConverter());
        options.Converters.Add(new LevelEnumConverterFactory());
        // Converters must be added before this call; afterwards any change to the options throws.
        options.MakeReadOnly();
        return options;
    }

    /// <summary>The name a member has in the file.</summary>
    public static string FieldName(string memberName) => JsonNamingPolicy.CamelCase.ConvertName(memberName);

    /// <summary>
    /// The reader must stand on the opening bracket and is left on the closing one. The span's
    /// length fixes the count, so both [1, 2] and [1, 2, 3, 4] fail for a span of three.
    /// </summary>
    public static void ReadNumbers(ref Utf8JsonReader reader, scoped Span<float> values)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException(VectorExpected(values.Length));
        for (int i = 0; i < values.Length; i++)
        {
            // Finiteness is tested after narrowing: 1e300 is a finite double but becomes infinity
            // as a float, so it is refused.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double value) || !float.IsFinite((float)value))
                throw new JsonException(VectorExpected(values.Length));
            values[i] = (float)value;
        }
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException(VectorExpected(values.Length));
    }

    public static void WriteNumbers(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (float value in values) writer.WriteNumberValue(value);
        writer.WriteEndArray();
    }

    /// <summary>
    /// Any count other than 3 gets the plan wording, so only spans of 2 or 3 are described
    /// correctly.
    /// </summary>
    public static string VectorExpected(int count) => count == 3
        ? "expected a point [x, y, z]: an array of 3 numbers"
        : "expected a point on the plan [x, z]: an array of 2 numbers";

    public static bool TryParseColor(string? text, out Color color)
    {
        color = default;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#') return false;
        // This style admits neither a sign nor white space, so every character after the # must be
        // a hex digit.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        // Six digits carry no alpha, so opaque is appended: #FF8000 becomes 0xFF8000FF, which
        // unpacks to 255, 128, 0, 255.
        if (text.Length == 7) value = (value << 8) | 0xFF;
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
