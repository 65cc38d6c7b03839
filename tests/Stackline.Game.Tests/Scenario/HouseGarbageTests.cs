using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Game.Doors;
using Stackline.Game.Players;
using Stackline.Game.Suspects;
using Stackline.Game.Tests.Levels;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Scenario;

public sealed class HouseGarbageTests
{
    [Fact]
    public void Walking_the_hallway_with_the_trigger_held_and_reloading_as_it_runs_dry_makes_no_garbage_once_warm()
    {
        using var house = new SceneHarness();
        HouseMission.Load(house.Host);
        Player player = house.World.FindObjectOfType<Player>()!;
        Gun rifle = player.currentGun!;
        Assert.True(rifle.allowdToShoot);
        house.Input.Hold(MouseButton.Left);
        bool forward = false;
        int turnAt = 0;

        // Up and down the hallway, two seconds each way, a fresh magazine whenever one runs dry.
        void WalkAndFire(int frames)
        {
            int end = house.World.Clock.FrameCount + frames;
            while (house.World.Clock.FrameCount < end)
            {
                if (house.World.Clock.FrameCount >= turnAt)
                {
                    forward = !forward;
                    turnAt = house.World.Clock.FrameCount + 120;
                    house.HoldStick(forward ? Vector2.UnitY : -Vector2.UnitY);
                }
                else if (!player.reloading && rifle.mags[rifle.index] == 0) house.Tap(Key.R);
                else house.Step();
            }
        }

        // Past the first magazine and its reload: every path has run once.
        WalkAndFire(400);
        int magazines = rifle.mags.Count, sounds = house.Mixer.Played.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        WalkAndFire(360);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        PlayedSound[] played = [.. house.Mixer.Played.Skip(sounds)];
        Assert.Contains(played, p => p.Clip.Name.StartsWith("footstep", StringComparison.Ordinal));
        Assert.True(played.Count(p => p.Clip == rifle.gunAudioClip) > 20);
        Assert.Equal(magazines - 1, rifle.mags.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_House_suspects_fighting_the_player_make_no_garbage_once_warm()
    {
        using var house = new SceneHarness();
        HouseMission.Load(house.Host);
        World world = house.World;
        Player player = world.FindObjectOfType<Player>()!;
        var suspects = new List<EnemyAI>();
        world.FindObjectsOfType(suspects);
        DoorMain[] doors = [.. new[] { "door-living", "door-kitchen" }.Select(name => world.FindObjectOfType<DoorMain>(d => d.GameObject.Name == name)!)];
        foreach (DoorMain door in doors) door.OpenInteractDoor();
        Assert.True(house.RunUntil(() => doors.All(d => d.opened), 3f));

        // Between the two open doors, in view of the living room's suspect and the kitchen's. They
        // hold their ground, so neither walks out of sight, and short magazines bring a reload, and
        // a fresh shoot sequence after it, every few seconds.
        player.Transform.SetPositionAndRotation(new Vector3(0f, PlayerPrefab.FeetBelowOrigin, 3.5f), Angles.FromEuler(0f, 90f, 0f));
        foreach (EnemyAI suspect in suspects) (suspect.noOfBullets, suspect.currentBullets, suspect.canTakeCover) = (5f, 5f, false);
        float[] magazines = [.. suspects.Select(s => s.noOfBullets)];
        int hits = 0, reloads = 0;

        // The player's health is topped up before every frame, so the fight goes on.
        void Fight(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                if (player.health < 99f) hits++;
                player.health = 100f;
                house.Step();
                for (int i = 0; i < suspects.Count; i++)
                {
                    if (suspects[i].noOfBullets > magazines[i]) reloads++;
                    magazines[i] = suspects[i].noOfBullets;
                }
            }
        }

        // Past the first rounds and reloads, and the effects pool grown to what the fight keeps out.
        Fight(900);
        (hits, reloads) = (0, 0);

        long fewest = Allocations.Fewest(() => Fight(300));

        Assert.True(hits >= 10, $"the player was hit in {hits} frames");
        Assert.True(reloads >= 3, $"{reloads} reloads");
        Assert.Equal(0, fewest);
    }
}
