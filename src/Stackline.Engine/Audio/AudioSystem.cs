using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Audio;

/// <summary>
/// The world's sound: the mixer that plays, the listener on the main camera, and the sources that
/// are sounding, whose levels follow them and the listener in the late phase of every frame; and
/// the captions of the spoken lines the player can hear.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>A caption stays up at least this long, however short its line, so it can be read.</summary>
    public const float MinCaptionSeconds = 2f;

    private readonly List<AudioSource> _sounding = [];
    private readonly List<Caption> _captions = [];
    private IAudioMixer _mixer;
    private Camera? _camera;
    private float _masterVolume = 1f;
    private float _voiceVolume = 1f;

    internal AudioSystem(World world)
    {
        World = world;
        _mixer = new RecordingMixer(world.Clock);
    }

    public World World { get; }

    /// <summary>The recording mixer unless the desktop opened an audio device; replacing it silences what plays.</summary>
    public IAudioMixer Mixer
    {
        get => _mixer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (AudioSource source in _sounding) source.Stop();
            _sounding.Clear();
            _mixer = value;
        }
    }

    /// <summary>0..1, over every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0..1, over the spoken lines (the clips with a caption) besides the master volume.</summary>
    public float VoiceVolume
    {
        get => _voiceVolume;
        set => _voiceVolume = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The captions of the spoken lines are wanted on screen; off, none are kept.</summary>
    public bool CaptionsShown
    {
        get;
        set
        {
            field = value;
            if (!value) _captions.Clear();
        }
    } = true;

    /// <summary>Where the main camera was when a sound last needed it; without one the listener stays where it was.</summary>
    public Vector3 ListenerPosition { get; private set; }

    /// <summary>The listener's right: a sound on this side pans to +1.</summary>
    public Vector3 ListenerRight { get; private set; } = Vector3.UnitX;

    /// <summary>
    /// The captions on screen, the oldest first. A line started again while its caption shows
    /// moves to the end with its new time rather than showing twice.
    /// </summary>
    public IReadOnlyList<Caption> Captions => _captions;

    /// <summary>The late phase: captions run out, the listener follows the camera, ended voices are let go, the rest get new levels.</summary>
    public void Step()
    {
        double now = World.Clock.UnscaledTime;
        // A caption outlives a short line, so it runs out even when nothing sounds.
        for (int i = _captions.Count - 1; i >= 0; i--)
            if (now >= _captions[i].Until) _captions.RemoveAt(i);
        // With nothing sounding there is nobody to hear; every new sound reads the listener anyway.
        if (_sounding.Count == 0) return;
        FollowCamera();
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            if (_sounding[i].Refresh(now)) continue;
            _sounding[i] = _sounding[^1];
            _sounding.RemoveAt(_sounding.Count - 1);
        }
    }

    /// <summary>Gain and pan of a voice of <paramref name="source"/> whose own gain is <paramref name="gain"/> (a spoken line when <paramref name="spoken"/>), heard by the listener now.</summary>
    internal (float Volume, float Pan) Levels(AudioSource source, float gain, bool spoken)
    {
        float blend = source.SpatialBlend;
        float volume = gain * _masterVolume * (spoken ? _voiceVolume : 1f);
        float pan = 0f;
        if (blend > 0f)
        {
            Vector3 offset = source.Transform.Position - ListenerPosition;
            float distance = offset.Length();
            volume *= 1f + (blend * (source.GainAtDistance(distance) - 1f));
            if (distance > 1e-4f) pan = blend * System.Math.Clamp(Vector3.Dot(offset / distance, ListenerRight), -1f, 1f);
        }
        return (System.Math.Clamp(volume, 0f, 1f), pan);
    }

    /// <summary>A source started a voice: its levels follow it from now on.</summary>
    internal void Playing(AudioSource source)
    {
        if (!_sounding.Contains(source)) _sounding.Add(source);
    }

    internal void Forget(AudioSource source) => _sounding.Remove(source);

    /// <summary>
    /// A scene was left: the mixer lets go of the sources it took with it, and the camera
    /// heard through goes too, which would hold the whole left scene until the next sound.
    /// </summary>
    internal void SceneUnloaded()
    {
        _mixer.SceneUnloaded();
        _camera = null;
    }

    /// <summary>
    /// A source started a clip that lasts <paramref name="seconds"/>: a spoken line the player can
    /// hear puts up its caption, while captions are wanted. Muted, silent or out of earshot, it
    /// does not: a caption must not tell of a voice nobody heard. The master and voice volumes do
    /// not count, so with the sound turned down the lines can still be read.
    /// </summary>
    internal void Spoken(AudioSource source, AudioClip clip, float gain, float seconds)
    {
        if (!CaptionsShown || clip.Caption is not { } text || !(gain > 0f) || !InEarshot(source)) return;
        double until = World.Clock.UnscaledTime + System.Math.Max(seconds, MinCaptionSeconds);
        for (int i = 0; i < _captions.Count; i++)
        {
            Caption shown = _captions[i];
            if (shown.Text != text || shown.Speaker != clip.Speaker) continue;
            until = System.Math.Max(until, shown.Until);
            _captions.RemoveAt(i);
            break;
        }
        _captions.Add(new Caption(clip.Speaker, text, until));
    }

    private bool InEarshot(AudioSource source) =>
        source.SpatialBlend < 1f || source.GainAtDistance(Vector3.Distance(source.Transform.Position, ListenerPosition)) > 0f;

    /// <summary>Also read for every sound started, as the camera may have moved since the last frame.</summary>
    internal void FollowCamera()
    {
        // The camera heard through is kept while it stays the main one, so a frame does not search the scene.
        if (_camera is null || _camera.IsDestroyed || !_camera.Enabled || !_camera.GameObject.ActiveInHierarchy || !_camera.CompareTag(Camera.MainCameraTag))
            _camera = Camera.FindMain(World);
        if (_camera is null) return;
        ListenerPosition = _camera.Transform.Position;
        ListenerRight = _camera.Transform.Right;
    }
}
