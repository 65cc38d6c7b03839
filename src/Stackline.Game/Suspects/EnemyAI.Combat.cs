/*
 * Drives the suspect's part in a fight from animation events, timed calls and trigger volumes.
 * Animation events fire and refill the gun, timed calls end a false surrender or a flash, and
 * sounds arriving as triggers wear down morale and may make it fight, hide or give up. State
 * changes go through Become, and the sound handlers and timed returns first check for surrender or
 * arrest, so one that gave up is not drawn back in. Die drops the weapon, settles the mission's
 * counts and leaves the ragdoll before destroying the suspect.
 */
using System.Collections;
using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;
using Stackline.Game.Common;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Suspects;

/// <summary>The suspect's shooting, reloading, warnings and gunfire heard, and its death.</summary>
public sealed partial class EnemyAI
{
    private const float ShotRange = 100f;

    private readonly SequencePool<ShootSteps> _shootSteps = new();

    private IEnumerator ShootSequence() => _shootSteps.Take().For(this);

    /// <summary>One round, raised by the shoot animation; always low by a little.</summary>
    public void Shoot()
    {
        // Checked before anything else, so a shot event with no rounds or no target makes no flash
        // or sound and costs no ammunition.
        if (noOfBullets <= 0f || !(aITargetingSystem?.HasTarget ?? false)) return;
        float dx = World.Random.Range(-spreadX, spreadX);
        float dy = World.Random.Range(-spreadY, -0.05f);
        muzzleFlash?.SetActive(true);
        Invoke(nameof(MuzzleFlashFalse), 0.1f);
        noOfBullets -= 1f;
        gunAudioSource?.PlayOneShot(gunAudioClip, gunVolume);
        // Without a muzzle point the round is already spent and heard, but it hits nothing.
        if (bulletPoint is null) return;
        // The error is added to a direction, not to a point, so the miss grows with distance: the
        // smallest drop, 0.05 on a level unit forward, is about 0.5 low at a range of 10.
        Vector3 direction = bulletPoint.Forward + new Vector3(dx, dy, 0f);
        if (!World.Physics.Raycast(bulletPoint.Position, direction, out RaycastHit hit, ShotRange, shootableMask)) return;
        GameObject struck = hit.GameObject;
        if (struck.CompareTag(GameTags.Swat))
        {
            Impact(PoolTags.BloodFlow, hit, fleshDecal);
            struck.GetComponent<IOfficerTarget>()?.TakeDamage(damage);
        }
        else if (struck.CompareTag(GameTags.Player)) struck.GetComponent<Player>()?.TakeDamage(damageToPlayer, GameObject.Name);
        else
        {
            Impact(PoolTags.WoodSmoke, hit, null);
            Impact(PoolTags.WoodDecal, hit, woodDecal);
        }
    }

    public void MuzzleFlashFalse() => muzzleFlash?.SetActive(false);

    /// <summary>Raised as the reload animation ends; ammunition is not limited.</summary>
    public void ReloadCompletedTrue()
    {
        // Here currentBullets is the full load to refill to; noOfBullets is the running count that
        // Shoot spends.
        noOfBullets = currentBullets;
        reloadCompleted = true;
    }

    public void CanShootTrue() => Become(EnenmyState.shoot, "weapon up");

    /// <summary>Raised once the hands are up: only now can the suspect be arrested.</summary>
    public void CanInteractTrue()
    {
        if (hostileInteraction is null) return;
        hostileInteraction.canInteract = true;
        hostileInteraction.canStartArrest = true;
    }

    /// <summary>Raised by the equip animation: a while later it looks about again for who is there.</summary>
    public IEnumerator StartEquip()
    {
        yield return new WaitSeconds(World.Random.RangeInclusive(7, 11));
        // Several seconds have passed, in which the suspect may have been subdued, so this is
        // asked after the wait and not before it.
        if (Subdued()) yield break;
        if ((aITargetingSystem?.HasTarget ?? false) || IsTargeted()) hasTarget = true;
    }

    public void PlayFootStepSound()
    {
        if (walkAudioClips.Length == 0) return;
        audioSource?.PlayOneShot(walkAudioClips[World.Random.Index(walkAudioClips.Length)], walkVolume);
    }

    public void PlaySurrenderingAudio()
    {
        if (surrenderingClips.Length == 0) return;
        audioSource?.PlayOneShot(surrenderingClips[World.Random.Index(surrenderingClips.Length)]);
    }

    /// <summary>An aggressive suspect's false surrender ends: it raises its weapon again.</summary>
    public void NextState()
    {
        if (enemyState is EnenmyState.surrender or EnenmyState.arrested || flashed) return;
        AnimSetFalse();
        anim?.SetBool("aiming", true);
        morale = 1f;
        // The aiming pose gets 0.4 seconds before the state changes. GoToShoot repeats the checks
        // because a flash or a real surrender can fall within that gap.
        Invoke(nameof(GoToShoot), 0.4f);
    }

    public void GoToShoot()
    {
        if (enemyState is EnenmyState.surrender or EnenmyState.arrested || flashed) return;
        Become(EnenmyState.shoot, "false surrender over");
    }

    /// <summary>Eight seconds after a flash the suspect sees again.</summary>
    public void CheckNextState()
    {
        // One that gave up keeps its state, but its flashed flag is cleared all the same; while
        // that flag is set, NextState, GoToShoot and HasFriend pass the suspect over.
        if (enemyState is not (EnenmyState.surrender or EnenmyState.arrested))
            Become((aITargetingSystem?.HasTarget ?? false) ? EnenmyState.shoot : EnenmyState.aiming, "flash wore off");
        flashed = false;
    }

    /// <summary>
    /// Positive and Negative volumes record which side the suspect is on; the value holds until the
    /// other kind is entered, and CrossDoorway hands it to the door it opens.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (isDead) return;
        if (other.CompareTag(GameTags.AudioCollider)) HeardGunfire(other);
        else if (other.CompareTag(GameTags.WarnAudioCollider)) HeardWarning(other);
        else if (other.CompareTag(GameTags.Positive)) positive = true;
        else if (other.CompareTag(GameTags.Negative)) positive = false;
    }

    private void HeardGunfire(Collider noise)
    {
        // Gunfire counts only when the player or an officer has a clear line to the suspect.
        // IsTargeted comes last because it costs an overlap query and line casts, which the state
        // check can spare.
        if (enemyState is EnenmyState.surrender or EnenmyState.arrested || !IsTargeted()) return;
        if (aITargetingSystem?.HasTarget ?? false)
        {
            Become(EnenmyState.shoot, "gunfire heard");
            return;
        }
        hasTarget = true;
        morale -= 0.02f;
        latestTarget = noise.GameObject;
        anim?.SetBool("alert", true);
        if (canTakeCover) Hide(noise.Transform);
    }

    private void HeardWarning(Collider warning)
    {
        if (enemyState is EnenmyState.surrender or EnenmyState.arrested) return;
        // Tested ahead of sight and morale, so a warning to a suspect in the flashed state brings
        // surrender whatever else holds.
        if (enemyState == EnenmyState.flashed)
        {
            Become(EnenmyState.surrender, "warned while flashed");
            return;
        }
        if (!IsTargeted())
        {
            morale -= 0.01f;
            return;
        }
        // A warning from someone with a clear line costs 0.075, against 0.01 without one: from 1,
        // two such warnings leave 0.85.
        morale -= 0.075f;
        if (aITargetingSystem?.HasTarget ?? false)
        {
            Become(EnenmyState.shoot, "warned with a target");
            return;
        }
        // The draw covers 100 values and 0 to 50 pass, so 51 in 100 hold out and 49 surrender.
        if (World.Random.RangeInclusive(0, 99) <= 50)
        {
            hasTarget = true;
            latestTarget = warning.GameObject;
            if (canTakeCover) Hide(warning.Transform);
            anim?.SetBool("alert", true);
        }
        else Become(EnenmyState.surrender, "warned");
    }

    /// <summary>Whether the player or an officer has a clear line to this suspect's eyes.</summary>
    public bool IsTargeted()
    {
        if (sensor is null) return false;
        Vector3 eye = sensor.Position;
        World.Physics.OverlapSphere(eye, checkRadius, checkCollider!, swatLayer);
        foreach (Collider? slot in checkCollider)
        {
            // A slot counts only if it is alive and carries CheckPoints. One unobstructed point is
            // enough, so somebody partly behind cover still targets the suspect.
            if (!slot.IsAlive() || slot.GameObject.GetComponent<CheckPoints>() is not { } seen) continue;
            foreach (Transform point in seen.points)
                if (!World.Physics.Linecast(eye, point.Position, obstructionMask)) return true;
        }
        return false;
    }

    /// <summary>Fellow suspects in plain view take up the fight too.</summary>
    public void HasFriend()
    {
        Vector3 at = Transform.Position;
        World.Physics.OverlapSphere(at, checkRadius, suspectCheckCollider!, suspectLayer);
        foreach (Collider? slot in suspectCheckCollider)
        {
            // The collider may sit on a child, so the search goes up to the suspect. Two colliders
            // of one friend do no harm, as the flag is merely set twice.
            if (!slot.IsAlive() || slot.GameObject.GetComponentInParent<EnemyAI>() is not { } friend) continue;
            Vector3 line = friend.Transform.Position - at;
            if (World.Physics.Raycast(at, line, line.Length() + 2f, obstructionMask)) continue;
            if (friend.enemyState is EnenmyState.arrested or EnenmyState.surrender || friend.flashed) continue;
            friend.hasTarget = true;
        }
    }

    private void Die(Transform shooter)
    {
        // The weapon and ragdoll are moved under weaponHolder before the suspect is destroyed, so
        // neither is lost with its hierarchy.
        DropWeapon();
        isDead = true;
        bool gaveUp = enemyState is EnenmyState.arrested or EnenmyState.surrender;
        bool byPlayer = shooter.GameObject.GetComponent<Player>() is not null;
        if (GameManager.Instance(World) is { } tally)
        {
            // An arrest already closed this suspect's objective: counting it again would end the mission early.
            if (!addedScore) tally.noOfAgents--;
            // Three outcomes: a fighting suspect adds a kill, one that gave up and was shot by the
            // player adds unauthorized force, and one that gave up and was shot by anybody else
            // adds to neither count.
            if (!gaveUp) tally.hostilesKilled++;
            else if (byPlayer)
            {
                tally.unAuthorizedForce++;
                if (aliveReport is not null) aliveReport.isUnauthorized = true;
                if (deadReport is not null) deadReport.isUnauthorized = true;
            }
        }
        string who = MissionTimeline.Who(shooter.GameObject);
        // Noted even when there is no GameManager. A surrendered suspect shot by an officer is
        // filed as a kill, though its text still says it was giving up or under arrest.
        MissionTimeline.Of(World).Note(gaveUp && byPlayer ? TimelineKind.UnauthorizedForce : TimelineKind.Kill,
            gaveUp ? $"{GameObject.Name} shot {(enemyState == EnenmyState.arrested ? "under arrest" : "giving up")} by {who}" : $"{GameObject.Name} killed by {who}");
        PoseRagdoll();
        GameObject.Destroy();
    }

    private void DropWeapon()
    {
        // A round's flash is put out by a timed call that dies with the suspect.
        muzzleFlash?.SetActive(false);
        if (!weapon.IsAlive()) return;
        weapon.SetParent(weaponHolder);
        if (CarriedGun() is { } gun) gun.canInteract = true;
        if (gunRigidbody is not null)
        {
            gunRigidbody.IsKinematic = false;
            gunRigidbody.UseGravity = true;
        }
        if (gunCollider is not null) gunCollider.Enabled = true;
    }

    private void PoseRagdoll()
    {
        if (!ragdoll.IsAlive()) return;
        // The bones' pose is copied before the ragdoll is switched on, so it starts from the
        // stance the suspect died in.
        ragdollBones?.TakePose(bones);
        ragdoll.SetActive(true);
        ragdoll.Transform.SetParent(weaponHolder);
    }

    private void Impact(string tag, RaycastHit hit, GameObject? template) => ImpactPlacement.Spawn(World, tag, hit, template);
}
