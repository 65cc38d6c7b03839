using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// Where the hands go on a built model, in the model's own space (bore along +z at height 0), and
/// the moving parts the pose and the reload work on.
/// </summary>
public sealed class WeaponRig
{
    /// <summary>The node the weapon's parts hang on; its animator plays there.</summary>
    public required Transform Weapon { get; init; }

    /// <summary>The right hand's hold: the pistol grip, or the grenade or syringe itself.</summary>
    public Vector3 Grip { get; init; }

    /// <summary>The left hand at rest: under the handguard, on the pump, or wrapped round the pistol grip.</summary>
    public Vector3 Support { get; init; }

    /// <summary>Where the left hand takes the magazine (or thumbs a shell into the tube).</summary>
    public Vector3 MagWell { get; init; }

    public Vector3 Muzzle { get; init; }

    public Transform? Magazine { get; init; }

    public Transform? Pump { get; init; }

    /// <summary>The grenade in the hand, hidden as it leaves it and shown again when the next comes up.</summary>
    public Transform? Grenade { get; init; }

    /// <summary>The flame shown at the muzzle for a shot; none for throwables and the syringe.</summary>
    public GameObject? MuzzleFlash { get; set; }

    /// <summary>The sights, flashlight and silencer a primary or secondary can take.</summary>
    public WeaponFittings? Fittings { get; set; }

    /// <summary>Whether the left hand takes part at all (not for the syringe).</summary>
    public bool TwoHanded { get; init; } = true;
}
