using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;

namespace Stackline.Game.Doors;

/// <summary>
/// Builds a complete door in code: the frame pivot carrying <see cref="DoorMain"/> and its sound,
/// the leaf hung on its hinge at the frame's +X edge, the two side volumes, the peek area and the
/// officers' look point. The frame's forward direction is the side plane's normal, so "positive"
/// lies in front of it.
/// </summary>
public static class DoorPrefab
{
    public const float Thickness = 0.045f;

    // Clearance between the leaf and the jambs, head and floor.
    private const float Gap = 0.008f;

    private static readonly Color LeafColor = new(0.45f, 0.3f, 0.18f);
    private static readonly Color HandleColor = new(0.78f, 0.72f, 0.55f);

    /// <summary>Makes a closed door whose frame stands at the pose (floor level, doorway centre).</summary>
    public static DoorMain Build(World world, DoorPose pose, DoorLeafDefinition settings, Transform? player = null,
        bool isLocked = false, string name = "Door", float width = 0.9f, float height = 2.1f)
    {
        GameObject frame = world.CreateObject(name);
        frame.Layer = GameLayers.Walls;
        frame.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);

        AudioSource source = frame.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;

        // The leaf's pivot is the hinge, so a yaw swings it about its edge.
        float leafWidth = width - (2f * Gap), leafHeight = height - (2f * Gap);
        GameObject leaf = world.CreateObject("Leaf", frame.Transform);
        leaf.Tag = GameTags.Door;
        leaf.Layer = GameLayers.Door;
        leaf.Transform.LocalPosition = new Vector3((width / 2f) - Gap, Gap, 0f);
        leaf.Transform.LocalRotation = Quaternion.Identity;
        BoxCollider leafBox = leaf.AddComponent<BoxCollider>();
        leafBox.Center = new Vector3(-leafWidth / 2f, leafHeight / 2f, 0f);
        leafBox.Size = new Vector3(leafWidth, leafHeight, Thickness);
        Shape(world, leaf.Transform, "Panel", leafBox.Center, leafBox.Size, LeafColor, PrimitiveShape.Cube);
        // A knob on each face, near the free edge, at hand height.
        foreach (float face in (ReadOnlySpan<float>)[1f, -1f])
            Shape(world, leaf.Transform, "Handle", new Vector3(-leafWidth + 0.07f, 0.98f, face * ((Thickness / 2f) + 0.025f)),
                new Vector3(0.06f, 0.06f, 0.05f), HandleColor, PrimitiveShape.Sphere);

        AddSide(world, frame.Transform, GameTags.Positive, 1f, width, height);
        AddSide(world, frame.Transform, GameTags.Negative, -1f, width, height);

        GameObject lookAt = world.CreateObject("LookAtPoint", frame.Transform);
        lookAt.Transform.LocalPosition = settings.LookAtPoint;

        DoorMain main = frame.AddComponent<DoorMain>();

        GameObject peekArea = world.CreateObject("PeekArea", frame.Transform);
        peekArea.Tag = GameTags.PeekDoor;
        peekArea.Layer = GameLayers.Interactable;
        peekArea.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        BoxCollider peekBox = peekArea.AddComponent<BoxCollider>();
        peekBox.IsTrigger = true;
        peekBox.Size = new Vector3(width, height, 0.3f);
        DoorPeek peek = peekArea.AddComponent<DoorPeek>();
        peek.door = main;
        peek.lookAtPoint = lookAt.Transform;

        main.doorAxis = settings.Axis switch
        {
            LeafAxis.X => DoorMain.DoorAxis.x,
            LeafAxis.Y => DoorMain.DoorAxis.y,
            _ => DoorMain.DoorAxis.z,
        };
        main.door = leaf.Transform;
        main.halfOpenDuration = settings.HalfOpenDuration;
        main.openDuration = settings.OpenDuration;
        main.closeDuration = settings.CloseDuration;
        main.aiOpenDuration = settings.AiOpenDuration;
        main.aiBreachDuration = settings.AiBreachDuration;
        main.shotGunOpenDuration = settings.ShotGunOpenDuration;
        main.halfYRot = settings.HalfYRot;
        main.fullYRot = settings.FullYRot;
        main.type1 = settings.Type1;
        main.aiType1 = settings.AiType1;
        main.isLocked = isLocked;
        main.lookAtPoint = lookAt.Transform;
        main.clips = DoorSounds.Clips;
        main.vol = settings.Volume;
        main.player = player;
        return main;
    }

    /// <summary>
    /// The view passes a door's doorway while its leaf is open, and always through the gap under
    /// the leaf, where the floor beyond shows.
    /// </summary>
    public static void Screen(VisibilityZones zones, VisibilityPortal doorway, DoorMain door)
    {
        doorway.OpenWhen = door.LeafOpen;
        // Twice the gap's height, so rounding cannot close it.
        Vector3 half = Vector3.Normalize(doorway.HalfHeight) * Gap;
        zones.AddPortal($"{doorway.Name} under the leaf", doorway.ZoneA, doorway.ZoneB, doorway.Centre - doorway.HalfHeight + half, doorway.HalfWidth, half);
    }

    private static void Shape(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color, PrimitiveShape shape)
    {
        GameObject part = world.CreateObject(name, parent);
        part.Layer = GameLayers.Door;
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        MeshRenderer look = part.AddComponent<MeshRenderer>();
        look.Shape = shape;
        look.Color = color;
    }

    // Deep enough that someone walking up to the door is inside it before reaching the leaf.
    private static void AddSide(World world, Transform frame, string tag, float sign, float width, float height)
    {
        GameObject side = world.CreateObject(tag == GameTags.Positive ? "PositiveSide" : "NegativeSide", frame);
        side.Tag = tag;
        side.Layer = GameLayers.Trigger;
        side.Transform.LocalPosition = new Vector3(0f, height / 2f, sign * 0.75f);
        BoxCollider box = side.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, height, 1.2f);
    }
}
