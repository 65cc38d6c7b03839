using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// An enumeration by its name as a file spells it ("wayPoint"), never by number. Far less to set up
/// at the first load than the framework's converter of names, which serves every kind of enumeration.
/// </summary>
internal sealed class LevelEnumConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    private static readonly string[] Names = [.. Enum.GetNames<T>().Select(LevelJson.FieldName)];
    private static readonly T[] Values = Enum.GetValues<T>();

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            for (int i = 0; i < Names.Length; i++)
                if (reader.ValueTextEquals(Names[i])) return Values[i];
        }
        throw new JsonException();
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        int at = Array.IndexOf(Values, value);
        if (at < 0) throw new JsonException($"{value} is no {typeof(T).Name}");
        writer.WriteStringValue(Names[at]);
    }
}
