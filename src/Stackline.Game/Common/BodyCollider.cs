using Stackline.Engine.Scene;

namespace Stackline.Game.Common;

/// <summary>
/// Sits on each body-zone collider ("lDamage", "mDamage", "hDamage") and names whose body it is:
/// an officer, a suspect or a hostage, by the flag and the matching reference.
/// </summary>
public sealed class BodyCollider : Component
{
    public bool swat;
    public bool hostile;
    public bool hostage;
    public IOfficerTarget? sAi;
    public IHostileTarget? eAi;
    public IHostageTarget? hAi;

    /// <summary>A simple agent's body; the player's shot does not read it.</summary>
    public Behaviour? ai;
}
