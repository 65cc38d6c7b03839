using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;

namespace Stackline.Game.Suspects;

/// <summary>
/// A simple agent: it keeps turned toward its target, a little to one side, and in its start state
/// walks from way point to way point picked at random. Its other states do nothing, and once its
/// health is gone it does nothing at all.
/// </summary>
public sealed class AI : Behaviour
{
    /// <summary>Closer than this to its way point, it picks the next one.</summary>
    public const float NearEnough = 2f;

    /// <summary>How far past facing the target it stands turned.</summary>
    public const float TurnAside = 30f;

    public AiState aiState;
    public NavMeshAgent? agent;
    public Transform? target;
    public float health = 100f;
    public bool isAlive = true;
    public bool isWander;
    public int wayPointIndex;
    public List<Transform> wayPoints = [];
    public float smoothSpeed = 30f;
    public Animator? anim;

    protected override void Update()
    {
        if (!isAlive) return;
        if (target is not null)
        {
            Quaternion facing = BodyFacing.Toward(Transform, target.Position) * Angles.FromEuler(0f, TurnAside, 0f);
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, facing, smoothSpeed * World.Clock.DeltaTime);
        }
        if (agent is not null && anim is not null)
        {
            anim.SetFloat("hInput", agent.Velocity.X);
            anim.SetFloat("vInput", agent.Velocity.Z);
        }
        if (aiState == AiState.startState && isWander) Wander();
    }

    /// <summary>Its last destination stays set: a fallen agent's walk is not called off.</summary>
    public void TakeDamage(float damage)
    {
        health -= damage;
        if (health <= 0f) isAlive = false;
    }

    private void Wander()
    {
        if (wayPoints.Count == 0 || agent is null) return;
        Vector3 point = wayPoints[wayPointIndex].Position;
        if (Vector3.Distance(Transform.Position, point) < NearEnough) wayPointIndex = World.Random.RangeInclusive(0, wayPoints.Count - 1);
        else agent.SetDestination(point);
    }
}
