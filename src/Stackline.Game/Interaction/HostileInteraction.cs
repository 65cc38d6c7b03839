namespace Stackline.Game.Interaction;

/// <summary>
/// The arrest on a suspect, prompted "Arrest". The suspect switches it on once its hands are up
/// and off again as it leaves its surrender.
/// </summary>
public sealed class HostileInteraction : Interactable
{
    public bool canStartArrest;

    protected override void Awake()
    {
        canInteract = false;
        interactionMessage = "Arrest";
    }
}
