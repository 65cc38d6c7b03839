/*
 * Loads the house mission, puts the player in front of the living-room door with the breaching
 * shotgun and checks that one shot leaves the door half open. The frame counts give each stage
 * time to finish: settling after the move, the weapon change, then the blast.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Game.Players;
using Stackline.Game.Tests.Levels;
using Stackline.Game.Doors;

namespace Stackline.Game.Tests.Weapons;

public sealed class HouseBreachTests
{
    [Fact]
    public void The_breaching_shotgun_blasts_a_closed_house_door_half_open()
    {
        using var host = new HeadlessHost();
        HouseMission.Load(host);
        World world = host.World;
        var player = world.FindObjectOfType<Player>()!;
        DoorMain door = world.FindObjectOfType<DoorMain>(d => d.GameObject.Name == "door-living")!;

        // In the hallway, two metres from the living-room door, facing it.
        player.Transform.SetPositionAndRotation(new Vector3(0.5f, 0.12f, 3.5f), Angles.FromEuler(0f, 270f, 0f));
        host.Step(5);
        int breacher = player.gunsInInventory.IndexOf(player.breachingShotgun!);
        player.ChangeWeapon(breacher);
        host.Step(120);
        // Shows that the change was accepted, so a failure below concerns the shot and not the
        // draw.
        Assert.Same(player.breachingShotgun, player.currentWeapon);

        player.ShootMobile();
        host.Step(60);

        Assert.True(door.halfOpened, $"closed {door.closed} half {door.halfOpened} open {door.opened}");
    }
}
