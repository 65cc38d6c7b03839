using Stackline.Engine.Scene;

namespace Stackline.Game.Characters;

/// <summary>A weapon model as a character carries it: its root, its muzzle (forward along the bore), its flash if it fires, and where the hands hold it.</summary>
public sealed record CarriedWeapon(Transform Root, Transform Muzzle, GameObject? MuzzleFlash, WeaponHold Hold);
