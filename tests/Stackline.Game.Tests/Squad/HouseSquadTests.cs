/*
 * Loads the house mission and checks where the two officers walk relative to the player: following
 * it in through the front door, and sent past it along the hallway. Each test builds its own
 * SceneHarness, finds the player and the commander in the world, gives one order, then calls Step
 * frame by frame and judges positions. Forward is positive Z and the front door stands near Z = 0,
 * so a negative Z means still outside.
 */
using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Doors;
using Stackline.Game.Players;
using Stackline.Game.Squad;
using Stackline.Game.Tests.Levels;

namespace Stackline.Game.Tests.Squad;

public sealed class HouseSquadTests
{
    [Fact]
    public void The_two_officers_start_behind_the_player_and_follow_the_player_through_the_front_door_into_the_hallway_once_it_has_swung_open()
    {
        using var game = new SceneHarness();
        HouseMission.Load(game.Host);
        World world = game.World;
        Player player = world.FindObjectOfType<Player>()!;
        AIManager commander = AIManager.Instance(world)!;
        SwatAI[] squad = [commander.swat0!, commander.swat1!];
        Assert.Equal([commander.swat0!.GameObject, commander.swat1!.GameObject], commander.swats);
        Assert.All(squad, swat => Assert.True(swat.Transform.Position.Z < 0f && swat.Transform.Position.Z < player.Transform.Position.Z - 1f, $"{swat.GameObject.Name} at {swat.Transform.Position}"));
        DoorMain front = world.FindObjectOfType<DoorMain>(d => d.GameObject.Name == "front-door")!;
        Assert.True(front.closed);

        // The order is given once, before the player moves. The stick is held for 4.5 s of the
        // 10.5 s, which leaves the officers 6 s to come in and settle.
        commander.FollowPlayerOnClick();
        game.HoldStick(new Vector2(0f, 1f));
        for (int frame = 0; frame < game.Host.FramesIn(10.5f); frame++)
        {
            if (frame == game.Host.FramesIn(4.5f)) game.ReleaseStick();
            game.Step();
            // The leaf stands in the wall's plane until it has swung open: nobody walks through it.
            if (front.closed) Assert.All(squad, swat => Assert.True(swat.Transform.Position.Z < 0f, $"{swat.GameObject.Name} at {swat.Transform.Position} through the shut front door"));
        }

        // Checked before the officers: had the player stopped short, their places would say
        // nothing about following.
        Assert.True(player.Transform.Position.Z > 4.5f, $"the player at {player.Transform.Position}");
        Assert.False(front.closed);
        foreach (SwatAI swat in squad)
        {
            Vector3 at = swat.Transform.Position;
            Assert.True(at.Z > 0.4f && at.Z < 6f && MathF.Abs(at.X) < 1.5f, $"{swat.GameObject.Name} at {at}, not in the hallway");
            Assert.True(SquadGround.Flat(at, player.Transform.Position) >= 1f, $"{swat.GameObject.Name} at {at} crowds the player at {player.Transform.Position}");
        }
    }

    [Fact]
    public void Officers_sent_past_the_player_up_the_hallway_walk_round_it_without_shoving_it_along()
    {
        using var game = new SceneHarness();
        HouseMission.Load(game.Host);
        World world = game.World;
        Player player = world.FindObjectOfType<Player>()!;
        AIManager commander = AIManager.Instance(world)!;
        SwatAI[] squad = [commander.swat0!, commander.swat1!];
        // The player halfway up the hallway, the two behind it, sent to the corridor beyond.
        player.Transform.Position = new Vector3(0f, PlayerPrefab.FeetBelowOrigin, 3.8f);
        // The officers begin 2.7 m and 3.4 m behind the player and 0.1 m off its line, so the
        // straight way to the target leads through it.
        squad[0].Transform.Position = new Vector3(-0.1f, 0f, 1.1f);
        squad[1].Transform.Position = new Vector3(0.1f, 0f, 0.4f);
        // One frame runs before the position is noted, so settling after the placement does not
        // count as a shove.
        game.Step();
        Vector3 stood = player.Transform.Position;
        // The ray fills commander.rayHit before the order is given. It drops from a height of 1.5
        // m at Z = 6.8, 3 m beyond the player.
        Assert.True(world.Physics.Raycast(new Vector3(0f, 1.5f, 6.8f), -Vector3.UnitY, out commander.rayHit, 3f, SquadPrefab.CommandMask));
        commander.SetDestiniationOnClick();

        // Keeps the smallest gap over both officers and all frames, so a brief brush in passing
        // counts as well.
        float nearest = float.MaxValue;
        for (int frame = 0; frame < game.Host.FramesIn(6f); frame++)
        {
            game.Step();
            foreach (SwatAI swat in squad) nearest = MathF.Min(nearest, SquadGround.Flat(swat.Transform.Position, player.Transform.Position));
        }
        Assert.All(squad, swat => Assert.True(swat.Transform.Position.Z > 4f, $"{swat.GameObject.Name} at {swat.Transform.Position}, not past the player"));
        Assert.True(SquadGround.Flat(player.Transform.Position, stood) < 0.05f, $"the player shoved from {stood} to {player.Transform.Position}");
        Assert.True(nearest >= 0.55f, $"an officer came within {nearest} m of the player");
    }
}
