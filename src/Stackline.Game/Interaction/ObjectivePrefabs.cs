using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Mission;

namespace Stackline.Game.Interaction;

/// <summary>
/// The mission's objectives as a level places them: a laptop to take, the time bomb and the
/// tripwires, each with the collider the player aims at on the interactable layer.
/// </summary>
public static class ObjectivePrefabs
{
    public const string LaptopMessage = "Take laptop";
    public const string WireMessage = "Cut wire";

    /// <summary>How far round the wire its tripping volume reaches: a boot or a swinging leaf's edge meets it.</summary>
    public const float WireReach = 0.03f;

    private static readonly Color Casing = Color.FromBytes(46, 48, 52);
    private static readonly Color Screen = Color.FromBytes(70, 130, 200);
    private static readonly Color Charge = Color.FromBytes(176, 164, 120);
    private static readonly Color Tape = Color.FromBytes(40, 40, 40);
    private static readonly Color Display = Color.FromBytes(230, 40, 30);

    // Over the scene, under the pause panel and the debrief.
    private const int CountdownSortOrder = 5;
    private static readonly Color WireColour = Color.FromBytes(200, 200, 190);

    /// <summary>A laptop lying open where the level puts it (on a desk); taking it closes one of <paramref name="tally"/>'s objectives.</summary>
    public static Laptop Laptop(World world, Placement placed, GameManager? tally)
    {
        GameObject laptop = Objective(world, placed.Id ?? "laptop", placed.Position, placed.Pose.Rotation);
        Part(world, laptop.Transform, "base", new Vector3(0f, 0.01f, 0f), new Vector3(0.34f, 0.02f, 0.24f), Casing);
        GameObject lid = world.CreateObject("lid", laptop.Transform);
        // Hinged at the back and opened a little past upright, its screen toward whoever sits at it (its forward).
        lid.Transform.LocalPosition = new Vector3(0f, 0.02f, -0.12f);
        lid.Transform.LocalRotation = Angles.FromEuler(-15f, 0f, 0f);
        Part(world, lid.Transform, "back", new Vector3(0f, 0.11f, -0.005f), new Vector3(0.34f, 0.22f, 0.01f), Casing);
        Part(world, lid.Transform, "screen", new Vector3(0f, 0.115f, 0.001f), new Vector3(0.31f, 0.19f, 0.002f), Screen).Emissive = true;
        Aim(laptop, new Vector3(0f, 0.09f, -0.04f), new Vector3(0.4f, 0.2f, 0.34f));

        Laptop taken = laptop.AddComponent<Laptop>();
        taken.gameManager = tally;
        taken.interactionMessage = LaptopMessage;
        return taken;
    }

    /// <summary>
    /// A charge with its timer, ticking from the start; the tally moves it to one of the level's
    /// bomb spots as the mission is created.
    /// </summary>
    public static C4 Bomb(World world, Vector3 position, float timeToExplode)
    {
        GameObject bomb = Objective(world, "C4", position, Quaternion.Identity);
        Part(world, bomb.Transform, "charge", new Vector3(0f, 0.04f, 0f), new Vector3(0.24f, 0.08f, 0.14f), Charge);
        Part(world, bomb.Transform, "tape", new Vector3(0f, 0.04f, 0f), new Vector3(0.25f, 0.085f, 0.03f), Tape);
        Part(world, bomb.Transform, "timer", new Vector3(0f, 0.095f, 0f), new Vector3(0.1f, 0.03f, 0.07f), Casing);
        Part(world, bomb.Transform, "display", new Vector3(0f, 0.111f, 0f), new Vector3(0.07f, 0.003f, 0.035f), Display).Emissive = true;
        Aim(bomb, new Vector3(0f, 0.06f, 0f), new Vector3(0.34f, 0.16f, 0.24f));

        AudioSource ticking = bomb.AddComponent<AudioSource>();
        ticking.Clip = ObjectiveSounds.BombTick;
        ticking.Loop = true;
        ticking.MaxDistance = 14f;

        C4 c4 = bomb.AddComponent<C4>();
        c4.audioSource = ticking;
        c4.clip = ObjectiveSounds.BombExplosion;
        c4.timeToExplode = timeToExplode;
        // The countdown's canvas hangs under the bomb, so it goes when the bomb is defused.
        GameObject hud = world.CreateObject("bomb countdown", bomb.Transform);
        hud.AddComponent<Canvas>().SortOrder = CountdownSortOrder;
        c4.countdownText = UiElements.Text(world, hud.Transform, "bomb time", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(360f, 56f), "", 44f, Display, TextAlignment.MiddleCenter);
        return c4;
    }

    /// <summary>A tripwire from one point to the other, hidden until the tally arms it.</summary>
    public static Wire Tripwire(World world, TrapDefinition trap)
    {
        Vector3 along = trap.To - trap.From;
        float length = along.Length();
        GameObject wire = Objective(world, trap.Id ?? "tripwire", (trap.From + trap.To) * 0.5f, Upright(along / length));

        // The capsule stands along the object's up, which points along the wire.
        CapsuleCollider volume = wire.AddComponent<CapsuleCollider>();
        volume.IsTrigger = true;
        volume.Radius = WireReach;
        volume.Height = length + (2f * WireReach);

        MeshRenderer line = Part(world, wire.Transform, "wire", Vector3.Zero, new Vector3(0.005f, length, 0.005f), WireColour, PrimitiveShape.Cylinder);
        foreach (float end in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            Part(world, wire.Transform, "eye", new Vector3(0f, end * length, 0f), new Vector3(0.02f), WireColour, PrimitiveShape.Sphere);

        AudioSource source = wire.AddComponent<AudioSource>();
        source.MaxDistance = 40f;

        Wire tripwire = wire.AddComponent<Wire>();
        tripwire.audioSource = source;
        tripwire.clip = ObjectiveSounds.WireTripped;
        tripwire.cutAudioClip = ObjectiveSounds.WireCut;
        tripwire.meshRenderer = line;
        tripwire.capsuleCollider = volume;
        tripwire.interactionMessage = WireMessage;
        wire.SetActive(false);
        return tripwire;
    }

    private static GameObject Objective(World world, string name, Vector3 position, Quaternion rotation)
    {
        GameObject obj = world.CreateObject(name);
        obj.Layer = GameLayers.Interactable;
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    // The box the player aims at: a little larger than the thing itself, and no obstacle to anyone.
    private static void Aim(GameObject obj, Vector3 centre, Vector3 size)
    {
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = size;
    }

    private static MeshRenderer Part(World world, Transform parent, string name, Vector3 position, Vector3 size, Color colour,
        PrimitiveShape shape = PrimitiveShape.Cube)
    {
        GameObject part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        MeshRenderer look = part.AddComponent<MeshRenderer>();
        look.Shape = shape;
        look.Color = colour;
        return look;
    }

    // The turn that stands the object's up along the direction.
    private static Quaternion Upright(Vector3 direction)
    {
        Vector3 axis = Vector3.Cross(Vector3.UnitY, direction);
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f));
        return axis.LengthSquared() > 1e-8f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), turn) : Quaternion.Identity;
    }
}
