/*
 * Plays the door through what the player sees and presses: look at a control on the leaf, read the
 * prompt, tap the key, wait for the door. Door builds a door ahead of the player, Area finds a
 * control by its type, and PromptAt and Use both aim at that control's present position. The tests
 * cover the prompts in each door state, a peek followed by opening and closing, and the timing of
 * a kick on a locked door.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Interaction;
using Stackline.Game.Tests.Interaction;

namespace Stackline.Game.Tests.Doors;

public sealed class DoorPromptTests
{
    // The player stands 1.2 m before the frame, on its negative side.
    private const float FrameAhead = 1.2f;

    // What each of the door's three controls offers, by the door's state: the handle, the leaf above it, the panel below.
    [Theory]
    [InlineData("closed", false, "[E] Open", "[E] Peek", "[E] Kick")]
    [InlineData("closed", true, "[E] Open", "[E] Peek", null)]
    [InlineData("half open", false, "[E] Close", "[E] Close", null)]
    [InlineData("open", false, "[E] Close", null, null)]
    public void Each_control_of_a_door_offers_what_the_door_state_allows(string state, bool crouching, string? handle, string? leaf, string? panel)
    {
        using var ground = new InteractionGround();
        DoorMain door = Door(ground);
        // The state is reached by using the controls, not by setting flags, so the leaf and its
        // controls stand where play would leave them.
        if (state == "half open") Use<DoorPeek>(ground, door, () => door.halfOpened);
        if (state == "open") Use<DoorOpen>(ground, door, () => door.opened);
        if (crouching) ground.Ground.Tap(Key.C);
        // Half a second lets the crouch and the door settle before the prompts are read.
        ground.Ground.RunFor(0.5f);

        Assert.Equal((handle, leaf, panel), (PromptAt<DoorOpen>(ground, door), PromptAt<DoorPeek>(ground, door), PromptAt<DoorKick>(ground, door)));
    }

    [Fact]
    public void Peek_then_open_swings_the_peeked_door_fully_open_and_the_handle_closes_it_again()
    {
        using var ground = new InteractionGround();
        DoorMain door = Door(ground);

        Use<DoorPeek>(ground, door, () => door.halfOpened);
        Use<DoorOpen>(ground, door, () => door.opened);
        // Opened from a peek, the leaf goes to 90 degrees from closed. DeltaAngle gives the signed
        // turn, so a yaw of 270 reads as -90 and either side passes.
        Assert.Equal(90f, MathF.Abs(Scalar.DeltaAngle(0f, door.door!.LocalEulerAngles.Y)), 0.5f);
        Use<DoorOpen>(ground, door, () => door.closed);
        Assert.Equal("[E] Open", PromptAt<DoorOpen>(ground, door));
    }

    [Fact]
    public void A_kick_bursts_a_locked_door_open_away_from_the_player_the_impact_heard_just_before_the_leaf_gives()
    {
        using var ground = new InteractionGround();
        DoorMain door = Door(ground, locked: true);
        // The condition can never hold, so this simply runs for 0.6 s, long enough to show that
        // the locked door stays shut.
        Use<DoorOpen>(ground, door, () => false, 0.6f);
        Assert.Equal(1, ground.Ground.Played(door.clips[2]!));
        Assert.True(door.closed);

        ground.LookAt(Area<DoorKick>(door).Position);
        // Tapped and stepped by hand instead of through Use, so that the clock is read in the very
        // frame the kick begins.
        ground.Ground.Input.Tap(Key.E);
        ground.Ground.Step();
        double kicked = ground.Ground.World.Clock.TimeAsDouble;
        Assert.True(ground.Player.kicking);
        Assert.True(ground.Ground.RunUntil(() => ground.Ground.Played(door.clips[3]!) > 0, 1f));
        // The impact is due about 0.4 s after the key, and the leaf must still be shut at that
        // moment.
        Assert.InRange(ground.Ground.World.Clock.TimeAsDouble - kicked, 0.38, 0.42);
        Assert.True(door.closed);
        // The leaf rests at exactly 0, so the first other value marks the frame in which it starts
        // to move.
        Assert.True(ground.Ground.RunUntil(() => door.door!.LocalEulerAngles.Y != 0f, 1f));
        Assert.InRange(ground.Ground.World.Clock.TimeAsDouble - kicked, 0.44, 0.5);
        Assert.False(door.isLocked);

        Assert.True(ground.Ground.RunUntil(() => door.opened && !ground.Player.kicking, 3f));
        // Away from the player: the free edge swung to the far side of the frame.
        Assert.True(Area<DoorOpen>(door).Position.Z > door.Transform.Position.Z + 0.5f);
    }

    private static DoorMain Door(InteractionGround ground, bool locked = false)
    {
        // The frame stands on the floor, straight ahead of wherever the player is, and is not
        // turned, which puts the player on its negative side.
        Vector3 at = ground.Player.Transform.Position;
        var pose = new DoorPose(new Vector3(at.X, 0f, at.Z + FrameAhead), Quaternion.Identity);
        DoorMain door = DoorPrefab.Build(ground.Ground.World, pose, new DoorLeafDefinition(), ground.Player.Transform, isLocked: locked);
        ground.Ground.Step();
        return door;
    }

    /// <summary>
    /// The controls are children of the leaf and turn with it, so the position must be read afresh
    /// after each swing.
    /// </summary>
    private static Transform Area<T>(DoorMain door) where T : Interactable => door.door!.GameObject.GetComponentInChildren<T>()!.Transform;

    /// <summary>Looks at the middle of the control and reads the prompt.</summary>
    private static string? PromptAt<T>(InteractionGround ground, DoorMain door) where T : Interactable
    {
        ground.LookAt(Area<T>(door).Position);
        return ground.Prompt;
    }

    /// <summary>Looks at the control, presses the key and waits for the door.</summary>
    private static void Use<T>(InteractionGround ground, DoorMain door, Func<bool> done, float wait = 3f) where T : Interactable
    {
        ground.LookAt(Area<T>(door).Position);
        ground.Ground.Tap(Key.E);
        // The result is not asserted here; callers check the outcome, and the locked door test
        // counts on the time running out.
        ground.Ground.RunUntil(done, wait);
    }
}
