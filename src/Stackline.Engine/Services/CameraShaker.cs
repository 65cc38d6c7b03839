using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Services;

/// <summary>
/// Shakes the camera rig's shake node, the object it sits on. While shakes run the node's local
/// pose belongs to the shaker: its rest pose (taken when the first shake starts) plus the sum of
/// every running shake, set in its LateUpdate on scaled time (a paused game holds the shake).
/// When the last one ends the node is put back exactly at rest.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    private readonly List<BounceShake> _shakes = [];
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;

    public int RunningShakes => _shakes.Count;

    public bool IsShaking => _shakes.Count > 0;

    /// <summary>The rest pose the node returns to.</summary>
    public Vector3 RestLocalPosition => IsShaking ? _restPosition : Transform.LocalPosition;

    public Quaternion RestLocalRotation => IsShaking ? _restRotation : Transform.LocalRotation;

    /// <summary>
    /// Starts a bounce shake on the main camera's shaker (on the camera or above it), or else on
    /// any shaker; none in the scene shakes nothing.
    /// </summary>
    /// <returns>The shaker that took it, or null.</returns>
    public static CameraShaker? Shake(World world, BounceShakeParams settings, Vector3 sourcePosition)
    {
        CameraShaker? shaker = Camera.FindMain(world)?.GetComponentInParent<CameraShaker>() ?? world.FindObjectOfType<CameraShaker>();
        shaker?.Shake(settings, sourcePosition);
        return shaker;
    }

    /// <summary>Adds a bounce shake from a source at that world position, weaker the farther it is when the settings say so.</summary>
    public void Shake(BounceShakeParams settings, Vector3 sourcePosition)
    {
        if (!IsActiveAndEnabled || settings.Duration <= 0f) return;
        float strength = 1f;
        if (settings.AttenuationRange > 0f)
            strength = Scalar.Clamp01(1f - Vector3.Distance(sourcePosition, Transform.Position) / settings.AttenuationRange);
        if (strength <= 0f) return;
        if (!IsShaking)
        {
            _restPosition = Transform.LocalPosition;
            _restRotation = Transform.LocalRotation;
        }
        _shakes.Add(new BounceShake
        {
            PositionAmplitude = settings.PositionAmplitude,
            RotationAmplitude = settings.RotationAmplitude,
            Frequency = settings.Frequency,
            BounceCount = settings.BounceCount,
            Keep = 1f - Scalar.Clamp01(settings.Decay),
            Strength = strength,
            PositionDirection = World.Random.OnUnitSphere(),
            RotationDirection = World.Random.OnUnitSphere(),
        });
    }

    /// <summary>Ends every shake at once and puts the node at rest.</summary>
    public void StopAll()
    {
        if (!IsShaking) return;
        _shakes.Clear();
        Transform.LocalPosition = _restPosition;
        Transform.LocalRotation = _restRotation;
    }

    protected override void LateUpdate()
    {
        if (!IsShaking) return;
        float dt = World.Clock.DeltaTime;
        Vector3 position = Vector3.Zero, rotation = Vector3.Zero;
        for (int i = _shakes.Count - 1; i >= 0; i--)
        {
            BounceShake shake = _shakes[i];
            shake.Elapsed += dt;
            float bounces = shake.Elapsed * shake.Frequency;
            int bounce = (int)bounces;
            if (bounce >= shake.BounceCount)
            {
                _shakes.RemoveAt(i);
                continue;
            }
            for (; shake.Bounce < bounce; shake.Bounce++)
            {
                shake.PositionDirection = BackAgainst(shake.PositionDirection);
                shake.RotationDirection = BackAgainst(shake.RotationDirection);
            }
            // Out and back within each bounce, so every bounce starts and ends at rest.
            float height = MathF.Sin(MathF.PI * (bounces - bounce)) * shake.Strength * MathF.Pow(shake.Keep, bounce);
            position += shake.PositionDirection * shake.PositionAmplitude * height;
            rotation += shake.RotationDirection * shake.RotationAmplitude * height;
            _shakes[i] = shake;
        }
        if (!IsShaking)
        {
            Transform.LocalPosition = _restPosition;
            Transform.LocalRotation = _restRotation;
            return;
        }
        Transform.LocalPosition = _restPosition + Vector3.Transform(position, _restRotation);
        Transform.LocalRotation = _restRotation * Angles.FromEuler(rotation);
    }

    protected override void OnDisable() => StopAll();

    // A fresh direction that heads back across the last one, so the bounces go to and fro.
    private Vector3 BackAgainst(Vector3 previous)
    {
        Vector3 next = World.Random.OnUnitSphere();
        return Vector3.Dot(next, previous) > 0f ? -next : next;
    }
}
