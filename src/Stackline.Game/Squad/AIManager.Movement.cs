using System.Numerics;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Doors;
using Stackline.Game.Suspects;

namespace Stackline.Game.Squad;

// The frame step: command mode, where the officers walk, the target abort, then the door work.
public sealed partial class AIManager
{
    private const float FollowDistance = 3f;

    // Closer than this to the player an idle officer makes room, so the player never walks into one, in a doorway or anywhere.
    private const float PersonalSpace = 1f;

    // How far beyond its personal space an officer steps when it makes room.
    private const float StepAside = 0.6f;

    // Round an officer standing in a doorway, the door's entrance marker fills the opening.
    private const float DoorwayReach = 0.6f;

    private readonly SwatAI[] _live = new SwatAI[2];
    private readonly Collider[] _entrances = new Collider[4];
    private readonly bool[] _makingRoom = new bool[2];

    // The door each officer stands at while its leaf swings open, so none walks through the leaf.
    private readonly DoorMain?[] _waitingAt = new DoorMain?[2];

    protected override void Update()
    {
        if (!normalMode) return;
        CommandMode();
        Movement();
        TargetAbort();
        DoorOperationStep();
    }

    private void Movement()
    {
        foreach (SwatAI swat in Officers())
            if (swat.agent is { } agent) MakeRoom(swat, agent);
        if (followPlayer && player is not null)
        {
            foreach (SwatAI swat in Officers())
            {
                if (HasTarget(swat) || swat.agent is not { } agent || _makingRoom[Index(swat)]) continue;
                if (agent.StoppingDistance != FollowDistance) agent.StoppingDistance = FollowDistance;
                if (agent.IsStopped) agent.IsStopped = false;
                agent.SetDestination(player.Position);
                // Facing the player, not tilting toward the player's eyes.
                swat.LookAtTarget(new Vector3(player.Position.X, swat.Transform.Position.Y, player.Position.Z));
            }
        }
        else
        {
            float stopping = !executingOperation ? stoppingDistanceNormal : clearOrderCount == 0 ? 0f : 1f;
            foreach (SwatAI swat in Officers())
                if (swat.agent is { } agent && !_makingRoom[Index(swat)] && agent.StoppingDistance != stopping) agent.StoppingDistance = stopping;
        }
        foreach (SwatAI swat in Officers())
            if (swat.agent is { } agent) PassDoorway(swat, agent);
    }

    // The player coming up to an officer that follows or stands (in a doorway or anywhere) makes it step back out of the
    // way until it has; one walking to a point of its own goes on. Door work keeps its points.
    private void MakeRoom(SwatAI swat, NavMeshAgent agent)
    {
        ref bool makingRoom = ref _makingRoom[Index(swat)];
        if (player is null || executingOperation)
        {
            makingRoom = false;
            return;
        }
        Vector3 at = swat.Transform.Position;
        var away = new Vector2(at.X - player.Position.X, at.Z - player.Position.Z);
        float apart = away.Length();
        if (makingRoom && (!agent.HasPath || apart >= PersonalSpace + StepAside)) makingRoom = false;
        if (!makingRoom && (apart >= PersonalSpace || !(followPlayer || makingRoom || agent.Velocity == Vector3.Zero))) return;
        makingRoom = true;
        away = apart > 1e-3f ? away / apart : new Vector2(player.Forward.X, player.Forward.Z);
        float reach = PersonalSpace + StepAside;
        var aside = new Vector3(player.Position.X + (away.X * reach), at.Y, player.Position.Z + (away.Y * reach));
        agent.StoppingDistance = 0f;
        agent.IsStopped = false;
        agent.SetDestination(Reachable(aside));
    }

    // Door leaves do not bar the walkable area: an officer whose way leads through a closed door opens it and waits
    // until it has swung open, and halts before a locked one. Door work opens its doors itself.
    private void PassDoorway(SwatAI swat, NavMeshAgent agent)
    {
        ref DoorMain? waiting = ref _waitingAt[Index(swat)];
        if (waiting is not null)
        {
            if (!executingOperation && waiting.IsAlive() && waiting.closed)
            {
                agent.IsStopped = true;
                return;
            }
            waiting = null;
            agent.IsStopped = false;
        }
        if (executingOperation || !agent.IsOnLink) return;
        int found = World.Physics.OverlapSphere(swat.Transform.Position, DoorwayReach, _entrances, GameLayers.Mask(GameLayers.Entrance));
        for (int i = 0; i < found; i++)
        {
            if (_entrances[i].GetComponent<EntryController>()?.door?.GetComponent<DoorMain>() is not { closed: true } main) continue;
            if (main.canInteractDoor && main.isLocked)
            {
                agent.ResetPath();
                return;
            }
            // One already swinging (the other officer's, a suspect's) is waited for the same.
            if (main.canInteractDoor) main.StartSequence(main.AIOpenDoor(main.IsPositiveSide(swat.Transform.Position)));
            waiting = main;
            agent.IsStopped = true;
            return;
        }
    }

    // An officer who sees a target ends any door operation at once and stays where it is; the two keep clear
    // of each other again, as door work had them stack and go in without.
    private void TargetAbort()
    {
        foreach (SwatAI swat in Officers())
        {
            if (!HasTarget(swat)) continue;
            if (!clearOrderCompleted)
                MissionTimeline.Of(World).Note(TimelineKind.Outcome, $"Squad: door work called off, {swat.GameObject.Name} saw {Sighted(swat)}");
            foreach (SwatAI officer in Officers())
                if (officer.agent is { } agent) agent.ObstacleAvoidance = ObstacleAvoidance.High;
            clearWithNade = false;
            breachClear = false;
            kickOpen = false;
            shotgunOpen = false;
            // Called off mid-kick or mid-shot, the breach is over: left set, it would refuse every breach method from now on.
            isBreaching = false;
            clearOrderCount = 0;
            clearOrderCompleted = true;
            executingOperation = false;
            if (swat == swat0) doingSomethingSwat0 = false;
            else doingSomethingSwat1 = false;
            doOnce = true;
            CancelOperationCalls();
        }
    }

    private int Index(SwatAI swat) => swat == swat0 ? 0 : 1;

    private static bool HasTarget(SwatAI swat) => swat.aITargetingSystem is { HasTarget: true };

    // Whom an officer has in its sights, by the suspect's name rather than the body zone it sees.
    private static string Sighted(SwatAI swat) =>
        swat.aITargetingSystem?.Target is { } target ? target.GetComponentInParent<EnemyAI>()?.GameObject.Name ?? target.Name : "a target";

    /// <summary>The live officers, <c>swat0</c> first; the span is reused every call.</summary>
    private ReadOnlySpan<SwatAI> Officers()
    {
        int count = 0;
        if (Alive(swat0)) _live[count++] = swat0;
        if (Alive(swat1)) _live[count++] = swat1;
        return _live.AsSpan(0, count);
    }
}
