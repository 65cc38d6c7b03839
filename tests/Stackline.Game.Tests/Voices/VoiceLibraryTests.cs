/*
 * Runs a voice library against a throwaway folder that each case fills with one fault, then checks
 * which clips come back and what was logged. The helpers write a manifest into the folder and
 * build a library whose logger appends to a list, so warnings can be counted as well as read.
 * xUnit makes a new instance of the class for each case, so folder and log start empty and the
 * folder is disposed afterwards. The last test leaves the folder aside and uses the library
 * belonging to a headless world.
 */
using Stackline.Engine.Audio;
using Stackline.Engine.Hosting;
using Stackline.Engine.Services;
using Stackline.Game.Content.Voices;
using Stackline.Game.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Voices;

/// <summary>The voice library over a folder of its own: what it does with files it cannot play.</summary>
public sealed class VoiceLibraryTests : IDisposable
{
    private const string Set = VoiceSets.DoorLocked;
    private static readonly string Recorded = Path.Combine(SourceTree.Root, "assets", "voices", "door-locked-bluetwo-1.ogg");

    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("text", "is not an Ogg Vorbis file")]
    [InlineData("cut short", "holds no sound")]
    [InlineData("oversized", "is larger than 1 MB")]
    [InlineData("FIFO", "is a FIFO (named pipe), not a regular file")]
    [InlineData("directory", "is a directory, not a regular file")]
    public void A_file_that_cannot_be_played_is_left_out_with_one_warning_and_the_rest_loads(string kind, string expected)
    {
        // The playable recording sits beside the broken one in the same set, so a library that
        // gave up at the first bad file would return no clip and fail.
        File.Copy(Recorded, _folder.File("good.ogg"));
        string bad = _folder.File("bad.ogg");
        // "missing" has no case here: bad.ogg is never created, yet the manifest still names it.
        switch (kind)
        {
            case "text": File.WriteAllText(bad, "Door's locked."); break;
            case "cut short": File.WriteAllBytes(bad, File.ReadAllBytes(Recorded)[..^2000]); break;
            // The real recording comes first and the padding alone equals the limit, so the file
            // exceeds it by the recording's length while still beginning like a playable file.
            case "oversized": File.WriteAllBytes(bad, [.. File.ReadAllBytes(Recorded), .. new byte[OggClipFile.MaxFileBytes]]); break;
            case "FIFO": _folder.Fifo("bad.ogg"); break;
            case "directory": Directory.CreateDirectory(bad); break;
        }
        // The bad entry is listed first, so the good one has to load after the failure.
        WriteManifest(Line("bad", "bad.ogg"), Line("good", "good.ogg"));
        VoiceLibrary library = Library(_folder.Path);

        AudioClip[] clips = library.Officer(Set, 1);
        // The set is asked for a second time only to show that the failure is not logged again;
        // the log must still hold a single line.
        library.Get(Set);

        Assert.Equal("good", Assert.Single(clips).Name);
        Assert.StartsWith($"warning: sound file {bad} {expected}", Assert.Single(_log), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("no folder", "no voice folder (assets/voices)")]
    [InlineData("no manifest", "manifest.json is missing")]
    [InlineData("FIFO", "manifest.json is a FIFO (named pipe), not a regular file")]
    [InlineData("not JSON", "manifest.json is not a voice manifest")]
    [InlineData("a line without words", "manifest.json is not a voice manifest")]
    [InlineData("words of null", "manifest.json is not a voice manifest")]
    public void Without_a_readable_manifest_every_set_is_empty_after_one_warning(string kind, string expected)
    {
        // A playable recording is present in each case, so an empty set can only come from the
        // manifest or the folder.
        File.Copy(Recorded, _folder.File("good.ogg"));
        string manifest = _folder.File(VoiceLibrary.ManifestName);
        // "no folder" and "no manifest" match no case and write nothing; the first is made by the
        // null path passed below.
        switch (kind)
        {
            case "FIFO": _folder.Fifo(VoiceLibrary.ManifestName); break;
            case "not JSON": File.WriteAllText(manifest, "{\"entries\": [ Door's locked."); break;
            case "a line without words": File.WriteAllText(manifest, $$"""{"entries": [{"id": "good", "set": "{{Set}}", "speaker": "Blue Two", "file": "good.ogg"}]}"""); break;
            case "words of null": File.WriteAllText(manifest, $$"""{"entries": [{"id": "good", "set": "{{Set}}", "speaker": "Blue Two", "words": null, "file": "good.ogg"}]}"""); break;
        }

        VoiceLibrary library = Library(kind == "no folder" ? null : _folder.Path);

        Assert.Empty(library.Get(Set));
        Assert.Contains(expected, Assert.Single(_log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_world_reads_its_voices_once_and_hands_the_same_clips_to_whoever_asks()
    {
        using var host = new HeadlessHost();
        using var other = new HeadlessHost();
        VoiceLibrary library = VoiceLibrary.Of(host.World);
        // The clips are fetched before the player exists, so the player has to be given ones
        // already decoded.
        AudioClip[] first = library.Get(VoiceSets.PlayerWarn);

        host.World.Instantiate(PlayerPrefab.Create(new StartUpInventory()), default, System.Numerics.Quaternion.Identity);
        Player player = host.World.FindObjectOfType<Player>()!;

        Assert.Same(library, VoiceLibrary.Of(host.World));
        Assert.NotSame(library, VoiceLibrary.Of(other.World));
        Assert.NotEmpty(first);
        // Equal compares the arrays element by element, while NotSame below requires the player to
        // hold an array of its own, so changing one does not alter the library's.
        Assert.Equal(first, player.warnClips); // the same clips, decoded once
        Assert.NotSame(first, player.warnClips);
    }

    private VoiceLibrary Library(string? folder) => new(folder, new Logger(_log.Add));

    /// <summary>
    /// With two dollar signs only doubled braces are filled in; the single ones are the JSON's own.
    /// </summary>
    private static string Line(string id, string file) =>
        $$"""{"id": "{{id}}", "set": "{{Set}}", "speaker": "{{VoiceSets.BlueTwo}}", "words": "Door's locked.", "file": "{{file}}"}""";

    private void WriteManifest(params string[] lines) =>
        _folder.Write(VoiceLibrary.ManifestName, $$"""{"entries": [{{string.Join(", ", lines)}}]}""");
}
