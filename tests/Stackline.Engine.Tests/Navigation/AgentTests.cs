/*
 * Runs navigation agents in a headless host and checks how they walk, stop, avoid each other and
 * report their state. Each test bakes a small level, places agents, gives them destinations and
 * then steps the host, since movement happens in those steps. Results are read from the agent's
 * position, velocity, path and link flags, and from the shared arrival test in NavLevels.
 * Avoidance tests run with avoidance on and off, so the second row proves that the layout really
 * brings about the conflict.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Navigation;

public sealed class AgentTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    public void An_agent_stops_within_its_stopping_distance_and_only_then_passes_the_arrival_test(float stoppingDistance, bool autoBraking)
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.Room(10f, 10f));
        NavMeshAgent agent = NavLevels.Agent(host, new Vector3(1f, 0f, 1f));
        agent.StoppingDistance = stoppingDistance;
        agent.AutoBraking = autoBraking;
        var target = new Vector3(8f, 0f, 6f);

        Assert.True(agent.SetDestination(target));
        // The arrival test must already fail straight after the request, before a single step has
        // run.
        Assert.False(NavLevels.Arrived(agent));
        // Counts the polls that found the agent still under way, so that an arrival reported too
        // early shows up below.
        int walking = 0;
        bool arrived = host.RunUntil(() =>
        {
            if (NavLevels.Arrived(agent)) return true;
            walking++;
            return false;
        }, 10f);

        Assert.True(arrived);
        Assert.True(walking > 60, "the test held before the agent got there");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.RemainingDistance <= stoppingDistance);
        // This pins the resting place from both sides: with a stopping distance of 1 the agent
        // ends 1 m short, neither further off nor on the target itself.
        Assert.Equal(stoppingDistance, Vector3.Distance(agent.Transform.Position, target), 0.01f);

        // It stays arrived.
        host.Step(30);
        Assert.True(NavLevels.Arrived(agent));
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    private sealed class Follower : Behaviour
    {
        /// <summary>
        /// Has to be set before the first Update, which reads it without a null check.
        /// </summary>
        public Transform? Leader;

        /// <summary>
        /// Sends the request again every frame, even while the leader stands still, so a repeated
        /// destination must not disturb an agent at rest.
        /// </summary>
        protected override void Update() => GetComponent<NavMeshAgent>()!.SetDestination(Leader!.Position);
    }

    [Fact]
    public void A_follower_with_stopping_distance_three_keeps_three_metres_short()
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.Corridor(2f, 20f));
        GameObject leader = host.World.CreateObject("player");
        leader.Transform.Position = new Vector3(1f, 0f, 10f);
        NavMeshAgent agent = NavLevels.Agent(host, new Vector3(1f, 0f, 1f));
        agent.StoppingDistance = 3f;
        agent.Speed = 2f;
        agent.GameObject.AddComponent<Follower>().Leader = leader.Transform;

        // The second position makes an agent that has come to rest set off again: it stands near z
        // 7 and has to walk on to about z 13.
        foreach (float leaderZ in new[] { 10f, 16f })
        {
            leader.Transform.Position = new Vector3(1f, 0f, leaderZ);
            host.Step(); // the follower sets off
            Assert.NotEqual(Vector3.Zero, agent.Velocity);
            Assert.True(host.RunUntil(() => agent.Velocity == Vector3.Zero, 10f));
            // The follower keeps resending its destination during these steps, and that must not
            // start it moving again.
            host.Step(10);
            Assert.Equal(Vector3.Zero, agent.Velocity);
            // At most 1 cm inside the stopping distance and never beyond it, as the arrival check
            // that follows needs the remaining distance to be within 3.
            Assert.InRange(leaderZ - agent.Transform.Position.Z, 2.99f, 3f);
            Assert.True(NavLevels.Arrived(agent));
        }
    }

    [Fact]
    public void An_agent_reports_the_link_only_while_inside_the_doorway_of_its_path()
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.TwoRooms());
        NavMeshAgent agent = NavLevels.Agent(host, new Vector3(2f, 0f, 3f));
        agent.SetDestination(new Vector3(10f, 0f, 3f));

        int framesOnLink = 0;
        host.RunUntil(() =>
        {
            Vector3 p = agent.Transform.Position;
            // The doorway volume spans x 5.8..6.4; its cells reach at most one cell beyond it.
            bool inside = p.X >= 5.8f - 0.1f && p.X <= 6.4f + 0.1f;
            // Between the two zones lies a band of 0.1 on each side where either answer is
            // accepted, because the edge of the link follows the cells and not the exact volume.
            bool wellInside = p.X > 5.8f && p.X < 6.4f;
            if (agent.IsOnLink) framesOnLink++;
            // Each check reads as an implication: on the link means inside the wide zone, and
            // inside the narrow zone means on the link.
            Assert.True(inside || !agent.IsOnLink, $"on the link at {p}");
            Assert.True(!wellInside || agent.IsOnLink, $"not on the link at {p}");
            return !agent.HasPath;
        }, 10f);

        // Shows that the walk really went through the doorway and did not end before it.
        Assert.True(framesOnLink > 5);
        Assert.False(agent.IsOnLink);
    }

    [Fact]
    public void Stopping_holds_the_agent_still_at_once_and_keeps_its_path()
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.Room(10f, 10f));
        NavMeshAgent agent = NavLevels.Agent(host, new Vector3(1f, 0f, 1f));
        agent.SetDestination(new Vector3(9f, 0f, 1f));
        host.Step(30);

        agent.IsStopped = true;
        // Read before any step, so the setter itself must clear the velocity.
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Vector3 heldAt = agent.Transform.Position;
        host.Step(30);
        Assert.Equal(heldAt, agent.Transform.Position);
        // The path outlives the stop, which is why clearing IsStopped below is enough to walk on
        // without a new destination.
        Assert.True(agent.HasPath);
        Assert.False(NavLevels.Arrived(agent));

        agent.IsStopped = false;
        host.Step();
        Assert.True(agent.Transform.Position.X > heldAt.X);

        // Unlike stopping, this drops the path: nothing remains to be walked, and the steps that
        // follow must leave the agent where it is.
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        heldAt = agent.Transform.Position;
        host.Step(10);
        Assert.Equal(heldAt, agent.Transform.Position);
    }

    [Theory]
    [InlineData(ObstacleAvoidance.High, false)]
    [InlineData(ObstacleAvoidance.None, true)]
    public void Two_agents_meeting_in_a_corridor_pass_without_overlapping_when_they_avoid(ObstacleAvoidance avoidance, bool overlap)
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.Corridor(1.2f, 10f));
        // Both start on the centre line of the corridor and head for each other's starting point,
        // so they meet head on.
        NavMeshAgent a = NavLevels.Agent(host, new Vector3(0.6f, 0f, 1f), "a");
        NavMeshAgent b = NavLevels.Agent(host, new Vector3(0.6f, 0f, 9f), "b");
        foreach (NavMeshAgent agent in new[] { a, b })
        {
            agent.ObstacleAvoidance = avoidance;
            agent.Speed = 1.5f;
        }
        a.SetDestination(new Vector3(0.6f, 0f, 9f));
        b.SetDestination(new Vector3(0.6f, 0f, 1f));

        float closest = float.PositiveInfinity;
        bool done = host.RunUntil(() =>
        {
            // Keeps the smallest gap over the whole walk, as the agents are far apart again by the
            // time it ends.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            return !a.HasPath && !b.HasPath;
        }, 20f);

        Assert.True(done);
        // With avoidance off they must overlap, which proves that they do meet. The 0.01 allows
        // for a light touch.
        Assert.Equal(overlap, closest < a.Radius + b.Radius - 0.01f);
        // Giving way must not cost either agent its goal.
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(0.6f, 0f, 9f)) < 0.01f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(0.6f, 0f, 1f)) < 0.01f);
    }

    [Fact]
    public void Avoiding_agents_crossing_one_doorway_from_both_sides_all_get_through()
    {
        using var host = new HeadlessHost();
        // Two trips go one way and swap sides of the room as they do, while the third comes
        // towards them, so all three compete for the same opening.
        host.World.Navigation.Bake(NavLevels.TwoRooms());
        (Vector3 From, Vector3 To)[] trips =
        [
            (new Vector3(3f, 0f, 2.5f), new Vector3(10f, 0f, 3.5f)),
            (new Vector3(3f, 0f, 3.5f), new Vector3(10f, 0f, 2.5f)),
            (new Vector3(9f, 0f, 3f), new Vector3(2f, 0f, 3f)),
        ];
        var agents = new List<NavMeshAgent>();
        foreach ((Vector3 from, Vector3 to) in trips)
        {
            NavMeshAgent agent = NavLevels.Agent(host, from);
            agent.SetDestination(to);
            agents.Add(agent);
        }

        Assert.True(host.RunUntil(() => agents.TrueForAll(a => !a.HasPath), 20f));
        // Having no path does not by itself say where an agent ended up, so each one is also
        // checked against its own goal.
        for (int i = 0; i < trips.Length; i++) Assert.True(Vector3.Distance(agents[i].Transform.Position, trips[i].To) < 0.01f);
    }

    [Fact]
    public void Two_followers_side_by_side_before_a_doorway_take_it_in_turn_instead_of_waiting_for_each_other()
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.TwoRooms());
        // Both stand 0.5 before the doorway and 0.5 to either side of its middle, so neither has a
        // head start that would settle who goes first.
        NavMeshAgent[] followers = [NavLevels.Agent(host, new Vector3(5.3f, 0f, 2.5f), "a"), NavLevels.Agent(host, new Vector3(5.3f, 0f, 3.5f), "b")];
        foreach (NavMeshAgent follower in followers) (follower.StoppingDistance, follower.Speed) = (3f, 1.8f);

        // The one they follow walks through first and on into the far room, then stands.
        for (float x = 6.8f; x <= 9.6f; x += 1f / 60f)
        {
            // The target moves 1/60 m per step, slower than the followers can walk, and is sent to
            // both each time as a live leader would cause.
            foreach (NavMeshAgent follower in followers) follower.SetDestination(new Vector3(x, 0f, 3f));
            host.Step();
        }
        // Gives both time to come to rest after the target has stopped.
        host.Step(300);

        // The one behind waits its turn at the follow distance, in the doorway at the latest.
        float[] reached = [.. followers.Select(f => f.Transform.Position.X).Order()];
        // Sorted, so index 1 is the one in front. The target ends near x 9.6, and 3 m short of
        // that is about 6.6, just past the doorway; the one behind must at least have entered it.
        Assert.True(reached[1] > 6.4f && reached[0] > 5.8f, $"the followers reached x {reached[1]} and {reached[0]}: the doorway spans 5.8..6.4");
    }

    [Theory]
    [InlineData(ObstacleAvoidance.High, true)]
    [InlineData(ObstacleAvoidance.None, false)]
    public void Two_standing_agents_left_inside_each_other_step_apart_when_they_avoid(ObstacleAvoidance avoidance, bool apart)
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.Room(6f, 6f));
        NavMeshAgent a = NavLevels.Agent(host, new Vector3(3f, 0f, 3f), "a");
        // Only about 0.11 m from the other agent, and neither has a destination, so any movement
        // comes from the avoidance alone.
        NavMeshAgent b = NavLevels.Agent(host, new Vector3(3.1f, 0f, 3.05f), "b");
        a.ObstacleAvoidance = b.ObstacleAvoidance = avoidance;

        host.Step(2);
        // Two steps must be enough to clear the full sum of the radii; without avoidance they stay
        // overlapped.
        Assert.Equal(apart, Vector3.Distance(a.Transform.Position, b.Transform.Position) >= a.Radius + b.Radius);
    }

    [Theory]
    [InlineData(ObstacleAvoidance.High, true)]
    [InlineData(ObstacleAvoidance.None, false)]
    public void An_avoiding_agent_walks_round_an_obstacle_on_its_way(ObstacleAvoidance avoidance, bool keepsClear)
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.Room(6f, 6f));
        GameObject body = host.World.CreateObject("body");
        body.Transform.Position = new Vector3(3f, 0f, 3f);
        // Stands exactly on the straight line between start and goal, and is added after the bake.
        NavMeshObstacle obstacle = body.AddComponent<NavMeshObstacle>();
        NavMeshAgent agent = NavLevels.Agent(host, new Vector3(1f, 0f, 3f));
        agent.ObstacleAvoidance = avoidance;
        agent.SetDestination(new Vector3(5f, 0f, 3f));

        float nearest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            // Sampled on every step, because only the closest moment of the walk tells whether the
            // agent kept clear.
            nearest = MathF.Min(nearest, Vector3.Distance(agent.Transform.Position, body.Transform.Position));
        }
        Assert.True(NavLevels.Arrived(agent));
        // The row without avoidance must come too close, so the detour is the work of the
        // avoidance and not of the path.
        Assert.Equal(keepsClear, nearest >= agent.Radius + obstacle.Radius - 1e-3f);
    }

    [Fact]
    public void Two_avoiding_agents_sent_to_one_point_come_to_rest_side_by_side()
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.Room(10f, 10f));
        NavMeshAgent a = NavLevels.Agent(host, new Vector3(1f, 0f, 2f), "a");
        NavMeshAgent b = NavLevels.Agent(host, new Vector3(1f, 0f, 8f), "b");
        // Equally far from both starting points, about 7.6 m, so the agents get there together and
        // neither finds the place already taken.
        var point = new Vector3(8f, 0f, 5f);
        a.SetDestination(point);
        b.SetDestination(point);

        host.Step(600);
        // Exactly zero for both: they must settle and not keep pushing each other off the point.
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.Equal(Vector3.Zero, b.Velocity);
        // They cannot both stand on the point, so each may end up to 1 m from it as long as they
        // do not overlap.
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= a.Radius + b.Radius - 0.01f);
        Assert.True(Vector3.Distance(a.Transform.Position, point) < 1f);
        Assert.True(Vector3.Distance(b.Transform.Position, point) < 1f);
    }

    /// <summary>
    /// Points an agent walks to and then is sent to again where it stands, as the squad resends
    /// its stack points every frame: it must stay there, arrived. "seam" is a point on the side
    /// between two rectangles of the walkable area, reached from the first; "kerb" is a point at
    /// the upper floor's height just off its edge, taken to the edge where the ground blends down.
    /// </summary>
    [Theory]
    [InlineData("seam")]
    [InlineData("kerb")]
    public void An_agent_sent_again_to_the_point_it_reached_stays_there_arrived(string where)
    {
        using var host = new HeadlessHost();
        Vector3 target;
        if (where == "seam")
        {
            NavMesh mesh = host.World.Navigation.Bake(NavLevels.Room(10f, 10f));
            var quads = new List<NavDebugQuad>();
            mesh.DebugQuads(quads);
            // Picks the rectangles that begin beyond x 1 and span z 3, then takes the nearest near
            // side. That is the first border the agent meets when it walks along z 3 from x 1.
            float seam = quads.Where(q => q.A.X > 1f && q.A.Z <= 3f && q.D.Z >= 3f).Min(q => q.A.X);
            target = new Vector3(seam, 0f, 3f);
        }
        else
        {
            host.World.Navigation.Bake(NavLevels.Kerb(10f, 10f, 5f, 0.15f));
            target = new Vector3(5.05f, 0f, 3f);
        }
        NavMeshAgent agent = NavLevels.Agent(host, new Vector3(1f, 0f, 3f));
        agent.SetDestination(target);
        Assert.True(host.RunUntil(() => NavLevels.Arrived(agent), 5f));
        // Kept for an exact comparison at the end, so that even a tiny creep with each new request
        // would fail.
        Vector3 standing = agent.Transform.Position;

        for (int frame = 0; frame < 60; frame++)
        {
            agent.SetDestination(target);
            // Asked between the request and the step, when a fresh path could briefly make the
            // agent look as if it still had some way to go.
            Assert.True(NavLevels.Arrived(agent), $"frame {frame}: {agent.RemainingDistance} m to go at {agent.Transform.Position}");
            host.Step();
        }
        Assert.Equal(standing, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_turns_toward_where_it_walks_at_its_angular_speed()
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.Room(10f, 10f));
        NavMeshAgent agent = NavLevels.Agent(host, new Vector3(1f, 0f, 5f));
        // The walk runs along +X, which is yaw 90, so at this speed the turn from yaw 0 takes one
        // second.
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(9f, 0f, 5f));

        host.Step(30); // half a second: half way round to the right
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 0.5f);
        host.Step(60);
        // A full second more would allow another 90 degrees, so this shows that the turn ends at
        // the walking direction and not at 135.
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void An_agent_off_the_walkable_area_waits_and_a_warp_puts_it_back()
    {
        using var host = new HeadlessHost();
        host.World.Navigation.Bake(NavLevels.Room(6f, 6f));
        NavMeshAgent agent = NavLevels.Agent(host, new Vector3(3f, 0f, 20f));

        // The target is walkable, but the agent itself stands outside the 6 by 6 room, so the
        // request is refused.
        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 3f)));
        host.Step(10);
        Assert.False(agent.IsOnNavMesh);
        // Waiting means staying put: the agent is not pulled onto the walkable area by itself.
        Assert.Equal(new Vector3(3f, 0f, 20f), agent.Transform.Position);

        Assert.True(agent.Warp(new Vector3(3f, 0.5f, 5.9f)));
        // The warp point hangs 0.5 above the floor and close to the wall. The agent is put on the
        // floor and moved back from z 5.9 to 5.7, where the walkable area ends.
        Assert.Equal(new Vector3(3f, 0f, 5.7f), agent.Transform.Position, new Tolerance(1e-3f));
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 3f)));
    }

    [Fact]
    public void A_destroyed_agent_leaves_the_navigation()
    {
        using var host = new HeadlessHost();
        NavMeshAgent agent = NavLevels.Agent(host, Vector3.Zero);
        // No level is baked in this test, so being listed does not depend on having a mesh.
        Assert.Contains(agent, host.World.Navigation.Agents);

        host.World.Destroy(agent.GameObject);
        // Checked without a step in between: destroying the object must take the agent off the
        // list at once.
        Assert.Empty(host.World.Navigation.Agents);
    }

    /// <summary>
    /// Lets Assert.Equal accept two vectors that lie within a given distance of each other.
    /// </summary>
    private sealed class Tolerance(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= within;

        /// <summary>
        /// Vectors that compare equal must share a hash code, and with a distance test any two
        /// neighbours can be equal, so only a constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
