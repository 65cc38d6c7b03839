using Stackline.Engine.Audio;
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Audio;

public sealed class OggClipFileTests
{
    [Fact]
    public void A_voice_file_decodes_to_its_samples_at_its_rate_with_its_words_and_speaker()
    {
        var log = new List<string>();
        // A line of two and a half seconds: more than the decoder hands over in one read.
        string file = Path.Combine(SourceTree.Root, "assets", "voices", "shotgun-bang-clear-lead-1.ogg");

        AudioClip clip = OggClipFile.Load(file, new Logger(log.Add), "shotgun-bang-clear-lead-1", "Shotgun the door, bang and clear.", "Lead")!;

        Assert.Empty(log);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(57806, clip.Samples.Length); // as sox counts them
        Assert.Equal(("shotgun-bang-clear-lead-1", "Shotgun the door, bang and clear.", "Lead"), (clip.Name, clip.Caption, clip.Speaker));
        float loudest = 0f;
        foreach (float sample in clip.Samples.Span) loudest = Math.Max(loudest, Math.Abs(sample));
        Assert.InRange(loudest, 0.3f, 1f);
    }
}
