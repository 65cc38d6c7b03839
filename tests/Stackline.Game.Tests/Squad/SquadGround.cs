/*
 * Builds a small outdoor scene for squad tests and offers ways to steer and read it. The order of
 * construction matters: the scene callback makes the ground, player, camera and door, the
 * commander is then wired to that player, and the officers come last because placing them takes
 * the commander. A closing Step runs a frame with the whole squad present. After that a test can
 * turn the view with Look, give an officer a target with Sees and read the menus through
 * MenusShown.
 */
using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Perception;
using Stackline.Game.Players;
using Stackline.Game.Squad;

namespace Stackline.Game.Tests.Squad;

/// <summary>
/// Open ground with a free-standing door 10 m ahead of the origin and its entrance marker, a
/// still player at the origin looking through the main camera, the commander as the mission
/// builds it (empty menus stand in for the four command menus) and its two officers side by
/// side 6 m behind the player.
/// </summary>
internal sealed class SquadGround : SceneHarness
{
    public static readonly Vector3 DoorAt = new(0f, 0f, 10f);

    public SquadGround(int seed = 1, Action<AIManager>? setUp = null)
        : base(seed)
    {
        Host.Load(new SceneDefinition(0, "squad ground", world =>
        {
            GameLayers.Define(world);
            GameObject floor = world.CreateObject("floor");
            // Half of the 0.2 m thickness lies above the centre, so the floor's top is at height
            // 0.
            floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.2f, 60f);
            // Baked while the floor is the one object made here, so the player and the door
            // created below are not part of the input. The shifts turn layer numbers into mask
            // bits.
            world.Navigation.Bake(ColliderBakeInput.From(world, walkableMask: 1 << GameLayers.Default, blockingMask: 1 << GameLayers.Walls, []));

            GameObject body = world.CreateObject("Player");
            Player = body.AddComponent<Player>();
            // Disabled so that the component does not drive the body, while the commander can
            // still refer to it.
            Player.Enabled = false;
            Player.warnAudioSource = body.AddComponent<AudioSource>();
            GameObject eye = world.CreateObject("view", body.Transform);
            eye.Tag = GameTags.MainCamera;
            eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            View = eye.AddComponent<Camera>();

            // Door and entrance share one pose, which keeps the marker lined up with the leaf; 0.9
            // and 2.1 are the opening's width and height.
            var pose = new DoorPose(DoorAt, Quaternion.Identity);
            Door = DoorPrefab.Build(world, pose, new DoorLeafDefinition(), body.Transform);
            Entry = EntryPrefab.Build(world, Door, pose, new DoorSquadDefinition(), 0.9f, 2.1f);
        }));
        Step();

        Commander = World.Instantiate(new Prefab("AIManager", root =>
        {
            AIManager commander = root.AddComponent<AIManager>();
            commander.player = Player.Transform;
            commander.playerScrit = Player;
            commander.mask = SquadPrefab.CommandMask;
            commander.maxDistance = SquadPrefab.MaxDistance;
            commander.stoppingDistanceNormal = SquadPrefab.StoppingDistanceNormal;
            commander.commandVolume = 1f;
            commander.entranceInteractionBox = Menu("door menu");
            commander.interactionBox = Menu("general menu");
            commander.openEntranceInteractionBox = Menu("open menu");
            commander.breachEntranceInteractionBox = Menu("breach menu");
            // Runs after the defaults above, so a test can override them, but before Commander is
            // assigned and the officers are placed: the callback must work on its argument.
            setUp?.Invoke(commander);
        }), Vector3.Zero, Quaternion.Identity).GetComponent<AIManager>()!;
        Commander.swat0 = Officer(new Vector3(-0.5f, 0f, -6f), 0);
        Commander.swat1 = Officer(new Vector3(0.5f, 0f, -6f), 1);
        // The list names the same two objects as swat0 and swat1, in the same order.
        Commander.swats.AddRange([Commander.swat0.GameObject, Commander.swat1.GameObject]);
        Step();
    }

    /// <summary>
    /// Needs a setter, as View, Door and Entry do, because it is assigned inside the scene
    /// callback; Commander is assigned in the constructor body and does without.
    /// </summary>
    public Player Player { get; private set; } = null!;

    public Camera View { get; private set; } = null!;

    public DoorMain Door { get; private set; } = null!;

    public EntryController Entry { get; private set; } = null!;

    public AIManager Commander { get; }

    public SwatAI Swat0 => Commander.swat0!;

    public SwatAI Swat1 => Commander.swat1!;

    /// <summary>Which of the four menus shows, by name; none when the list is empty.</summary>
    public string[] MenusShown =>
        [.. new[] { Commander.entranceInteractionBox, Commander.interactionBox, Commander.openEntranceInteractionBox, Commander.breachEntranceInteractionBox }
            .Where(m => m!.ActiveSelf).Select(m => m!.Name)];

    /// <summary>Turns the view: yaw right, pitch down, in degrees.</summary>
    public void Look(float yaw, float pitch)
    {
        // Yaw turns the body and pitch the camera beneath it, so the two combine. Both are set
        // rather than added: Look(90, 0) followed by Look(0, 0) faces forward again.
        Player.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
        View.Transform.LocalRotation = Angles.FromEuler(pitch, 0f, 0f);
    }

    /// <summary>Gives an officer a suspect it sees: the targeting holds it and looks no further.</summary>
    public void Sees(SwatAI swat)
    {
        SwatAITargetingSystem targeting = swat.GameObject.AddComponent<SwatAITargetingSystem>();
        targeting.Enabled = false;
        GameObject suspect = World.CreateObject("seen suspect");
        // Eight metres along world Z, whichever way the officer faces: one at Z = -6 gets its
        // suspect at Z = 2.
        suspect.Transform.Position = swat.Transform.Position + new Vector3(0f, 0f, 8f);
        // The position is a copy, so moving the suspect later leaves the remembered place as it
        // was.
        targeting.bestMemory = new SwatAIMemory(World.Clock) { gameObject = suspect, position = suspect.Transform.Position };
        swat.aITargetingSystem = targeting;
    }

    /// <summary>
    /// Ignores height: from (0, 1.6, 0) to (3, 0, 4) is 5.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private GameObject Menu(string name)
    {
        GameObject menu = World.CreateObject(name);
        // Hidden from the start, so a name in MenusShown means the menu was activated afterwards.
        menu.SetActive(false);
        return menu;
    }

    private SwatAI Officer(Vector3 at, int index)
    {
        SwatAI swat = OfficerPrefab.Place(World, at, Quaternion.Identity, index, Commander, World.CreateObject("dropped").Transform);
        // Set after placing, so this value replaces whatever the officer came with.
        swat.smoothSpeed = 5f;
        return swat;
    }
}
