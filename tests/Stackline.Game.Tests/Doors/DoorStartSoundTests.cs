using Stackline.Engine.Audio;
using Stackline.Game.Doors;

namespace Stackline.Game.Tests.Doors;

public sealed class DoorStartSoundTests : IDisposable
{
    private const int None = -1;
    private const float DoorVolume = 0.5f;

    private readonly DoorFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Clips: 0 creak, 1 thud, 2 rattle, 3 kick. The creak and thud play at the door's volume, the
    // officers' kick at full volume; swings whose caller plays the sound (the player's kick) or
    // that make none of their own (the shotgun) start silent.
    [Theory]
    //          sequence                        state     locked  clip  full volume
    [InlineData("peek", "closed", false, 0, false)]
    [InlineData("peek", "half", false, None, false)]
    [InlineData("peek", "closed", true, 2, false)]
    [InlineData("open", "closed", false, 0, false)]
    [InlineData("open", "half", false, None, false)]
    [InlineData("open", "open", false, 1, false)]
    [InlineData("open", "closed", true, 2, false)]
    [InlineData(nameof(DoorMain.AIOpenDoor), "closed", false, 0, false)]
    [InlineData(nameof(DoorMain.SwatAIOpenDoor), "closed", false, 0, false)]
    [InlineData(nameof(DoorMain.AIBreachDoor), "closed", true, 3, true)]
    [InlineData(nameof(DoorMain.PlayerBreachDoor), "closed", true, None, false)]
    [InlineData(nameof(DoorMain.ShotgunOpenDoor), "closed", false, None, false)]
    [InlineData(nameof(DoorMain.AIShotgunOpenDoor), "closed", false, None, false)]
    public void Each_sequence_starts_with_its_own_sound_and_the_swing_adds_none(string sequence, string state, bool locked, int clip, bool fullVolume)
    {
        DoorMain door = _f.Door;
        door.vol = DoorVolume;
        _f.Rest(state, state switch { "half" => -DoorFixture.Half, "open" => -DoorFixture.Full, _ => 0f });
        door.isLocked = locked;

        _f.Begin(sequence, positive: true);

        // The sound belongs to the moment the sequence starts, before any wait of the swing.
        PlayedSound[] atStart = DoorSounds();
        if (clip == None) Assert.Empty(atStart);
        else
        {
            PlayedSound sound = Assert.Single(atStart);
            Assert.Same(door.clips[clip], sound.Clip);
            Assert.Equal(fullVolume ? 1f : DoorVolume, sound.Volume, 3);
        }

        _f.RunFor(1.5f);
        Assert.Equal(atStart.Length, DoorSounds().Length);
    }

    private PlayedSound[] DoorSounds() =>
        [.. ((RecordingMixer)_f.Host.World.Audio.Mixer).Played.Where(p => p.Source == _f.Door.audioSource)];
}
