using System.Numerics;

namespace Stackline.Game.Characters;

/// <summary>
/// Where a weapon is held, in its own space: the wrist of the shooting hand at the grip and of
/// the other hand at the handguard (or cupping the pistol's grip), each with the hand's turn.
/// </summary>
public readonly record struct WeaponHold(Vector3 GripWrist, Vector3 GripAngles, Vector3 SupportWrist, Vector3 SupportAngles);
