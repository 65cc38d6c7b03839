using Stackline.Engine.Timing;

namespace Stackline.Engine.Audio;

/// <summary>
/// A mixer without a device: it keeps what was played, where, how loud and at what pitch, and the
/// levels of the voices still playing. Tests ask it; headless runs play into it.
/// </summary>
public sealed class RecordingMixer : IAudioMixer
{
    /// <summary>A long headless run forgets the oldest half of its history when it holds this many.</summary>
    public const int HistoryLimit = 1024;

    // Room for as many voices at once as a fire fight sounds.
    private const int ExpectedLiveVoices = 64;

    private readonly Clock _clock;

    // Made at its full size, so a long run plays without growing it.
    private readonly List<PlayedSound> _played = new(HistoryLimit);
    private readonly Dictionary<VoiceHandle, VoiceLevels> _live = new(ExpectedLiveVoices);
    private int _nextId;

    public RecordingMixer(Clock clock) => _clock = clock;

    /// <summary>Every sound started, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Voices started and not yet stopped or ended.</summary>
    public int LiveVoices => _live.Count;

    public VoiceHandle Play(AudioSource source, AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        var voice = new VoiceHandle(++_nextId);
        if (_played.Count >= HistoryLimit) _played.RemoveRange(0, HistoryLimit / 2);
        _played.Add(new PlayedSound(voice, source, clip, source.Transform.Position, volume, pitch, pan, loop, _clock.FrameCount, _clock.Time));
        _live[voice] = new VoiceLevels(volume, pan);
        return voice;
    }

    public void Update(VoiceHandle voice, float volume, float pan)
    {
        if (_live.ContainsKey(voice)) _live[voice] = new VoiceLevels(volume, pan);
    }

    public void Stop(VoiceHandle voice) => _live.Remove(voice);

    public bool IsLive(VoiceHandle voice) => _live.ContainsKey(voice);

    /// <summary>The current levels of a live voice.</summary>
    public bool TryGetLevels(VoiceHandle voice, out VoiceLevels levels) => _live.TryGetValue(voice, out levels);

    /// <summary>
    /// Forgets the sounds of sources destroyed with the scene: a scene left behind goes with them,
    /// where their history would keep its whole object tree alive.
    /// </summary>
    public void SceneUnloaded() => _played.RemoveAll(static p => p.Source.IsDestroyed);

    /// <summary>Forgets the history; live voices stay live.</summary>
    public void Clear() => _played.Clear();
}
