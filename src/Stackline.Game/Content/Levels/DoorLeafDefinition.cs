using System.Numerics;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// How a door's leaf swings. Its own coordinates: X runs along the wall towards the hinge, Y up,
/// Z into the positive side, the side the leaf is pushed away from when the player opens it.
/// </summary>
public sealed record DoorLeafDefinition
{
    public LeafAxis Axis { get; set; } = LeafAxis.Z;

    public float HalfOpenDuration { get; set; } = 0.5f;

    public float OpenDuration { get; set; } = 0.8f;

    public float CloseDuration { get; set; } = 0.7f;

    public float AiOpenDuration { get; set; } = 0.6f;

    public float AiBreachDuration { get; set; } = 0.25f;

    public float ShotGunOpenDuration { get; set; } = 0.3f;

    /// <summary>Degrees of a peek.</summary>
    public float HalfYRot { get; set; } = 30f;

    /// <summary>Degrees of a full opening.</summary>
    public float FullYRot { get; set; } = 90f;

    /// <summary>Flips the player's kick; clear, a kick drives the leaf away from the kicker.</summary>
    public bool Type1 { get; set; }

    /// <summary>Flips the officers' opening, kick and breaching shot; clear, they push the leaf away.</summary>
    public bool AiType1 { get; set; }

    /// <summary>The point officers face while they work the door, in the door's coordinates.</summary>
    public Vector3 LookAtPoint { get; set; } = new(0f, 1.2f, 0f);

    /// <summary>Loudness of the creak, the thud and the rattle.</summary>
    public float Volume { get; set; } = 0.8f;
}
