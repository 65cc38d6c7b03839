namespace Stackline.Game.Squad;

// The door operation's stages.
public sealed partial class AIManager
{
    // Until the squad works doors, an operation takes the officers to the approach points and leaves them standing there.
    private void DoorOperationStep()
    {
    }
}
