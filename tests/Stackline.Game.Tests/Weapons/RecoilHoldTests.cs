namespace Stackline.Game.Tests.Weapons;

public sealed class RecoilHoldTests
{
    // Three shots 0.06 s apart. A burst weapon holds the climb for the whole burst (3 × 0.06 s);
    // any other weapon lets it go timeBetweenNextShot (0.1 s) after each shot, inside the burst.
    [Theory]
    [InlineData(true, 0.18f)]
    [InlineData(false, 0.1f)]
    public void The_climb_is_held_from_the_first_shot_until_the_recoil_reset_falls_due(bool burstMode, float hold)
    {
        using var range = new FiringRange();
        range.Gun.burstMode = burstMode;
        range.Gun.bulletsPerShot = 3;
        range.Gun.recoilX = 1.5f;
        range.Gun.returnSpeed = 3f;
        range.Gun.snappiness = 8f;
        var player = range.Player;
        float frame = range.Host.FrameTime;

        float pressed = range.World.Clock.Time;
        player.ShootMobile();
        float released = float.NaN, peak = 0f, heldAtRelease = 0f;
        while (range.World.Clock.Time - pressed < 0.3f)
        {
            float climb = player.targetRecoilRotation.X;
            range.Host.Step();
            if (player.canRecoilSet && float.IsNaN(released))
            {
                released = range.World.Clock.Time - pressed;
                heldAtRelease = climb;
            }
            peak = MathF.Max(peak, player.targetRecoilRotation.X);
        }

        Assert.InRange(released, hold, hold + (2f * frame));
        Assert.Equal(3, range.Played(FiringRange.ShotClip));
        // Held, the three kicks add up to exactly 4.5; let go between shots, they do not.
        if (burstMode) Assert.Equal(4.5f, heldAtRelease);
        else Assert.True(peak < 4.5f, $"the climb reached {peak}");

        range.RunFor(1.5f);
        Assert.True(player.targetRecoilRotation.X < 0.1f, $"still {player.targetRecoilRotation.X} up");
    }
}
