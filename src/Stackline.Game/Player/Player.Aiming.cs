namespace Stackline.Game.Player;

// Aiming down the sights, recoil, weapon sway and bob, and the weapon lift around a door kick.
public sealed partial class Player
{
    /// <summary>The aim toggle: the aim transition starts, then the flag flips.</summary>
    private void AimToggle()
    {
        Handle("AimCoroutine");
        aiming = !aiming;
    }

    /// <summary>The recoil of one shot.</summary>
    public void RecoilFire()
    {
    }

    public void WeaponSway()
    {
    }

    public void WeaponBob()
    {
    }

    public void RecoilRotation()
    {
    }
}
