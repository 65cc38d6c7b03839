using System.Collections;
using Stackline.Engine.Timing;
using Stackline.Game.Common;

namespace Stackline.Game.Squad;

// What the officers' clips call on the commander as the door work lands.
public sealed partial class AIManager
{
    // The hand has pushed the door: the stage moves on this long after, whatever the swing is doing.
    private const float CountAfterOpening = 0.5f;

    public void OpenDoor()
    {
        if (door is null || door.isLocked) return;
        TakeSideOfDoorOfficer();
        StartSequence(door.SwatAIOpenDoor(positive));
        Invoke(nameof(IncreaseOrderCount), CountAfterOpening);
    }

    public void BreachDoor()
    {
        if (door is null) return;
        TakeSideOfDoorOfficer();
        StartSequence(door.AIBreachDoor(positive));
    }

    public void AiShotGunOpenDoor()
    {
        if (door is null) return;
        TakeSideOfDoorOfficer();
        StartSequence(door.AIShotgunOpenDoor(positive));
    }

    public void IncreaseOrderCount() => clearOrderCount++;

    public void CheckDoorTrue() => checkedDoor = true;

    public void CanGoInTrue() => _canGoIn = StartSequence(nameof(CanGoInEnum));

    public void SwatSpeak2()
    {
        if (door is null || !door.isLocked) return;
        Say(doorLockedClips, commandVolume);
        MissionTimeline.Of(World).Note(TimelineKind.Outcome, $"Squad: {door.GameObject.Name} is locked");
    }

    public void DoingSomthingTrueSwat0() => doingSomethingSwat0 = true;

    public void DoingSomthingTrueSwat1() => doingSomethingSwat1 = true;

    private IEnumerator CanGoInEnum()
    {
        yield return new WaitSeconds(timeAfterGetIn);
        canGoIn = true;
    }

    // The door swings away from the officer who works it.
    private void TakeSideOfDoorOfficer()
    {
        if (Alive(swat0)) positive = swat0.positive;
        else if (Alive(swat1)) positive = swat1.positive;
    }
}
