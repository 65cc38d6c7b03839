using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

// The throw: the clip's events hide the grenade in hand, let one fly, show the next and give up
// the item once the last is gone.
public sealed partial class Player
{
    // How far the throw looks for what the player is aiming at.
    private const float ThrowSightRange = 500f;

    BounceShakeParams IArmsHolder.GrenadeShakeParams => grenadeShakeParams;

    /// <summary>Launches a grenade from the hand towards whatever the view is on.</summary>
    public void ThrowGrenade()
    {
        if (currentGun is not { grenade: { } template, point: { } point } gun || worldCamera is not { } view) return;
        GameObject thrown = World.Instantiate(template, point.Position, view.Rotation);
        Vector3 direction = view.Forward;
        if (World.Physics.Raycast(view.Position, view.Forward, out RaycastHit hit, ThrowSightRange))
        {
            Vector3 line = hit.Point - point.Position;
            float length = line.Length();
            direction = length < 0.00001f ? Vector3.Zero : line / length;
        }
        thrown.GetComponent<Rigidbody>()?.AddForce((direction * gun.throwForce) + (Transform.Up * gun.throwUpwardForce), ForceMode.Impulse);
    }

    public void GrenadeSetFalse() => currentGun?.currentGrenade?.SetActive(false);

    public void GrenadeSetTrue() => currentGun?.currentGrenade?.SetActive(true);

    /// <summary>With none left, back to the weapon held before the grenade.</summary>
    public void CheckGrenadeCount()
    {
        if (currentGun is { grenadeCount: <= 0 }) ChangeWeapon(lastIndex);
    }
}
