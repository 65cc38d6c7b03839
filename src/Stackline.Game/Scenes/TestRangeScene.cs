using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Characters;
using Stackline.Game.Common;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Weapons;

using static Stackline.Game.Scenes.SceneProps;

namespace Stackline.Game.Scenes;

/// <summary>
/// A small lit room to prove the window, the renderer and the frame loop: a floor, walls with a
/// doorway into a locker vestibule that ends at a shut exit door, crates, a pillar, ceiling lamps,
/// a work lamp and a patrol car's blue light through the exit door's pane, a walkable area baked
/// from its colliders, and a row of practice targets before a plywood backstop, with the player at
/// the door end carrying the game's loadout beside a crate of magazines to restock from. K (or
/// the LOADOUT button) opens the loadout screen; done there, the range starts over with the new kit.
/// </summary>
public static class TestRangeScene
{
    /// <summary>Past the missions' indices: the lobby is 0, the levels count up from 1.</summary>
    public const int BuildIndex = 99;

    private static readonly Color Concrete = Color.FromBytes(120, 118, 112);
    private static readonly Color Plaster = Color.FromBytes(176, 170, 156);
    private static readonly Color Wood = Color.FromBytes(139, 97, 58);
    private static readonly Color Steel = Color.FromBytes(88, 96, 108);
    private static readonly Color Plywood = Color.FromBytes(188, 150, 98);
    private static readonly Color Warm = Color.FromBytes(255, 214, 170);

    /// <summary>The range, its player carrying <paramref name="loadout"/>.</summary>
    public static SceneDefinition Create(StartUpInventory loadout) => new(BuildIndex, "Test range", world => Build(world, loadout));

    private static void Build(World world, StartUpInventory loadout)
    {
        Box(world, "floor", new Vector3(0, -0.05f, 0), new Vector3(12, 0.1f, 12), Concrete);
        Box(world, "ceiling", new Vector3(0, 3.05f, 0), new Vector3(12, 0.1f, 12), Plaster);
        Box(world, "wall north", new Vector3(0, 1.5f, 6), new Vector3(12, 3, 0.2f), Plaster);
        Box(world, "wall east", new Vector3(6, 1.5f, 0), new Vector3(0.2f, 3, 12), Plaster);
        Box(world, "wall west", new Vector3(-6, 1.5f, 0), new Vector3(0.2f, 3, 12), Plaster);
        // The south wall has a doorway, 1 m wide and 2.1 m high.
        Box(world, "wall south left", new Vector3(-3.25f, 1.5f, -6), new Vector3(5.5f, 3, 0.2f), Plaster);
        Box(world, "wall south right", new Vector3(3.25f, 1.5f, -6), new Vector3(5.5f, 3, 0.2f), Plaster);
        Box(world, "lintel", new Vector3(0, 2.55f, -6), new Vector3(1, 0.9f, 0.2f), Plaster);
        // A partition to stack up on.
        Box(world, "partition", new Vector3(-2.5f, 1.5f, 1.5f), new Vector3(4, 3, 0.2f), Plaster);

        Box(world, "crate", new Vector3(2.5f, 0.5f, 3), Vector3.One, Wood, yaw: 15);
        Box(world, "crate small", new Vector3(2.6f, 1.3f, 3.1f), new Vector3(0.6f, 0.6f, 0.6f), Wood, yaw: -20);
        Box(world, "crate low", new Vector3(-4, 0.4f, 4.5f), new Vector3(1.4f, 0.8f, 0.9f), Wood);
        Box(world, "cabinet", new Vector3(5.4f, 1, -2), new Vector3(0.8f, 2, 1.6f), Steel);
        GameObject pillar = Shape(world, "pillar", PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 2.5f), new Vector3(0.5f, 3, 0.5f), Concrete);
        pillar.AddComponent<CapsuleCollider>().Height = 1;

        GameObject target = Shape(world, "target", PrimitiveShape.Cube, new Vector3(-1.2f, 1.1f, 4), new Vector3(0.5f, 0.5f, 0.5f), Steel);
        target.AddComponent<TestRangeSpinner>();
        Shape(world, "ball", PrimitiveShape.Sphere, new Vector3(-0.3f, 0.25f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), Color.FromBytes(190, 40, 36));

        foreach (float x in (ReadOnlySpan<float>)[-1f, 0.5f, 2f])
            world.Instantiate(PracticeTargetPrefab.Target, new Vector3(x, 0, 1), Angles.FromEuler(0, 180, 0));
        Box(world, "backstop", new Vector3(1.3f, 1.1f, 1.6f), new Vector3(3.2f, 2.2f, 0.08f), Plywood)
            .AddComponent<ImpactSelector>().SetSurface(SurfaceKind.Wood);

        Vestibule(world);

        // A work lamp on the cabinet throws a cone across the crates.
        GameObject lamp = world.CreateObject("work lamp");
        lamp.Transform.LocalPosition = new Vector3(5.2f, 2.3f, -1.2f);
        lamp.Transform.LookAt(new Vector3(2.5f, 0.5f, 3));
        Light spot = lamp.AddComponent<Light>();
        spot.Kind = LightKind.Spot;
        spot.Color = Color.FromBytes(255, 244, 220);
        spot.Intensity = 5f;
        spot.Range = 9f;
        spot.SpotAngle = 40f;
        spot.Baked = true;
        // A red warning lamp in the far corner behind the partition.
        PointLight(world, new Vector3(-5.4f, 1.0f, 5.4f), Color.FromBytes(255, 50, 40), 2.5f, 5, lampShade: false);
        Shape(world, "warning lamp", PrimitiveShape.Sphere, new Vector3(-5.6f, 1.0f, 5.6f), new Vector3(0.2f, 0.2f, 0.2f), Color.FromBytes(255, 70, 60))
            .GetComponent<MeshRenderer>()!.Emissive = true;

        PointLight(world, new Vector3(-2.5f, 2.8f, 3.5f), Warm, 0.9f, 8);
        PointLight(world, new Vector3(3, 2.8f, 1), Warm, 0.8f, 8);
        PointLight(world, new Vector3(0, 2.8f, -4), Color.FromBytes(200, 220, 255), 0.6f, 7);

        GameObject sun = world.CreateObject("moon");
        sun.Transform.LocalRotation = Angles.FromEuler(50, 30, 0);
        Light moon = sun.AddComponent<Light>();
        moon.Kind = LightKind.Directional;
        moon.Color = Color.FromBytes(150, 170, 210);
        moon.Intensity = 0.25f;

        world.Navigation.Bake(ColliderBakeInput.From(world, walkableMask: 1, blockingMask: 1,
            [NavBox.FromMinMax(new Vector3(-0.5f, 0, -6.3f), new Vector3(0.5f, 2.1f, -5.7f))]));

        // The player stands at the door end with the game's loadout, facing the targets.
        GameLayers.Define(world);
        EffectPrefabs.EnsurePooler(world);
        GameObject player = world.Instantiate(PlayerPrefab.Create(loadout), new Vector3(0.5f, PlayerPrefab.FeetBelowOrigin, -4.5f), Quaternion.Identity);
        PlayerFallGuard.Attach(player, lowestFloor: 0f);
        if (player.GetComponent<Player>() is { } body) InteractionPrefab.Attach(body);
        SettingsPanel.Build(world, player.GetComponent<Player>());
        LoadoutStation(world, loadout);
        Restock(world);
        Yard(world);
    }

    public const string LoadoutButtonName = "range loadout";

    // The range pauses under the loadout screen; when the screen is done the range is built again
    // around the new kit.
    private static void LoadoutStation(World world, StartUpInventory loadout)
    {
        LoadoutManager screen = LoadoutScreen.Build(world, loadout);
        GameObject canvas = world.CreateObject("range loadout station");
        canvas.AddComponent<Canvas>();
        Button open = UiElements.TextButton(world, canvas.Transform, LoadoutButtonName, new Vector2(0f, 0.5f), new Vector2(30f, 120f), new Vector2(260f, 60f),
            "K  LOADOUT", 28f, new Color(0.1f, 0.12f, 0.16f, 0.8f), Color.FromBytes(240, 236, 220));
        open.Key = Key.K;
        open.OnClick += () =>
        {
            if (screen.IsOpen) return;
            world.Clock.TimeScale = 0f;
            screen.Open();
        };
        screen.onClose = () =>
        {
            world.Clock.TimeScale = 1f;
            world.Scenes.Load(BuildIndex);
        };
    }

    // Beside the player's start, a crate of magazines to hold the use key on and shoot on.
    private static void Restock(World world)
    {
        GameObject crate = Box(world, "ammo crate", new Vector3(2.2f, 0.25f, -4f), new Vector3(0.7f, 0.5f, 0.45f), Color.FromBytes(74, 84, 52), yaw: -10);
        crate.Layer = GameLayers.Interactable;
        Shape(world, "ammo crate lid", PrimitiveShape.Cube, new Vector3(2.2f, 0.51f, -4f), new Vector3(0.72f, 0.03f, 0.47f), Color.FromBytes(60, 68, 42))
            .Transform.LocalRotation = Angles.FromEuler(0, -10, 0);
        AmmoCrate restock = crate.AddComponent<AmmoCrate>();
        restock.interactionType = InteractionType.Hold;
        restock.interactionTime = 1.5f;
        restock.interactionMessage = "Restock (hold)";
    }

    // Left of the lane, before the partition: an officer, a suspect and a civilian side by side,
    // turned toward the door end, each going through every pose it has. They have no behaviour:
    // shots at them land in their body zones and do nothing more.
    private static void Yard(World world)
    {
        Quaternion facing = Angles.FromEuler(0, 150, 0);
        OfficerBody officer = OfficerBody.Build(world, null, new Vector3(-4.4f, 0, 0.5f), facing, world.Random, squadIndex: 0);
        SuspectBody suspect = SuspectBody.Build(world, null, new Vector3(-3.4f, 0, 0.5f), facing, world.Random);
        HostageBody hostage = HostageBody.Build(world, null, new Vector3(-2.4f, 0, 0.5f), facing, world.Random, escort: false);

        GameObject canvas = world.CreateObject("yard caption");
        canvas.AddComponent<Canvas>();
        GameObject line = world.CreateObject("caption", canvas.Transform);
        line.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1600, 44));
        Label label = line.AddComponent<Label>();
        label.FontSize = 30;
        label.Color = Color.FromBytes(240, 236, 220);
        YardCaption caption = canvas.AddComponent<YardCaption>();
        caption.cyclers = [YardPoses.Officer(officer), YardPoses.Suspect(suspect), YardPoses.Hostage(hostage)];
        caption.names = ["officer", "suspect", "hostage"];
        caption.label = label;
        caption.yard = new Vector3(-3.4f, 1.2f, 0.5f);
    }

    // Through the doorway: a short locker corridor, lit, that ends at the exit door, shut. The
    // patrol car outside shows only as blue light through the door's pane.
    private static void Vestibule(World world)
    {
        Box(world, "vestibule floor", new Vector3(0, -0.05f, -7.65f), new Vector3(2.8f, 0.1f, 3.3f), Concrete);
        Box(world, "vestibule ceiling", new Vector3(0, 2.65f, -7.65f), new Vector3(2.8f, 0.1f, 3.3f), Plaster);
        Box(world, "vestibule wall west", new Vector3(-1.3f, 1.3f, -7.65f), new Vector3(0.2f, 2.6f, 3.3f), Plaster);
        Box(world, "vestibule wall east", new Vector3(1.3f, 1.3f, -7.65f), new Vector3(0.2f, 2.6f, 3.3f), Plaster);
        Box(world, "vestibule wall south", new Vector3(0, 1.3f, -9.2f), new Vector3(2.4f, 2.6f, 0.2f), Plaster);

        Box(world, "exit door", new Vector3(0, 1.05f, -9.07f), new Vector3(1, 2.1f, 0.06f), Color.FromBytes(62, 84, 72));
        Box(world, "push bar", new Vector3(0, 1.02f, -9.01f), new Vector3(0.8f, 0.05f, 0.06f), Color.FromBytes(190, 192, 196));
        Shape(world, "door pane", PrimitiveShape.Cube, new Vector3(0, 1.62f, -9.035f), new Vector3(0.26f, 0.36f, 0.01f), Color.FromBytes(120, 160, 255))
            .GetComponent<MeshRenderer>()!.Emissive = true;
        Shape(world, "exit sign", PrimitiveShape.Cube, new Vector3(0, 2.32f, -9.08f), new Vector3(0.42f, 0.16f, 0.04f), Color.FromBytes(40, 220, 110))
            .GetComponent<MeshRenderer>()!.Emissive = true;
        PointLight(world, new Vector3(0, 1.6f, -8.8f), Color.FromBytes(60, 110, 255), 1.6f, 2.2f, lampShade: false);

        for (int i = 0; i < 4; i++)
            Box(world, "locker", new Vector3(0.97f, 0.9f, -6.55f - (i * 0.47f)), new Vector3(0.44f, 1.8f, 0.45f), Steel);
        Box(world, "bench", new Vector3(-0.98f, 0.22f, -7.9f), new Vector3(0.4f, 0.44f, 1.5f), Wood);
        PointLight(world, new Vector3(0, 2.5f, -7.4f), Warm, 0.8f, 4.5f);
    }
}
