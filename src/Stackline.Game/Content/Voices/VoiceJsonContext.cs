using System.Text.Json.Serialization;

namespace Stackline.Game.Content.Voices;

/// <summary>
/// How the voice manifest is read, written out when the game is built rather than worked out by
/// reflection at the start. A line that lacks one of its fields, or holds null in one, is an error.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    GenerationMode = JsonSourceGenerationMode.Metadata,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(VoiceManifest))]
internal sealed partial class VoiceJsonContext : JsonSerializerContext;
