namespace Stackline.Game.Squad;

// What the officers' clips call on the commander as the door work lands.
public sealed partial class AIManager
{
    public void OpenDoor()
    {
    }

    public void BreachDoor()
    {
    }

    public void AiShotGunOpenDoor()
    {
    }

    public void IncreaseOrderCount() => clearOrderCount++;

    public void CheckDoorTrue() => checkedDoor = true;

    public void CanGoInTrue()
    {
    }

    public void SwatSpeak2()
    {
    }

    public void DoingSomthingTrueSwat0() => doingSomethingSwat0 = true;

    public void DoingSomthingTrueSwat1() => doingSomethingSwat1 = true;
}
