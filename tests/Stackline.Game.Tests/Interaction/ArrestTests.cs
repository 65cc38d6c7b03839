/*
 * Drives a surrendering suspect's arrest through real key presses and checks its timing, its
 * effect on the tally and when it is refused. The tests place a suspect 1.5 metres ahead and wait
 * for the arrest prompt, since a press before it has no effect. They then step the world and
 * compare clock readings with the moment of the press.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Game.Common;
using Stackline.Game.Mission;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Interaction;

public sealed class ArrestTests
{
    [Fact]
    public void A_surrendering_suspect_offers_the_arrest_only_once_its_hands_are_up()
    {
        using var ground = new InteractionGround();
        EnemyAI suspect = ground.Surrendering(1.5f);

        // Half a second in, the hands are still going up. The press neither arrests nor makes the
        // player shout, because a suspect in view still counts as something there.
        ground.Ground.RunFor(0.5f);
        Assert.Null(ground.Prompt);
        ground.Ground.Tap(Key.E);
        Assert.False(suspect.arrested);
        Assert.False(ground.Player.warning);

        Assert.True(ground.Ground.RunUntil(() => ground.Prompt is not null, 2f));
        Assert.True(suspect.hostileInteraction!.canStartArrest);
        Assert.Equal("[E] Arrest", ground.Prompt);
    }

    [Fact]
    public void An_arrest_holds_the_player_still_counts_the_suspect_a_second_in_and_once_and_draws_the_weapon_again_after_two()
    {
        using var ground = new InteractionGround();
        GameManager tally = ground.Tally(agents: 1);
        EnemyAI suspect = ground.Surrendering(1.5f);
        Assert.True(ground.Ground.RunUntil(() => ground.Prompt == "[E] Arrest", 2f));
        Vector3 standing = ground.Player.Transform.Position;

        // The tap is followed by exactly one step, so the clock read next is that of the frame
        // that took the press.
        ground.Ground.Input.Tap(Key.E);
        ground.Ground.Step();
        double pressed = ground.Ground.World.Clock.TimeAsDouble;
        Assert.True(suspect.arrested);
        Assert.True(ground.Player.arresting);
        Assert.True(ground.Player.holster);
        // Held backwards through the whole arrest, so the unchanged position below shows the
        // player being held, not merely left idle.
        ground.Ground.HoldStick(new Vector2(0f, -1f));

        Assert.True(ground.Ground.RunUntil(() => tally.hostilesArrested > 0, 2f));
        Assert.InRange(Since(ground, pressed), 1f, 1.05f);
        Assert.Equal(EnenmyState.arrested, suspect.enemyState);
        Assert.False(suspect.hostileInteraction!.canInteract);
        Assert.True(ground.Ground.RunUntil(() => !ground.Player.holster, 3f));
        Assert.True(Since(ground, pressed) > 2f);
        Assert.True(ground.Ground.RunUntil(() => !ground.Player.arresting, 2f));
        // The weapon is back first, after two seconds; movement is only given back at about 2.7.
        Assert.InRange(Since(ground, pressed), 2.7f, 2.75f);
        Assert.Equal(standing.X, ground.Player.Transform.Position.X, 3);
        Assert.Equal(standing.Z, ground.Player.Transform.Position.Z, 3);

        // Free again, the player backs away on the held stick; the suspect stays counted once.
        ground.Ground.RunFor(1f);
        Assert.True(ground.Player.Transform.Position.Z < standing.Z - 0.5f);
        Assert.Equal((1, 0), (tally.hostilesArrested, tally.noOfAgents));
    }

    [Theory]
    [InlineData("reloading")]
    [InlineData("holstered")]
    public void Pressing_arrest_while_reloading_or_with_the_weapon_away_does_nothing(string busy)
    {
        using var ground = new InteractionGround();
        GameManager tally = ground.Tally(agents: 1);
        EnemyAI suspect = ground.Surrendering(1.5f);
        Assert.True(ground.Ground.RunUntil(() => ground.Prompt == "[E] Arrest", 2f));
        if (busy == "reloading") ground.Player.reloading = true;
        else ground.Player.HolsterWeapon();

        ground.Ground.Tap(Key.E);
        // Longer than the one second an arrest takes to count, so one wrongly begun would show in
        // the tally.
        ground.Ground.RunFor(1.5f);

        Assert.False(suspect.arrested);
        Assert.False(ground.Player.arresting);
        Assert.Equal(EnenmyState.surrender, suspect.enemyState);
        Assert.Equal(0, tally.hostilesArrested);
    }

    private static float Since(InteractionGround ground, double time) => (float)(ground.Ground.World.Clock.TimeAsDouble - time);
}
