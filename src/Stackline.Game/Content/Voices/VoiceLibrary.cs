using System.Text.Json;
using Stackline.Engine.Audio;
using Stackline.Engine.Files;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;

namespace Stackline.Game.Content.Voices;

/// <summary>
/// The game's spoken lines, one library per world: the manifest is read when the library is made,
/// and a set's files are decoded the first time the set is asked for (all of them at once take
/// about half a second on a cold start), then kept. Each line is a clip named by its id,
/// captioned with its words and spoken by its speaker. What cannot be read costs one warning line
/// and leaves out what it held: without the folder or the manifest every set is empty, and a bad
/// file drops its own line from its set.
/// </summary>
public sealed class VoiceLibrary
{
    /// <summary>The voice folder below the game's folder.</summary>
    public const string FolderName = "assets/voices";

    public const string ManifestName = "manifest.json";

    /// <summary>Larger manifests are refused unread: the real one is a small part of this.</summary>
    public const int MaxManifestBytes = 1 << 20;

    private readonly Logger _log;
    private readonly Dictionary<string, List<VoiceLine>> _lines = new(StringComparer.Ordinal);
    private readonly List<string> _sets = [];
    private readonly Dictionary<string, AudioClip[]> _decoded = new(StringComparer.Ordinal);

    /// <param name="folder">The voice folder; null when none was found.</param>
    /// <param name="log">Takes the warnings.</param>
    public VoiceLibrary(string? folder, Logger log)
    {
        Folder = folder;
        _log = log;
        if (folder is null)
        {
            log.Warn($"no voice folder ({FolderName}) beside the game or above the current folder; the lines go unspoken");
            return;
        }
        foreach (VoiceLine line in ReadManifest(Path.Combine(folder, ManifestName)))
        {
            if (!_lines.TryGetValue(line.Set, out List<VoiceLine>? lines))
            {
                _lines[line.Set] = lines = [];
                _sets.Add(line.Set);
            }
            lines.Add(line);
        }
    }

    /// <summary>The voice folder, or null when none was found.</summary>
    public string? Folder { get; }

    /// <summary>The ids of the sets the manifest holds, in the order it first names them.</summary>
    public IEnumerable<string> Sets => _sets;

    /// <summary>The world's library, made from the voice folder the game finds the first time it is asked for.</summary>
    public static VoiceLibrary Of(World world) => world.Single(static w => new VoiceLibrary(FindFolder(), w.Log));

    /// <summary>The voice folder beside the game, else the first one found in the current directory or above it.</summary>
    public static string? FindFolder() => ContentFolder.Find(FolderName);

    /// <summary>The lines of a set, in the manifest's order, whoever speaks them; empty for a set the manifest lacks.</summary>
    /// <returns>An array of the caller's own: the clips are shared.</returns>
    public AudioClip[] Get(string set) => [.. Decoded(set)];

    /// <summary>The lines of an officer set that officer 0 or 1 speaks, in the manifest's order.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The squad has no such officer.</exception>
    public AudioClip[] Officer(string set, int officer)
    {
        string callSign = VoiceSets.CallSign(officer);
        return [.. Decoded(set).Where(clip => clip.Speaker == callSign)];
    }

    private AudioClip[] Decoded(string set)
    {
        if (_decoded.TryGetValue(set, out AudioClip[]? clips)) return clips;
        List<VoiceLine> lines = _lines.GetValueOrDefault(set, []);
        var loaded = new List<AudioClip>(lines.Count);
        foreach (VoiceLine line in lines)
            if (OggClipFile.Load(Path.Combine(Folder!, line.File), _log, line.Id, line.Words, line.Speaker) is { } clip)
                loaded.Add(clip);
        return _decoded[set] = [.. loaded];
    }

    private List<VoiceLine> ReadManifest(string path)
    {
        if (DataFile.TryReadRegular(path, MaxManifestBytes, out byte[] bytes, out string problem) && TryParse(bytes, out List<VoiceLine> lines, out problem))
            return lines;
        _log.Warn($"voice manifest {path} {problem}; the lines go unspoken");
        return [];
    }

    private static bool TryParse(byte[] bytes, out List<VoiceLine> lines, out string problem)
    {
        lines = [];
        try
        {
            if (JsonSerializer.Deserialize(bytes, VoiceJsonContext.Default.VoiceManifest) is not { } manifest)
            {
                problem = "holds null, not the lines";
                return false;
            }
            lines = [.. manifest.Entries];
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = $"is not a voice manifest: {JsonText.Reason(e)} (at {e.Path ?? "$"})";
            return false;
        }
    }
}
