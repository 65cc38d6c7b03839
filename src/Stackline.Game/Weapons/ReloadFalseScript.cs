using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Weapons;

/// <summary>
/// Passes the clip events of an item's arms on to the player, by name, so the arms never depend
/// on which of the player's handlers exist; only the treatment's end of bleeding acts here, its
/// fade run by the relay. The names passed on are the holder's handlers, out of this folder's
/// reach, so they are written out; a test sends every clip event and sees each one arrive.
/// </summary>
public sealed class ReloadFalseScript : Behaviour
{
    public IArmsHolder? player;

    protected override void Awake() => player ??= World.FindWithTag(GameTags.Player)?.GetComponent<IArmsHolder>();

    public void Throw() => Relay("ThrowGrenade");
    public void GrenadeFalse() => Relay("GrenadeSetFalse");
    public void GrenadeTrue() => Relay("GrenadeSetTrue");
    public void PlayEquipSoundParent() => Relay("PlayEquipSound");
    public void PlayUnEquipSoundParent() => Relay("PlayUnEquipSound");
    public void CheckGrenadeCountParent() => Relay("CheckGrenadeCount");
    public void ChangeHealParent() => Relay("ChangeHeal");
    public void SyringrAnimFalseParent() => Relay("SyringrAnimFalse");
    public void ReloadFalseParent() => Relay("ReloadFalse");
    public void ReloadDropParent() => Relay("ReloadDrop");
    public void ReloadSwitchParent() => Relay("ReloadSwitch");
    public void ShotGunReloadEndParent() => Relay("ShotGunReloadEnd");
    public void ShotgunReloadEndFalseParent() => Relay("ShotgunReloadEndFalse");
    public void StartReloadEndParent() => Relay("StartReloadEnd");
    public void StopReloadFalse() => Relay("StopReload");
    public void ReloadPart1Parent() => Relay("ReloadPart1");
    public void ReloadPart2Parent() => Relay("ReloadPart2");
    public void ReloadPart3Parent() => Relay("ReloadPart3");
    public void ReloadPart4Parent() => Relay("ReloadPart4");
    public void ReloadPart5Parent() => Relay("ReloadPart5");
    public void ReloadPart6Parent() => Relay("ReloadPart6");
    public void ReloadPart7Parent() => Relay("ReloadPart7");
    public void ReloadPart8Parent() => Relay("ReloadPart8");
    public void ReloadPart9Parent() => Relay("ReloadPart9");
    public void ReloadPart10Parent() => Relay("ReloadPart10");
    public void ReloadPart11Parent() => Relay("ReloadPart11");
    public void ReloadPart12Parent() => Relay("ReloadPart12");
    public void QuickReloadPart1Parent() => Relay("QuickReloadPart1");
    public void QuickReloadPart2Parent() => Relay("QuickReloadPart2");
    public void QuickReloadPart3Parent() => Relay("QuickReloadPart3");
    public void QuickReloadPart4Parent() => Relay("QuickReloadPart4");
    public void QuickReloadPart5Parent() => Relay("QuickReloadPart5");
    public void QuickReloadPart6Parent() => Relay("QuickReloadPart6");
    public void QuickReloadPart7Parent() => Relay("QuickReloadPart7");
    public void QuickReloadPart8Parent() => Relay("QuickReloadPart8");
    public void QuickReloadPart9Parent() => Relay("QuickReloadPart9");
    public void QuickReloadPart10Parent() => Relay("QuickReloadPart10");

    /// <summary>The wound is treated: bleeding stops and the red edge fades, the fade run from here.</summary>
    public void StopBleeding()
    {
        if (player is null) return;
        StartSequence(player.CloseWound());
    }

    private void Relay(string method)
    {
        if ((player as Component).IsAlive()) player.Handle(method);
    }
}
