using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;
using Stackline.Game.Common;
using Stackline.Game.Doors;

namespace Stackline.Game.Squad;

// The door operation: walk to the approach points and the stack, work the door (by hand, by a kick,
// or with the breaching shotgun and a kick), throw a flashbang if ordered, and enter to the far
// side's points with a shout. A stage machine on clearOrderCount, one variant for the pair and one
// for an officer left alone; the officers' clips move the stages on through the calls they raise.
public sealed partial class AIManager
{
    private const float LinkResumeDelay = 0.5f;
    private const float SecondOfficerDelay = 0.6f;
    private const int ThrowLayer = 3;

    private readonly List<DoorOperationRecord> _operationLog = [];

    // The wait after a throw, stopped with the operation it belongs to.
    private Sequence? _canGoIn;

    /// <summary>Every door operation of the mission, oldest first, with the stages it went through.</summary>
    public IReadOnlyList<DoorOperationRecord> OperationLog => _operationLog;

    /// <summary>The latest operation and where it stands, for the mission report; null before the first.</summary>
    public string? OperationReport => _operationLog.Count > 0 ? _operationLog[^1].Summary : null;

    /// <summary>The frame step's door work: the variant for whoever of the two officers is alive.</summary>
    internal void DoorOperationStep()
    {
        Record();
        bool first = Alive(swat0), second = Alive(swat1);
        if (first && second) BothAlive();
        else if (first) Swat0Alive();
        else if (second) Swat1Alive();
    }

    private void BothAlive()
    {
        if (!CanWork()) return;
        if (CountPastTheEnd())
        {
            Finish(stopOfficers: true);
            return;
        }
        SwatAI opener = swat0!, grenadier = swat1!;
        switch (clearOrderCount)
        {
            case 0: PairToStack(opener, grenadier); break;
            case 1: PairWorkDoor(opener, grenadier); break;
            case 2: PairDoorComingOpen(opener, grenadier); break;
            case 3: PairThrowOrEnter(opener, grenadier); break;
        }
        if (clearOrderCount == 4) PairEnterAfterBang(opener, grenadier);
        if (clearOrderCount == 5 && clearWithNade) Finish(stopOfficers: true);
    }

    private void Swat0Alive() => LoneOfficer(swat0!, clearsCheck: false, entry: positionHolder?.Neighbour?.cPosition, ref swat0LVelocity, ref doingSomethingSwat0);

    private void Swat1Alive() => LoneOfficer(swat1!, clearsCheck: true, entry: positionHolder?.Neighbour?.dPosition, ref swat1LVelocity, ref doingSomethingSwat1);

    // The pair's stages.

    private void PairToStack(SwatAI opener, SwatAI grenadier)
    {
        Passed(0);
        checkedDoor = false;
        if (destinationCount == 0)
        {
            if ((OnLink(opener) || OnLink(grenadier)) && doOnce3) OpenDoorOnTheWay(opener, grenadier);
            if (Arrived(opener) && Arrived(grenadier)) destinationCount = 1;
        }
        if (destinationCount == 1)
        {
            GoTo(opener, positionHolder!.aPosition);
            GoTo(grenadier, positionHolder.bPosition);
            if (Arrived(opener) && Arrived(grenadier))
            {
                clearOrderCount = 1;
                destinationCount = 0;
            }
        }
    }

    private void PairWorkDoor(SwatAI opener, SwatAI grenadier)
    {
        Passed(1);
        doOnce3 = true;
        if (breachClear && kickOpen)
        {
            FaceDoor(grenadier);
            grenadier.SetAllAnimFalse();
            if (clearWithNade) Set(grenadier, "throwStart");
            if (door!.opened)
            {
                isBreaching = false;
                clearOrderCount = 2;
            }
            else
            {
                isBreaching = true;
                doingSomethingSwat0 = false;
                FaceDoor(opener);
                Set(opener, "kick");
            }
        }
        else if (breachClear && shotgunOpen)
        {
            FaceDoor(grenadier);
            if (clearWithNade) Set(grenadier, "throwStart");
            ShotgunBreach(opener, ref doingSomethingSwat0);
        }
        else if (!breachClear)
        {
            if (clearWithNade) FaceDoor(grenadier);
            if (!door!.closed || (checkedDoor && !door.isLocked))
            {
                clearOrderCount = 2;
            }
            else if (!checkedDoor)
            {
                if (!clearWithNade) FaceDoor(grenadier);
                FaceDoor(opener);
                Set(opener, "openDoor");
            }
        }
    }

    private void PairDoorComingOpen(SwatAI opener, SwatAI grenadier)
    {
        Passed(2);
        FaceDoor(grenadier);
        if (clearWithNade)
        {
            if (door!.opened)
            {
                clearOrderCount = 3;
            }
            else
            {
                FaceDoor(opener);
                Set(opener, "openDoor");
            }
            FaceDoor(grenadier);
            Set(grenadier, "throwStart");
        }
        else if (door!.opened)
        {
            doOnce = true;
            SwatSpeak3();
            clearOrderCount = 3;
        }
        else
        {
            FaceDoor(opener);
            Set(opener, "openDoor");
            if (doOnce2)
            {
                doOnce2 = false;
                SwatSpeak3();
            }
        }
    }

    private void PairThrowOrEnter(SwatAI opener, SwatAI grenadier)
    {
        Passed(3);
        if (clearWithNade)
        {
            FaceDoor(grenadier);
            grenadier.anim?.SetBool("throwStart", true);
            doOnce = true;
            DampThrowLayer(grenadier, 1f, ref swat1LVelocity);
            Set(grenadier, "throw");
            return;
        }
        PairEnter(opener);
        if (doOnce)
        {
            doOnce = false;
            executingOperation = false;
            Invoke(nameof(PlayWarnAudio), warnAfterTime);
        }
        if (Arrived(opener) && Arrived(grenadier)) clearOrderCount = 4;
    }

    private void PairEnterAfterBang(SwatAI opener, SwatAI grenadier)
    {
        Passed(4);
        if (!clearWithNade)
        {
            Finish(stopOfficers: true);
            return;
        }
        grenadier.anim?.SetBool("throw", false);
        DampThrowLayer(grenadier, 0f, ref swat1LVelocity);
        if (!canGoIn) return;
        PairEnter(opener);
        if (doOnce)
        {
            doOnce = false;
            executingOperation = false;
            SwatSpeak3();
            Invoke(nameof(PlayWarnAudio), warnAfterTime);
        }
        if (Arrived(opener) && Arrived(grenadier))
        {
            canGoIn = false;
            clearOrderCount = 5;
        }
    }

    // The door officer into the room at once, the grenadier a moment behind.
    private void PairEnter(SwatAI opener)
    {
        Transform? point = positionHolder!.Neighbour?.dPosition;
        GoTo(opener, point);
        if (point is not null) opener.LookAtTarget(point.Position);
        Invoke(nameof(MoveSwat2), SecondOfficerDelay);
        doOnce2 = true;
    }

    private void MoveSwat2()
    {
        if (!Alive(swat1) || positionHolder?.Neighbour?.cPosition is not { } point) return;
        GoTo(swat1, point);
        swat1.LookAtTarget(point.Position);
    }

    // The lone officer's stages: the door work and the throw are all his, he enters alone, and
    // no going-in callout is made.

    private void LoneOfficer(SwatAI officer, bool clearsCheck, Transform? entry, ref float layerVelocity, ref bool doingSomething)
    {
        if (!CanWork()) return;
        if (CountPastTheEnd())
        {
            Finish(stopOfficers: false);
            return;
        }
        switch (clearOrderCount)
        {
            case 0: LoneToStack(officer, clearsCheck); break;
            case 1: LoneWorkDoor(officer, ref doingSomething); break;
            case 2: LoneDoorComingOpen(officer); break;
            case 3: LoneThrowOrEnter(officer, entry, ref layerVelocity); break;
        }
        if (clearOrderCount == 4) LoneEnterAfterBang(officer, entry, ref layerVelocity);
        if (clearOrderCount == 5 && clearWithNade) Finish(stopOfficers: false);
    }

    private void LoneToStack(SwatAI officer, bool clearsCheck)
    {
        Passed(0);
        if (clearsCheck) checkedDoor = false;
        if (destinationCount == 0)
        {
            if (OnLink(officer) && doOnce3) OpenDoorOnTheWay(officer, null);
            if (Arrived(officer)) destinationCount = 1;
        }
        if (destinationCount == 1)
        {
            GoTo(officer, positionHolder!.bPosition);
            if (Arrived(officer))
            {
                clearOrderCount = 1;
                destinationCount = 0;
            }
        }
    }

    private void LoneWorkDoor(SwatAI officer, ref bool doingSomething)
    {
        Passed(1);
        doOnce3 = true;
        if (breachClear && kickOpen)
        {
            if (door!.opened)
            {
                clearOrderCount = 2;
            }
            else
            {
                FaceDoor(officer);
                Set(officer, "kick");
            }
        }
        else if (breachClear && shotgunOpen)
        {
            ShotgunBreach(officer, ref doingSomething);
        }
        else if (!breachClear)
        {
            if (!door!.closed || (checkedDoor && !door.isLocked))
            {
                clearOrderCount = 2;
            }
            else if (!checkedDoor)
            {
                FaceDoor(officer);
                Set(officer, "openDoor");
            }
        }
    }

    private void LoneDoorComingOpen(SwatAI officer)
    {
        Passed(2);
        if (door!.opened)
        {
            if (!clearWithNade) doOnce = true;
            clearOrderCount = 3;
        }
        else
        {
            FaceDoor(officer);
            Set(officer, "openDoor");
        }
    }

    private void LoneThrowOrEnter(SwatAI officer, Transform? entry, ref float layerVelocity)
    {
        Passed(3);
        if (clearWithNade)
        {
            doOnce = true;
            FaceDoor(officer);
            DampThrowLayer(officer, 1f, ref layerVelocity);
            Set(officer, "throw");
            return;
        }
        LoneEnter(officer, entry);
        if (Arrived(officer)) clearOrderCount = 4;
    }

    private void LoneEnterAfterBang(SwatAI officer, Transform? entry, ref float layerVelocity)
    {
        Passed(4);
        if (!clearWithNade)
        {
            Finish(stopOfficers: false);
            return;
        }
        officer.anim?.SetBool("throw", false);
        DampThrowLayer(officer, 0f, ref layerVelocity);
        if (!canGoIn) return;
        LoneEnter(officer, entry);
        if (Arrived(officer))
        {
            canGoIn = false;
            clearOrderCount = 5;
        }
    }

    // A lone officer keeps the operation going until the finish, shout or not.
    private void LoneEnter(SwatAI officer, Transform? entry)
    {
        GoTo(officer, entry);
        doOnce2 = true;
        if (doOnce)
        {
            doOnce = false;
            Invoke(nameof(PlayWarnAudio), warnAfterTime);
        }
    }

    // Shared by both variants.

    /// <summary>
    /// The breaching shotgun, step by step as the door officer's weapon flags and the door allow:
    /// rifle away, shotgun out, shot (the door swings half open), shotgun away, rifle out, then a
    /// kick takes the half-open door the rest of the way.
    /// </summary>
    private void ShotgunBreach(SwatAI officer, ref bool doingSomething)
    {
        if (door!.closed)
        {
            isBreaching = true;
            FaceDoor(officer);
            if (!officer.unEquipStart) Set(officer, "unEquip");
            else if (officer.unEquipped) Set(officer, "equip");
            else if (officer.equipped) Set(officer, "shootShotgun");
        }
        else if (!door.opened && officer.arEquipped)
        {
            doingSomething = false;
            FaceDoor(officer);
            Set(officer, "kick");
        }
        else if (officer.arEquipped)
        {
            isBreaching = false;
            clearOrderCount = 2;
            officer.unEquipStart = false;
            officer.unEquipped = false;
            officer.equipped = false;
        }
        else
        {
            FaceDoor(officer);
            if (!officer.unEquipStart) Set(officer, "unEquip");
            else if (officer.unEquipped) Set(officer, "equip");
        }
    }

    /// <summary>An officer stepped into a doorway on the way: stop, open that door, and go on half a second later. Once per operation.</summary>
    private void OpenDoorOnTheWay(SwatAI officer, SwatAI? partner)
    {
        doOnce3 = false;
        Stop(officer);
        if (partner is not null) Stop(partner);
        if (NearestDoor()?.GetComponent<DoorMain>() is { } onTheWay) StartSequence(onTheWay.AIOpenDoor(positive));
        Invoke(nameof(IsStoppedFalse), LinkResumeDelay);
    }

    private void IsStoppedFalse()
    {
        foreach (SwatAI? officer in (ReadOnlySpan<SwatAI?>)[swat0, swat1])
            if (Alive(officer)) officer.agent?.ResetPath();
        SendToApproachPoints();
    }

    /// <summary>The listed door nearest to the door officer (the other one when he is dead), kept from one search to the next.</summary>
    private GameObject? NearestDoor()
    {
        SwatAI? from = Alive(swat0) ? swat0 : swat1;
        if (from is null) return nearestDoor;
        Vector3 at = from.Transform.Position;
        foreach (GameObject candidate in doors)
        {
            if (!candidate.IsAlive()) continue;
            if (!nearestDoor.IsAlive() || Vector3.Distance(candidate.Transform.Position, at) < Vector3.Distance(nearestDoor.Transform.Position, at))
                nearestDoor = candidate;
        }
        return nearestDoor;
    }

    /// <summary>Stops the officers (the pair does) and makes the squad idle again.</summary>
    private void Finish(bool stopOfficers)
    {
        Passed(clearOrderCount);
        if (stopOfficers)
        {
            Stop(swat0);
            Stop(swat1);
        }
        executingOperation = false;
        clearOrderCount = 0;
        shotgunOpen = false;
        clearWithNade = false;
        breachClear = false;
        kickOpen = false;
        doOnce = true;
        clearOrderCompleted = true;
        CancelOperationCalls();
        if (_operationLog.Count > 0 && _operationLog[^1].Ended is null)
        {
            _operationLog[^1].End(World.Clock.TimeAsDouble, finished: true);
            MissionTimeline.Of(World).Note(TimelineKind.Outcome, $"Squad: {_operationLog[^1].Door} cleared");
        }
    }

    /// <summary>
    /// The calls an ended operation still has coming would land in the next one: a count increase
    /// would start it at the door work, the second officer's entry would send him through the new
    /// door ahead of the stack, the resume after a door on the way would walk the officers on, and
    /// the wait after a throw would let the next flashbang order in before its own bang. The
    /// warning shout is left to come: it belongs to the entry just made.
    /// </summary>
    private void CancelOperationCalls()
    {
        CancelInvoke(nameof(IncreaseOrderCount));
        CancelInvoke(nameof(MoveSwat2));
        CancelInvoke(nameof(IsStoppedFalse));
        StopSequence(_canGoIn);
        _canGoIn = null;
    }

    /// <summary>
    /// A flashbang operation ends at stage 5, one without at stage 4. Extra increases (a clip's
    /// event raised twice, an opening's timed increase landing late) can push the count beyond:
    /// no stage would ever move it on, and the squad would take no other order until it sees a
    /// target, so such an operation is finished as if it had run through.
    /// </summary>
    private bool CountPastTheEnd() => clearOrderCount < 0 || clearOrderCount > (clearWithNade ? 5 : 4);

    private bool CanWork() => !clearOrderCompleted && door.IsAlive() && positionHolder.IsAlive();

    /// <summary>
    /// Opens a record when an operation has begun, notes how its door is being worked, and closes
    /// it when the squad is idle without having finished (a target seen on the way).
    /// </summary>
    private void Record()
    {
        DoorOperationRecord? open = _operationLog.Count > 0 && _operationLog[^1].Ended is null ? _operationLog[^1] : null;
        double now = World.Clock.TimeAsDouble;
        if (clearOrderCompleted)
        {
            open?.End(now, finished: false);
            return;
        }
        string breach = !breachClear ? "open" : kickOpen ? "kick" : shotgunOpen ? "shotgun" : "breach";
        if (open is null)
        {
            _operationLog.Add(open = new DoorOperationRecord(door.IsAlive() ? door.GameObject.Name : "", breach, clearWithNade, now));
            MissionTimeline.Of(World).Note(TimelineKind.Order, $"Order: {breach}{(clearWithNade ? ", bang" : "")} and clear {open.Door}");
        }
        else if (open.Breach != breach)
        {
            open.Breached(breach);
            MissionTimeline.Of(World).Note(TimelineKind.Order, $"Order: {breach} {open.Door}");
        }
    }

    private void Passed(int stage)
    {
        if (_operationLog.Count > 0 && _operationLog[^1].Ended is null) _operationLog[^1].Passed(stage, World.Clock.TimeAsDouble);
    }

    private void FaceDoor(SwatAI officer)
    {
        if (door!.lookAtPoint.IsAlive()) officer.LookAtTarget(door.lookAtPoint.Position);
    }

    /// <summary>Clears the officer's action flags and sets the one this stage asks of him.</summary>
    private static void Set(SwatAI officer, string flag)
    {
        officer.SetAllAnimFalse();
        officer.anim?.SetBool(flag, true);
    }

    private void DampThrowLayer(SwatAI officer, float target, ref float velocity)
    {
        if (officer.anim is not { } anim || anim.LayerCount <= ThrowLayer) return;
        anim.SetLayerWeight(ThrowLayer, Scalar.SmoothDamp(anim.GetLayerWeight(ThrowLayer), target, ref velocity, timeToSwitch, World.Clock.DeltaTime));
    }

    private static void GoTo(SwatAI officer, Transform? point)
    {
        if (point is not null) officer.agent?.SetDestination(point.Position);
    }

    private static void Stop(SwatAI? officer)
    {
        if (Alive(officer) && officer.agent is { } agent) agent.IsStopped = true;
    }

    private static bool OnLink(SwatAI officer) => officer.agent is { IsOnLink: true };

    /// <summary>Nothing left to plan, within the stopping distance, and standing (or without a path at all).</summary>
    private static bool Arrived(SwatAI officer) =>
        officer.agent is NavMeshAgent agent && !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance
        && (!agent.HasPath || agent.Velocity == Vector3.Zero);
}
