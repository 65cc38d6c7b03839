namespace Stackline.Engine.Audio;

/// <summary>
/// A sound a source has playing: its handle, when it ends on the unscaled clock, and the gain and
/// pan last sent to the mixer (sent again only when they change).
/// </summary>
internal struct SourceVoice
{
    public VoiceHandle Handle;
    public double EndTime;
    public bool Loop;

    /// <summary>The assigned clip started by <see cref="AudioSource.Play"/>: follows the source's volume as it changes.</summary>
    public bool Main;

    /// <summary>A one-shot's own gain, fixed when it starts (source volume × scale); 1 for the main voice.</summary>
    public float Gain;

    /// <summary>A spoken line (its clip has a caption): the voice volume counts too.</summary>
    public bool Spoken;

    public float SentVolume;
    public float SentPan;

    public readonly bool EndedBy(double now) => !Loop && now >= EndTime;
}
