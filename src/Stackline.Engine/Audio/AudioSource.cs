using Stackline.Engine.Scene;

namespace Stackline.Engine.Audio;

/// <summary>
/// Plays sound from its object: one-shots (shots, steps, callouts) that overlap each other, and an
/// assigned clip started and stopped as one voice. A 3-D source fades with the listener's
/// distance and pans to its side; a 2-D source (the interface) is heard alike everywhere.
/// </summary>
/// <remarks>
/// Sounds run on the unscaled clock, as a device plays them: pausing the game does not hold them.
/// A one-shot keeps the volume and pitch of the moment it started; the assigned clip follows the
/// source's volume. Mute, master volume and distance apply to every voice while it plays. A
/// source whose object is inactive plays nothing, and falls silent when its object is switched
/// off or destroyed.
/// </remarks>
public sealed class AudioSource : Component
{
    /// <summary>Closer than this the inverse fade would grow without bound; a centimetre is the floor.</summary>
    public const float SmallestMinDistance = 0.01f;

    private readonly List<SourceVoice> _voices = [];
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 50f;

    /// <summary>What <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp(value, 0f, 1f, 0f);
    }

    /// <summary>Playback rate for sounds started from now on, 0.05..4; 2 is an octave up and half as long.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Clamp(value, 0.05f, 4f, 1f);
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Keeps playing, unheard.</summary>
    public bool Mute { get; set; }

    /// <summary>0: a 2-D interface sound, neither faded nor panned; 1: fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp(value, 0f, 1f, 0f);
    }

    /// <summary>Metres within which a 3-D sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Clamp(value, SmallestMinDistance, float.MaxValue, SmallestMinDistance);
    }

    /// <summary>The hearing distance: at and beyond it a 3-D sound is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Clamp(value, 0f, float.MaxValue, 0f);
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Inverse;

    /// <summary>True while the assigned clip or any one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!GameObject.ActiveInHierarchy) return false;
            double now = World.Clock.UnscaledTime;
            foreach (SourceVoice voice in _voices)
                if (!voice.EndedBy(now)) return true;
            return false;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else this source plays, at its volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !GameObject.ActiveInHierarchy) return;
        Start(clip, loop: false, main: false, _volume * Clamp(volumeScale, 0f, float.MaxValue, 0f));
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the assigned clip if it was playing; one-shots carry on.</summary>
    public void Play()
    {
        if (Clip is null || !GameObject.ActiveInHierarchy) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Main) StopVoice(i);
        Start(Clip, Loop, main: true, 1f);
    }

    /// <summary>Silences everything this source plays, one-shots included.</summary>
    public void Stop()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) StopVoice(i);
    }

    /// <summary>How loud a 3-D sound of this source is at that distance: 1 within the minimum distance, exactly 0 at the maximum.</summary>
    public float GainAtDistance(float distance)
    {
        if (!(distance < _maxDistance)) return 0f;
        if (distance <= _minDistance) return 1f;
        if (Rolloff == AudioRolloff.Linear) return 1f - ((distance - _minDistance) / (_maxDistance - _minDistance));
        float floor = _minDistance / _maxDistance;
        return ((_minDistance / distance) - floor) / (1f - floor);
    }

    /// <summary>Drops voices that ended and sends new levels for the rest; false once nothing plays.</summary>
    internal bool Refresh(double now)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Stop();
            return false;
        }
        AudioSystem audio = World.Audio;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            SourceVoice voice = _voices[i];
            if (voice.EndedBy(now))
            {
                StopVoice(i);
                continue;
            }
            (float volume, float pan) = audio.Levels(this, VoiceGain(voice), voice.Spoken);
            if (volume == voice.SentVolume && pan == voice.SentPan) continue;
            voice.SentVolume = volume;
            voice.SentPan = pan;
            _voices[i] = voice;
            audio.Mixer.Update(voice.Handle, volume, pan);
        }
        return _voices.Count > 0;
    }

    internal override void OnDetached()
    {
        Stop();
        World.Audio.Forget(this);
    }

    private void Start(AudioClip clip, bool loop, bool main, float gain)
    {
        AudioSystem audio = World.Audio;
        audio.FollowCamera();
        var voice = new SourceVoice
        {
            Loop = loop,
            Main = main,
            Gain = gain,
            Spoken = clip.Caption is not null,
            EndTime = World.Clock.UnscaledTime + (clip.Length / _pitch),
        };
        (voice.SentVolume, voice.SentPan) = audio.Levels(this, VoiceGain(voice), voice.Spoken);
        voice.Handle = audio.Mixer.Play(this, clip, voice.SentVolume, _pitch, voice.SentPan, loop);
        _voices.Add(voice);
        audio.Playing(this);
        audio.Spoken(this, clip, VoiceGain(voice), clip.Length / _pitch);
    }

    private float VoiceGain(in SourceVoice voice) => Mute ? 0f : voice.Main ? voice.Gain * _volume : voice.Gain;

    private void StopVoice(int index)
    {
        World.Audio.Mixer.Stop(_voices[index].Handle);
        _voices.RemoveAt(index);
    }

    private static float Clamp(float value, float min, float max, float ifNaN) =>
        float.IsNaN(value) ? ifNaN : System.Math.Clamp(value, min, max);
}
