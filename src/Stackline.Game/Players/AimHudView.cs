using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Players;

/// <summary>
/// Keeps the aim read-outs in step with the weapon: the crosshair at the hip only, and the scope's
/// picture exactly while the weapon in hand shows its scope view. Looking through the scope, the
/// weapon's own model would fill the view, so it is hidden for as long as the picture shows.
/// </summary>
public sealed class AimHudView : Behaviour
{
    public Player? player;
    public GameObject? scopePicture;

    private readonly List<MeshRenderer> _hidden = [];

    // After the frame's steps and sequences, so the picture never lags the aim transition by a frame.
    protected override void LateUpdate()
    {
        if (player is null) return;
        if (player.crosshair.IsAlive()) player.crosshair.SetActive(!player.aiming);
        if (!scopePicture.IsAlive()) return;
        GameObject? view = player.currentGun?.renderTexture;
        bool scoped = view.IsAlive() && view.ActiveInHierarchy;
        scopePicture.SetActive(scoped);
        if (scoped && _hidden.Count == 0 && player.currentWeapon.IsAlive()) HideWeapon(player.currentWeapon);
        else if (!scoped && _hidden.Count > 0) ShowWeapon();
    }

    private void HideWeapon(GameObject weapon)
    {
        weapon.GetComponentsInChildren(_hidden);
        _hidden.RemoveAll(static r => !r.Visible);
        foreach (MeshRenderer part in _hidden) part.Visible = false;
    }

    private void ShowWeapon()
    {
        foreach (MeshRenderer part in _hidden)
            if (!part.IsDestroyed) part.Visible = true;
        _hidden.Clear();
    }
}
