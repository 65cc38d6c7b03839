using Raylib_cs;
using Stackline.Engine.Audio;

namespace Stackline.Desktop;

/// <summary>
/// Plays the world's voices on the audio device. Each clip becomes a sound the first time it is
/// heard; a clip heard again while it still plays gets an alias, so shots overlap. Looping voices
/// start over when they run out; call <see cref="Refresh"/> once a frame for that. At most
/// <see cref="MostVoices"/> play at once: a new voice then cuts the oldest one-shot. While
/// <see cref="Muted"/> (a replay winding forward) nothing sounds: one-shots started then are
/// never played, and looping voices play silently until the mixer is heard again.
/// </summary>
internal sealed class RaylibMixer : IAudioMixer, IDisposable
{
    public const int MostVoices = 32;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = [];
    private readonly List<MixerVoice> _voices = new(MostVoices);
    private int _lastId;
    private bool _disposed;

    /// <summary>Whether the device is kept silent; a loop still going when it is heard again sounds at its own volume.</summary>
    public bool Muted
    {
        get;
        set
        {
            field = value;
            foreach (MixerVoice voice in _voices) Raylib.SetSoundVolume(voice.Sound, Heard(voice.Volume));
        }
    }

    public VoiceHandle Play(AudioSource source, AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        // A voice the device cannot play still gets a handle; updating or stopping it does nothing.
        var handle = new VoiceHandle(++_lastId);
        if (_disposed || (Muted && !loop)) return handle;
        LetGoOfEnded();
        if (_voices.Count >= MostVoices && !CutOldestOneShot()) return handle;
        if (!_clips.TryGetValue(clip, out ClipSounds? sounds))
        {
            sounds = ClipSounds.Load(clip);
            _clips.Add(clip, sounds);
        }
        if (!sounds.TryTake(out Sound sound)) return handle;
        Raylib.SetSoundVolume(sound, Heard(volume));
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundPan(sound, DevicePan(pan));
        Raylib.PlaySound(sound);
        _voices.Add(new MixerVoice(handle.Id, sounds, sound, loop, volume));
        return handle;
    }

    public void Update(VoiceHandle voice, float volume, float pan)
    {
        int at = Find(voice);
        if (at < 0) return;
        _voices[at] = _voices[at] with { Volume = volume };
        Sound sound = _voices[at].Sound;
        Raylib.SetSoundVolume(sound, Heard(volume));
        Raylib.SetSoundPan(sound, DevicePan(pan));
    }

    public void Stop(VoiceHandle voice)
    {
        int at = Find(voice);
        if (at >= 0) Release(at);
    }

    /// <summary>Once a frame: looping voices that ran out start again, ended one-shots free their sounds.</summary>
    public void Refresh()
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Loop && !Raylib.IsSoundPlaying(_voices[i].Sound)) Raylib.PlaySound(_voices[i].Sound);
        LetGoOfEnded();
    }

    /// <summary>Silences everything and unloads every sound; the audio device must still be open.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = _voices.Count - 1; i >= 0; i--) Release(i);
        foreach (ClipSounds sounds in _clips.Values) sounds.Dispose();
        _clips.Clear();
    }

    /// <summary>
    /// The engine pans from −1 (left) to +1 (right); the device from 1 (left) through 0.5 (centre)
    /// to 0 (right), as measured on its output.
    /// </summary>
    internal static float DevicePan(float pan) => 0.5f - (0.5f * Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f));

    private float Heard(float volume) => Muted ? 0f : volume;

    // The device may finish a sound before the world's clock says so (a stalled frame is clamped).
    private void LetGoOfEnded()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (!_voices[i].Loop && !Raylib.IsSoundPlaying(_voices[i].Sound)) Release(i);
    }

    private bool CutOldestOneShot()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Loop) continue;
            Release(i);
            return true;
        }
        return false;
    }

    private void Release(int at)
    {
        MixerVoice voice = _voices[at];
        voice.Clip.Give(voice.Sound);
        _voices.RemoveAt(at);
    }

    private int Find(VoiceHandle voice)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == voice.Id) return i;
        return -1;
    }
}
