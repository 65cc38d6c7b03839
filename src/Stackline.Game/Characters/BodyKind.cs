namespace Stackline.Game.Characters;

/// <summary>Who a body belongs to: it decides the layers and tags its colliders carry and the flag of its body zones.</summary>
public enum BodyKind
{
    Suspect,
    Hostage,
    Officer,
}
