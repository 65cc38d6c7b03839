using System.Collections;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Timing;

namespace Stackline.Game.Player;

// Screen effects: the fade-in at mission start, and the frame-step steps that firing, aiming,
// vitals and the lights fill in.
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

    // Steps of the frame step that belong to firing, aiming and recoil, vitals and the lights. They
    // do nothing until those are built; each keeps its place in the frame.

    /// <summary>One shot of the weapon in hand (automatic fire).</summary>
    public void Shoot()
    {
    }

    /// <summary>Drops a chemical light where the player stands.</summary>
    public void ChemLightDrop()
    {
    }

    public void WeaponSway()
    {
    }

    public void WeaponBob()
    {
    }

    public void StaminaAndHealth()
    {
    }

    public void RecoilRotation()
    {
    }

    /// <summary>The night-vision battery runs down while the goggles are on.</summary>
    private void DrainNightVision()
    {
    }

    /// <summary>Once, on the first frame after the player dies.</summary>
    private void DeathStep()
    {
    }
}
