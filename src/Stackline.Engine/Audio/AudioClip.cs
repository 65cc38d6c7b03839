namespace Stackline.Engine.Audio;

/// <summary>
/// A named buffer of mono samples in −1..1 (a gunshot, a step, a spoken line). A spoken line
/// carries the caption shown while it plays, and who says it.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>The samples are taken as they are, not copied: the clip owns them from now on.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, string? caption = null, string? speaker = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "samples come at some rate");
        if (samples.Length == 0) throw new ArgumentException($"{name}: a clip holds at least one sample", nameof(samples));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Caption = caption;
        Speaker = speaker;
    }

    public string Name { get; }

    public ReadOnlyMemory<float> Samples => _samples;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>What a spoken line says, for the subtitles; null for other sounds.</summary>
    public string? Caption { get; }

    /// <summary>Who says the line ("Officer", "Suspect"), shown before its caption; null for none.</summary>
    public string? Speaker { get; }

    public override string ToString() => Name;
}
