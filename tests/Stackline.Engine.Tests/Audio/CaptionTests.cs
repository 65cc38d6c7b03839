using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Hosting;
using Stackline.Engine.Rendering;

namespace Stackline.Engine.Tests.Audio;

public sealed class CaptionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CaptionTests()
    {
        var eye = _host.World.CreateObject("camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
    }

    private IReadOnlyList<Caption> Captions => _host.World.Audio.Captions;

    public void Dispose() => _host.Dispose();

    private static AudioClip Line(float seconds, string? caption, string? speaker = null) =>
        new SoundBuilder(seconds).ToClip(caption ?? "thud", caption, speaker);

    private AudioSource Source(Vector3 position)
    {
        AudioSource source = _host.World.CreateObject("voice").AddComponent<AudioSource>();
        source.Transform.Position = position;
        source.Rolloff = AudioRolloff.Linear;
        source.MaxDistance = 20f;
        return source;
    }

    [Fact]
    public void Spoken_lines_from_one_shots_and_assigned_clips_show_with_their_speaker_oldest_first()
    {
        AudioSource officer = Source(new Vector3(2f, 0f, 3f));
        AudioSource radio = Source(Vector3.Zero);
        radio.Clip = Line(1f, "Element, report.", "Command");

        officer.PlayOneShot(Line(1f, "Police! Hands up!", "Alpha"));
        officer.PlayOneShot(Line(0.3f, caption: null));
        radio.Play();
        _host.Step();

        Assert.Equal(
            [("Alpha", "Police! Hands up!"), ("Command", "Element, report.")],
            Captions.Select(c => (c.Speaker, c.Text)));
    }

    [Theory]
    // line length, pitch, time scale -> seconds the caption shows
    [InlineData(0.5f, 1f, 1f, 2f)] // a short line still stays up long enough to read
    [InlineData(3f, 1f, 1f, 3f)]
    [InlineData(6f, 2f, 1f, 3f)]
    [InlineData(3f, 1f, 0f, 3f)] // the pause does not hold a line that is playing
    public void A_caption_shows_while_its_line_plays_and_at_least_two_seconds(float length, float pitch, float timeScale, float seconds)
    {
        AudioSource source = Source(Vector3.Zero);
        source.Pitch = pitch;
        _host.World.Clock.TimeScale = timeScale;
        source.PlayOneShot(Line(length, "Clear!"));

        _host.Step(_host.FramesIn(seconds) - 1);
        Assert.Single(Captions);
        _host.Step(2);
        Assert.Empty(Captions);
    }

    [Fact]
    public void A_line_said_again_while_it_shows_moves_to_the_end_instead_of_showing_twice()
    {
        AudioSource source = Source(Vector3.Zero);
        AudioClip warn = Line(1f, "Get down!", "Player");
        source.PlayOneShot(warn);
        source.PlayOneShot(Line(3f, "Moving.", "Bravo"));
        _host.Step(60);

        source.PlayOneShot(warn);
        _host.Step(90); // 2.5 s after the first shout, 1.5 s after the second

        Assert.Equal(["Moving.", "Get down!"], Captions.Select(c => c.Text));
    }

    [Theory]
    // muted, source volume, distance (heard to 20 m), master volume, voice volume, captions wanted -> captioned
    [InlineData(false, 1f, 5f, 1f, 1f, true, true)]
    [InlineData(false, 1f, 5f, 0f, 1f, true, true)] // sound turned down: the words are still there to read
    [InlineData(false, 1f, 5f, 1f, 0f, true, true)]
    [InlineData(false, 1f, 5f, 1f, 1f, false, false)] // the player turned captions off
    [InlineData(true, 1f, 5f, 1f, 1f, true, false)]
    [InlineData(false, 0f, 5f, 1f, 1f, true, false)]
    [InlineData(false, 1f, 25f, 1f, 1f, true, false)] // out of earshot: no caption gives the shouter away
    public void Only_a_line_the_player_can_hear_is_captioned(bool mute, float volume, float distance, float masterVolume, float voiceVolume, bool wanted, bool captioned)
    {
        AudioSource suspect = Source(new Vector3(0f, 0f, distance));
        (suspect.Mute, suspect.Volume) = (mute, volume);
        _host.World.Audio.MasterVolume = masterVolume;
        _host.World.Audio.VoiceVolume = voiceVolume;
        _host.World.Audio.CaptionsShown = wanted;

        suspect.PlayOneShot(Line(1f, "Stay back!", "Suspect"));

        Assert.Equal(captioned, Captions.Count == 1);
    }
}
