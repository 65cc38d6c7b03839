namespace Stackline.Game.Squad;

// The orders the command menus give and the command control; the commander's work fills them in.
public sealed partial class AIManager
{
    public void CommandInteraction()
    {
    }

    public void FollowPlayerOnClick()
    {
    }

    public void SetDestiniationOnClick()
    {
    }

    public void OpenEntranceInteraction()
    {
    }

    public void BreachEntranceInteraction()
    {
    }

    public void BreachClearTrue()
    {
    }

    public void KickOpenTrue()
    {
    }

    public void ShotgunOpenTrue()
    {
    }

    public void OpenDoorAndClear()
    {
    }

    public void OpenAndClearWithNade()
    {
    }
}
