using System.Numerics;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Doors;

namespace Stackline.Game.Suspects;

/// <summary>Where the suspect goes: its rounds, cover from a threat, the shooter's last place, and doors on the way.</summary>
public sealed partial class EnemyAI
{
    private const float NearEnough = 2f;
    private const float CoverReach = 2f;

    // The comparer's method, taken once: sorting through the comparer itself makes a delegate of it every sort.
    private Comparison<Collider?>? _coverOrder;
    private readonly NavPath _coverPath = new();

    /// <summary>Picks a hiding place away from <paramref name="target"/> behind the nearest tall cover and heads for it.</summary>
    public void Hide(Transform target)
    {
        if (agent is null) return;
        NavMesh surface = World.Navigation.Surface;
        Array.Clear(Colliders);
        Vector3 at = agent.Transform.Position;
        int found = World.Physics.OverlapSphere(at, coverCheckRadius, Colliders!, hideLayer);
        int removed = 0;
        for (int i = 0; i < found; i++)
        {
            if (Colliders[i]!.Bounds.Size.Y >= obstacleHeight) continue;
            Colliders[i] = null;
            removed++;
        }
        Array.Sort(Colliders, _coverOrder!);
        for (int i = 0; i < found - removed; i++)
        {
            Collider cover = Colliders[i]!;
            Vector3 coverAt = cover.Transform.Position;
            if (!surface.SamplePosition(coverAt, CoverReach, agent.AreaMask, out NavHit hit))
            {
                World.Log.Error($"Unable to find NavMesh near object {cover.GameObject.Name} at {coverAt}");
                continue;
            }
            if (!surface.FindClosestEdge(hit.Position, out NavHit edge, agent.AreaMask))
            {
                World.Log.Error($"Unable to find edge close to {hit.Position}");
                edge = hit;
            }
            Vector3 away = Vector3.Normalize(target.Position - edge.Position);
            if (Vector3.Dot(edge.Normal, away) < hideSensitivity && Reachable(surface, at, edge.Position))
            {
                agent.SetDestination(edge.Position);
                return;
            }
            if (!surface.SamplePosition(coverAt - (2f * away), CoverReach, agent.AreaMask, out NavHit farSide)) continue;
            if (!surface.FindClosestEdge(farSide.Position, out NavHit farEdge, agent.AreaMask))
            {
                World.Log.Error($"Unable to find edge close to {farSide.Position} (second attempt)");
                farEdge = farSide;
            }
            if (Vector3.Dot(farEdge.Normal, Vector3.Normalize(target.Position - farEdge.Position)) < hideSensitivity && Reachable(surface, at, farEdge.Position))
            {
                agent.SetDestination(farEdge.Position);
                return;
            }
        }
    }

    // The walkable point nearest a piece of furniture by the wall can lie outside, beyond the wall:
    // a hiding place is one the suspect walks to, not one it reaches round the house.
    private bool Reachable(NavMesh surface, Vector3 from, Vector3 to) =>
        surface.CalculatePath(from, to, agent!.AreaMask, _coverPath) && _coverPath.Length <= (2f * Vector3.Distance(from, to)) + 2f;

    public void HideFromPlayer()
    {
        if (Subdued()) return;
        if (agent is not null) agent.IsStopped = false;
        if (HasLiveTarget()) Hide(aITargetingSystem!.Target.Transform);
    }

    /// <summary>Goes looking for whoever shot it last.</summary>
    public void GoToPlayer()
    {
        if (agent is null || agent.HasPath || Subdued()) return;
        agent.SetDestination(shooterPosition);
    }

    private void Wander()
    {
        if (aITargetingSystem?.HasTarget ?? false)
        {
            Become(EnenmyState.shoot, "target seen");
            Stop();
        }
        if (wayPoints.Count == 0 || agent is null) return;
        Vector3 point = wayPoints[wayPointIndex].Position;
        if (Vector3.Distance(Transform.Position, point) < NearEnough) wayPointIndex = World.Random.RangeInclusive(0, wayPoints.Count - 1);
        else agent.SetDestination(point);
    }

    /// <summary>The nearest of the doors this suspect may open, kept for the next search.</summary>
    public void GetNearDoor()
    {
        Vector3 at = Transform.Position;
        foreach (GameObject door in doors)
        {
            if (!door.IsAlive()) continue;
            if (!nearestDoor.IsAlive() || Vector3.Distance(at, door.Transform.Position) < Vector3.Distance(at, nearestDoor.Transform.Position))
                nearestDoor = door;
        }
    }

    // A doorway on the path: stop, open the nearest door, and go on a moment later. One flashed or
    // giving up is going nowhere: crossing would clear its raised hands or its blinded reel.
    private void CrossDoorway()
    {
        if (agent is null || !agent.HasPath || !agent.IsOnLink || !doOnce2 || Subdued()) return;
        doOnce2 = false;
        Stop();
        AnimSetFalse();
        GetNearDoor();
        // An open door is passed as it is; swinging it from shut again would snap it closed first.
        if (nearestDoor.IsAlive() && nearestDoor.GetComponentInChildren<DoorMain>() is { closed: true } door)
            door.StartSequence(door.AIOpenDoor(positive));
        Invoke(nameof(DoorOpened), 0.6f);
    }

    public void DoorOpened()
    {
        // Flashed or given up in the doorway, it stays where it stands rather than walking on.
        if (agent is not null && !Subdued()) agent.IsStopped = false;
        // The crossing cleared the action flags; without its own back, a suspect in the middle of a
        // reload could never finish it, and one in a fight would stand with its weapon down.
        if (enemyState == EnenmyState.reloading) anim?.SetBool("reload", true);
        else if (enemyState == EnenmyState.shoot) anim?.SetBool("shoot", true);
        else if (enemyState == EnenmyState.aiming) anim?.SetBool("aiming", true);
        Invoke(nameof(DoOnce2True), 0.5f);
    }

    public void DoOnce2True() => doOnce2 = true;
}
