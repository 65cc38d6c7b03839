using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;

namespace Stackline.Game.Scenery;

/// <summary>
/// Puts a level into a world: floors on the default layer (the one the player's ground probe
/// looks for), walls, ceilings, frames and furniture on the walls layer, the lamps and the sky,
/// and the walkable area baked from all of it with a link at every doorway; the rooms are the
/// renderer's visibility zones, joined by portals at every doorway, window and gap. What stands
/// in the rooms (doors, people, targets) is built by its own subsystem from the built level.
/// </summary>
public sealed partial class LevelBuilder
{
    private static readonly Color SunColor = Color.FromBytes(255, 243, 224);
    private static readonly Color MoonColor = Color.FromBytes(150, 170, 210);

    private readonly World _world;
    private readonly LevelDefinition _level;
    private readonly LevelStyle _style;
    private readonly GameObject _root;
    private readonly VisibilityZones _zones;
    private readonly List<WallLayout> _walls = [];
    private readonly List<NavBox> _doorwayVolumes = [];
    private readonly List<BuiltDoorway> _doorways = [];
    private readonly List<BuiltRoom> _rooms = [];
    private readonly List<BuiltSolid> _solids = [];
    private Mesh? _wedge;

    private LevelBuilder(World world, LevelDefinition level)
    {
        _world = world;
        _level = level;
        _style = level.Style;
        _root = world.CreateObject($"level {level.Id}");
        _zones = _root.AddComponent<VisibilityZones>();
    }

    /// <summary>Builds the level's scene objects and walkable area in the world.</summary>
    public static BuiltLevel Build(World world, LevelDefinition level)
    {
        GameLayers.Define(world);
        return new LevelBuilder(world, level).Run();
    }

    private BuiltLevel Run()
    {
        Sky();
        Floors();
        Rooms();
        Lamps();
        Walls();
        Furniture();
        Decor();
        ZoneGaps.Open(_zones, _level.Rooms, _walls);
        NavMesh navMesh = _world.Navigation.Bake(ColliderBakeInput.From(_world,
            walkableMask: 1 << GameLayers.Default, blockingMask: 1 << GameLayers.Walls, _doorwayVolumes));
        return new BuiltLevel(_level, _root, navMesh, _zones, _rooms, _doorways, _solids);
    }

    private void Sky()
    {
        LevelLighting sky = _level.Lighting ?? new LevelLighting();
        GameObject holder = Group("sky");
        SceneLighting lighting = holder.AddComponent<SceneLighting>();
        if (_level.Night) lighting.UseNight();
        if (sky.SkyAmbient is { } skyAmbient) lighting.SkyAmbient = skyAmbient;
        if (sky.GroundAmbient is { } groundAmbient) lighting.GroundAmbient = groundAmbient;
        if (sky.FogColor is { } fog) lighting.FogColor = fog;
        if (sky.FogDensity is { } density) lighting.FogDensity = density;
        if (sky.Background is { } background) lighting.Background = background;

        GameObject sun = _world.CreateObject(_level.Night ? "moon" : "sun", holder.Transform);
        sun.Transform.LocalRotation = Angles.FromEuler(sky.SunPitch, sky.SunYaw, 0f);
        Light light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = sky.SunColor ?? (_level.Night ? MoonColor : SunColor);
        light.Intensity = sky.SunIntensity ?? (_level.Night ? 0.12f : 0.55f);
    }

    private void Floors()
    {
        GameObject floors = Group("floors");
        foreach (FloorDefinition floor in _level.Floors)
        {
            Box(floor.Id ?? "floor", floors.Transform, (floor.Min + floor.Max) * 0.5f, Quaternion.Identity, floor.Max - floor.Min,
                floor.Color, GameLayers.Default, floor.Surface);
        }
    }

    private void Rooms()
    {
        GameObject rooms = Group("rooms");
        foreach (RoomDefinition room in _level.Rooms)
        {
            GameObject holder = _world.CreateObject(room.Id, rooms.Transform);
            Vector2 middle = (room.Min + room.Max) * 0.5f, size = room.Max - room.Min;
            float floorBottom = room.FloorTop - _style.FloorThickness;
            Box("floor", holder.Transform, new Vector3(middle.X, (room.FloorTop + floorBottom) * 0.5f, middle.Y), Quaternion.Identity,
                new Vector3(size.X, _style.FloorThickness, size.Y), room.FloorColor, GameLayers.Default, room.FloorSurface);
            float ceiling = room.FloorTop + _style.CeilingHeight;
            if (room.Ceiling)
            {
                Box("ceiling", holder.Transform, new Vector3(middle.X, ceiling + (_style.CeilingThickness * 0.5f), middle.Y), Quaternion.Identity,
                    new Vector3(size.X, _style.CeilingThickness, size.Y), room.CeilingColor ?? _style.CeilingColor, GameLayers.Walls, SurfaceKind.Concrete);
            }
            if (room.Light is { } lamp) Lamp(lamp, lamp.Position ?? new Vector3(middle.X, ceiling - 0.04f, middle.Y), holder.Transform);
            // The zone runs from under the floor slab to the top of the ceiling, wall centre line to wall centre line.
            _zones.AddZone(Bounds.FromMinMax(new Vector3(room.Min.X, floorBottom, room.Min.Y),
                new Vector3(room.Max.X, ceiling + _style.CeilingThickness, room.Max.Y)));
            _rooms.Add(new BuiltRoom(room.Id, room.Name, room.Min, room.Max, room.FloorTop));
        }
    }

    private void Lamps()
    {
        GameObject lamps = Group("lamps");
        foreach (LampDefinition lamp in _level.Lamps)
            if (lamp.Position is { } position) Lamp(lamp, position, lamps.Transform);
    }

    // A flush ceiling lamp: a glowing disc, and the light itself a little below it so the
    // ceiling round it catches some too.
    private void Lamp(LampDefinition lamp, Vector3 shade, Transform parent)
    {
        GameObject holder = _world.CreateObject(lamp.Id ?? "ceiling light", parent);
        holder.Transform.LocalPosition = shade;
        if (lamp.Shade)
        {
            GameObject disc = Shape("shade", holder.Transform, Vector3.Zero, Quaternion.Identity, new Vector3(0.42f, 0.07f, 0.42f),
                Lighten(lamp.Color), PrimitiveShape.Cylinder);
            disc.GetComponent<MeshRenderer>()!.Emissive = true;
        }
        GameObject glow = _world.CreateObject("light", holder.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        Light light = glow.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = lamp.Color;
        light.Intensity = lamp.Intensity;
        light.Range = lamp.Range;
        // Level lamps hang still and stay on: their light and shadows are baked.
        light.Baked = true;
    }

    private static Color Lighten(Color c) => new(0.55f + (c.R * 0.45f), 0.55f + (c.G * 0.45f), 0.55f + (c.B * 0.45f), c.A);

    private GameObject Group(string name) => _world.CreateObject(name, _root.Transform);

    /// <summary>A box of level geometry; solid ones get a collider and are listed with their surface.</summary>
    private GameObject Box(string name, Transform parent, Vector3 position, Quaternion rotation, Vector3 size, Color color, int layer, SurfaceKind? solid)
    {
        GameObject box = Shape(name, parent, position, rotation, size, color, PrimitiveShape.Cube);
        box.Layer = layer;
        if (solid is { } surface)
        {
            box.AddComponent<BoxCollider>();
            _solids.Add(new BuiltSolid(box, surface));
        }
        return box;
    }

    private GameObject Shape(string name, Transform parent, Vector3 position, Quaternion rotation, Vector3 size, Color color, PrimitiveShape shape)
    {
        GameObject obj = _world.CreateObject(name, parent);
        obj.Layer = parent.GameObject.Layer;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = size;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Static = true;
        return obj;
    }

    private Mesh Wedge() => _wedge ??= WedgeMesh.Create();
}
