using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Game.Players;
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
}
