using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Scene;
using Stackline.Game.Tests.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

using Stackline.Game.Players;

/// <summary>
/// The player on the test yard with every carried item given an arms and a weapon animator that
/// only hold the weapon parameters, so a test reads what the reload and switch code asked for and
/// raises the clip events itself. Put-away and draw take fixed times.
/// </summary>
internal sealed class ArmedPlayer : IDisposable
{
    public const float PutAway = 0.5f;
    public const float Draw = 0.4f;

    private static readonly string[] Parameters = ["shoot", "throw", "reload", "emptyReload", "reloadEnd", "stopReload", "equip", "unEquip", "use"];

    public ArmedPlayer(StartUpInventory? inventory = null)
    {
        Ground = new PlayerGround(inventory: inventory);
        foreach (GameObject item in Player.gunsInInventory)
        {
            Gun gun = item.GetComponent<Gun>()!;
            gun.armsAnim = Animated(item, "arms");
            gun.gunAnim = Animated(item, "weapon model");
            gun.unEquipDuration = PutAway;
            gun.equipDuration = Draw;
        }
    }

    public PlayerGround Ground { get; }

    public Player Player => Ground.Player;

    public Gun InHand => Player.currentGun!;

    public Gun Entry(int index) => Player.gunsInInventory[index].GetComponent<Gun>()!;

    public int IndexOf(GameObject? item) => Player.gunsInInventory.FindIndex(carried => carried == item);

    public int Breacher => IndexOf(Player.breachingShotgun);

    public int Syringe => IndexOf(Player.syringe);

    public int Grenade(int which) => IndexOf(Player.grenades[which]);

    /// <summary>A clip event as the relay delivers it: by name, on the player's object.</summary>
    public void Event(string method) => Player.GameObject.SendEvent(method);

    /// <summary>A parameter as both animators of <paramref name="gun"/> hold it; they must agree.</summary>
    public static bool Param(Gun gun, string name)
    {
        bool arms = gun.armsAnim!.GetBool(name);
        Assert.Equal(arms, gun.gunAnim!.GetBool(name));
        return arms;
    }

    /// <summary>A magazine weapon in hand holding exactly these magazines, the read-out redrawn.</summary>
    public Gun Magazines(int index, params int[] rounds)
    {
        Gun gun = InHand;
        gun.realisticReload = true;
        gun.magazineSize = 30;
        gun.mags.Clear();
        gun.mags.AddRange(rounds);
        gun.index = index;
        Player.UIMagSwitch();
        return gun;
    }

    /// <summary>Changes to the entry and waits out the put-away, the read-out and the draw.</summary>
    public void ChangeTo(int index)
    {
        Player.ChangeWeapon(index);
        Ground.RunFor(PutAway + Draw + 0.1f);
    }

    public static AudioClip Clip(string name) => new(name, new float[64], 8000);

    public void Dispose() => Ground.Dispose();

    private static Animator Animated(GameObject item, string name)
    {
        var builder = new AnimatorControllerBuilder();
        foreach (string parameter in Parameters) builder.Bool(parameter);
        Animator animator = item.World.CreateObject(name, item.Transform).AddComponent<Animator>();
        animator.Controller = builder.Layer("base").State("idle").Build();
        return animator;
    }
}
