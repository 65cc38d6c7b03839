using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>
/// The stretch of a rectangle's side that opens onto another rectangle. Left and right are as seen
/// walking through it, on the ground plane (x, z).
/// </summary>
internal readonly record struct NavPortal(int To, Vector2 Left, Vector2 Right);
