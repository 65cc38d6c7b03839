using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Doors;

/// <summary>
/// Builds a complete door in code: the frame pivot carrying <see cref="DoorMain"/> and its sound,
/// the leaf hung on the hinge edge, the two side volumes, the peek area and the officers' look point.
/// The frame's forward direction is the side plane's normal, so "positive" lies in front of it.
/// </summary>
public static class DoorPrefab
{
    public const float Width = 1f;
    public const float Height = 2.1f;
    public const float Thickness = 0.06f;

    /// <summary>Makes a closed, unlocked door whose frame stands at <paramref name="position"/> (floor level, doorway centre).</summary>
    public static DoorMain Build(World world, Vector3 position, Quaternion rotation, Player.Player? player = null,
        bool isLocked = false, string name = "Door")
    {
        GameObject frame = world.CreateObject(name);
        frame.Layer = GameLayers.Walls;
        frame.Transform.SetPositionAndRotation(position, rotation);

        AudioSource source = frame.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;

        // The leaf's pivot is the hinge, so a yaw swings it about its edge.
        GameObject leaf = world.CreateObject("Leaf", frame.Transform);
        leaf.Tag = GameTags.Door;
        leaf.Layer = GameLayers.Door;
        leaf.Transform.LocalPosition = new Vector3(-Width / 2f, 0f, 0f);
        leaf.Transform.LocalRotation = Quaternion.Identity;
        BoxCollider leafBox = leaf.AddComponent<BoxCollider>();
        leafBox.Center = new Vector3(Width / 2f, Height / 2f, 0f);
        leafBox.Size = new Vector3(Width, Height, Thickness);

        GameObject panel = world.CreateObject("Panel", leaf.Transform);
        panel.Layer = GameLayers.Door;
        panel.Transform.LocalPosition = new Vector3(Width / 2f, Height / 2f, 0f);
        panel.Transform.LocalScale = new Vector3(Width, Height, Thickness);
        MeshRenderer look = panel.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cube;
        look.Color = new Color(0.45f, 0.3f, 0.18f);

        AddSide(world, frame.Transform, GameTags.Positive, 0.75f);
        AddSide(world, frame.Transform, GameTags.Negative, -0.75f);

        GameObject lookAt = world.CreateObject("LookAtPoint", frame.Transform);
        lookAt.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        DoorMain main = frame.AddComponent<DoorMain>();

        GameObject peekArea = world.CreateObject("PeekArea", frame.Transform);
        peekArea.Tag = GameTags.PeekDoor;
        peekArea.Layer = GameLayers.Interactable;
        peekArea.Transform.LocalPosition = new Vector3(0f, Height / 2f, 0f);
        BoxCollider peekBox = peekArea.AddComponent<BoxCollider>();
        peekBox.IsTrigger = true;
        peekBox.Size = new Vector3(Width, Height, 0.3f);
        DoorPeek peek = peekArea.AddComponent<DoorPeek>();
        peek.door = main;
        peek.lookAtPoint = lookAt.Transform;

        main.doorAxis = DoorMain.DoorAxis.z;
        main.door = leaf.Transform;
        main.halfOpenDuration = 0.5f;
        main.openDuration = 0.8f;
        main.closeDuration = 0.7f;
        main.aiOpenDuration = 0.6f;
        main.aiBreachDuration = 0.25f;
        main.shotGunOpenDuration = 0.3f;
        main.halfYRot = 30f;
        main.fullYRot = 90f;
        main.isLocked = isLocked;
        main.lookAtPoint = lookAt.Transform;
        main.clips = DoorSounds.Clips;
        main.vol = 0.8f;
        main.player = player;
        return main;
    }

    private static void AddSide(World world, Transform frame, string tag, float offset)
    {
        GameObject side = world.CreateObject(tag == GameTags.Positive ? "PositiveSide" : "NegativeSide", frame);
        side.Tag = tag;
        side.Layer = GameLayers.Trigger;
        side.Transform.LocalPosition = new Vector3(0f, Height / 2f, offset);
        BoxCollider box = side.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Width, Height, 1.2f);
    }
}
