/*
 * Exercises two small scene components in a bare yard: an agent that faces a target, patrols and
 * dies, and a trigger volume that records an entry position. Objects are built by hand, and time
 * moves only when the yard is stepped. The agent test is one continuous life, so its phases depend
 * on their order: standing, patrolling, then dead.
 */
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Suspects;

public sealed class SimpleAgentTests
{
    [Fact]
    public void A_simple_agent_stands_turned_past_its_target_walks_its_way_points_only_in_its_start_state_and_once_dead_turns_no_more()
    {
        using var yard = new GunmanYard();
        World world = yard.World;
        Transform target = world.CreateObject("target").Transform;
        target.Position = new Vector3(0f, 0f, -9f);
        GameObject body = world.CreateObject("agent");
        body.Transform.Position = new Vector3(0f, 0f, -4f);
        NavMeshAgent agent = body.AddComponent<NavMeshAgent>();
        AI ai = body.AddComponent<AI>();
        ai.agent = agent;
        ai.target = target;
        ai.isWander = true;
        foreach (Vector3 at in new[] { new Vector3(-6f, 0f, -4f), new Vector3(0f, 0f, -7f), new Vector3(6f, 0f, -4f) })
        {
            Transform point = world.CreateObject("way point").Transform;
            point.Position = at;
            ai.wayPoints.Add(point);
        }

        yard.RunFor(1f);
        Assert.False(agent.HasPath);
        // The signed angle runs from the direction of the target to the body's forward about the
        // vertical axis, so turning aside to the wrong side fails as well as turning too little.
        Assert.InRange(Vectors.SignedAngle(target.Position - body.Transform.Position, body.Transform.Forward, Vector3.UnitY), AI.TurnAside - 1f, AI.TurnAside + 1f);

        ai.aiState = AiState.startState;
        // Collects the distinct indices seen over 40 simulated seconds; three of them show that
        // the patrol moved through as many way points as were added.
        var taken = new HashSet<int>();
        for (int frame = 0; frame < yard.Host.FramesIn(40f); frame++)
        {
            yard.Step();
            taken.Add(ai.wayPointIndex);
        }
        Assert.Equal(3, taken.Count);

        // Damage adds up: 60 leaves the agent alive, and a further 40 brings the total to 100 and
        // kills it.
        ai.TakeDamage(60f);
        Assert.True(ai.isAlive);
        ai.TakeDamage(40f);
        Assert.False(ai.isAlive);
        // Drops the path left from the patrol, so that walking cannot turn the body and blur the
        // check on aiming.
        agent.ResetPath();
        Quaternion fallen = body.Transform.Rotation;
        target.Position = new Vector3(8f, 0f, -8f);
        yard.RunFor(1f);
        Assert.Equal(fallen, body.Transform.Rotation);
    }

    [Fact]
    public void A_trigger_remembers_where_the_last_one_to_come_in_was_as_it_came_in()
    {
        using var yard = new GunmanYard();
        World world = yard.World;
        GameObject volume = world.CreateObject("enemy trigger");
        volume.Layer = GameLayers.Trigger;
        volume.Transform.Position = new Vector3(0f, 1f, -5f);
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        EnemyTrigger trigger = volume.AddComponent<EnemyTrigger>();
        Transform first = Visitor(world, new Vector3(5f, 1f, -5f));
        Transform second = Visitor(world, new Vector3(-5f, 1f, -5f));
        // Steps once with both visitors outside, so that their later moves count as entries.
        yard.Step();
        Assert.Equal(Vector3.Zero, trigger.ReturnPosition());

        // The box spans -1 to 1 in X and -6 to -4 in Z, so this point is inside but off centre,
        // and the next move stays inside without being a new entry.
        var came = new Vector3(0.8f, 1f, -4.7f);
        first.Position = came;
        yard.Step();
        first.Position = new Vector3(0f, 1f, -5f);
        yard.Step();
        Assert.Equal(came, trigger.ReturnPosition());

        second.Position = new Vector3(-0.9f, 0.5f, -5.5f);
        yard.Step();
        Assert.Equal(second.Position, trigger.ReturnPosition());
    }

    /// <summary>
    /// Makes a small solid sphere with a radius of 0.2; placed 5 to the side, it starts clear of
    /// the box.
    /// </summary>
    private static Transform Visitor(World world, Vector3 at)
    {
        GameObject visitor = world.CreateObject("visitor");
        visitor.Transform.Position = at;
        visitor.AddComponent<SphereCollider>().Radius = 0.2f;
        return visitor.Transform;
    }
}
