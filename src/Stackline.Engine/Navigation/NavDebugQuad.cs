using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>
/// One rectangle of the walkable area for a debug overlay, corners in order round its edge
/// (heights follow ramps). <see cref="Doorway"/> is the doorway index, or -1.
/// </summary>
public readonly record struct NavDebugQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, int Area, int Doorway);
