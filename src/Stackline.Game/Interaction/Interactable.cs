using Stackline.Engine.Scene;
using Stackline.Game.Players;

namespace Stackline.Game.Interaction;

/// <summary>
/// Anything the player uses by looking at it: a suspect to arrest, a report, a dropped weapon, a
/// door. It sits on the object whose collider the player aims at.
/// </summary>
public abstract class Interactable : Behaviour
{
    public InteractionType interactionType;
    public string interactionMessage = "";
    public float interactionTime;
    public bool canInteract = true;
    public Player? player;

    public void BaseInteract() => Interact();

    public void BaseHoldInteract() => HoldInteract();

    protected virtual void Interact() { }

    protected virtual void HoldInteract() { }
}
