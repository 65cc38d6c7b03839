/*
 * Follows one practice target through being shot, flashing, falling, standing up and being shot
 * again, with FiringRange supplying the player, the gun and the clock.
 */
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

public sealed class PracticeTargetTests
{
    [Fact]
    public void A_head_shot_flashes_the_target_tips_it_over_out_of_the_line_of_fire_and_it_stands_up_healed()
    {
        using var range = new FiringRange();
        // Stands 3 m in front of the eye, turned by 180 degrees to face the shooter.
        PracticeTarget target = range.World.Instantiate(PracticeTargetPrefab.Target, new Vector3(range.Eye.X, 0f, range.Eye.Z + 3f), Angles.FromEuler(0f, 180f, 0f))
            .GetComponent<PracticeTarget>()!;
        range.Step();
        Color cardboard = target.parts[1].Color;

        range.Player.ShootMobile();
        range.Step();

        // The view is at head height; the head's face is 2.975 m away: 10 × (20 + (1 - 0.0975) × 40).
        Assert.Equal(1, target.hits);
        Assert.Equal(561f, target.lastDamage, 0);
        Assert.Same(range.Player.Transform, target.lastShooter);
        Assert.All(target.parts, p => Assert.Equal(target.flashColor, p.Color));
        range.RunFor(0.5f);
        Assert.Equal(cardboard, target.parts[1].Color);
        Assert.True(target.down);
        // The pivot's up axis now points along +Z, so the target has fallen away from the shooter.
        Assert.True(target.pivot!.Up.Z > 0.99f);

        // Firing while the target is down must not count, so hits stays at 1.
        range.Press(0.5f);
        Assert.Equal(1, target.hits);

        range.RunFor(target.standUpTime);
        Assert.False(target.down);
        Assert.Equal(target.maxHealth, target.health);
        Assert.True(target.pivot.Up.Y > 0.999f);
        range.Press(0.2f);
        Assert.Equal(2, target.hits);
    }
}
