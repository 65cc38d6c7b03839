using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Weapons;

using Stackline.Game.Players;

/// <summary>
/// Passes the clip events of an item's arms on to the player's object, by name, to every handler
/// there; only the treatment's end of bleeding acts here.
/// </summary>
public sealed class ReloadFalseScript : Behaviour
{
    private const string ThrowGrenade = "ThrowGrenade";
    private const string GrenadeSetFalse = "GrenadeSetFalse";
    private const string GrenadeSetTrue = "GrenadeSetTrue";
    private const string CheckGrenadeCount = "CheckGrenadeCount";

    public Player? player;

    /// <summary>
    /// The names passed on that the player has no handler for yet, all of the grenade throw. A
    /// debug build notes each the first time; a name leaves this list when its handler is written.
    /// </summary>
    public static IReadOnlyList<string> HandledLater { get; } = [ThrowGrenade, GrenadeSetFalse, GrenadeSetTrue, CheckGrenadeCount];

    protected override void Awake() => player ??= World.FindWithTag(GameTags.Player)?.GetComponent<Player>();

    public void Throw() => Relay(ThrowGrenade);
    public void GrenadeFalse() => Relay(GrenadeSetFalse);
    public void GrenadeTrue() => Relay(GrenadeSetTrue);
    public void PlayEquipSoundParent() => Relay(nameof(Player.PlayEquipSound));
    public void PlayUnEquipSoundParent() => Relay(nameof(Player.PlayUnEquipSound));
    public void CheckGrenadeCountParent() => Relay(CheckGrenadeCount);
    public void ChangeHealParent() => Relay(nameof(Player.ChangeHeal));
    public void SyringrAnimFalseParent() => Relay(nameof(Player.SyringrAnimFalse));
    public void ReloadFalseParent() => Relay(nameof(Player.ReloadFalse));
    public void ReloadDropParent() => Relay(nameof(Player.ReloadDrop));
    public void ReloadSwitchParent() => Relay(nameof(Player.ReloadSwitch));
    public void ShotGunReloadEndParent() => Relay(nameof(Player.ShotGunReloadEnd));
    public void ShotgunReloadEndFalseParent() => Relay(nameof(Player.ShotgunReloadEndFalse));
    public void StartReloadEndParent() => Relay(nameof(Player.StartReloadEnd));
    public void StopReloadFalse() => Relay(nameof(Player.StopReload));
    public void ReloadPart1Parent() => Relay(nameof(Player.ReloadPart1));
    public void ReloadPart2Parent() => Relay(nameof(Player.ReloadPart2));
    public void ReloadPart3Parent() => Relay(nameof(Player.ReloadPart3));
    public void ReloadPart4Parent() => Relay(nameof(Player.ReloadPart4));
    public void ReloadPart5Parent() => Relay(nameof(Player.ReloadPart5));
    public void ReloadPart6Parent() => Relay(nameof(Player.ReloadPart6));
    public void ReloadPart7Parent() => Relay(nameof(Player.ReloadPart7));
    public void ReloadPart8Parent() => Relay(nameof(Player.ReloadPart8));
    public void ReloadPart9Parent() => Relay(nameof(Player.ReloadPart9));
    public void ReloadPart10Parent() => Relay(nameof(Player.ReloadPart10));
    public void ReloadPart11Parent() => Relay(nameof(Player.ReloadPart11));
    public void ReloadPart12Parent() => Relay(nameof(Player.ReloadPart12));
    public void QuickReloadPart1Parent() => Relay(nameof(Player.QuickReloadPart1));
    public void QuickReloadPart2Parent() => Relay(nameof(Player.QuickReloadPart2));
    public void QuickReloadPart3Parent() => Relay(nameof(Player.QuickReloadPart3));
    public void QuickReloadPart4Parent() => Relay(nameof(Player.QuickReloadPart4));
    public void QuickReloadPart5Parent() => Relay(nameof(Player.QuickReloadPart5));
    public void QuickReloadPart6Parent() => Relay(nameof(Player.QuickReloadPart6));
    public void QuickReloadPart7Parent() => Relay(nameof(Player.QuickReloadPart7));
    public void QuickReloadPart8Parent() => Relay(nameof(Player.QuickReloadPart8));
    public void QuickReloadPart9Parent() => Relay(nameof(Player.QuickReloadPart9));
    public void QuickReloadPart10Parent() => Relay(nameof(Player.QuickReloadPart10));

    /// <summary>The wound is treated: bleeding stops and the red edge fades, the fade run from here.</summary>
    public void StopBleeding()
    {
        if (player is null) return;
        player.bleeding = false;
        StartSequence(player.SetVignetteDefault());
    }

    private void Relay(string method)
    {
        if (player.IsAlive()) player!.Handle(method);
    }
}
