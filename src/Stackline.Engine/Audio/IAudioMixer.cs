namespace Stackline.Engine.Audio;

/// <summary>
/// Where sound comes out: the audio device on the desktop, a <see cref="RecordingMixer"/> in
/// tests and headless runs. The engine works out loudness and panning; the mixer only plays.
/// </summary>
public interface IAudioMixer
{
    /// <summary>Starts a voice.</summary>
    /// <param name="source">The source that plays it (for recording; a device ignores it).</param>
    /// <param name="clip">The samples.</param>
    /// <param name="volume">Final gain 0..1: master, source, one-shot scale and distance applied.</param>
    /// <param name="pitch">Playback rate; 2 plays an octave up in half the time.</param>
    /// <param name="pan">−1 full left, 0 centre, +1 full right.</param>
    /// <param name="loop">Repeats until stopped.</param>
    VoiceHandle Play(AudioSource source, AudioClip clip, float volume, float pitch, float pan, bool loop);

    /// <summary>New gain and pan for a playing voice (the source or the listener moved).</summary>
    void Update(VoiceHandle voice, float volume, float pan);

    /// <summary>Silences the voice and frees it; a voice that has already ended is let go quietly.</summary>
    void Stop(VoiceHandle voice);

    /// <summary>A scene was left: a mixer that keeps what it played lets go of the sources destroyed with it.</summary>
    void SceneUnloaded()
    {
    }
}
