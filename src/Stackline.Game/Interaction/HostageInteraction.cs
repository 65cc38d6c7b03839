using Stackline.Game.Common;

namespace Stackline.Game.Interaction;

/// <summary>
/// The restraint of a hostage that has complied. The hostage switches it on once its hands are
/// up. The press freezes the player with the weapon down, and a second later the hostage is
/// restrained; nothing is counted for it, only its radio report later scores.
/// </summary>
public sealed class HostageInteraction : Interactable
{
    public IRestrainable? hostage;

    protected override void Awake() => canInteract = false;

    protected override void Interact()
    {
        if (player is null || player.reloading || player.holster) return;
        player.arresting = true;
        // The weapon's return and the controls are timed on the player, so they come back even if
        // the hostage is gone before the restraint is over.
        player.StartPlayerArrestAnimation();
        Invoke(nameof(StartAnimation), 1f);
    }

    /// <summary>A second in: the hostage goes into its arrested state.</summary>
    public void StartAnimation()
    {
        if (hostage is not null) hostage.HostageState = HostageState.arrested;
    }
}
