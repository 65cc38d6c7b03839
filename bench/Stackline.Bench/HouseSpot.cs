using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Game.Doors;
using Stackline.Game.Players;

namespace Stackline.Bench;

/// <summary>A place in the House where the player stands and looks, with the doors that stand wide open meanwhile.</summary>
internal sealed record HouseSpot(string Name, Vector3 Feet, float Yaw, params string[] OpenDoors)
{
    /// <summary>Puts the player's feet here facing this way, with these doors swung wide and the others shut.</summary>
    public void Stand(World world, Player player)
    {
        player.Transform.SetPositionAndRotation(Feet + new Vector3(0f, PlayerPrefab.FeetBelowOrigin, 0f), Angles.FromEuler(0f, Yaw, 0f));
        var doors = new List<DoorMain>();
        world.FindObjectsOfType(doors);
        foreach (DoorMain door in doors)
        {
            bool open = OpenDoors.Contains(door.GameObject.Name);
            door.closed = !open;
            door.opened = open;
            if (door.door is { } leaf) leaf.LocalEulerAngles = new Vector3(0f, open ? 90f : 0f, 0f);
        }
    }
}
