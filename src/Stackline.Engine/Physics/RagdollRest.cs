using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Engine.Physics;

/// <summary>
/// Decides when a ragdoll has come to rest. It sleeps once no part's middle or rim has strayed more
/// than a little from where it stood for a moment (parts pressed between a joint's limit and the
/// floor tremble in place; a limb on its way goes further), or once it has come down and moved only
/// slowly, on average over its mass, for a while. While it moves slowly like that the solver damps
/// it harder and harder, so trembling limbs settle; a body that has not yet fallen is never damped,
/// or it could stay balanced on its feet.
/// </summary>
internal sealed class RagdollRest
{
    private const float StillDistance = 0.02f;
    private const float StillFor = 0.3f;
    private const float FallSpeed = 0.5f;
    private const float SlowSpeed = 0.4f;
    private const float SlowFor = 0.8f;
    private const float SettleRamp = 0.5f;

    private Vector3[] _positions = [];
    private Quaternion[] _rotations = [];
    private float _stillTime;
    private float _slowTime;
    private bool _hasFallen;

    /// <summary>0 to 1: how hard the solver should damp it now.</summary>
    public float Settling => MathF.Min(_slowTime / SettleRamp, 1f);

    public void Resize(int parts)
    {
        Array.Resize(ref _positions, parts);
        Array.Resize(ref _rotations, parts);
    }

    /// <summary>Counts afresh from where the parts are now, as at a start or a push.</summary>
    public void Restart(ReadOnlySpan<RagdollBody> bodies)
    {
        Mark(bodies);
        _slowTime = 0f;
        _hasFallen = false;
    }

    /// <summary>Takes in a frame of <paramref name="dt"/> seconds; true once the ragdoll may sleep.</summary>
    public bool Advance(ReadOnlySpan<RagdollBody> bodies, float dt)
    {
        float speed = MeanSpeed(bodies);
        _hasFallen |= speed >= FallSpeed;
        _slowTime = _hasFallen && speed < SlowSpeed ? _slowTime + dt : 0f;
        if (Strayed(bodies)) Mark(bodies);
        else _stillTime += dt;
        return _stillTime >= StillFor || _slowTime >= SlowFor;
    }

    private bool Strayed(ReadOnlySpan<RagdollBody> bodies)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            ref readonly RagdollBody body = ref bodies[i];
            float turned = Rotations.Angle(_rotations[i], body.Rotation) * (MathF.PI / 180f);
            if (Vector3.Distance(_positions[i], body.Position) + (turned * MassProperties.Reach(body.Shape)) > StillDistance) return true;
        }
        return false;
    }

    private void Mark(ReadOnlySpan<RagdollBody> bodies)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            _positions[i] = bodies[i].Position;
            _rotations[i] = bodies[i].Rotation;
        }
        _stillTime = 0f;
    }

    /// <summary>The parts' speeds, their middles' and their rims', averaged over their masses.</summary>
    private static float MeanSpeed(ReadOnlySpan<RagdollBody> bodies)
    {
        float weighted = 0f, mass = 0f;
        foreach (ref readonly RagdollBody body in bodies)
        {
            weighted += body.Mass * (body.Velocity.Length() + (body.Spin.Length() * MassProperties.Reach(body.Shape)));
            mass += body.Mass;
        }
        return weighted / mass;
    }
}
