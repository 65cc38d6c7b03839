using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Doors;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Squad;
using Stackline.Game.Suspects;
using Stackline.Game.Weapons;

namespace Stackline.Game.Scenes;

/// <summary>
/// Every scene of the game under its build index: the lobby (0, where the game opens), one
/// mission per level file, and the test range. Level files are read when the game starts, so a
/// broken one is refused before anything of the running game is touched.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with, and the one every mission's debrief leads back to.</summary>
    public static int First => LobbyScene.BuildIndex;

    /// <summary>The command line's name of the test range.</summary>
    public const string RangeId = "range";

    /// <summary>
    /// Registers the scenes; a level file that is refused is left out, and the result says why.
    /// The loadout and the balance are shared: one each for the whole game, kept across scenes,
    /// the balance starting from the stored one. The levels come from the folder the game finds
    /// unless a catalogue is given.
    /// </summary>
    public static GameLevels RegisterAll(World world, StartUpInventory? loadout = null, LevelCatalog? catalog = null)
    {
        loadout ??= new StartUpInventory();
        var currency = new Currency(world.Prefs);
        currency.dollars = currency.LoadCurreny();
        var levels = new GameLevels();
        world.Scenes.Register(LobbyScene.Create(loadout, currency, () => MapEntries(levels)));
        world.Scenes.Register(TestRangeScene.Create(loadout));
        levels.Add(RangeId, TestRangeScene.BuildIndex, mission: null);
        catalog ??= LevelCatalog.Locate();
        foreach (string id in catalog.Ids)
        {
            try
            {
                LevelDefinition level = catalog.Load(id);
                if (world.Scenes.Contains(level.BuildIndex))
                {
                    levels.Refuse(id, $"{catalog.PathOf(id)}: $.buildIndex: {level.BuildIndex} is already taken by another scene");
                    continue;
                }
                world.Scenes.Register(MissionScene.Create(level, loadout, First));
                levels.Add(id, level.BuildIndex, level);
            }
            catch (LevelFormatException e)
            {
                levels.Refuse(id, e.Message);
            }
        }
        return levels;
    }

    /// <summary>What the map offers: the missions in build order, then the range.</summary>
    private static List<MapEntry> MapEntries(GameLevels levels)
    {
        List<MapEntry> entries = [.. levels.Missions.Select(static m => new MapEntry(m.Name, m.Description, m.BuildIndex, m.RatingKey))];
        entries.Add(new MapEntry("Test range", "A firing lane of practice targets, a crate of magazines to restock from, and the people of the game in every pose.", TestRangeScene.BuildIndex, RatingKey: null));
        return entries;
    }

    /// <summary>
    /// A script's turns go through the player's own mouse look (or the lobby walker's), so degrees
    /// mean degrees, and its hits land on the player of whichever scene runs.
    /// </summary>
    public static void Steer(World world, ScenarioInput scenario)
    {
        scenario.PixelsPerDegree = () => world.FindObjectOfType<Player>()?.MousePixelsPerDegree()
            ?? world.FindObjectOfType<PlayerLobby>()?.MousePixelsPerDegree()
            ?? System.Numerics.Vector2.One;
        scenario.Hit = HitOnPlayer(world);
    }

    /// <summary>A scripted hit: wounds the player of whichever scene holds one, as a suspect's shot would.</summary>
    public static Action<float> HitOnPlayer(World world) =>
        damage => world.FindObjectOfType<Player>(static _ => true)?.TakeDamage(damage, "the script");

    /// <summary>
    /// Points the recorder at the mission's tally, its player, its squad and its door operations,
    /// its suspects and roaming gunmen, its objectives and its doors, whichever scene holds them:
    /// what a person wants to read back (counters, the player's condition and kit, the officers and
    /// their order, each door operation's stages, each suspect's state and why, each gunman's fight
    /// and rounds left, what is left to report, secure, take, defuse or cut, doors opened and
    /// locked), none of the timers and switches that only keep the game going; and each mission's timeline.
    /// </summary>
    public static void WatchMission(World world, MissionRecorder recorder)
    {
        recorder.Section("timeline", json => TimelineReport.Write(json, MissionTimeline.Of(world)));
        recorder.Watch("tally", () => GameManager.Instance(world),
            ReportField.Change<GameManager>("noOfAgents", static m => m.noOfAgents),
            ReportField.Change<GameManager>("hostilesKilled", static m => m.hostilesKilled),
            ReportField.Change<GameManager>("hostilesArrested", static m => m.hostilesArrested),
            ReportField.Change<GameManager>("unAuthorizedForce", static m => m.unAuthorizedForce),
            ReportField.Change<GameManager>("weaponsSecured", static m => m.weaponsSecured),
            ReportField.Change<GameManager>("noOfHostages", static m => m.noOfHostages),
            ReportField.Change<GameManager>("score", static m => m.score),
            // The debrief's letter, once it shows.
            ReportField.Change<GameManager>("rating", static m => m.gameOverPanel.IsAlive() && m.gameOverPanel.ActiveSelf ? m.rating?.Text : null));

        recorder.Watch("player", () => world.FindObjectOfType<Player>(),
            ReportField.Final<Player>("position", static p => p.Transform.Position),
            ReportField.Final<Player>("yaw", static p => MathF.Round(p.Transform.EulerAngles.Y, 2)),
            ReportField.Change<Player>("alive", static p => p.isAlive),
            // Whole points, as the read-out shows them: a wound bleeds a little every frame.
            ReportField.Change<Player>("health", static p => MathF.Truncate(p.health)),
            ReportField.Change<Player>("bleeding", static p => p.bleeding),
            ReportField.Final<Player>("stamina", static p => MathF.Truncate(p.stamina)),
            ReportField.Change<Player>("stance", static p => p.isCrouching ? "crouching" : "standing"),
            ReportField.Change<Player>("leaning", static p => p.peekingLeft ? "left" : p.peekingRight ? "right" : "none"),
            ReportField.Change<Player>("movement", static p => p.movementStatus),
            ReportField.Change<Player>("weapon", static p => p.currentWeapon.IsAlive() ? p.currentGun?.weapon?.itemName ?? p.currentWeapon.Name : null),
            ReportField.Change<Player>("aiming", static p => p.aiming),
            ReportField.Change<Player>("reloading", static p => p.reloading),
            ReportField.Change<Player>("rounds", static p => Rounds(p.currentGun)),
            ReportField.Change<Player>("magazines", static p => p.currentGun is { weaponType: WeaponType.gun, realisticReload: true } gun ? gun.mags.Count : null),
            ReportField.Change<Player>("shells", static p => p.currentGun is { weaponType: WeaponType.gun, realisticReload: false } gun ? gun.shotGunTotalAmmo : null),
            ReportField.Change<Player>("nightVision", static p => p.isNvActive));

        // What is left to do besides the suspects: reports to make, weapons to secure, the laptop,
        // the bomb, the wires. A used-up one leaves the report with its last change logged.
        var objectives = new List<Interactable>();
        recorder.WatchEach("objectives", () =>
            {
                objectives.Clear();
                world.FindObjectsOfType(objectives);
                objectives.RemoveAll(static o => o is not (Report or PickUpGun or Laptop or C4 or Wire));
                return objectives;
            }, static o => o.GameObject.Name,
            ReportField.Final<Interactable>("kind", static o => o.GetType().Name),
            ReportField.Change<Interactable>("state", ObjectiveState),
            ReportField.Final<Interactable>("position", static o => o.Transform.Position));

        recorder.Watch("squad", () => AIManager.Instance(world), ReportField.Change<AIManager>("operation", static s => s.OperationReport));

        var doors = new List<DoorMain>();
        recorder.WatchEach("doors", () =>
            {
                doors.Clear();
                world.FindObjectsOfType(doors);
                return doors;
            }, static d => d.GameObject.Name,
            ReportField.Change<DoorMain>("state", static d => d.opened ? "open" : d.halfOpened ? "half open" : "closed"),
            ReportField.Change<DoorMain>("locked", static d => d.isLocked));

        // The squad: each officer's condition and where it stands, and the order it works on.
        var officers = new List<SwatAI>();
        recorder.WatchEach("squad", () =>
            {
                officers.Clear();
                world.FindObjectsOfType(officers);
                return officers;
            }, static o => o.GameObject.Name,
            ReportField.Final<SwatAI>("position", static o => o.Transform.Position),
            ReportField.Change<SwatAI>("health", static o => MathF.Truncate(o.health)),
            ReportField.Change<SwatAI>("alive", static o => o.isAlive));
        recorder.Watch("orders", () => AIManager.Instance(world),
            ReportField.Change<AIManager>("followPlayer", static m => m.followPlayer),
            ReportField.Change<AIManager>("executingOperation", static m => m.executingOperation),
            ReportField.Change<AIManager>("clearOrderCount", static m => m.clearOrderCount));

        var suspects = new List<EnemyAI>();
        recorder.WatchEach("suspects", () =>
            {
                suspects.Clear();
                world.FindObjectsOfType(suspects);
                return suspects;
            }, static e => e.GameObject.Name,
            ReportField.Change<EnemyAI>("state", static e => e.StateReport),
            ReportField.Change<EnemyAI>("health", static e => MathF.Truncate(e.health)),
            // The frame it dies, before it goes: the log keeps the death.
            ReportField.Change<EnemyAI>("dead", static e => e.isDead),
            ReportField.Final<EnemyAI>("morale", static e => MathF.Round(e.morale, 3)),
            ReportField.Final<EnemyAI>("position", static e => e.Transform.Position));

        // The roaming gunmen: on their rounds or fighting, whether they see the player, what is left in the magazine.
        var gunmen = new List<HostileAI>();
        recorder.WatchEach("gunmen", () =>
            {
                gunmen.Clear();
                world.FindObjectsOfType(gunmen);
                return gunmen;
            }, static h => h.GameObject.Name,
            ReportField.Change<HostileAI>("state", static h => h.hostileState),
            ReportField.Change<HostileAI>("canSee", static h => h.canSee),
            ReportField.Change<HostileAI>("rounds", static h => h.noOfBullets),
            ReportField.Change<HostileAI>("health", static h => MathF.Truncate(h.health)),
            ReportField.Final<HostileAI>("position", static h => h.Transform.Position));
    }

    private static string ObjectiveState(Interactable objective) => objective switch
    {
        // An arrest report waits for its arrest; a death report shows only once it can be made.
        Report report => report.Made ? "reported" : report.canInteract ? "to report" : "waiting",
        PickUpGun gun => gun.Secured ? "secured" : gun.canInteract ? "to secure" : "carried",
        Laptop laptop => laptop.canInteract ? "to take" : "taken",
        C4 bomb => !bomb.doOnce ? "exploded" : bomb.canInteract ? $"ticking, {bomb.SecondsLeft} s left" : "defused",
        Wire wire => wire.capsuleCollider is { Enabled: true } ? "armed" : "cut",
        _ => "",
    };

    // Rounds ready to fire: in the magazine in the weapon, in the tube, or grenades in hand.
    private static int? Rounds(Gun? gun) => gun switch
    {
        null => null,
        { weaponType: WeaponType.grenade } => gun.grenadeCount,
        { weaponType: WeaponType.healing } => null,
        { realisticReload: true } => gun.index >= 0 && gun.index < gun.mags.Count ? gun.mags[gun.index] : 0,
        _ => gun.shotGunHoldAmmo,
    };
}
