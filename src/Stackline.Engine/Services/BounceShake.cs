using System.Numerics;

namespace Stackline.Engine.Services;

/// <summary>One running bounce shake: its settings as they were when it started, and where it is.</summary>
internal struct BounceShake
{
    public Vector3 PositionAmplitude;
    public Vector3 RotationAmplitude;
    public float Frequency;
    public int BounceCount;
    public float Keep;
    public float Strength;
    public float Elapsed;
    public int Bounce;
    public Vector3 PositionDirection;
    public Vector3 RotationDirection;
}
