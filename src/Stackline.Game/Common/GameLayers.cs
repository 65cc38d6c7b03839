using Stackline.Engine.Scene;

namespace Stackline.Game.Common;

/// <summary>
/// The physics layers of a mission. Floors stay on the default layer, which the player's ground
/// probe looks for; volumes that must not stop shots or sight lines sit on the trigger layer.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Things no default ray stops at: a thrown grenade, so the next throw aims past it.</summary>
    public const int IgnoreRaycast = 2;

    public const int Walls = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int Squad = 11;
    public const int Hostage = 12;
    public const int Door = 13;
    public const int Interactable = 14;
    public const int Trigger = 15;

    /// <summary>Door entrance markers, seen only by the squad commander's sight ray.</summary>
    public const int Entrance = 16;

    /// <summary>
    /// A suspect's whole body, as officers see and shoot it (tagged "enemy"); its body zones stay on
    /// <see cref="Enemy"/> for the player's shots. The player and the officers' whole bodies share
    /// <see cref="Player"/>, the one layer suspects keep in mind.
    /// </summary>
    public const int Suspects = 17;

    /// <summary>
    /// What suspects hide behind: a see-through volume over each piece of furniture, which no shot,
    /// sight line or step meets (the furniture itself stays on <see cref="Walls"/>).
    /// </summary>
    public const int Cover = 18;

    /// <summary>
    /// A door's handle and kick areas: the player's interaction ray finds them, shots pass through,
    /// so the breaching shotgun still meets the peek area behind them.
    /// </summary>
    public const int DoorControls = 19;

    /// <summary>Names the game's layers in a world (once per world; scenes share the names).</summary>
    public static void Define(World world)
    {
        if (world.Layers.NameToLayer("Walls") == Walls) return;
        world.Layers.Define(Walls, "Walls");
        world.Layers.Define(Player, "Player");
        world.Layers.Define(Enemy, "Enemy");
        world.Layers.Define(Squad, "Squad");
        world.Layers.Define(Hostage, "Hostage");
        world.Layers.Define(Door, "Door");
        world.Layers.Define(Interactable, "Interactable");
        world.Layers.Define(Trigger, "Trigger");
        world.Layers.Define(Entrance, "Entrance");
        world.Layers.Define(Suspects, "Suspects");
        world.Layers.Define(Cover, "Cover");
        world.Layers.Define(DoorControls, "DoorControls");
    }

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= 1 << layer;
        return mask;
    }
}
