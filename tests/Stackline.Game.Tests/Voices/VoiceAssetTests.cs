/*
 * Checks the recorded voice lines on disk against their manifest and against what the game's
 * library makes of them. The manifest is parsed separately here into plain lines, so the library's
 * result can be compared with an independent reading. Some tests look only at the manifest, for
 * variety and for voices not shared between speakers; others ask the library for clips and check
 * their order, speaker and caption. The last one plays everything through a recording mixer.
 */
using System.Text.Json;
using Stackline.Engine.Audio;
using Stackline.Engine.Hosting;
using Stackline.Engine.Rendering;
using Stackline.Engine.Services;
using Stackline.Game.Content.Voices;

namespace Stackline.Game.Tests.Voices;

/// <summary>The committed voice files and their manifest, as the game reads them.</summary>
public sealed class VoiceAssetTests
{
    private static readonly string Folder = Path.Combine(SourceTree.Root, "assets", "voices");

    /// <summary>
    /// Catches what the library logs. xUnit builds a new instance for each test case, so messages
    /// from one case do not reach another.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly VoiceLibrary _library;

    public VoiceAssetTests() => _library = new VoiceLibrary(Folder, new Logger(_log.Add));

    /// <summary>
    /// Must name every set in the manifest: the playback test adds up the lines of these sets and
    /// compares the sum with the manifest's total, so a new set left out here fails there.
    /// </summary>
    public static TheoryData<string> Sets =>
    [
        VoiceSets.PlayerWarn, VoiceSets.FollowMe, VoiceSets.GoThere, VoiceSets.OpenAndClear, VoiceSets.OpenClearBang,
        VoiceSets.KickAndClear, VoiceSets.KickClearBang, VoiceSets.ShotClearBang, VoiceSets.OfficerWarn, VoiceSets.GotIt,
        VoiceSets.DoorLocked, VoiceSets.GoingIn, VoiceSets.Surrendering, VoiceSets.HostagePlease, VoiceSets.HostageSurrender,
        VoiceSets.HostagePanic, VoiceSets.EscortFollow, VoiceSets.EscortSit, VoiceSets.HostileArrested, VoiceSets.HostileKilled,
        VoiceSets.HostageArrested, VoiceSets.HostageKilled, VoiceSets.RadioAnswer,
    ];

    public static TheoryData<string> OfficerSets => [VoiceSets.OfficerWarn, VoiceSets.GotIt, VoiceSets.DoorLocked, VoiceSets.GoingIn];

    [Fact]
    public void Every_line_has_its_own_file_and_every_file_a_line()
    {
        Line[] lines = Manifest();

        Assert.Equal(lines.Length, lines.Select(l => l.Id).Distinct().Count());
        // Comparing sorted lists, not sets, catches a missing file, a stray file and a file used
        // by two lines. Ordinal order keeps the result independent of the machine's culture.
        Assert.Equal(
            lines.Select(l => l.File).Order(StringComparer.Ordinal),
            Directory.EnumerateFiles(Folder, "*.ogg").Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_set_has_three_lines_or_more_in_different_words_and_two_voices_or_more(string set)
    {
        Line[] lines = [.. Manifest().Where(l => l.Set == set)];

        // Counts distinct wordings, so the same sentence recorded by three speakers counts once.
        Assert.True(lines.Select(l => l.Words).Distinct().Count() >= 3, $"{set}: {lines.Length} lines");
        // Different speakers may share a wording, but one speaker may not have the same words
        // twice in a set.
        Assert.Equal(lines.Length, lines.Select(l => (l.Speaker, l.Words)).Distinct().Count());
        // This compares the full voice entry, settings included, so one base voice with two
        // different settings counts as two.
        Assert.True(lines.Select(l => l.Voice).Distinct().Count() >= 2, $"{set} has one voice");
        // Lines that any suspect or hostage may say come in more than one person's voice.
        if (lines.All(l => l.Speaker is VoiceSets.Suspect or VoiceSets.Hostage))
            Assert.True(lines.Select(l => l.BaseVoice).Distinct().Count() >= 2, $"{set} has one speaker's voice");
        // With the empty log below, this shows that the library loaded each line of the set and
        // had nothing to report.
        Assert.Equal(lines.Length, _library.Get(set).Length);
        Assert.Empty(_log);
    }

    [Theory]
    [MemberData(nameof(OfficerSets))]
    public void Each_officer_has_every_officer_set_under_his_own_call_sign(string set)
    {
        for (int officer = 0; officer < 2; officer++)
        {
            AudioClip[] clips = _library.Officer(set, officer);
            Assert.All(clips, clip => Assert.Equal(VoiceSets.CallSign(officer), clip.Speaker));
            Assert.True(clips.Select(c => c.Caption).Distinct().Count() >= 3, $"officer {officer} has {clips.Length} lines of {set}");
        }
    }

    [Fact]
    public void The_leader_each_officer_and_the_dispatcher_speak_in_a_voice_of_their_own()
    {
        string[] callSigns = [VoiceSets.Lead, VoiceSets.BlueOne, VoiceSets.BlueTwo, VoiceSets.Dispatch];
        Line[] lines = Manifest();

        foreach (string callSign in callSigns)
        {
            // Single fails on none as well as on several, so a call sign without lines is caught
            // too; the voice it returns is then barred to all other speakers.
            string voice = Assert.Single(lines.Where(l => l.Speaker == callSign).Select(l => l.BaseVoice).Distinct());
            Assert.All(lines.Where(l => l.Speaker != callSign), l => Assert.NotEqual(voice, l.BaseVoice));
        }
    }

    [Fact]
    public void The_fifth_shotgun_order_is_the_one_without_a_flashbang()
    {
        AudioClip[] orders = _library.Get(VoiceSets.ShotClearBang);

        // Without this the loop could end before reaching the plain order and pass without testing
        // it.
        Assert.True(orders.Length > VoiceSets.PlainShotgunOrder);
        // Holds both ways: the plain order must not mention a flashbang, and every other order
        // must.
        for (int i = 0; i < orders.Length; i++)
            Assert.True(Flashbang(orders[i].Caption!) == (i != VoiceSets.PlainShotgunOrder), $"order {i}: {orders[i].Caption}");

        static bool Flashbang(string words) => words.Contains("bang", StringComparison.OrdinalIgnoreCase) || words.Contains("flash", StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Every_line_of_every_set_plays_through_the_mixer_with_its_speaker_and_words_in_the_caption()
    {
        using var host = new HeadlessHost();
        var eye = host.World.CreateObject("camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        AudioSource voice = host.World.CreateObject("voice").AddComponent<AudioSource>();
        var mixer = (RecordingMixer)host.World.Audio.Mixer;
        int played = 0;

        foreach (string set in Sets)
        {
            AudioClip[] clips = _library.Get(set);
            // Kept in manifest order, because clips and lines are paired by index below; a library
            // that reordered a set would fail here.
            Line[] lines = [.. Manifest().Where(l => l.Set == set)];
            Assert.Equal(lines.Length, clips.Length);
            for (int i = 0; i < clips.Length; i++)
            {
                voice.PlayOneShot(clips[i]);
                played++;
                // The newest entry in the mixer's record must be the very clip just asked for, not
                // an equal copy.
                Assert.Same(clips[i], mixer.Played[^1].Clip);
                Caption caption = host.World.Audio.Captions[^1];
                Assert.Equal((lines[i].Speaker, lines[i].Words), (caption.Speaker, caption.Text));
                // A caption must last as long as its clip or the minimum time, whichever is
                // longer. The clock is the unscaled one, and the small margin absorbs rounding.
                Assert.True(caption.Until >= host.World.Clock.UnscaledTime + Math.Max(clips[i].Length, AudioSystem.MinCaptionSeconds) - 1e-6);
                // Lets time pass between lines, so that they do not all start at the same moment.
                host.Step(30);
            }
        }

        Assert.Equal(Manifest().Length, played);
    }

    /// <summary>
    /// Reads the file afresh on each call. The array is filled before the document is disposed, and
    /// each line takes its strings out of the JSON as it is built, so nothing refers to the
    /// document afterwards.
    /// </summary>
    private static Line[] Manifest()
    {
        using JsonDocument manifest = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, VoiceLibrary.ManifestName)));
        return [.. manifest.RootElement.GetProperty("entries").EnumerateArray().Select(e => new Line(
            e.GetProperty("id").GetString()!,
            e.GetProperty("set").GetString()!,
            e.GetProperty("speaker").GetString()!,
            e.GetProperty("words").GetString()!,
            e.GetProperty("file").GetString()!,
            e.GetProperty("voice")))];
    }

    /// <summary>A line as the script reads it: the voice too, which the game has no use for.</summary>
    private sealed record Line(string Id, string Set, string Speaker, string Words, string File, string BaseVoice, string Voice)
    {
        /// <summary>
        /// Splits the voice entry into two keys. For {"engine":"x","name":"y","rate":2} the base
        /// voice is "x y", while the voice is the whole raw text, so a change of rate alters only
        /// the latter.
        /// </summary>
        public Line(string id, string set, string speaker, string words, string file, JsonElement voice)
            : this(id, set, speaker, words, file, $"{voice.GetProperty("engine")} {voice.GetProperty("name")}", voice.GetRawText())
        {
        }
    }
}
