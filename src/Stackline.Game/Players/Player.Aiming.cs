using System.Collections;
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

// Aiming down the sights, recoil, weapon sway and bob, and the weapon lift around a door kick.
public sealed partial class Player
{
    /// <summary>The hip crosshair, hidden while aiming.</summary>
    public GameObject? crosshair;

    /// <summary>The aim button: refused mid-transition, in the air, while reloading and for what cannot aim.</summary>
    public void AimMobile()
    {
        if (!canAim || isJumping || reloading) return;
        if (currentGun is not { hasAim: true } gun || gun.weaponType == WeaponType.grenade) return;
        AimToggle();
    }

    /// <summary>The aim toggle: the aim transition starts, then the flag flips.</summary>
    private void AimToggle()
    {
        StartSequence(nameof(AimCoroutine));
        aiming = !aiming;
    }

    /// <summary>
    /// The transition into or out of the aim pose. Its first step runs when it is started, before
    /// the toggle flips <see cref="aiming"/>, so it reads the flag as it was.
    /// </summary>
    public IEnumerator AimCoroutine()
    {
        // The gun it began with, so a weapon change half-way cannot leave the old scope showing.
        if (currentGun is not { } gun)
        {
            canAim = true;
            yield break;
        }
        canAim = false;
        Invoke(nameof(PlayAimSound), 0.08f);
        (Vector3 aimPosition, Vector3 aimRotation) = AimPose(gun);
        Scope? scope = MountedScope(gun);
        float elapsed = 0f;

        if (aiming)
        {
            aimEntryPositionOffset = aimPosition;
            aimEntryRotationOffset = aimRotation;
            ShowReticle(scope, realistic: false);
            while (elapsed <= gun.aimBackAnimDuration)
            {
                float f = Fraction(elapsed, gun.aimBackAnimDuration);
                PoseAimPivot((1f - f) * aimEntryPositionOffset, (1f - f) * aimEntryRotationOffset);
                if (gun.changeFov) SetFov(gun.newFov + (f * (restFov - gun.newFov)));
                if (elapsed > 0.5f * gun.aimBackAnimDuration && gun.renderTexture.IsAlive() && gun.renderTexture.ActiveSelf)
                    ShowScopeView(gun, false);
                elapsed += World.Clock.DeltaTime;
                yield return null;
            }
            PoseAimPivot(Vector3.Zero, Vector3.Zero);
            if (gun.changeFov) SetFov(restFov);
            canAim = true;
            yield break;
        }

        if (gun.hasEntryAimOffset)
        {
            while (elapsed <= gun.entryAimAnimDuration)
            {
                float f = Fraction(elapsed, gun.entryAimAnimDuration);
                PoseAimPivot(f * gun.aimEntryPositionOffset, f * gun.aimEntryRotationOffset);
                elapsed += World.Clock.DeltaTime;
                yield return null;
            }
            PoseAimPivot(gun.aimEntryPositionOffset, gun.aimEntryRotationOffset);
            aimEntryPositionOffset = gun.aimEntryPositionOffset;
            aimEntryRotationOffset = gun.aimEntryRotationOffset;
        }
        else
        {
            aimEntryPositionOffset = Vector3.Zero;
            aimEntryRotationOffset = Vector3.Zero;
        }

        elapsed = 0f;
        while (elapsed <= gun.aimAnimDuration)
        {
            float f = Fraction(elapsed, gun.aimAnimDuration);
            PoseAimPivot(Vector3.Lerp(aimEntryPositionOffset, aimPosition, f), Vector3.Lerp(aimEntryRotationOffset, aimRotation, f));
            if (gun.changeFov) SetFov(restFov + (f * (gun.newFov - restFov)));
            if (elapsed > 0.5f * gun.aimAnimDuration && gun.renderTexture.IsAlive() && !gun.renderTexture.ActiveSelf)
                ShowScopeView(gun, true);
            elapsed += World.Clock.DeltaTime;
            yield return null;
        }
        PoseAimPivot(aimPosition, aimRotation);
        if (gun.changeFov) SetFov(gun.newFov);
        ShowReticle(scope, realistic: true);
        canAim = true;
    }

    /// <summary>The aim sound, a moment into the transition.</summary>
    public void PlayAimSound() => gunAudioSource?.PlayOneShot(currentGun?.aimAudioClip, currentGun?.aimAudioVolume ?? 0f);

    /// <summary>The recoil of one shot: the full climb every time, a random sideways and roll kick.</summary>
    public void RecoilFire()
    {
        if (currentGun is not { } gun) return;
        currentRecoilX = aiming ? gun.aimRecoilX : gun.recoilX;
        currentRecoilY = aiming ? gun.aimRecoilY : gun.recoilY;
        currentRecoilZ = aiming ? gun.aimRecoilZ : gun.recoilZ;
        targetRecoilRotation += new Vector3(
            currentRecoilX,
            World.Random.Range(-currentRecoilY, currentRecoilY),
            World.Random.Range(-currentRecoilZ, currentRecoilZ));
    }

    /// <summary>Look, movement and fall sway of the weapon model, each a spring chasing a goal that springs back to rest.</summary>
    public void WeaponSway()
    {
        if (currentGun is not { } gun || !currentWeapon.IsAlive()) return;
        float falling = movementStatus == PlayerMoveStatus.NotGrounded ? -fallingTimer : 0f;
        currentWeapon.Transform.LocalRotation = gun.Sway(swayX, swayY, horizontal, vertical, aiming, falling, World.Clock.DeltaTime);
    }

    /// <summary>The walking bob of the weapon, by how the body moves; aimed, it is all but still.</summary>
    public void WeaponBob()
    {
        if (currentGun is not { } gun || bobPivot is null) return;
        float dt = World.Clock.DeltaTime;
        (bobMultiplier, bobIntensity) = movementStatus switch
        {
            PlayerMoveStatus.NotMoving or PlayerMoveStatus.NotGrounded or PlayerMoveStatus.Landing => (gun.idleBobSpeed, gun.idleintensity),
            PlayerMoveStatus.Walking => (gun.walkBobSpeed, gun.walkIntensity),
            PlayerMoveStatus.Crouching => (gun.crouchBobSpeed, gun.crouchIntensity),
            _ => (gun.runBobSpeed, gun.runIntensity),
        };
        if (aiming)
        {
            bobMultiplier = 1f;
            bobIntensity = 0.001f;
        }

        Vector3 bob = BobCycle.Step(gun.bobX, gun.bobY, bobMultiplier, bobIntensity, ref currentTimeX, ref currentTimeY, dt);
        (xPos, yPos) = (bob.X, bob.Y);
        bobPivot.LocalPosition = Vectors.SmoothDamp(bobPivot.LocalPosition, new Vector3(xPos, yPos, 0f), ref bobVelocity, gun.bobSmooth, dt);
    }

    /// <summary>Recoil springs back to rest unless a shot holds it, and the view follows it.</summary>
    public void RecoilRotation()
    {
        float dt = World.Clock.DeltaTime;
        float returnSpeed = currentGun?.returnSpeed ?? 0f;
        float snappiness = currentGun?.snappiness ?? 0f;
        if (canRecoilSet) targetRecoilRotation = Vectors.Lerp(targetRecoilRotation, Vector3.Zero, returnSpeed * dt);
        currentRecoilRotation = Vectors.Slerp(currentRecoilRotation, targetRecoilRotation, snappiness * dt);
        if (recoilPivot is not null) recoilPivot.LocalRotation = Angles.FromEuler(currentRecoilRotation);
    }

    /// <summary>Lifts the weapon out of the way of the boot; it stops where the lift has got to.</summary>
    public IEnumerator WeaponUp()
    {
        float elapsed = 0f;
        while (elapsed <= weaponUpDuration)
        {
            PoseKickPivot(Fraction(elapsed, weaponUpDuration));
            elapsed += World.Clock.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Once the boot has landed the weapon comes back down to rest.</summary>
    public IEnumerator WeaponDown()
    {
        yield return new WaitSeconds(0.55f);
        float elapsed = 0f;
        while (elapsed <= weaponUpDuration)
        {
            PoseKickPivot(1f - Fraction(elapsed, weaponUpDuration));
            elapsed += World.Clock.DeltaTime;
            yield return null;
        }
        PoseKickPivot(0f);
    }

    private void PoseAimPivot(Vector3 position, Vector3 rotation)
    {
        if (aimPivot is null) return;
        aimPivot.LocalPosition = position;
        aimPivot.LocalRotation = Angles.FromEuler(rotation);
    }

    private void PoseKickPivot(float f)
    {
        if (kickPivot is null) return;
        kickPivot.LocalPosition = f * weaponUpPosition;
        kickPivot.LocalRotation = Angles.FromEuler(f * weaponUpRotation);
    }

    /// <summary>
    /// A new rest field of view (the settings): the view takes it at once unless a zoom sight is
    /// up, which comes back to it.
    /// </summary>
    public void ChangeRestFov(float fov)
    {
        restFov = fov;
        if (!(aiming && currentGun is { changeFov: true })) SetFov(fov);
    }

    private void SetFov(float fov)
    {
        if (fpCamera is not null) fpCamera.FieldOfView = fov;
    }

    /// <summary>The aim pose of the mounted sight; a sight without one aims from the hip pose.</summary>
    private static (Vector3 Position, Vector3 Rotation) AimPose(Gun gun)
    {
        int i = gun.aimIndex;
        Vector3 position = i >= 0 && i < gun.aimPositionOffsets.Length ? gun.aimPositionOffsets[i] : Vector3.Zero;
        Vector3 rotation = i >= 0 && i < gun.aimRotationOffsets.Length ? gun.aimRotationOffsets[i] : Vector3.Zero;
        return (position, rotation);
    }

    /// <summary>The reticles of the sight the loadout mounted, when it has them.</summary>
    private static Scope? MountedScope(Gun gun)
    {
        int? chosen = gun.isPrimary ? gun.startUpInventory?.primarySight
            : gun.isSecondary ? gun.startUpInventory?.secondarySight
            : null;
        if (chosen is not { } i || i < 0 || i >= gun.sights.Length || !gun.sights[i].IsAlive()) return null;
        return gun.sights[i].GetComponent<Scope>();
    }

    /// <summary>The lit reticle is the one seen through the sight while aimed; the plain one otherwise.</summary>
    private static void ShowReticle(Scope? scope, bool realistic)
    {
        if (scope is not { hasReticle: true }) return;
        if (scope.normalReticle.IsAlive()) scope.normalReticle.SetActive(!realistic);
        if (scope.realisticReticle.IsAlive()) scope.realisticReticle.SetActive(realistic);
    }

    private static void ShowScopeView(Gun gun, bool shown)
    {
        gun.renderTexture!.SetActive(shown);
        if (gun.reticle.IsAlive()) gun.reticle.SetActive(shown);
    }
}
