using System.Numerics;

namespace Stackline.Game.Squad;

/// <summary>Where a spawned suspect or hostage stands at mission start, and which way it faces.</summary>
public readonly record struct SpawnPoint(Vector3 Position, Quaternion Rotation);
