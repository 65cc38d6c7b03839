using Stackline.Engine.Audio;
using Stackline.Engine.Files;
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Audio;

public sealed class OggClipFileTests
{
    [Fact]
    public void A_voice_file_decodes_to_its_samples_at_its_rate_with_its_words_and_speaker()
    {
        var log = new List<string>();
        string file = Path.Combine(ContentFolder.Find("assets/voices")!, "got-it-blueone-3.ogg");

        AudioClip clip = OggClipFile.Load(file, new Logger(log.Add), "got-it-blueone-3", "Got it.", "Blue One")!;

        Assert.Empty(log);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(13570, clip.Samples.Length); // as sox counts them
        Assert.Equal(("got-it-blueone-3", "Got it.", "Blue One"), (clip.Name, clip.Caption, clip.Speaker));
        float loudest = 0f;
        foreach (float sample in clip.Samples.Span) loudest = Math.Max(loudest, Math.Abs(sample));
        Assert.InRange(loudest, 0.3f, 1f);
    }
}
