/*
 * Checks what AudioSource sends to the mixer: volume, pan, pitch, and when a voice starts and
 * ends. The constructor puts a main camera in the scene to act as the listener, and Source makes a
 * speaker with known fade distances. The recording mixer offers two views: Played keeps what each
 * sound started with, even after it ends, while TryGetLevels, IsLive and LiveVoices tell the
 * present state. Changes to a sounding source reach its levels through a scene or audio step, so
 * tests that move or mute something step before they read.
 */
using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly SceneHarness _scene = new();
    /// <summary>
    /// Half a second long, which is 30 frames at pitch 1; the frame counts in the tests below rest
    /// on this. It carries no caption, so the voice volume leaves it alone.
    /// </summary>
    private readonly AudioClip _clip = new SoundBuilder(0.5f).Noise(NoiseColor.White, seed: 1).ToClip("step");

    public AudioSourceTests()
    {
        // The camera stays at the origin unless a test moves it, so a source's position is also
        // its offset from the listener.
        GameObject eye = _scene.World.CreateObject("camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        Eye = eye.Transform;
    }

    private Transform Eye { get; }

    private RecordingMixer Mixer => _scene.Mixer;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// With these settings the gain at distance d is (11 - d) / 10 between 1 and 11 m, which makes
    /// expected volumes easy to work out: 0.6 at 5 m, 0.5 at 6 m. A spatialBlend of 0 turns fading
    /// and panning off.
    /// </summary>
    private AudioSource Source(Vector3 position, float spatialBlend = 1f)
    {
        GameObject obj = _scene.World.CreateObject("speaker");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = spatialBlend;
        source.Rolloff = AudioRolloff.Linear;
        source.MinDistance = 1f;
        source.MaxDistance = 11f;
        return source;
    }

    [Fact]
    public void The_recording_mixer_reports_a_one_shots_volume_and_pitch()
    {
        // Stepping first makes the recorded frame 4, so a frame number that was never filled in
        // would not pass.
        _scene.Step(4);
        AudioSource gun = Source(new Vector3(3f, 0f, 40f), spatialBlend: 0f);
        gun.Volume = 0.5f;
        gun.Pitch = 1.25f;

        gun.PlayOneShot(_clip, 0.8f);

        PlayedSound played = Assert.Single(Mixer.Played);
        Assert.Same(_clip, played.Clip);
        Assert.Same(gun, played.Source);
        Assert.Equal(new Vector3(3f, 0f, 40f), played.Position);
        // Source volume times shot volume: 0.5 × 0.8. The source is some 40 m off, far past its 11
        // m limit, yet a blend of 0 leaves the sound unfaded and centred.
        Assert.Equal(0.4f, played.Volume, 5);
        Assert.Equal(1.25f, played.Pitch);
        Assert.Equal(0f, played.Pan);
        Assert.False(played.Loop);
        Assert.Equal(4, played.Frame);
    }

    [Fact]
    public void The_voice_volume_turns_down_the_spoken_lines_alone_and_the_master_everything()
    {
        AudioSource speaker = Source(Vector3.Zero, spatialBlend: 0f);
        var line = new SoundBuilder(0.5f).ToClip("warning", "Police!", "Lead");
        _scene.World.Audio.MasterVolume = 0.5f;
        _scene.World.Audio.VoiceVolume = 0.4f;

        speaker.PlayOneShot(_clip);
        speaker.PlayOneShot(line);

        // The plain clip gets the master volume alone, 0.5; the captioned line gets 0.5 × 0.4 =
        // 0.2. Rounding is needed because the list comparison is exact.
        Assert.Equal([0.5f, 0.2f], Mixer.Played.Select(p => MathF.Round(p.Volume, 5)));
    }

    [Theory]
    // min 1 m, max 10 m
    [InlineData(AudioRolloff.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloff.Linear, 5.5f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 9.99f, 0.00111f)]
    [InlineData(AudioRolloff.Linear, 10f, 0f)]
    [InlineData(AudioRolloff.Linear, 30f, 0f)]
    [InlineData(AudioRolloff.Inverse, 1f, 1f)]
    [InlineData(AudioRolloff.Inverse, 2f, 0.4f / 0.9f)] // (1/2 - 1/10) / (1 - 1/10)
    [InlineData(AudioRolloff.Inverse, 5f, 0.1f / 0.9f)]
    [InlineData(AudioRolloff.Inverse, 10f, 0f)]
    public void Attenuation_falls_to_exactly_zero_at_the_hearing_distance(AudioRolloff rolloff, float distance, float expected)
    {
        // MinDistance stays at the helper's 1 m, and only the far limit changes. Linear gain is
        // (10 - d) / 9, so 5.5 m gives 0.5; anything nearer than 1 m stays at full volume.
        AudioSource source = Source(Vector3.Zero);
        source.Rolloff = rolloff;
        source.MaxDistance = 10f;

        Assert.Equal(expected, source.GainAtDistance(distance), 4);
    }

    [Theory]
    // source x and z, camera yaw, heard volume, pan (linear fade over 1..11 m)
    [InlineData(5f, 0f, 0f, 0.6f, 1f)]
    [InlineData(5f, 0f, 180f, 0.6f, -1f)]
    [InlineData(0f, 6f, 0f, 0.5f, 0f)]
    [InlineData(0f, 11f, 90f, 0f, -1f)]
    [InlineData(-20f, 0f, 0f, 1f, 0f, 0f)] // a 2-D source: neither faded nor panned
    public void A_sound_in_the_world_fades_with_distance_and_pans_to_its_side(float x, float z, float cameraYaw, float volume, float pan, float spatialBlend = 1f)
    {
        // Turning the camera by 180 degrees swaps the sides, so a source at x = 5 moves from full
        // right to full left at the same volume. The row at 11 m expects volume 0 and still finds
        // one record: a sound that starts out inaudible is played all the same.
        Eye.EulerAngles = new Vector3(0f, cameraYaw, 0f);
        AudioSource source = Source(new Vector3(x, 0f, z), spatialBlend);

        source.PlayOneShot(_clip);

        PlayedSound played = Assert.Single(Mixer.Played);
        Assert.Equal(volume, played.Volume, 4);
        Assert.Equal(pan, played.Pan, 4);
    }

    [Fact]
    public void A_looping_sound_follows_the_listener_until_it_is_stopped()
    {
        AudioSource radio = Source(new Vector3(0f, 0f, 1f));
        radio.Clip = _clip;
        radio.Loop = true;
        radio.Play();
        VoiceHandle voice = Mixer.Played[0].Voice;

        // The radio is now 5 m to the listener's right, hence 0.6 and pan 1. Ninety frames are
        // three lengths of the clip, so only a looping voice is still alive.
        Eye.Position = new Vector3(-5f, 0f, 1f);
        _scene.Step(90);
        Assert.True(radio.IsPlaying);
        Assert.True(Mixer.TryGetLevels(voice, out VoiceLevels levels));
        Assert.Equal(0.6f, levels.Volume, 4);
        Assert.Equal(1f, levels.Pan, 4);

        radio.Mute = true;
        // Mute reaches the voice with the next step and sets its level to zero without ending it.
        // Stop, further down, ends the voice at once, with no step in between.
        _scene.Step();
        Assert.True(Mixer.TryGetLevels(voice, out levels));
        Assert.Equal(0f, levels.Volume);

        radio.Stop();
        Assert.False(radio.IsPlaying);
        Assert.False(Mixer.IsLive(voice));
    }

    /// <summary>
    /// Frames are 0.5 s / pitch × 60: pitch 2 gives 15 and pitch 0.5 gives 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void A_one_shot_sounds_for_its_length_over_its_pitch(float pitch, int frames)
    {
        AudioSource source = Source(Vector3.Zero);
        source.Pitch = pitch;
        source.PlayOneShot(_clip);

        _scene.Step(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Mixer.LiveVoices);

        // Two steps lead from one frame before the computed end to one frame after it, so rounding
        // at the boundary cannot decide the result.
        _scene.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Mixer.LiveVoices);
    }

    [Fact]
    public void Stop_cuts_the_one_shots_too_so_a_new_shot_replaces_the_last()
    {
        AudioSource gun = Source(Vector3.Zero);
        gun.PlayOneShot(_clip);
        gun.Stop();
        gun.PlayOneShot(_clip);

        Assert.Equal(2, Mixer.Played.Count);
        Assert.Equal(1, Mixer.LiveVoices);
        Assert.True(Mixer.IsLive(Mixer.Played[1].Voice));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_switched_off_or_destroyed_falls_silent(bool destroy)
    {
        AudioSource source = Source(Vector3.Zero);
        source.Clip = _clip;
        source.Loop = true;
        source.Play();
        // A looping clip and a one-shot sound together, so both kinds of voice must end when the
        // object goes. The step lets the change take effect before voices are counted.
        source.PlayOneShot(_clip);

        if (destroy) source.GameObject.Destroy();
        else source.GameObject.SetActive(false);
        _scene.Step();

        Assert.Equal(0, Mixer.LiveVoices);
        // A destroyed source is not used again; only the inactive one is asked to play once more.
        if (destroy) return;
        source.PlayOneShot(_clip);
        Assert.Equal(2, Mixer.Played.Count); // an inactive source plays nothing
    }

    [Fact]
    public void Following_sounding_sources_from_frame_to_frame_allocates_nothing()
    {
        AudioSource radio = Source(new Vector3(0f, 0f, 3f));
        radio.Clip = _clip;
        radio.Loop = true;
        radio.Play();
        // Lets the voice start and settle before allocations are measured.
        _scene.Step(2);

        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                Eye.Position = new Vector3(i * 0.05f, 0f, 0f);
                // Only the audio step runs here, which keeps the rest of the scene out of the
                // measurement. Moving the camera on each pass makes the levels change every time.
                _scene.World.Audio.Step();
            }
        });

        Assert.Equal(0, allocated);
        // The camera ends at x = 4.95 with the radio at x = 0, so a pan to the left proves the
        // loop really updated the voice.
        Assert.True(Mixer.TryGetLevels(Mixer.Played[0].Voice, out VoiceLevels levels) && levels.Pan < 0f);
    }
}
