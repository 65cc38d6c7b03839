namespace Stackline.Game.Content.Voices;

/// <summary>
/// The manifest of the spoken lines, in the order the sets keep them. Beside these it records the
/// voice and the character each line was made with, which only the script that makes the files reads.
/// </summary>
public sealed record VoiceManifest(IReadOnlyList<VoiceLine> Entries);
