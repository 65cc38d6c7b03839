/*
 * Checks roaming gunmen in the fenced GunmanYard: what they see, how they fight and run dry, how
 * they patrol, what their death counts for and how they deal with doors. Each test passes the yard
 * a JSON list with one gunman. Tests of sight and shooting first call Hold, which switches the
 * gunman's own update off and fixes its place, and then either call one of its methods directly or
 * enable it again to watch it act. Patrol tests leave it running and sample it every frame.
 */
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Game.Characters;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Doors;
using Stackline.Game.Scenes;
using Stackline.Game.Squad;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Suspects;

public sealed class HostileTests
{
    /// <summary>
    /// The order of the names sets the order of the rounds: index 0 is west, 1 is south and 2 is
    /// east, and then it starts again at 0.
    /// </summary>
    private const string OnRounds = """[{ "id": "gunman", "position": [0, 0, -4], "wayPoints": ["west", "south", "east"] }]""";

    /// <summary>
    /// Five metres round (8, -8) reaches x = 13 and z = -13, past the fence at 10, so the choice of
    /// points has to cope with ground that is not there.
    /// </summary>
    private const string Wandering = """[{ "id": "gunman", "position": [8, 0, -8], "wanderType": "random", "wanderRadius": 5 }]""";

    /// <summary>
    /// It starts just south of the shed, whose doorway is at x = 7.5 and z = 6. The first point
    /// lies inside, so the door is on its way at once.
    /// </summary>
    private const string ToTheShed = """[{ "id": "gunman", "position": [7.5, 0, 3], "wayPoints": ["in-shed", "east"] }]""";

    // Where the gunman is held for a look: south of the garden wall, which runs from the west fence to x = 3.
    private static readonly Vector3 Post = new(0f, 0f, -4f);

    // South of the wall too, in plain view of the gunman wherever its rounds take it.
    private static readonly Vector3 InView = new(5f, 0f, -1f);

    /// <summary>
    /// The wedge is 45° either side of straight ahead: a player exactly on its edge is looked for, one
    /// a degree past it or behind leaves what the gunman last saw as it was, and one in the wedge
    /// but behind the wall is out of sight.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, false, true, HostileState.shoot)]
    [InlineData(5.2f, 1f, true, true, HostileState.patrol)]
    [InlineData(5.2f, 1f, false, false, HostileState.patrol)]
    [InlineData(0f, -9f, true, true, HostileState.patrol)]
    [InlineData(0f, 3f, true, false, HostileState.patrol)]
    public void The_gunman_sees_to_the_edge_of_its_wedge_at_any_distance_and_not_through_walls(float x, float z, bool sawBefore, bool sees, HostileState state)
    {
        // Post has x = 0 and z = -4, so the player ends up at world (x, z). At (5, 1) it is 5
        // across and 5 ahead, exactly 45°; 5.2 across gives about 46.1°. At (0, 3) it is dead
        // ahead, but beyond the wall at z = 0.
        using var yard = new GunmanYard(OnRounds);
        HostileAI gunman = yard.Hostile("gunman");
        Hold(yard, gunman, Post, 0f);
        gunman.fov = 45f;
        // Set by hand because outside the wedge the search leaves canSee alone, while a wall
        // inside the wedge clears it. Only a starting value of true can tell the two apart.
        gunman.canSee = sawBefore;
        yard.Stand(Post + new Vector3(x, 0f, z + 4f), 180f);

        gunman.SearchForPlayer();

        Assert.Equal(sees, gunman.canSee);
        Assert.Equal(state, gunman.hostileState);
    }

    [Fact]
    public void Once_it_has_seen_the_player_it_keeps_turning_toward_the_player_behind_walls_and_fires_only_while_it_sees()
    {
        using var yard = new GunmanYard(OnRounds);
        HostileAI gunman = yard.Hostile("gunman");
        Hold(yard, gunman, Post, GunmanYard.YawToward(Post, InView));
        yard.Stand(InView, GunmanYard.YawToward(InView, Post));
        // Hold had switched its update off; from here it looks, turns and fires by itself.
        gunman.Enabled = true;
        Assert.True(yard.RunUntil(() => yard.Played(gunman.gunAudioClip!) > 0, 3f), "it never fired");

        // Both spots are north of the garden wall. The lines to them from Post cross z = 0 at
        // about x = -1.1 and x = -3.2, well within the wall's length.
        foreach (Vector3 hidden in new[] { new Vector3(-2f, 0f, 3f), new Vector3(-8f, 0f, 6f) })
        {
            yard.Stand(hidden);
            yard.RunFor(0.5f);
            // Counted only after half a second, so a round fired as the player slips out of sight
            // does not spoil the comparison.
            int fired = yard.Played(gunman.gunAudioClip!);
            yard.RunFor(2f);

            Assert.Equal(HostileState.shoot, gunman.hostileState);
            Assert.False(gunman.canSee);
            Assert.Equal(fired, yard.Played(gunman.gunAudioClip!));
            Vector3 toPlayer = yard.Player.Transform.Position - gunman.Transform.Position;
            // The player's origin is above its feet while the gunman's is on the ground. Without
            // dropping the height, that difference would be measured as an error in the turn.
            toPlayer.Y = 0f;
            Assert.InRange(Vectors.Angle(toPlayer, gunman.Transform.Forward), 0f, 5f);
        }
    }

    [Fact]
    public void Its_one_magazine_spent_the_gunman_keeps_firing_in_its_animation_but_no_round_leaves_the_gun()
    {
        using var yard = new GunmanYard(OnRounds);
        MissionRecorder recorder = yard.World.CreateObject("recorder").AddComponent<MissionRecorder>();
        GameScenes.WatchMission(yard.World, recorder);
        HostileAI gunman = yard.Hostile("gunman");
        // A round normally takes 8 from the player, so fifteen hits would take 120 of 100 health
        // and end the fight before the magazine is empty.
        gunman.damage = 0f;
        Hold(yard, gunman, Post, GunmanYard.YawToward(Post, InView));
        yard.Stand(InView, GunmanYard.YawToward(InView, Post));
        gunman.Enabled = true;

        yard.RunFor(25f);

        // The sound is played once for each round that leaves the gun, so the count stops at the
        // fifteen in the magazine, although the Fire animation goes on.
        Assert.Equal(15, yard.Played(gunman.gunAudioClip!));
        Assert.Equal(0, gunman.noOfBullets);
        Assert.True(gunman.anim!.GetBool("shoot"));
        Assert.Equal(HostileAnimations.Fire, gunman.anim.GetCurrentStateName(HostileAI.WeaponLayer));
        // The mission report tells the fight and the empty magazine.
        var logged = recorder.Log.Events.Where(e => e.Subject == "gunmen.gunman").Select(e => (e.Field, e.To?.ToString())).ToList();
        Assert.Contains(("state", "shoot"), logged);
        Assert.Contains(("rounds", "0"), logged);
    }

    [Fact]
    public void The_draw_puts_the_gun_in_the_right_hand_where_the_hands_hold_it()
    {
        using var yard = new GunmanYard(OnRounds);
        HostileAI gunman = yard.Hostile("gunman");
        Hold(yard, gunman, Post, GunmanYard.YawToward(Post, InView));
        yard.Stand(InView, GunmanYard.YawToward(InView, Post));
        gunman.Enabled = true;
        Assert.True(yard.RunUntil(() => gunman.equipped, 3f));
        // equipped turns true while the body may still be moving into its aim, so the gun's place
        // is measured after the pose has had time to settle.
        yard.RunFor(0.5f);

        Transform gun = gunman.gun!;
        Assert.Same(gunman.hand, gun.Parent);
        // Where the pose has the hands hold the gun.
        Transform held = gunman.GameObject.GetComponent<HumanoidPose>()!.gunPose!;
        Assert.True(Vector3.Distance(gun.Position, held.Position) < 0.05f, $"the gun is {Vector3.Distance(gun.Position, held.Position):F3} m from where it is held");
        Assert.InRange(Rotations.Angle(gun.Rotation, held.Rotation), 0f, 10f);
    }

    [Fact]
    public void Random_rounds_take_the_gunman_to_points_on_the_walkable_area_inside_the_fence()
    {
        using var yard = new GunmanYard(Wandering);
        HostileAI gunman = yard.Hostile("gunman");
        NavMesh surface = yard.World.Navigation.Surface;
        // No frame is stepped in this loop, so all 200 points are drawn from the same place, near
        // the corner of the fence.
        for (int i = 0; i < 200; i++)
        {
            Vector3 point = gunman.RandomWanderPoint();
            Assert.True(surface.SamplePosition(point, 0.05f, NavAreas.AllAreas, out _), $"{point} is off the walkable area");
            Assert.InRange(point.X, -9.7f, 9.7f);
            Assert.InRange(point.Z, -9.7f, 9.7f);
            // The allowance is twice wanderRadius, 10 m here, measured on the ground without
            // height. A point is therefore not promised to lie within the radius itself.
            Assert.True(Vector2.Distance(new(point.X, point.Z), new(gunman.Transform.Position.X, gunman.Transform.Position.Z)) <= 2f * gunman.wanderRadius);
        }

        // A set, so a target kept over many frames counts once. The four needed include the one it
        // already has in the first frame.
        var targets = new HashSet<Vector3>();
        for (int frame = 0; frame < yard.Host.FramesIn(30f); frame++)
        {
            yard.Step();
            targets.Add(gunman.wanderPoint);
            Assert.True(surface.SamplePosition(gunman.Transform.Position, 0.05f, NavAreas.AllAreas, out _));
        }
        Assert.True(targets.Count >= 4, $"only {targets.Count} points in 30 s");
        Assert.Equal(HostileState.patrol, gunman.hostileState);
    }

    [Fact]
    public void On_way_points_the_gunman_walks_them_in_their_order_and_starts_over()
    {
        using var yard = new GunmanYard(OnRounds);
        HostileAI gunman = yard.Hostile("gunman");
        var order = new List<int> { gunman.wayPointIndex };
        for (int frame = 0; frame < yard.Host.FramesIn(45f); frame++)
        {
            yard.Step();
            // Records an index only when it changes, so the list holds each leg of the rounds
            // once, beginning with the present one.
            if (gunman.wayPointIndex != order[^1]) order.Add(gunman.wayPointIndex);
        }
        Assert.Equal(HostileState.patrol, gunman.hostileState);
        Assert.True(order.Count >= 5, $"way points taken: {string.Join(", ", order)}");
        // Each index has to be the one before plus one, modulo 3, so 2 is followed by 0. With at
        // least five entries the list goes past the wrap at least once.
        for (int i = 1; i < order.Count; i++) Assert.Equal((order[i - 1] + 1) % 3, order[i]);
    }

    [Fact]
    public void A_gunman_is_no_objective_its_death_by_the_players_gun_counts_for_nothing_and_leaves_a_body_and_a_gun()
    {
        using var yard = new GunmanYard(OnRounds);
        Assert.Equal(1, yard.Tally.noOfAgents);
        EnemyAI shutIn = yard.World.FindObjectOfType<EnemyAI>()!;
        shutIn.TakeDamage(500f, yard.Player.Transform);
        yard.Step();
        Assert.Equal(0, yard.Tally.noOfAgents);
        // The mission is already over while the gunman still lives, since the one suspect in the
        // shed was its only objective.
        Assert.True(yard.Tally.EndMissionPanel!.ActiveInHierarchy);

        HostileAI gunman = yard.Hostile("gunman");
        Hold(yard, gunman, Post, 0f);
        Vector3 at = Post - new Vector3(0f, 0f, 4f);
        // The player stands 4 m south of a gunman facing north, that is behind it, and Hold keeps
        // the gunman from fighting back.
        yard.Stand(at, GunmanYard.YawToward(at, Post));
        GameObject ragdoll = gunman.ragdoll!;
        Transform gun = gunman.gun!;
        yard.Hold("shoot");
        yard.RunUntil(() => !gunman.IsAlive(), 3f);
        yard.Release("shoot");

        Assert.False(gunman.IsAlive());
        Assert.True(ragdoll.ActiveInHierarchy);
        // No longer kinematic, the gun is moved by physics and can fall instead of staying where
        // the hand held it.
        Assert.False(gun.GameObject.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);
        // The one kill is the suspect from the shed; the gunman's death leaves all four numbers as
        // they were.
        Assert.Equal((0, 1, 0, 0), (yard.Tally.noOfAgents, yard.Tally.hostilesKilled, yard.Tally.hostilesArrested, yard.Tally.unAuthorizedForce));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_round_hurts_the_player_it_is_aimed_at_or_an_officer_in_the_way(bool officerInTheWay)
    {
        using var yard = new GunmanYard(OnRounds);
        HostileAI gunman = yard.Hostile("gunman");
        Hold(yard, gunman, Post, 0f);
        gunman.spreadX = 0f;
        gunman.spreadY = 0.05f;
        // Gun up, as in a fight.
        gunman.anim!.SetBool("canSee", true);
        gunman.anim.SetBool("equipped", true);
        gunman.anim.SetLayerWeight(HostileAI.WeaponLayer, 1f);
        yard.Stand(Post + new Vector3(0f, 0f, 3f), 180f);
        SwatAI officer = yard.World.FindObjectOfType<SwatAI>()!;
        // With its update and its agent off, the officer neither fights nor walks away, and
        // nothing moves it from the place set below.
        officer.Enabled = false;
        officer.agent!.Enabled = false;
        officer.Transform.Position = officerInTheWay ? Post + new Vector3(0f, 0f, 1.5f) : new Vector3(-8f, 0f, 8f);
        yard.RunFor(0.5f);

        // Called directly for exactly one round, which takes 8. The officer stands at 1.5 m on the
        // 3 m line to the player, so the one who is hit is left with 92 and the other keeps 100.
        gunman.Shoot();

        Assert.Equal(officerInTheWay ? 92f : 100f, officer.health);
        Assert.Equal(officerInTheWay ? 100f : 92f, yard.Player.health);
    }

    /// <summary>
    /// Its way to the shed leads through the shed's closed door: it opens the door and waits until the
    /// leaf stands open before it steps through; a locked door turns it back to its next point.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_closed_door_on_its_rounds_is_opened_and_waited_for_and_a_locked_one_turns_it_back(bool locked)
    {
        using var yard = new GunmanYard(ToTheShed, shedDoor: locked ? """{ "locked": true }""" : "{}");
        HostileAI gunman = yard.Hostile("gunman");
        // Nothing to see: it keeps to its rounds.
        gunman.player = null;
        DoorMain door = yard.World.FindObjectOfType<DoorMain>()!;
        const float LeafLine = 6f;
        bool throughTheLeaf = false;
        bool turnedBack = yard.RunUntil(() =>
        {
            // Gathered over every frame of the run, so a single frame with the gunman past the
            // door line and the door closed is enough to fail. This also covers the time it spends
            // inside the shed.
            throughTheLeaf |= door.closed && gunman.Transform.Position.Z > LeafLine;
            // Index 1 is the east point, so this means it has given up or finished the shed and
            // come back south of z = 0.
            return gunman.wayPointIndex == 1 && gunman.Transform.Position.Z < 0f;
        }, 20f);

        Assert.False(throughTheLeaf, "it walked through the closed leaf");
        Assert.True(turnedBack, $"it is at {gunman.Transform.Position} heading for way point {gunman.wayPointIndex}");
        // Only the unlocked door may have been opened, and it still stands open at the end; the
        // locked one has to be as it was.
        Assert.Equal(locked, door.closed);
        if (!locked) Assert.True(gunman.agent!.IsOnNavMesh);
    }

    // Still, where it is put and turned by yaw: its own frame step off, its walk called off.
    private static void Hold(GunmanYard yard, HostileAI gunman, Vector3 at, float yaw)
    {
        // The update goes off first, so the gunman cannot choose a new path after the old one is
        // dropped. The step at the end gives the rest of the world a frame with it in its new
        // place. It stays off until a test sets Enabled again.
        gunman.Enabled = false;
        gunman.agent!.ResetPath();
        gunman.Transform.SetPositionAndRotation(at, Angles.FromEuler(0f, yaw, 0f));
        yard.Step();
    }
}
