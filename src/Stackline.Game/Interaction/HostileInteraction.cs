using Stackline.Game.Common;

namespace Stackline.Game.Interaction;

/// <summary>
/// The arrest on a suspect, prompted "Arrest". The suspect switches it on once its hands are up
/// and off again as it leaves its surrender. The press freezes the suspect and the player, the
/// weapon goes down, and a second later the suspect is restrained; the player's weapon comes
/// back at 2 s and the controls at 2.7 s.
/// </summary>
public sealed class HostileInteraction : Interactable
{
    public IArrestable? hostile;
    public bool canStartArrest;

    protected override void Awake()
    {
        canInteract = false;
        interactionMessage = "Arrest";
    }

    protected override void Interact()
    {
        if (!canStartArrest || player is null || player.reloading || player.holster || hostile is null) return;
        hostile.Arrested = true;
        player.arresting = true;
        player.StartPlayerArrestAnimation();
        Invoke(nameof(StartAnimation), 1f);
    }

    /// <summary>A second in: the suspect goes down into its arrested state and counts as arrested.</summary>
    public void StartAnimation()
    {
        if (hostile is not null) hostile.EnemyState = EnenmyState.arrested;
    }
}
