using Stackline.Engine.Input;
using Stackline.Game.Tests.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

using Stackline.Game.Players;

public sealed class PumpStrokeTests
{
    // The breacher in hand, its own animation playing: a tenth of a second after the shot the
    // pump is racked (the clip sounds it and ends the stroke), and only then can the tube take
    // shells. A gun without a pump is ready for shells once that tenth has passed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_shot_the_pump_racks_and_the_tube_takes_shells_only_once_the_stroke_is_over(bool pump)
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        ground.Input.Tap(Key.Digit3);
        ground.RunFor(2f);
        Gun breacher = player.currentGun!;
        Assert.True(breacher.breachingShotgun);
        breacher.hasPump = pump;
        int racks = ground.Played(WeaponSounds.Pump.Name);

        ground.Input.Click(MouseButton.Left);
        ground.Host.Step();
        Assert.Equal(3, breacher.shotGunHoldAmmo);
        Assert.False(player.canReload);
        ground.RunFor(0.05f);
        Assert.False(Racking(breacher));

        ground.RunFor(0.1f);
        Assert.Equal(pump, Racking(breacher));
        Assert.Equal(!pump, player.canReload);
        if (pump)
        {
            ground.Input.Tap(Key.R);
            ground.Host.Step(2);
            Assert.False(player.reloading);
        }

        ground.RunFor(1f);
        Assert.False(Racking(breacher));
        Assert.True(player.canReload);
        Assert.Equal(pump ? 1 : 0, ground.Played(WeaponSounds.Pump.Name) - racks);
        ground.Input.Tap(Key.R);
        ground.Host.Step(2);
        Assert.True(player.reloading);
    }

    private static bool Racking(Gun gun) => gun.armsAnim!.GetBool("shoot") && gun.gunAnim!.GetBool("shoot");
}
