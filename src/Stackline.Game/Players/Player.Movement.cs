using System.Collections;
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Timing;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

// Walking, jumping, stance, peeks, the run pose, head bob, footsteps and the landing dip.
public sealed partial class Player
{
    private const float StandingCapsuleHeight = 1.8f;
    private const float StandingHeight = 1.6f;
    private const float CrouchedHeight = 1.3f;
    private const float LandingDip = -0.6f;
    private const float LandingWeaponDip = -0.03f;

    private static readonly Vector3 StandingCenter = new(0f, 0.8f, 0f);

    private readonly SequencePool<StopRunSteps> _stopRuns = new();
    private readonly SequencePool<FootStepSteps> _footSteps = new();

    private float FrameTime => World.Clock.DeltaTime;

    /// <summary>Moves the body with the stick, gravity and the jump.</summary>
    public void Movement()
    {
        if (characterController is not { } body) return;
        float dt = FrameTime;
        horizontal = joyStick?.Horizontal ?? 0f;
        vertical = joyStick?.Vertical ?? 0f;

        // Running needs the run control, a forward push and stamina, and no shooting, aiming or peeking.
        isWalking = !(!shooting && !peekingRight && !peekingLeft && !aiming && vertical > 0f && running && stamina > 0f);

        if (legs is not null && legs.ActiveSelf == isCrouching) legs.SetActive(!isCrouching);
        if (legsAnim is not null)
        {
            if (body.IsGrounded)
            {
                legsAnim.SetBool("kick", false);
                legsAnim.SetBool("jump", false);
                if (running && vertical > 0f)
                {
                    legsAnim.SetBool("run", true);
                    SetLegInputs();
                }
                else if (isWalking && !isCrouching)
                {
                    legsAnim.SetBool("walk", true);
                    legsAnim.SetBool("run", false);
                    SetLegInputs();
                }
            }
            else legsAnim.SetBool("jump", true);
        }

        speed = isCrouching ? crouchSpeed : isWalking ? walkSpeed : runSpeed;

        inputVector = new Vector2(horizontal, vertical);
        if (inputVector.LengthSquared() > 1f) inputVector = Normalised(inputVector);

        Vector3 direction = (Transform.Forward * inputVector.Y) + (Transform.Right * inputVector.X);
        // On a slope the walk follows the ground; the probe sees floors only. The rim of a ledge or a
        // stair touched by the probe faces sideways, and walking along it would stop the player dead.
        if (World.Physics.SphereCast(Transform.Position, body.Radius, -Vector3.UnitY, out RaycastHit ground, body.Height / 2f, 1)
            && ground.Normal.Y >= MathF.Cos(body.SlopeLimit * MathF.PI / 180f))
            direction = Normalised(Vectors.ProjectOnPlane(direction, ground.Normal));

        moveDirection.X = direction.X * speed * speedMultiplier;
        moveDirection.Z = direction.Z * speed * speedMultiplier;

        if (body.IsGrounded)
        {
            moveDirection.Y = -stickToGroundForce;
            if (jumpButtonPressed)
            {
                moveDirection.Y = jumpSpeed;
                jumpButtonPressed = false;
            }
        }
        else
        {
            fallingTimer += 10f * dt;
            moveDirection += World.Physics.Gravity * gravityMultiplier * dt;
        }

        body.Move(moveDirection * dt);
    }

    private void SetLegInputs()
    {
        legsAnim!.SetFloat("hInput", horizontal);
        legsAnim.SetFloat("vInput", vertical);
    }

    /// <summary>The view height follows a stance change that the capsule made at once.</summary>
    public IEnumerator Crouch()
    {
        bool standingUp = isCrouching;
        canCrouch = false;
        float from = standingUp ? CrouchedHeight : StandingHeight;
        float to = standingUp ? StandingHeight : CrouchedHeight;
        float t = 0f;
        while (t <= crouchDuration)
        {
            SetViewHeight(Scalar.Lerp(from, to, Fraction(t, crouchDuration)));
            t += FrameTime;
            yield return null;
        }
        SetViewHeight(to);
        canCrouch = true;
    }

    private void SetViewHeight(float height)
    {
        if (viewRoot is not null) viewRoot.LocalPosition = new Vector3(0f, height, 0f);
    }

    /// <summary>Leans left: the view rolls to +peekAngle and slides peekDistance to the left.</summary>
    public IEnumerator PeekLeft(float peekAngle)
    {
        peekingLeft = true;
        peekingRight = false;
        canPeek = false;
        finalRotation = Vector3.Zero;
        float start = peekAngle == 0f ? 0f : peekDistance;
        float t = 0f;
        while (t <= peekDuration)
        {
            float k = Fraction(t, peekDuration);
            finalRotation.Z = Scalar.Lerp(peekAngle, this.peekAngle, k);
            SetPeek(finalRotation.Z, Scalar.Lerp(start, -peekDistance, k));
            t += FrameTime;
            yield return null;
        }
        canPeek = true;
        SetPeek(finalRotation.Z, -peekDistance);
    }

    /// <summary>Leans right: the view rolls to −peekAngle and slides peekDistance to the right.</summary>
    public IEnumerator PeekRight(float peekAngle)
    {
        peekingRight = true;
        peekingLeft = false;
        canPeek = false;
        finalRotation = Vector3.Zero;
        float start = peekAngle == 0f ? 0f : -peekDistance;
        float t = 0f;
        while (t <= peekDuration)
        {
            float k = Fraction(t, peekDuration);
            finalRotation.Z = Scalar.Lerp(peekAngle, -this.peekAngle, k);
            SetPeek(finalRotation.Z, Scalar.Lerp(start, peekDistance, k));
            t += FrameTime;
            yield return null;
        }
        canPeek = true;
        SetPeek(finalRotation.Z, peekDistance);
    }

    /// <summary>Back upright from a lean to the left or to the right.</summary>
    public IEnumerator PeekNormal(bool left)
    {
        peekingLeft = false;
        peekingRight = false;
        canPeek = false;
        float roll = left ? peekAngle : -peekAngle;
        float offset = left ? -peekDistance : peekDistance;
        float t = 0f;
        while (t <= peekDuration)
        {
            float k = Fraction(t, peekDuration);
            SetPeek(Scalar.Lerp(roll, 0f, k), Scalar.Lerp(offset, 0f, k));
            t += FrameTime;
            yield return null;
        }
        canPeek = true;
        SetPeek(0f, 0f);
    }

    private void SetPeek(float roll, float offset)
    {
        if (peekPivot is not null) peekPivot.LocalRotation = Angles.FromEuler(0f, 0f, roll);
        if (zRotPivot is not null) zRotPivot.LocalPosition = new Vector3(offset, 0f, 0f);
    }

    /// <summary>Brings the weapon into its running pose: an optional entry pose, a pause, then the pose itself.</summary>
    public IEnumerator Run()
    {
        Gun? gun = currentGun;
        if (gun is null || gun.weaponType == WeaponType.healing || runPivot is null) yield break;
        runInterrupted = false;
        runPositionOffset = Vector3.Zero;
        Vector3 startRotation = Vector3.Zero;
        float t = 0f;

        if (gun.hasEntryRunOffset)
        {
            while (t <= gun.entryRunAnimDuration && !runInterrupted)
            {
                RunPose(gun.runEntryPositionOffset, startRotation, gun.runEntryRotationOffset, Fraction(t, gun.entryRunAnimDuration));
                t += FrameTime;
                yield return null;
            }
            if (runInterrupted) yield break;
            runPivot.LocalPosition = gun.runEntryPositionOffset;
            runPivot.LocalRotation = Angles.FromEuler(gun.runEntryRotationOffset);
            runPositionOffset = gun.runEntryPositionOffset;
            startRotation = gun.runEntryRotationOffset;
        }
        else
        {
            runPositionOffset = Vector3.Zero;
            runRotationOffset = Vector3.Zero;
        }

        t = 0f;
        while (t <= gun.timeBetweenRun && !runInterrupted)
        {
            t += FrameTime;
            yield return null;
        }
        if (runInterrupted) yield break;

        t = 0f;
        while (t <= gun.runAnimDuration && !runInterrupted)
        {
            RunPose(gun.runPositionOffset, startRotation, gun.runRotationOffset, Fraction(t, gun.runAnimDuration));
            t += FrameTime;
            yield return null;
        }
        if (runInterrupted) yield break;
        runPivot.LocalPosition = gun.runPositionOffset;
        runPivot.LocalRotation = Angles.FromEuler(gun.runRotationOffset);
        runPositionOffset = Vector3.Zero;
    }

    private void RunPose(Vector3 toPosition, Vector3 fromRotation, Vector3 toRotation, float fraction)
    {
        float p = runPositionCurve.Evaluate(fraction);
        float q = runRotationCurve.Evaluate(fraction);
        runPivot!.LocalPosition = Vectors.Lerp(runPositionOffset, toPosition, p);
        runRotationOffset = Vectors.Lerp(fromRotation, toRotation, q);
        runPivot.LocalRotation = Angles.FromEuler(runRotationOffset);
    }

    /// <summary>Returns the weapon from wherever the run pose left it to neutral, the short way round.</summary>
    public IEnumerator StopRun() => _stopRuns.Take().For(this);

    /// <summary>Bobs the head by gait and pitches the view up the longer the player is in the air.</summary>
    public void HeadBob()
    {
        float dt = FrameTime;
        (float bobSpeed, float intensity) = movementStatus switch
        {
            PlayerMoveStatus.Crouching => (crouchHeadBobSpeed, crouchHeadBobIntensity),
            PlayerMoveStatus.Walking => (walkHeadBobSpeed, walkHeadBobIntensity),
            PlayerMoveStatus.Running or PlayerMoveStatus.Reloading => (runHeadBobSpeed, runHeadBobIntensity),
            _ => (idleHeadBobSpeed, idleHeadBobintensity),
        };
        headbobMultiplier = bobSpeed;
        headbobIntensity = intensity;
        Vector3 bob = BobCycle.Step(headBobX, headBobY, bobSpeed, intensity, ref hCurrentTimeX, ref hCurrentTimeY, dt);
        (hXPos, hYPos) = (bob.X, bob.Y);
        if (cameraHolder is null) return;
        cameraHolder.LocalPosition = Vectors.SmoothDamp(cameraHolder.LocalPosition, new Vector3(hXPos, hYPos, 0f), ref headbobVelocity, headBobSmooth, dt);

        float air = movementStatus == PlayerMoveStatus.NotGrounded ? -fallingTimer : 0f;
        float sway = Scalar.Clamp(air * dt * 1000f, -headJumpSwayClamp, headJumpSwayClamp);
        targetHeadJumpRotation = Vectors.SmoothDamp(targetHeadJumpRotation with { X = sway }, Vector3.Zero, ref targetHeadJumpRotationVelocity, headJumpSwayReset, dt);
        newHeadJumpRotation = Vectors.SmoothDamp(newHeadJumpRotation, targetHeadJumpRotation, ref newHeadJumpRotationVelocity, headJumpSwaySmooth, dt);
        cameraHolder.LocalRotation = Angles.FromEuler(newHeadJumpRotation);
    }

    /// <summary>One step sound per interval at most while the stick moves on the ground.</summary>
    public void PlayerFootSteps()
    {
        if (characterController is not { IsGrounded: true } || !canPlayFootStepAudio) return;
        if (vertical == 0f && horizontal == 0f) return;
        if (isCrouching) StartSequence(PlayFootStepSound(crouchSound, timeBetweenCrouchSound));
        else if (movementStatus == PlayerMoveStatus.Running) StartSequence(PlayFootStepSound(runSound, timeBetweenRunSound));
        else StartSequence(PlayFootStepSound(walkSound, timeBetweenWalkSound));
    }

    /// <summary>One step sound after the delay, if the player still moves; none other meanwhile.</summary>
    public IEnumerator PlayFootStepSound(float volume, float delay) => _footSteps.Take().For(this, volume, delay);

    private void PlayLandingSound()
    {
        if (landingClips.Length > 0) footStepAudioSource?.PlayOneShot(landingClips[World.Random.Index(landingClips.Length)], 1f);
    }

    /// <summary>The landing dip: view and weapon sink and come back; only then may the player jump again.</summary>
    public IEnumerator Falling()
    {
        float t = 0f;
        while (t <= fallDuration)
        {
            SetDip(Scalar.Lerp(0f, 1f, Fraction(t, fallDuration)));
            t += FrameTime;
            yield return null;
        }
        t = 0f;
        while (t <= fallDuration)
        {
            SetDip(Scalar.Lerp(1f, 0f, Fraction(t, fallDuration)));
            t += FrameTime;
            yield return null;
        }
        SetDip(0f);
        isJumping = false;
    }

    private void SetDip(float depth)
    {
        if (fallPivot is not null) fallPivot.LocalPosition = new Vector3(0f, LandingDip * depth, 0f);
        if (currentGun?.weaponPivot is { } model) model.LocalPosition = new Vector3(0f, LandingWeaponDip * depth, 0f);
    }

    /// <summary>How far through a transition of that length t is, held to 0..1; a transition of no length is complete.</summary>
    private static float Fraction(float t, float duration) => duration > 0f ? Scalar.Clamp01(t / duration) : 1f;

    private static Vector2 Normalised(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    private static Vector3 Normalised(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
