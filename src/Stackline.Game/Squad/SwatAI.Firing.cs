using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Suspects;
using Stackline.Game.Weapons;

namespace Stackline.Game.Squad;

/// <summary>The officer's rifle: one aimed round per shot event of its firing clip.</summary>
public sealed partial class SwatAI
{
    private const float ShotRange = 100f;

    /// <summary>
    /// One round at the target's chest. The aim error is added to the unnormalised line to the
    /// target, so it matters less the farther off the target stands.
    /// </summary>
    public void Shoot()
    {
        if (Target() is not { } target) return;
        float ex = World.Random.Range(-spreadX, spreadX);
        float ey = World.Random.Range(-spreadY, spreadY);
        muzzleFlash?.SetActive(true);
        Invoke(nameof(MuzzleFlashFalse), 0.1f);
        gunAudioSource?.PlayOneShot(gunShotClip, gunVolume);
        if (!bulletTransform.IsAlive()) return;

        Vector3 muzzle = bulletTransform.Transform.Position;
        Vector3 aim = (target.attackPoint ?? target.Transform).Position;
        Vector3 direction = aim - muzzle + new Vector3(ex, ey, 0f);
        if (!World.Physics.Raycast(muzzle, direction, out RaycastHit hit, ShotRange, suspectMask)) return;
        if (hit.GameObject.CompareTag(GameTags.Enemy))
        {
            ImpactPlacement.Spawn(World, PoolTags.BloodFlow, hit, fleshDecal);
            hit.GameObject.GetComponent<EnemyAI>()?.TakeDamage(damage, Transform);
            return;
        }
        ImpactPlacement.Spawn(World, PoolTags.WoodSmoke, hit, null);
        ImpactPlacement.Spawn(World, PoolTags.WoodDecal, hit, woodDecal);
    }

    public void MuzzleFlashFalse() => muzzleFlash?.SetActive(false);
}
