namespace Stackline.Game.Interaction;

/// <summary>The weapon a suspect carried, to be secured once it is dropped or its owner arrested.</summary>
public sealed class PickUpGun : Interactable
{
}
