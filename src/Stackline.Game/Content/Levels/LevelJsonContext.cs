using System.Text.Json.Serialization;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// How the level records are read, written out when the game is built: working it out by
/// reflection at the first load cost the start a tenth of a second. The generated reader sets
/// init-only members only as the record is made, giving zero to one the file leaves out, so the
/// members a file may leave out have setters and keep their defaults.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(LevelDefinition))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
