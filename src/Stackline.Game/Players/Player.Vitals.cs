using System.Collections;
using System.Globalization;
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Common;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

// Health, bleeding, stamina and death.
public sealed partial class Player
{
    // What the stamina read-out shows now, so it is rewritten only when the number changes.
    private int _shownStamina = int.MinValue;

    /// <summary>A hit from <paramref name="by"/> (a suspect, a gunman, a trap), which the mission's timeline keeps.</summary>
    public void TakeDamage(float damage, string by)
    {
        bool wasAlive = health > 0f;
        TakeDamage(damage);
        if (wasAlive) MissionTimeline.Of(World).NoteHit(by, damage, killed: health <= 0f);
    }

    /// <summary>A hit from any source, in every mode and even after death: shake, lose health, start bleeding.</summary>
    public void TakeDamage(float damage)
    {
        CameraShaker.Shake(World, shakeParams, Transform.Position);
        health -= damage;
        ShowHealth();
        if (bleeding) return;
        bleeding = true;
        if (vignette is not null) vignette.VignetteIntensity = 0.3f;
        StartSequence(nameof(VignetteIncrease));
    }

    /// <summary>
    /// A treatment's health and stamina added as they come; the next frame step holds both to 0..100.
    /// Nothing in a mission calls it: the syringe only stops bleeding.
    /// </summary>
    public void VitalImprove(Healing healing)
    {
        health += healing.healthvalue;
        stamina += healing.staminaValue;
    }

    /// <summary>The blood vignette darkens over 10 s while the wound stays open, then holds.</summary>
    public IEnumerator VignetteIncrease()
    {
        float t = 0f;
        while (t <= 10f && bleeding)
        {
            if (vignette is not null) vignette.VignetteIntensity = Scalar.Lerp(0.3f, 0.7f, t / 10f);
            t += World.Clock.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Treatment closes the wound; health lost stays lost.</summary>
    public void StopBleeding() => StartSequence(CloseWound());

    public IEnumerator CloseWound()
    {
        bleeding = false;
        return SetVignetteDefault();
    }

    /// <summary>The vignette fades from wherever it reached to nothing in 0.6 s.</summary>
    public IEnumerator SetVignetteDefault()
    {
        float v = vignette?.VignetteIntensity ?? 0f;
        float t = 0f;
        while (t <= 0.6f)
        {
            if (vignette is not null) vignette.VignetteIntensity = Scalar.Lerp(v, 0f, t / 0.6f);
            t += World.Clock.DeltaTime;
            yield return null;
        }
        if (vignette is not null) vignette.VignetteIntensity = 0f;
    }

    /// <summary>Running spends stamina, resting on the ground wins it back after a pause.</summary>
    public void StaminaAndHealth()
    {
        float dt = World.Clock.DeltaTime;
        if (movementStatus == PlayerMoveStatus.Running)
        {
            if (stamina >= 0f)
            {
                stamina -= staminaDepletionRate * dt;
                ShowStamina();
                staminaTimer = 0f;
            }
        }
        else if (stamina <= 100f && (characterController?.IsGrounded ?? false))
        {
            staminaTimer += dt;
            if (staminaTimer >= staminaRegenStartTime)
            {
                // Shown held to 100: a long frame at full stamina would otherwise read 101.
                stamina = Scalar.Clamp(stamina + (staminaRegenRate * dt), 0f, 100f);
                ShowStamina();
            }
        }
        stamina = Scalar.Clamp(stamina, 0f, 100f);
    }

    /// <summary>Once, on the first frame after the player dies: the body goes and the view falls with the head.</summary>
    private void DeathStep()
    {
        // Killed while looking under a door, the player falls in the room, not in the camera's picture.
        usingUDC = false;
        if (udcCameraObject.IsAlive()) udcCameraObject.SetActive(false);
        if (legs.IsAlive()) legs.SetActive(false);
        if (characterController is not null) characterController.DetectCollisions = false;
        if (currentWeapon.IsAlive()) currentWeapon.SetActive(false);

        if (!head.IsAlive()) return;
        worldCamera?.SetParent(head.Transform, true);
        head.SetActive(true);
        if (head.GetComponent<Rigidbody>() is not { } body) return;
        body.IsKinematic = false;
        Vector3 push = 0.5f * moveDirection;
        if (push.Length() > 10f) push = Vector3.Normalize(push) * 10f;
        body.AddForce(push);
        body.AddRelativeTorque(new Vector3(
            World.Random.Range(-17.5f, 17.5f),
            World.Random.Range(-17.5f, 17.5f),
            World.Random.Range(-17.5f, 17.5f)));
    }

    /// <summary>The stamina read-out shows the integer part of stamina.</summary>
    private void ShowStamina()
    {
        int shown = (int)stamina;
        if (staminaText is null || shown == _shownStamina) return;
        _shownStamina = shown;
        staminaText.Text = shown.ToString(CultureInfo.InvariantCulture);
    }
}
