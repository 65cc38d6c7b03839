using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Players;

using Stackline.Game.Players;

/// <summary>
/// A small yard to put the player through: a floor, a wall, a ramp up to the north-east, a low
/// platform to the west, and a door's two side volumes across the way north. The player stands at
/// the origin facing north, driven through a script of touches, keys and mouse.
/// </summary>
internal sealed class PlayerGround : SceneHarness
{
    public const float RampAngle = 20f;
    public static readonly Vector3 Origin = new(0f, 0.12f, 0f);
    public static readonly Vector3 OnRamp = new(10f, 1.95f, 8f);
    public static readonly Vector3 OnPlatform = new(-7.2f, 0.75f, 0f);

    /// <summary>The player stands at <paramref name="start"/> turned by <paramref name="yaw"/>; with <paramref name="fadedIn"/> the ground runs on through the mission's fade-in until the player has the controls.</summary>
    public PlayerGround(Vector3? start = null, float yaw = 0f, StartUpInventory? inventory = null, bool fadedIn = true)
    {
        Vector3 at = start ?? Origin;
        Host.Load(new SceneDefinition(40, "player ground", world => Build(world, at, yaw, inventory ?? new StartUpInventory())));
        Player = World.FindObjectOfType<Player>()!;
        // Settle on the floor.
        Step(20);
        if (fadedIn && !RunUntil(() => Player.HasControls, 2f)) throw new InvalidOperationException("the fade-in never gave the player the controls");
    }

    public Player Player { get; }

    public Vector3 Position => Player.Transform.Position;

    /// <summary>Where the camera is, as the frame is drawn.</summary>
    public Vector3 Eye => Player.worldCamera!.Position;

    public float Yaw => Angles.Signed(Player.Transform.EulerAngles).Y;

    /// <summary>Horizontal metres per second over the next <paramref name="seconds"/>.</summary>
    public float HorizontalSpeed(float seconds)
    {
        Vector3 before = Position;
        RunFor(seconds);
        Vector3 moved = Position - before;
        return new Vector2(moved.X, moved.Z).Length() / seconds;
    }

    private static void Build(World world, Vector3 start, float yaw, StartUpInventory inventory)
    {
        GameLayers.Define(world);
        Box(world, "floor", GameLayers.Default, new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 60f));
        Box(world, "wall", GameLayers.Walls, new Vector3(0f, 1.5f, 14f), new Vector3(8f, 3f, 0.2f));
        Box(world, "ramp", GameLayers.Default, new Vector3(10f, 1.6f, 8f), new Vector3(4f, 0.4f, 12f), pitch: -RampAngle);
        Box(world, "platform", GameLayers.Default, new Vector3(-8f, 0.3f, 0f), new Vector3(3f, 0.6f, 4f));
        Side(world, GameTags.Positive, new Vector3(0f, 1f, 3f));
        Side(world, GameTags.Negative, new Vector3(0f, 1f, 5f));
        world.Instantiate(PlayerPrefab.Create(inventory), start, Angles.FromEuler(0f, yaw, 0f));
    }

    private static void Box(World world, string name, int layer, Vector3 position, Vector3 size, float pitch = 0f)
    {
        GameObject box = world.CreateObject(name);
        box.Layer = layer;
        box.Transform.LocalPosition = position;
        box.Transform.LocalRotation = Angles.FromEuler(pitch, 0f, 0f);
        box.Transform.LocalScale = size;
        box.AddComponent<MeshRenderer>().Static = true;
        box.AddComponent<BoxCollider>();
    }

    private static void Side(World world, string tag, Vector3 position)
    {
        GameObject side = world.CreateObject(tag);
        side.Tag = tag;
        side.Layer = GameLayers.Trigger;
        side.Transform.LocalPosition = position;
        BoxCollider volume = side.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3f, 2f, 0.5f);
    }
}
