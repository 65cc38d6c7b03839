namespace Stackline.Game.Common;

/// <summary>
/// A hostage as the restraint works it: a second into the restraint it is put in its arrested
/// state, which it then enters on its own next frame.
/// </summary>
public interface IRestrainable
{
    HostageState HostageState { get; set; }
}
