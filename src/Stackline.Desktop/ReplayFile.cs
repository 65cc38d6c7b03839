using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Stackline.Engine.Files;
using Stackline.Engine.Services;

namespace Stackline.Desktop;

/// <summary>
/// A recorded run on disk: what it takes to start the same game again (game version, seed, level,
/// kit, quality, the preference file as it was at the start) and every frame of input. The frames
/// are compressed and a checksum covers everything after the format number, so a cut or edited
/// file is refused rather than played wrong.
/// </summary>
internal sealed record ReplayFile
{
    public const int FormatVersion = 1;
    public const string Extension = ".replay";

    /// <summary>Larger than any run this game records (ten minutes is well under 2 MB): anything bigger is no replay of ours.</summary>
    public const int MaxFileBytes = 256 << 20;

    private static readonly byte[] Magic = "STKLRPLY"u8.ToArray();

    public required string GameVersion { get; init; }

    public required int Seed { get; init; }

    /// <summary>The --level the run started with; null for the lobby.</summary>
    public string? Level { get; init; }

    public string? Loadout { get; init; }

    public string? Quality { get; init; }

    /// <summary>The levels the run entered, in order.</summary>
    public required IReadOnlyList<ReplayLevel> Levels { get; init; }

    /// <summary>The preference file's bytes at the start; empty when there was none.</summary>
    public required byte[] Prefs { get; init; }

    /// <summary>The frames, as the input recorder keeps them.</summary>
    public required byte[] Tape { get; init; }

    /// <summary>This build's version, which a replay must have been recorded by.</summary>
    public static string CurrentGameVersion { get; } =
        typeof(ReplayFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>A short hash of a level file's bytes; a changed file has another.</summary>
    public static string HashOf(string levelPath) => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(levelPath)))[..16];

    /// <summary>
    /// Writes the file beside its place and moves it in, so a failure leaves whatever was there
    /// whole; false (with one line) when it could not be written.
    /// </summary>
    public bool Save(string path, Logger log)
    {
        string full = Path.GetFullPath(path);
        byte[] payload = Compress(Payload());
        using var whole = new MemoryStream();
        using (var writer = new BinaryWriter(whole, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(SHA256.HashData(payload));
            writer.Write(payload);
        }
        if (DataFile.TryReplace(full, whole.GetBuffer().AsSpan(0, (int)whole.Length), out string problem)) return true;
        log.Error($"replay {full}: could not be written: {problem}");
        return false;
    }

    /// <summary>Reads a replay; null with why (one line) when it is not a whole replay file.</summary>
    public static ReplayFile? Load(string path, out string? error)
    {
        string full = Path.GetFullPath(path);
        error = null;
        if (!DataFile.TryReadRegular(full, MaxFileBytes, out byte[] bytes, out string problem))
        {
            error = $"replay {full} {problem}";
            return null;
        }
        int head = Magic.Length + sizeof(int) + SHA256.HashSizeInBytes;
        if (bytes.Length < head || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            error = $"replay {full}: not a replay file";
            return null;
        }
        int format = BitConverter.ToInt32(bytes, Magic.Length);
        if (format != FormatVersion)
        {
            error = $"replay {full}: replay format {format}, this game reads format {FormatVersion}";
            return null;
        }
        ReadOnlySpan<byte> sum = bytes.AsSpan(Magic.Length + sizeof(int), SHA256.HashSizeInBytes);
        ReadOnlySpan<byte> payload = bytes.AsSpan(head);
        if (!SHA256.HashData(payload).AsSpan().SequenceEqual(sum))
        {
            error = $"replay {full}: damaged (cut short or changed; its checksum does not match)";
            return null;
        }
        try
        {
            return Parse(Decompress(payload.ToArray()));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException)
        {
            error = $"replay {full}: damaged ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Why this replay cannot play on this build and these level files (the first difference,
    /// named), or null when it can.
    /// </summary>
    public string? Difference(string gameVersion, Func<string, string?> levelHash)
    {
        if (GameVersion != gameVersion) return $"recorded by game version {GameVersion}, this is {gameVersion}";
        foreach (ReplayLevel level in Levels)
        {
            string? now = levelHash(level.Id);
            if (now is null) return $"recorded on level {level.Id}, which this game does not have";
            if (now != level.Hash) return $"level {level.Id} has changed since it was recorded (file hash {level.Hash}, now {now})";
        }
        return null;
    }

    private byte[] Payload()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8))
        {
            w.Write(GameVersion);
            w.Write(Seed);
            WriteOptional(w, Level);
            WriteOptional(w, Loadout);
            WriteOptional(w, Quality);
            w.Write7BitEncodedInt(Levels.Count);
            foreach (ReplayLevel level in Levels)
            {
                w.Write(level.Id);
                w.Write(level.Hash);
            }
            w.Write7BitEncodedInt(Prefs.Length);
            w.Write(Prefs);
            w.Write7BitEncodedInt(Tape.Length);
            w.Write(Tape);
        }
        return stream.ToArray();
    }

    private static ReplayFile Parse(byte[] payload)
    {
        using var r = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        string version = r.ReadString();
        int seed = r.ReadInt32();
        string? level = ReadOptional(r), loadout = ReadOptional(r), quality = ReadOptional(r);
        var levels = new ReplayLevel[r.Read7BitEncodedInt()];
        for (int i = 0; i < levels.Length; i++) levels[i] = new ReplayLevel(r.ReadString(), r.ReadString());
        byte[] prefs = ReadBlock(r);
        byte[] tape = ReadBlock(r);
        if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("bytes past its end");
        return new ReplayFile
        {
            GameVersion = version,
            Seed = seed,
            Level = level,
            Loadout = loadout,
            Quality = quality,
            Levels = levels,
            Prefs = prefs,
            Tape = tape,
        };
    }

    private static byte[] ReadBlock(BinaryReader r)
    {
        int length = r.Read7BitEncodedInt();
        byte[] block = r.ReadBytes(length);
        if (block.Length != length) throw new InvalidDataException("it ends early");
        return block;
    }

    private static void WriteOptional(BinaryWriter w, string? text)
    {
        w.Write(text is not null);
        if (text is not null) w.Write(text);
    }

    private static string? ReadOptional(BinaryReader r) => r.ReadBoolean() ? r.ReadString() : null;

    private static byte[] Compress(byte[] raw)
    {
        using var packed = new MemoryStream();
        using (var zip = new ZLibStream(packed, CompressionLevel.SmallestSize)) zip.Write(raw);
        return packed.ToArray();
    }

    private static byte[] Decompress(byte[] packed)
    {
        using var zip = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zip.CopyTo(raw);
        return raw.ToArray();
    }
}
