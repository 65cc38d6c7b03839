using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Common;
using Stackline.Game.Content.Voices;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

/// <summary>
/// The player as a mission places it: the capsule, the camera rig, the legs, the carried items,
/// the sound sources, the noise and warning boxes, the screen effects and the interface with its
/// touch controls, all under one object tagged "Player". Its position is the body's origin; the
/// capsule's bottom lies 0.1 m below it.
/// </summary>
public static class PlayerPrefab
{
    public const string Name = "Player";

    /// <summary>How far the capsule's bottom (centre 0.8, height 1.8) lies below the body's origin.</summary>
    public const float FeetBelowOrigin = 0.1f;

    /// <summary>How much wider than its body the player is to those walking past.</summary>
    public const float PassingRoom = 0.2f;

    /// <summary>What the first-person view stays out of: floors, walls (furniture among them) and door leaves.</summary>
    private static readonly int HeadBlockingMask = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Door);

    /// <summary>Floors, walls, body zones and door leaves.</summary>
    public static readonly int ShootableMask = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Enemy, GameLayers.Squad, GameLayers.Hostage, GameLayers.Door);

    /// <summary>Over the everyday screen effects; what the player looks through other than the eyes goes higher.</summary>
    public const int NightVisionPriority = 1;

    private static readonly Color Trousers = Color.FromBytes(34, 40, 58);
    private static readonly Color Boots = Color.FromBytes(22, 22, 24);

    /// <summary>A template of the player carrying <paramref name="inventory"/>.</summary>
    public static Prefab Create(StartUpInventory inventory) => new(Name, root => Build(root, inventory));

    /// <summary>The player's walking body, the same in the lobby and in a mission: tagged and layered as the player.</summary>
    internal static CharacterController AddBody(GameObject root)
    {
        root.Tag = GameTags.Player;
        root.Layer = GameLayers.Player;
        CharacterController body = root.AddComponent<CharacterController>();
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.8f, 0f);
        body.Radius = 0.3f;
        return body;
    }

    private static void Build(GameObject root, StartUpInventory inventory)
    {
        World world = root.World;
        CharacterController body = AddBody(root);
        // The squad, suspects and hostages walking past step round the player instead of shoving it along,
        // with room for the arms and weapon they carry out beyond their own walking radius.
        NavMeshObstacle room = root.AddComponent<NavMeshObstacle>();
        room.Radius = body.Radius + PassingRoom;
        room.Height = body.Height;

        Player player = root.AddComponent<Player>();
        player.startUpInventory = inventory;
        // Volumes (door sides, peek areas, noise boxes, entrance markers) do not stop a shot; only
        // the breacher's ray meets a door's peek area, which it blasts open.
        player.shootableMask = ShootableMask;
        player.breachShootableMask = ShootableMask | GameLayers.Mask(GameLayers.Interactable);
        // Behind a door the second ray starts past the leaf and can no longer meet a door.
        player.penShootableMask = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Enemy, GameLayers.Squad, GameLayers.Hostage);
        player.penetrationAmount = 0.1f;
        player.penetrationDistance = 30f;
        player.woodImpactSound = ImpactSounds.Wood;
        player.footStepClips = PlayerSounds.FootSteps();
        player.landingClips = PlayerSounds.Landings();
        player.warnClips = VoiceLibrary.Of(world).Get(VoiceSets.PlayerWarn);
        player.camLight = ChemicalLight();

        ScreenEffects(world, root.Transform, player);
        Rig(world, root.Transform, player, inventory);
        (player.legs, player.legsAnim) = Legs(world, root.Transform);
        Head(world, root.Transform, player);
        Sounds(world, root.Transform, player);
        ImpactTurns(world, root.Transform, player);
        player.audioCollider = NoiseBox(world, root.Transform, "gunfire noise", GameTags.AudioCollider);
        player.warnAudioCollider = NoiseBox(world, root.Transform, "warning shout", GameTags.WarnAudioCollider);
        PlayerHud.Build(world, root.Transform, player);
    }

    /// <summary>
    /// The rig, each node owned by one motion so they add up: pitch and stance height, head bob,
    /// peek roll and slide, the pull back from walls, landing dip, recoil, then the camera with its
    /// shake node beside the weapon's chain of aim, kick, bob, run pose and shot kick.
    /// </summary>
    private static void Rig(World world, Transform root, Player player, StartUpInventory inventory)
    {
        Transform viewRoot = Node(world, root, "viewRoot", new Vector3(0f, 1.6f, 0f));
        Transform cameraHolder = Node(world, viewRoot, "cameraHolder");
        Transform peekPivot = Node(world, cameraHolder, "peekPivot");
        Transform zRotPivot = Node(world, peekPivot, "zRotPivot");
        Transform clearance = Node(world, zRotPivot, "head clearance");
        // The landing dip moves its node 0.6 down; under this tenth-size node that is a 6 cm sink,
        // and the node's own tenfold scale gives everything below its true size again.
        Transform dipScale = Node(world, clearance, "fall scale");
        dipScale.LocalScale = new Vector3(0.1f);
        Transform fallPivot = Node(world, dipScale, "fallPivot");
        fallPivot.LocalScale = new Vector3(10f);
        Transform recoilPivot = Node(world, fallPivot, "recoilPivot");

        Transform cameraRoot = Node(world, recoilPivot, "cameraRoot");
        Transform shake = Node(world, cameraRoot, "camera shake");
        shake.GameObject.AddComponent<CameraShaker>();
        Transform worldCamera = Node(world, shake, "worldCamera");
        worldCamera.GameObject.Tag = GameTags.MainCamera;
        Camera camera = worldCamera.GameObject.AddComponent<Camera>();
        // The rest field of view, which aiming zooms from and returns to.
        camera.FieldOfView = 60f;
        camera.NearClip = 0.03f;

        HeadClearance keeper = root.GameObject.AddComponent<HeadClearance>();
        keeper.body = root.GameObject.GetComponent<CharacterController>();
        keeper.clearance = clearance;
        keeper.view = worldCamera;
        keeper.mask = HeadBlockingMask;

        Transform aimPivot = Node(world, recoilPivot, "aimPivot");
        Transform kickPivot = Node(world, aimPivot, "kickPivot");
        Transform bobPivot = Node(world, kickPivot, "bobPivot");
        Transform runPivot = Node(world, bobPivot, "runPivot");
        Transform shootPivot = Node(world, runPivot, "shootPivot");
        Transform weapons = Node(world, shootPivot, "weapons", new Vector3(0.12f, -0.13f, 0.62f));
        PlayerWeaponRack.Build(world, weapons, player, inventory);

        SightPoints(world, root, zRotPivot);

        player.viewRoot = viewRoot;
        player.cameraHolder = cameraHolder;
        player.peekPivot = peekPivot;
        player.zRotPivot = zRotPivot;
        player.fallPivot = fallPivot;
        player.recoilPivot = recoilPivot;
        player.cameraRoot = cameraRoot;
        player.worldCamera = worldCamera;
        player.fpCamera = camera;
        player.aimPivot = aimPivot;
        player.kickPivot = kickPivot;
        player.bobPivot = bobPivot;
        player.runPivot = runPivot;
        player.shootPivot = shootPivot;
    }

    /// <summary>
    /// Where suspects aim their sight lines: the head rides the view, so it drops with a crouch and
    /// leans out with a peek; the chest stays at standing height on the body.
    /// </summary>
    private static void SightPoints(World world, Transform root, Transform head)
    {
        CheckPoints points = root.GameObject.AddComponent<CheckPoints>();
        points.points = [Node(world, head, "head point"), Node(world, root, "chest point", new Vector3(0f, 1.2f, 0f))];
    }

    /// <summary>
    /// The night-vision look stands above the everyday volume, so that while it is shown it is the
    /// volume that applies; the everyday volume carries the blood vignette.
    /// </summary>
    private static void ScreenEffects(World world, Transform root, Player player)
    {
        GameObject goggles = world.CreateObject("night vision", root);
        ScreenEffectsVolume nv = goggles.AddComponent<ScreenEffectsVolume>();
        nv.Priority = NightVisionPriority;
        nv.NightVision = true;
        nv.Grain = true;
        nv.GrainIntensity = 0.35f;
        nv.VignetteIntensity = 0.55f;
        goggles.SetActive(false);
        player.postProcessingNv = goggles;

        player.postProcessVolume = world.CreateObject("screen effects", root).AddComponent<ScreenEffectsVolume>();
        // The everyday vignette is only ever the blood at the edges of a wounded player's view.
        player.postProcessVolume.VignetteColor = new Color(0.45f, 0f, 0f);

        GameObject fill = world.CreateObject("night vision light", root);
        fill.Transform.LocalRotation = Angles.FromEuler(60f, 0f, 0f);
        Light light = fill.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(0.55f, 1f, 0.55f);
        light.Intensity = 0.6f;
        fill.SetActive(false);
        player.DirectionalLight = fill;
    }

    /// <summary>Hips and two legs seen when looking down, posed from the legs' controller.</summary>
    internal static (GameObject Legs, Animator Animator) Legs(World world, Transform root)
    {
        GameObject legs = world.CreateObject("legs", root);
        legs.Transform.LocalPosition = new Vector3(0f, -0.1f, -0.16f);
        Box(world, legs.Transform, "hips", new Vector3(0f, 0.86f, 0f), new Vector3(0.36f, 0.2f, 0.22f), Trousers);
        Transform leftHip = Node(world, legs.Transform, "left hip", new Vector3(-0.1f, 0.8f, 0f));
        Transform rightHip = Node(world, legs.Transform, "right hip", new Vector3(0.1f, 0.8f, 0f));
        foreach (Transform hip in new[] { leftHip, rightHip })
        {
            Box(world, hip, "leg", new Vector3(0f, -0.4f, 0f), new Vector3(0.15f, 0.78f, 0.17f), Trousers);
            Box(world, hip, "boot", new Vector3(0f, -0.82f, 0.05f), new Vector3(0.13f, 0.1f, 0.27f), Boots);
        }

        Animator animator = legs.AddComponent<Animator>();
        animator.Controller = LegsController();
        PlayerLegs pose = legs.AddComponent<PlayerLegs>();
        pose.animator = animator;
        pose.leftHip = leftHip;
        pose.rightHip = rightHip;
        return (legs, animator);
    }

    /// <summary>Idle, walk and run by the stick, jump in the air, kick at a door.</summary>
    public static AnimatorController LegsController()
    {
        var idle = new AnimationClip("legs idle", 1f, loop: true);
        AnimationClip walk = new AnimationClip("legs walk", 1f, loop: true).Channel(PlayerLegs.StrideChannel, Stride(1f, 1f));
        AnimationClip run = new AnimationClip("legs run", 0.6f, loop: true).Channel(PlayerLegs.StrideChannel, Stride(0.6f, 1.6f));
        AnimationClip jump = new AnimationClip("legs jump", 0.3f).Channel(PlayerLegs.TuckChannel, AnimationCurve.EaseInOut(0f, 0f, 0.3f, 25f));
        AnimationClip kick = new AnimationClip("legs kick", 0.8f)
            .Channel(PlayerLegs.KickChannel, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 75f), new Keyframe(0.5f, 70f), new Keyframe(0.8f, 0f)));
        return new AnimatorControllerBuilder()
            .Bool("walk").Bool("run").Bool("kick").Bool("jump").Float("hInput").Float("vInput")
            .Layer("Legs")
                .State("Idle", idle).State("Walk", walk).State("Run", run).State("Jump", jump).State("Kick", kick)
                .FromAny("Kick").When("kick", true).Blend(0.1f)
                .Transition("Kick", "Idle").When("kick", false).Blend(0.15f)
                .FromAny("Jump").When("jump", true).When("kick", false).Blend(0.1f)
                .Transition("Jump", "Idle").When("jump", false).Blend(0.1f)
                .Transition("Idle", "Run").When("run", true).Blend(0.15f)
                .Transition("Walk", "Run").When("run", true).Blend(0.15f)
                .Transition("Run", "Walk").When("run", false).Blend(0.15f)
                .Transition("Idle", "Walk").When("walk", true).WhenGreater("vInput", 0.1f).Blend(0.15f)
                .Transition("Idle", "Walk").When("walk", true).WhenLess("vInput", -0.1f).Blend(0.15f)
                .Transition("Idle", "Walk").When("walk", true).WhenGreater("hInput", 0.1f).Blend(0.15f)
                .Transition("Idle", "Walk").When("walk", true).WhenLess("hInput", -0.1f).Blend(0.15f)
                .Transition("Walk", "Idle").WhenLess("vInput", 0.1f).WhenGreater("vInput", -0.1f).WhenLess("hInput", 0.1f).WhenGreater("hInput", -0.1f).Blend(0.2f)
                .Transition("Walk", "Idle").When("walk", false).Blend(0.2f)
            .Build();
    }

    // One stride cycle over the clip: left leg forward, back through the middle, right leg forward.
    private static AnimationCurve Stride(float length, float amplitude)
    {
        float slope = 2f * MathF.PI * amplitude / length;
        return new AnimationCurve(
            new Keyframe(0f, 0f, slope, slope),
            new Keyframe(length * 0.25f, amplitude),
            new Keyframe(length * 0.5f, 0f, -slope, -slope),
            new Keyframe(length * 0.75f, -amplitude),
            new Keyframe(length, 0f, slope, slope));
    }

    /// <summary>The head that comes loose at death and carries the camera down with it; hidden until then.</summary>
    private static void Head(World world, Transform root, Player player)
    {
        GameObject head = world.CreateObject("head", root);
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        head.Transform.LocalScale = new Vector3(0.22f);
        head.Layer = GameLayers.Player;
        MeshRenderer renderer = head.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Sphere;
        renderer.Color = Color.FromBytes(30, 30, 34);
        head.AddComponent<SphereCollider>().Radius = 0.5f;
        head.AddComponent<Rigidbody>().IsKinematic = true;
        head.SetActive(false);
        player.head = head;
    }

    private static void Sounds(World world, Transform root, Player player)
    {
        player.gunAudioSource = Source(world, root, "gun audio", new Vector3(0f, 1.5f, 0.3f), spatial: 0f);
        player.footStepAudioSource = Source(world, root, "footsteps", Vector3.Zero, spatial: 0f);
        player.bulletImpactAudioSource = Source(world, root, "bullet impact", Vector3.Zero, spatial: 1f);
        player.warnAudioSource = Source(world, root, "warning voice", new Vector3(0f, 1.6f, 0f), spatial: 0f);
    }

    /// <summary>
    /// The turns of the impact effects: the pool's hole and blood spray already face their forward,
    /// so both templates keep no turn of their own. Only their local rotation is read.
    /// </summary>
    private static void ImpactTurns(World world, Transform root, Player player)
    {
        player.woodImpactDecal = world.CreateObject("wood decal turn", root);
        player.woodImpactDecal.SetActive(false);
        player.fleshImpactDecal = world.CreateObject("flesh decal turn", root);
        player.fleshImpactDecal.SetActive(false);
    }

    private static AudioSource Source(World world, Transform root, string name, Vector3 position, float spatial)
    {
        GameObject obj = world.CreateObject(name, root);
        obj.Transform.LocalPosition = position;
        AudioSource source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = spatial;
        source.MaxDistance = 40f;
        return source;
    }

    /// <summary>A trigger box of body height and no width at rest; shots and shouts widen it for a moment.</summary>
    private static BoxCollider NoiseBox(World world, Transform root, string name, string tag)
    {
        GameObject obj = world.CreateObject(name, root);
        obj.Tag = tag;
        obj.Layer = GameLayers.Trigger;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(0f, 1.8f, 0f);
        return box;
    }

    /// <summary>The chemical light the player drops: a green glow stick that lights the floor around it.</summary>
    private static Prefab ChemicalLight() => new("chem light", root =>
    {
        World world = root.World;
        GameObject stick = world.CreateObject("stick", root.Transform);
        // Dropped at the body's origin, it lies on the floor below it.
        stick.Transform.LocalPosition = new Vector3(0f, 0.0125f - FeetBelowOrigin, 0f);
        stick.Transform.LocalRotation = Angles.FromEuler(0f, 0f, 90f);
        stick.Transform.LocalScale = new Vector3(0.025f, 0.15f, 0.025f);
        MeshRenderer glow = stick.AddComponent<MeshRenderer>();
        glow.Shape = PrimitiveShape.Cylinder;
        glow.Color = Color.FromBytes(120, 255, 90);
        glow.Emissive = true;
        Light light = root.AddComponent<Light>();
        light.Color = Color.FromBytes(110, 255, 80);
        light.Intensity = 0.9f;
        light.Range = 4f;
    });

    internal static Transform Node(World world, Transform parent, string name, Vector3 position = default)
    {
        GameObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }

    private static void Box(World world, Transform parent, string name, Vector3 position, Vector3 size, Color colour)
    {
        GameObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cube;
        renderer.Color = colour;
    }
}
