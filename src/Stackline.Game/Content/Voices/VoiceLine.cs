namespace Stackline.Game.Content.Voices;

/// <summary>One spoken line of the voice manifest.</summary>
/// <param name="Id">Unique; the clip's name.</param>
/// <param name="Set">The set it belongs to (<see cref="VoiceSets"/>).</param>
/// <param name="Speaker">Who says it, shown before the caption.</param>
/// <param name="Words">What is said: the caption.</param>
/// <param name="File">The Ogg Vorbis file, beside the manifest.</param>
public sealed record VoiceLine(string Id, string Set, string Speaker, string Words, string File);
