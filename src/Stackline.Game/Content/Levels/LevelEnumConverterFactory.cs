/*
 * Lets one registration in LevelJson serve every enum type the serializer meets, by closing the
 * generic converter over that type at run time.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackline.Game.Content.Levels;

/// <summary>Gives every enumeration of the level records its <see cref="LevelEnumConverter{T}"/>.</summary>
internal sealed class LevelEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(LevelEnumConverter<>).MakeGenericType(typeToConvert))!;
}
