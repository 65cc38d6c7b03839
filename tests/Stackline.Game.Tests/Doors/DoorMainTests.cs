/*
 * Drives a single door through its player commands and its coroutine sequences, and checks yaw,
 * state, lock and readiness at chosen moments. DoorFixture supplies the door at the origin, the
 * still player and the means to start a sequence from either side. A sequence may first wait, then
 * swings the leaf, and changes the state flags only when the swing ends, so the tests look at the
 * door before, during and after the swing. Further tests cover locked doors, commands given during
 * a swing and two overlapping sequences.
 */
using Stackline.Game.Doors;

namespace Stackline.Game.Tests.Doors;

public sealed class DoorMainTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test and each data row, so no door state carries
    /// over between them.
    /// </summary>
    private readonly DoorFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Half = 30, full = 70; durations from the prefab: half-open 0.5, open 0.8, close 0.7,
    // AI open 0.6, breach 0.25, shotgun 0.3.
    [Theory]
    //          sequence                 side   flip   state     yaw   wait  from  to   dur   interactive end
    [InlineData("peek", true, false, "closed", 0f, 0.4f, 0f, -30f, 0.5f, false, "half")]
    [InlineData("peek", false, false, "closed", 0f, 0.4f, 0f, 30f, 0.5f, false, "half")]
    [InlineData("peek", true, false, "half", -30f, 0f, -30f, 0f, 0.5f, true, "closed")]
    [InlineData("peek", true, false, "half", 30f, 0f, 30f, 0f, 0.5f, true, "closed")]
    [InlineData("open", true, false, "closed", 0f, 0.4f, 0f, -70f, 0.8f, false, "open")]
    [InlineData("open", false, false, "closed", 0f, 0.4f, 0f, 70f, 0.8f, false, "open")]
    [InlineData("open", true, false, "half", -30f, 0f, -30f, -90f, 0.8f, false, "open")]
    [InlineData("open", true, false, "half", 30f, 0f, 30f, 90f, 0.8f, false, "open")]
    [InlineData("open", true, false, "open", -70f, 0f, -70f, 0f, 0.7f, false, "closed")]
    [InlineData("open", true, false, "open", 70f, 0f, 70f, 0f, 0.7f, false, "closed")]
    [InlineData(nameof(DoorMain.AIOpenDoor), true, true, "closed", 0f, 0f, 0f, 70f, 0.6f, false, "open")]
    [InlineData(nameof(DoorMain.AIOpenDoor), false, false, "closed", 0f, 0f, 0f, -70f, 0.6f, false, "open")]
    [InlineData(nameof(DoorMain.AIBreachDoor), true, false, "closed", 0f, 0f, 0f, -70f, 0.25f, false, "open")]
    [InlineData(nameof(DoorMain.AIBreachDoor), true, true, "closed", 0f, 0f, 0f, 70f, 0.25f, false, "open")]
    [InlineData(nameof(DoorMain.AIBreachDoor), true, false, "half", 30f, 0f, 0f, -70f, 0.25f, false, "open")]
    [InlineData(nameof(DoorMain.PlayerBreachDoor), true, false, "closed", 0f, 0.45f, 0f, -70f, 0.25f, false, "open")]
    [InlineData(nameof(DoorMain.PlayerBreachDoor), false, true, "closed", 0f, 0.45f, 0f, -70f, 0.25f, false, "open")]
    [InlineData(nameof(DoorMain.ShotgunOpenDoor), true, true, "closed", 0f, 0f, 0f, -30f, 0.3f, false, "half")]
    [InlineData(nameof(DoorMain.ShotgunOpenDoor), false, false, "closed", 0f, 0f, 0f, 30f, 0.3f, false, "half")]
    [InlineData(nameof(DoorMain.AIShotgunOpenDoor), true, true, "closed", 0f, 0f, 0f, 30f, 0.3f, false, "half")]
    [InlineData(nameof(DoorMain.SwatAIOpenDoor), false, false, "closed", 0f, 0f, 0f, 70f, 0.6f, false, "open")]
    [InlineData(nameof(DoorMain.SwatAIOpenDoor), false, true, "closed", 0f, 0f, 0f, -70f, 0.6f, false, "open")]
    public void Each_sequence_waits_swings_and_rests_as_its_row_says(string sequence, bool positive, bool flip,
        string state, float yaw, float wait, float from, float to, float duration, bool interactive, string end)
    {
        DoorMain door = _f.Door;
        // Both flags get the row's value, so a row need not say which of them its sequence reads.
        // The flag reverses the direction: AIBreachDoor from the positive side ends at -70 without
        // it and at 70 with it.
        door.aiType1 = flip;
        door.type1 = flip;
        _f.Rest(state, yaw);
        bool command = sequence is "peek" or "open";
        // Commands on a locked door only rattle; every sequence unlocks.
        door.isLocked = !command;

        _f.Begin(sequence, positive);
        // A sequence with no wait may already have put the leaf at its starting angle:
        // AIBreachDoor on a door resting at 30 starts again from 0. With a wait, the leaf must
        // still be where it rested.
        Assert.Equal(wait > 0f ? yaw : from, _f.Yaw, 0.01f);

        if (wait > 0f)
        {
            // Still at rest two frames before the wait ends.
            _f.Step(_f.Host.FramesIn(wait) - 2);
            Assert.Equal(yaw, _f.Yaw, 0.01f);
            _f.Step(2);
        }
        _f.RunFor(duration / 2f);
        // Allows a tenth of the swing plus half a degree, since frames seldom fall exactly on the
        // midpoint. A swing from 0 to -70 may read -35 give or take 7.5.
        float tolerance = 0.1f * MathF.Abs(to - from) + 0.5f;
        Assert.Equal(from + (to - from) / 2f, _f.Yaw, tolerance);
        // The old state holds until the swing ends, so code that reads the flags still sees a
        // closed door while the leaf is turning.
        Assert.Equal(state, _f.State);
        Assert.Equal(interactive, door.canInteractDoor);
        Assert.False(door.isLocked);

        // The extra 0.1 s carries the run past the last frame of the swing, where the angle is
        // exact and the new state is set.
        _f.RunFor(duration / 2f + 0.1f);
        Assert.Equal(to, _f.Yaw, 0.01f);
        Assert.Equal(end, _f.State);
        Assert.True(door.canInteractDoor);
        Assert.False(door.isLocked);
        Assert.Equal(0f, _f.Door.door!.LocalEulerAngles.X, 0.01f);
        Assert.Equal(0f, _f.Door.door!.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void A_locked_door_only_rattles_until_a_kick_opens_it()
    {
        DoorMain door = _f.Door;
        door.isLocked = true;
        _f.StandOn(true);

        // Both commands are given in the same frame, and both must rattle: a refused command does
        // not make the door busy.
        door.PeekInteractDoor();
        door.OpenInteractDoor();
        _f.RunFor(1.5f);

        Assert.Equal(2, _f.PlayedDoorClip(2));
        Assert.Equal(0, _f.PlayedDoorClip(0));
        Assert.Equal(0f, _f.Yaw, 0.01f);
        Assert.Equal("closed", _f.State);
        Assert.True(door.isLocked);

        // One second covers the kick's 0.45 s wait and 0.25 s swing.
        _f.Run(door.PlayerBreachDoor(true));
        _f.RunFor(1f);

        Assert.False(door.isLocked);
        Assert.Equal("open", _f.State);
        Assert.Equal(-DoorFixture.Full, _f.Yaw, 0.01f);

        // Once open it answers the player again: closing plays the thud.
        door.OpenInteractDoor();
        _f.RunFor(1f);
        Assert.Equal(1, _f.PlayedDoorClip(1));
        Assert.Equal("closed", _f.State);
    }

    [Fact]
    public void Commands_while_the_door_swings_are_ignored_without_a_sound()
    {
        _f.StandOn(false);
        _f.Door.PeekInteractDoor();
        _f.Door.OpenInteractDoor();
        _f.Door.PeekInteractDoor();
        // Covers the 0.4 s wait and the 0.5 s peek. One creak and the half state show that only
        // the first command counted.
        _f.RunFor(1.2f);

        Assert.Equal(1, _f.PlayedDoorClip(0));
        Assert.Equal("half", _f.State);
        Assert.Equal(DoorFixture.Half, _f.Yaw, 0.01f);
    }

    [Theory]
    [InlineData(false, "open", -DoorFixture.Full)]
    [InlineData(true, "half", DoorFixture.Half)]
    public void Two_sequences_on_one_door_end_with_the_later_ones_state(bool shotgunLater, string end, float yaw)
    {
        DoorMain door = _f.Door;
        if (shotgunLater)
        {
            // The suspect's 0.6 s opening is overtaken by a 0.3 s shotgun swing that ends later.
            _f.Run(door.AIOpenDoor(true));
            // The shotgun swing starts at 0.5 s and ends at about 0.8 s, after the opening would
            // have ended at 0.6 s, so its state and angle are the last ones written.
            _f.RunFor(0.5f);
            _f.Run(door.ShotgunOpenDoor(false));
        }
        else
        {
            // Both start together here, but the shotgun swing lasts 0.3 s and the opening 0.6 s,
            // so the opening finishes last and leaves the door at -70.
            _f.Run(door.AIShotgunOpenDoor(false));
            _f.Run(door.AIOpenDoor(false));
        }
        _f.RunFor(1.5f);

        Assert.Equal(end, _f.State);
        Assert.Equal(yaw, _f.Yaw, 0.01f);
    }

    [Fact]
    public void The_side_plane_follows_the_frames_axis()
    {
        Assert.True(_f.Door.IsPositiveSide(new System.Numerics.Vector3(0f, 0f, 1f)));
        Assert.False(_f.Door.IsPositiveSide(new System.Numerics.Vector3(0f, 0f, -1f)));
    }
}
