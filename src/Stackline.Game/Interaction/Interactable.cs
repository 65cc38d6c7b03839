using Stackline.Engine.Scene;
using Stackline.Game.Players;

namespace Stackline.Game.Interaction;

/// <summary>
/// Anything the player uses by looking at it: a suspect to arrest, a report, a dropped weapon, a
/// door. It sits on the object whose collider the player aims at; the interaction driver shows
/// its prompt while it can be used and uses it on a press, or once held for its time.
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

    /// <summary>
    /// One left unset finds the mission's player when it first steps: suspects, reports and their
    /// weapons come and go with the scene, so no builder can hand them the player.
    /// </summary>
    protected override void Start()
    {
        if (!player.IsAlive()) player = World.FindObjectOfType<Player>();
    }

    protected virtual void Interact() { }

    protected virtual void HoldInteract() { }
}
