namespace Stackline.Game.Interaction;

/// <summary>How an interactable is used: at once on the press, or after holding for its time.</summary>
public enum InteractionType
{
    Normal = 0,
    Hold = 1,
}
