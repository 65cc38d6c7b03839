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
/// the leaf hung on its hinge at the frame's +X edge with the player's controls on it (peek,
/// handle, kick, the under-door camera), the two side volumes, the officers' look point and the
/// under-door camera's device. The frame's forward direction is the side plane's normal, so
/// "positive" lies in front of it.
/// </summary>
public static class DoorPrefab
{
    public const float Thickness = 0.045f;

    public const string KickMessage = "Kick";

    // Clearance between the leaf and the jambs, head and floor.
    private const float Gap = 0.008f;

    // The door's controls on the leaf, in metres from its free edge and its bottom: the handle's
    // strip by the knob, the kicking panel below the knob's height beside it, the under-door
    // camera's strip along the foot of the leaf, the peek area the whole leaf. The controls stand
    // further out of the faces than the peek area.
    private const float HandleWidth = 0.3f;
    private const float HandleOverhang = 0.03f;
    private const float HandleBottom = 0.72f;
    private const float HandleTop = 1.24f;
    private const float UnderDoorTop = 0.3f;
    private const float KickBottom = UnderDoorTop;
    private const float KickTop = 0.86f;
    private const float HingeMargin = 0.06f;
    private const float PeekDepth = 0.12f;
    private const float ControlDepth = 0.2f;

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

        UDC underDoor = Controls(world, leaf.Transform, main, lookAt.Transform, leafWidth, leafHeight);
        UnderDoorPrefab.Build(world, frame.Transform, underDoor);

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

    /// <summary>
    /// What the player works the door by, riding on the leaf so an open doorway stays clear to look
    /// through: the handle opens and closes, the lower leaf beside it is kicked, its foot takes
    /// the under-door camera, the rest of the leaf peeks (and is what the breaching shotgun
    /// blasts). Each passes through the leaf and
    /// stands out of both faces, the handle and kick areas further, so they are met before the
    /// peek area from either side.
    /// </summary>
    private static UDC Controls(World world, Transform leaf, DoorMain door, Transform lookAt, float leafWidth, float leafHeight)
    {
        DoorPeek peek = Control<DoorPeek>(world, leaf, "PeekArea", GameLayers.Interactable,
            new Vector3(-leafWidth / 2f, leafHeight / 2f, 0f), new Vector3(leafWidth, leafHeight, PeekDepth));
        peek.GameObject.Tag = GameTags.PeekDoor;
        peek.door = door;
        peek.lookAtPoint = lookAt;

        // Past the free edge a little, so the leaf's end shows the handle before the peek area too.
        float handleLeft = -leafWidth - HandleOverhang, handleRight = -leafWidth + HandleWidth;
        DoorOpen open = Control<DoorOpen>(world, leaf, "HandleArea", GameLayers.DoorControls,
            new Vector3((handleLeft + handleRight) / 2f, (HandleBottom + HandleTop) / 2f, 0f), new Vector3(handleRight - handleLeft, HandleTop - HandleBottom, ControlDepth));
        open.door = door;

        float kickLeft = handleRight, kickRight = -HingeMargin;
        DoorKick kick = Control<DoorKick>(world, leaf, "KickArea", GameLayers.DoorControls,
            new Vector3((kickLeft + kickRight) / 2f, (KickBottom + KickTop) / 2f, 0f), new Vector3(kickRight - kickLeft, KickTop - KickBottom, ControlDepth));
        kick.door = door;
        kick.interactionMessage = KickMessage;

        UDC under = Control<UDC>(world, leaf, "UnderDoorArea", GameLayers.DoorControls,
            new Vector3(-leafWidth / 2f, UnderDoorTop / 2f, 0f), new Vector3(leafWidth, UnderDoorTop, ControlDepth));
        under.door = door;
        return under;
    }

    private static T Control<T>(World world, Transform leaf, string name, int layer, Vector3 centre, Vector3 size) where T : Behaviour, new()
    {
        GameObject area = world.CreateObject(name, leaf);
        area.Layer = layer;
        area.Transform.LocalPosition = centre;
        BoxCollider box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return area.AddComponent<T>();
    }

    internal static void Shape(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color, PrimitiveShape shape)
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
