/*
 * Plays out two encounters with the living-room suspect in the loaded house: an exchange of fire
 * through the doorway, and a retreat into cover. Both find the suspect by object name and place
 * the player at the same doorway point. The first lets the simulation run and judges health,
 * ragdoll and weapon afterwards; the second calls the hiding step directly and inspects only the
 * destination it chose.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Game.Doors;
using Stackline.Game.Players;
using Stackline.Game.Suspects;
using Stackline.Game.Common;
using Stackline.Game.Tests.Levels;

namespace Stackline.Game.Tests.Suspects;

public sealed class HouseSuspectTests
{
    [Fact]
    public void A_player_standing_in_the_living_room_doorway_is_shot_and_a_burst_leaves_the_suspect_lying_beside_its_weapon()
    {
        using var game = new SceneHarness();
        HeadlessHost host = game.Host;
        HouseMission.Load(host);
        World world = host.World;
        Player player = world.FindObjectOfType<Player>()!;
        EnemyAI suspect = world.FindObjectOfType<EnemyAI>(e => e.GameObject.Name == "suspect-living")!;
        DoorMain door = world.FindObjectOfType<DoorMain>(d => d.GameObject.Name == "door-living")!;
        // It stands its ground rather than ducking behind the sofa, so the burst finds it.
        suspect.canTakeCover = false;
        door.OpenInteractDoor();
        game.RunUntil(() => door.opened, 3f);

        // In the doorway, facing the suspect across the room.
        Vector3 at = suspect.Transform.Position - new Vector3(-1.3f, 0f, 3.5f);
        // Yaw is measured from +Z towards +X, hence X before Z. An offset of (-3, 0, -3) gives
        // Atan2(-3, -3), or -135 degrees, which faces the player along that offset.
        float yaw = MathF.Atan2(at.X, at.Z) * (180f / MathF.PI);
        player.Transform.SetPositionAndRotation(new Vector3(-1.3f, 0.12f, 3.5f), Angles.FromEuler(0f, yaw, 0f));
        game.RunFor(3f);
        Assert.True(player.health < 100f, $"health {player.health}, the suspect {suspect.StateReport}");

        game.Hold("shoot");
        game.RunUntil(() => !suspect.IsAlive(), 2f);
        game.Release("shoot");
        Assert.False(suspect.IsAlive());
        GameObject ragdoll = suspect.ragdoll!;
        // Gives the body and the weapon time to fall and settle before their heights are measured.
        game.RunFor(3f);

        Transform[] parts = [.. ragdoll.GetComponent<RagdollBones>()!.ragdollBones.Select(p => p.Transform)];
        Assert.All(parts, p => Assert.InRange(p.Position.Y, 0f, 0.7f));
        Vector3 weapon = suspect.weapon!.Position;
        Assert.InRange(weapon.Y, 0f, 0.3f);
        // The first ragdoll bone stands for the whole body here, so the bone order matters to this
        // check.
        Assert.True(Vector3.Distance(weapon, parts[0].Position) < 2f, $"the weapon lies at {weapon}, the body at {parts[0].Position}");
    }

    [Fact]
    public void A_suspect_hiding_from_the_living_room_door_stays_in_the_room_behind_its_furniture()
    {
        using var game = new SceneHarness();
        HouseMission.Load(game.Host);
        World world = game.World;
        Player player = world.FindObjectOfType<Player>()!;
        EnemyAI suspect = world.FindObjectOfType<EnemyAI>(e => e.GameObject.Name == "suspect-living")!;
        player.Transform.SetPositionAndRotation(new Vector3(-1.3f, 0.12f, 3.5f), Angles.FromEuler(0f, 255f, 0f));
        game.Step(2);

        suspect.Hide(player.Transform);

        // The walkable point nearest the TV stand lies outside, beyond the wall; the room's own is taken.
        Vector3 hiding = suspect.agent!.Destination;
        // These ranges bound the room on the ground plane; a destination past the wall falls
        // outside at least one of them.
        Assert.InRange(hiding.X, -9f, -1.5f);
        Assert.InRange(hiding.Z, 0f, 6f);
    }
}
