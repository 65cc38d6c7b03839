using System.Numerics;

namespace Stackline.Engine.Services;

/// <summary>
/// A bounce shake as a designer sets it (a shot, a hit, a flashbang, a door kick): a few quick
/// bounces in random directions, back and forth, each weaker than the last.
/// </summary>
public sealed class BounceShakeParams
{
    /// <summary>Metres along the shake node's right, up and forward at the first bounce's peak.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.02f, 0.02f, 0f);

    /// <summary>Degrees of pitch, yaw and roll at the first bounce's peak.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(1.5f, 1f, 1f);

    /// <summary>Bounces per second.</summary>
    public float Frequency { get; set; } = 20f;

    public int BounceCount { get; set; } = 4;

    /// <summary>0..1: the share of its strength each bounce loses to the next.</summary>
    public float Decay { get; set; } = 0.4f;

    /// <summary>Metres from the camera at which a shake's source no longer shakes it; 0 shakes alike at any distance.</summary>
    public float AttenuationRange { get; set; }

    /// <summary>Seconds from the first bounce to the end of the last.</summary>
    public float Duration => Frequency > 0f ? BounceCount / Frequency : 0f;
}
