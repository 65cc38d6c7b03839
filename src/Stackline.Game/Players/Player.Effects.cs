using System.Collections;
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.Timing;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

// Screen and light effects: the fade-in at mission start, night vision, the flashlight, chemical
// lights and the door-kick view.
public sealed partial class Player
{
    /// <summary>After a pause the fade image moves to the target alpha, ever faster, and is then switched off.</summary>
    public IEnumerator C_FadeScreen(float targetAlpha, float pause)
    {
        m_CurrentFadeSpeed = 1f;
        yield return new WaitSeconds(pause);
        if (image is null) yield break;
        while (image.Color.A != targetAlpha)
        {
            float dt = World.Clock.DeltaTime;
            image.Color = MoveTowardsAlpha(image.Color, targetAlpha, dt * m_FadeSpeed * m_CurrentFadeSpeed);
            m_CurrentFadeSpeed += dt;
            yield return null;
        }
        image.Visible = false;
    }

    /// <summary>The colour with its alpha moved toward <paramref name="alpha"/> by at most <paramref name="maxDelta"/>.</summary>
    public static Color MoveTowardsAlpha(Color colour, float alpha, float maxDelta) =>
        colour with { A = Scalar.MoveTowards(colour.A, alpha, maxDelta) };

    // Night vision, the weapon flashlight and chemical lights

    /// <summary>Goggles on or off; with the battery gone the look no longer comes on.</summary>
    public void NightVision()
    {
        bool on = !isNvActive && canActivateNV;
        if (DirectionalLight.IsAlive()) DirectionalLight.SetActive(on);
        if (postProcessingNv.IsAlive()) postProcessingNv.SetActive(on);
        if (nvVignette.IsAlive()) nvVignette.SetActive(on);
        isNvActive = !isNvActive;
    }

    /// <summary>The night-vision battery runs down while the goggles are on, and never recharges.</summary>
    private void DrainNightVision()
    {
        nvBattery -= World.Clock.DeltaTime * nvDepletion;
        if (nvImage is not null) nvImage.FillAmount = nvBattery / 100f;
        if (nvBattery > 0f) return;
        NightVision();
        canActivateNV = false;
    }

    /// <summary>The flashlight of the weapon in hand, where it carries one; each weapon keeps its own state.</summary>
    public void ToggleFlashLight()
    {
        Gun? gun = currentGun;
        if (gun is null || !gun.flashLight.IsAlive() || !gun.flashLight.ActiveSelf) return;
        if (gun.spotLight is not null) gun.spotLight.Enabled = !gun.lightActive;
        gun.lightActive = !gun.lightActive;
    }

    /// <summary>Drops a chemical light where the player stands; the next one is ready half a second later.</summary>
    public void ChemLightDrop()
    {
        if (!canDropCamLight) return;
        canDropCamLight = false;
        if (camLight is not null) World.Instantiate(camLight, Transform.Position, Quaternion.Identity);
        Invoke(nameof(CamLightTrue), 0.5f);
    }

    // The door kick: the view levels out, the boot lands with a shake, the view returns.

    /// <summary>Levels the view for the kick, then shakes and lowers the weapon.</summary>
    public IEnumerator KickDoorCam()
    {
        float t = 0f;
        Quaternion s = viewRoot?.LocalRotation ?? Quaternion.Identity;
        cameraRotation = s;
        Vector3 e = Angles.Signed(Angles.ToEuler(s));
        while (t <= camDuration)
        {
            float k = camDuration > 0f ? t / camDuration : 1f;
            if (viewRoot is not null) viewRoot.LocalRotation = Angles.FromEuler(Scalar.Lerp(e.X, 0f, k), Scalar.Lerp(e.Y, 0f, k), Scalar.Lerp(e.Z, 0f, k));
            t += World.Clock.DeltaTime;
            yield return null;
        }
        Invoke(nameof(StartShake), 0.1f);
        StartSequence(KickDoorCamReset());
        GameObject.SendEvent(nameof(WeaponDown));
    }

    /// <summary>After the boot lands the view turns back to where it was before the kick.</summary>
    public IEnumerator KickDoorCamReset()
    {
        yield return new WaitSeconds(0.55f);
        float t = 0f;
        Vector3 e = Angles.Signed(Angles.ToEuler(cameraRotation));
        while (t <= camDuration)
        {
            float k = camDuration > 0f ? t / camDuration : 1f;
            if (viewRoot is not null) viewRoot.LocalRotation = Angles.FromEuler(Vector3.Lerp(Vector3.Zero, e, k));
            t += World.Clock.DeltaTime;
            yield return null;
        }
        kicking = false;
    }

    /// <summary>The boot meeting the door.</summary>
    public void StartShake() => CameraShaker.Shake(World, kickShake, Transform.Position);
}
