using Stackline.Engine.Scene;

namespace Stackline.Game.Player;

/// <summary>
/// Keeps the aim read-outs in step with the weapon: the crosshair at the hip only, and the scope's
/// picture exactly while the weapon in hand shows its scope view.
/// </summary>
public sealed class AimHudView : Behaviour
{
    public Player? player;
    public GameObject? scopePicture;

    // After the frame's steps and sequences, so the picture never lags the aim transition by a frame.
    protected override void LateUpdate()
    {
        if (player is null) return;
        if (player.crosshair.IsAlive()) player.crosshair!.SetActive(!player.aiming);
        if (!scopePicture.IsAlive()) return;
        GameObject? view = player.currentGun?.renderTexture;
        scopePicture!.SetActive(view.IsAlive() && view!.ActiveInHierarchy);
    }
}
