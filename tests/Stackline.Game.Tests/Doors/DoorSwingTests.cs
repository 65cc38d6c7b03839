/*
 * Takes one door through peek, open and close from either side, for several pairs of half and full
 * angles, and measures the leaf's turn in each frame. Watch steps the host and keeps the largest
 * change of yaw across the whole run. That figure is compared at the end with the fastest turn the
 * prefab's durations allow, so a leaf that snaps anywhere along the way fails the test.
 */
using Stackline.Game.Doors;

namespace Stackline.Game.Tests.Doors;

public sealed class DoorSwingTests
{
    // Durations from the prefab: half-open 0.5, open 0.8, close 0.7.
    [Theory]
    [InlineData(30f, 70f, true)]
    [InlineData(30f, 70f, false)]
    [InlineData(30f, 120f, true)]
    [InlineData(30f, 120f, false)]
    [InlineData(60f, 150f, true)]
    [InlineData(60f, 150f, false)]
    [InlineData(100f, 179f, true)]
    [InlineData(100f, 179f, false)]
    public void Every_swing_runs_smoothly_out_and_back_from_either_side(float half, float full, bool positive)
    {
        using var f = new DoorFixture(half, full);
        DoorMain door = f.Door;
        f.StandOn(positive);
        // The leaf swings away from the player: a player on the positive side gets negative yaws.
        float away = positive ? -1f : 1f;
        // The quickest a leaf may legitimately turn in one frame, with a little slack.
        float step = MathF.Max(MathF.Max(half / 0.5f, full / 0.7f), MathF.Max(MathF.Abs(90f - half) / 0.8f, 90f / 0.7f)) * f.Host.FrameTime + 0.05f;
        float last = f.Yaw;
        float largest = 0f;
        void Watch(float seconds)
        {
            for (int i = 0; i < f.Host.FramesIn(seconds); i++)
            {
                f.Host.Step();
                // Plain subtraction is enough because no row opens past 179 degrees, so the yaw
                // does not wrap at 180.
                largest = MathF.Max(largest, MathF.Abs(f.Yaw - last));
                last = f.Yaw;
            }
        }

        door.PeekInteractDoor();
        Watch(1f);
        Assert.Equal(away * half, f.Yaw, 0.01f);
        door.PeekInteractDoor();
        Watch(0.6f);
        Assert.Equal("closed", f.State);
        Assert.Equal(0f, f.Yaw, 0.01f);

        door.OpenInteractDoor();
        // Opening from closed takes a 0.4 s wait and a 0.8 s swing, 1.2 s in all.
        Watch(1.3f);
        Assert.Equal(away * full, f.Yaw, 0.01f);
        door.OpenInteractDoor();
        Watch(0.8f);
        Assert.Equal("closed", f.State);
        Assert.Equal(0f, f.Yaw, 0.01f);

        // Opened on from a peek, the leaf ends square to the wall and closes from there.
        door.PeekInteractDoor();
        Watch(1f);
        door.OpenInteractDoor();
        Watch(0.9f);
        Assert.Equal("open", f.State);
        Assert.Equal(away * 90f, f.Yaw, 0.01f);
        door.OpenInteractDoor();
        Watch(0.8f);
        Assert.Equal("closed", f.State);

        // For 30 and 70 degrees the four speeds are 60, 100, 75 and about 129 degrees a second, so
        // closing from 90 sets the limit. For 100 and 179 it is closing from full, at about 256.
        Assert.True(largest <= step, $"the leaf jumped {largest:0.#} degrees in one frame; a swing turns at most {step:0.#}");
    }
}
