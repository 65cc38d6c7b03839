/*
 * Converts points and colours between engine structs and their compact JSON forms for
 * System.Text.Json. The vector converters leave the array work to LevelJson, and the colour
 * converter uses its parser but does its own formatting.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>Points as [x, y, z].</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[3];
        LevelJson.ReadNumbers(ref reader, values);
        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        LevelJson.WriteNumbers(writer, [value.X, value.Y, value.Z]);
}

/// <summary>Points on the ground plan as [x, z].</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[2];
        LevelJson.ReadNumbers(ref reader, values);
        return new Vector2(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        LevelJson.WriteNumbers(writer, [value.X, value.Y]);
}

/// <summary>Colours as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The token type is tested first because GetString throws InvalidOperationException on a
        // number, while LevelLoader turns only a JsonException into a message with a place.
        if (reader.TokenType != JsonTokenType.String || !LevelJson.TryParseColor(reader.GetString(), out Color color))
            throw new JsonException(LevelJson.ColorExpected);
        return color;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Clamping comes before scaling so that a channel stays within two hex digits: 1.2 gives
        // 255 (FF) and 0.5 gives 127.5, rounded to 128 (80).
        static int Byte(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
        string text = string.Create(CultureInfo.InvariantCulture, $"#{Byte(value.R):X2}{Byte(value.G):X2}{Byte(value.B):X2}");
        // Alpha is added only below 1, so opaque colours keep the short form.
        if (value.A < 1f) text += Byte(value.A).ToString("X2", CultureInfo.InvariantCulture);
        writer.WriteStringValue(text);
    }
}
