using System.Diagnostics.CodeAnalysis;
using NVorbis;
using Stackline.Engine.Files;
using Stackline.Engine.Services;

namespace Stackline.Engine.Audio;

/// <summary>
/// Recorded sounds, the spoken lines above all, read from Ogg Vorbis files and decoded whole into
/// clips. A file that cannot be played (missing, not a regular file, too large, not Ogg Vorbis,
/// without a sound in it) is left out with one warning line and nothing is thrown, so one bad
/// file costs its own line and no other.
/// </summary>
public static class OggClipFile
{
    /// <summary>A spoken line takes a few kilobytes; a file this large is no line.</summary>
    public const int MaxFileBytes = 1 << 20;

    // Samples decoded per read; a line of two seconds takes a handful.
    private const int ChunkSamples = 16 * 1024;

    /// <summary>The clip in the file at <paramref name="path"/>, or null, having said why.</summary>
    /// <param name="path">The file.</param>
    /// <param name="log">Takes the one warning line of a file left out.</param>
    /// <param name="name">The clip's name.</param>
    /// <param name="caption">What the line says; null for a sound without words.</param>
    /// <param name="speaker">Who says it.</param>
    public static AudioClip? Load(string path, Logger log, string name, string? caption = null, string? speaker = null)
    {
        // Looked at before it is opened: a FIFO would hold the game up, a device never ends.
        if (DataFile.TryReadRegular(path, MaxFileBytes, out byte[] bytes, out string problem)
            && TryDecode(bytes, name, caption, speaker, out AudioClip? clip, out problem))
            return clip;
        log.Warn($"sound file {path} {problem}; left out");
        return null;
    }

    // The channels of a stereo file are averaged into one. False, with the reason, for bytes that hold no sound to play.
    private static bool TryDecode(byte[] bytes, string name, string? caption, string? speaker, [NotNullWhen(true)] out AudioClip? clip, out string problem)
    {
        clip = null;
        float[] samples;
        int rate;
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            rate = reader.SampleRate;
            samples = Mono(reader);
        }
        catch (ArgumentException)
        {
            // The decoder's one way of saying the bytes are no Vorbis stream it can find.
            problem = "is not an Ogg Vorbis file";
            return false;
        }

        if (samples.Length == 0 || rate <= 0)
        {
            // A cut-short or damaged stream: the decoder drops the pages that fail their checks.
            problem = "holds no sound (a damaged or cut-short Ogg Vorbis file)";
            return false;
        }

        clip = new AudioClip(name, samples, rate, caption, speaker);
        problem = "";
        return true;
    }

    private static float[] Mono(VorbisReader reader)
    {
        int channels = Math.Max(1, reader.Channels);
        var frames = new List<float>(ChunkSamples);
        var chunk = new float[ChunkSamples * channels];
        int read;
        while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            if (channels == 1)
            {
                frames.AddRange(chunk.AsSpan(0, read));
                continue;
            }
            for (int i = 0; i + channels <= read; i += channels)
            {
                float sum = 0f;
                for (int c = 0; c < channels; c++) sum += chunk[i + c];
                frames.Add(sum / channels);
            }
        }
        return [.. frames];
    }
}
