using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>
/// How agents with high avoidance keep clear of each other: each frame they look ahead along
/// their heading, sidestep anyone they would brush against (to the right when meeting head on, so
/// two agents in a corridor pass each other) and any obstacle, and afterwards any overlap left is
/// pushed apart.
/// </summary>
internal static class CrowdAvoidance
{
    // Seconds and metres ahead an agent looks for others on its way.
    private const float Horizon = 1.5f;
    private const float LookAhead = 5f;

    // Extra room wanted when passing, and how hard a near miss turns an agent aside.
    private const float Margin = 0.05f;
    private const float Turn = 2f;

    // Closer to dead ahead than this, the other agent is met head on.
    private const float HeadOn = 1e-3f;

    // Overlaps left after a pass (an agent pinned against a wall cannot give its share) get this many more.
    private const int SeparationPasses = 4;

    /// <summary>
    /// Turns each walking high-avoidance agent's desired velocity aside from the others' ways and
    /// from the obstacles. All look at the same moment, so two agents meeting make the same choice
    /// whatever their order.
    /// </summary>
    public static void Steer(List<NavMeshAgent> agents, List<NavMeshObstacle> obstacles)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].Steered = Aside(agents, obstacles, i);
            agents[i].Crowded = SpotTaken(agents, i);
        }
        for (int i = 0; i < agents.Count; i++)
        {
            if (agents[i].Crowded) agents[i].Halt();
            else agents[i].Desired = agents[i].Steered;
        }
    }

    // Near its end, an agent touching another that is nearer that end (or as near and added earlier), and standing
    // or bound for the same spot, stays where it is: two officers sent to one point stand side by
    // side instead of circling it.
    private static bool SpotTaken(List<NavMeshAgent> agents, int i)
    {
        NavMeshAgent agent = agents[i];
        if (!agent.Walking || agent.ObstacleAvoidance != ObstacleAvoidance.High) return false;
        Vector2 end = Flat(agent.PathEnd);
        Vector2 at = Flat(agent.NextPosition);
        float remaining = agent.RemainingDistance - agent.StoppingDistance;
        for (int j = 0; j < agents.Count; j++)
        {
            NavMeshAgent other = agents[j];
            if (j == i || !other.Stepping || !Level(agent, other)) continue;
            float touching = agent.Radius + other.Radius + (2f * Margin);
            if (remaining > 2f * touching) continue;
            if (other.Walking && Vector2.Distance(Flat(other.PathEnd), end) > agent.Radius + other.Radius) continue;
            Vector2 there = Flat(other.NextPosition);
            float theirs = Vector2.Distance(there, end), mine = Vector2.Distance(at, end);
            // Two as near as each other (side by side, coming straight on) would both wait for ever: the earlier one goes on.
            if (Vector2.Distance(at, there) <= touching && (theirs < mine || (theirs == mine && j < i))) return true;
        }
        return false;
    }

    private static Vector2 Aside(List<NavMeshAgent> agents, List<NavMeshObstacle> obstacles, int i)
    {
        NavMeshAgent agent = agents[i];
        if (!agent.Walking || agent.ObstacleAvoidance != ObstacleAvoidance.High) return agent.Desired;
        Vector2 velocity = agent.Desired;
        float speed = velocity.Length();
        Vector2 forward = velocity / speed;
        var right = new Vector2(forward.Y, -forward.X);
        Vector2 aside = Vector2.Zero;
        for (int j = 0; j < agents.Count; j++)
        {
            NavMeshAgent other = agents[j];
            if (j == i || !other.Stepping || !Level(agent, other)) continue;
            aside += Dodge(velocity, right, Flat(other.NextPosition - agent.NextPosition), agent.Radius + other.Radius + Margin, other.Desired);
        }
        foreach (NavMeshObstacle obstacle in obstacles)
        {
            if (!obstacle.Counts || !Level(agent, obstacle)) continue;
            aside += Dodge(velocity, right, Flat(obstacle.Position - agent.NextPosition), agent.Radius + obstacle.Radius + Margin, Vector2.Zero);
        }
        if (aside == Vector2.Zero) return velocity;
        Vector2 steered = velocity + (aside * speed * Turn);
        return steered * (speed / steered.Length());
    }

    // How hard, and to which side, an agent walking at this velocity turns from one at this offset moving at that one.
    private static Vector2 Dodge(Vector2 velocity, Vector2 right, Vector2 offset, float reach, Vector2 theirs)
    {
        if (offset.LengthSquared() > (LookAhead + reach) * (LookAhead + reach)) return Vector2.Zero;
        Vector2 closing = velocity - theirs;
        float closingSquared = closing.LengthSquared();
        float when = closingSquared > 1e-8f ? Math.Clamp(Vector2.Dot(offset, closing) / closingSquared, 0f, Horizon) : 0f;
        Vector2 miss = offset - (closing * when);
        float gap = miss.Length();
        if (gap >= reach) return Vector2.Zero;
        float urgency = (1f - (gap / reach)) * (1f - (when / Horizon));
        return (Vector2.Dot(miss, right) > HeadOn ? -right : right) * urgency;
    }

    /// <summary>
    /// Pushes apart overlapping agents. Walking high-avoidance agents give way, and so do those
    /// waiting for another to pass; others hold their ground, but of two standing high-avoidance
    /// agents the later steps out of the other. Of two that both give way, the one added later
    /// yields first, so two meeting in a doorway cannot hold each other up for ever.
    /// </summary>
    public static void Separate(List<NavMeshAgent> agents, List<NavMeshObstacle> obstacles)
    {
        for (int pass = 0; pass < SeparationPasses; pass++)
            if (!(SeparateOnce(agents) | PushOut(agents, obstacles))) return;
    }

    // A walking agent pressing into an obstacle is pushed back out of it: the obstacle holds its ground.
    private static bool PushOut(List<NavMeshAgent> agents, List<NavMeshObstacle> obstacles)
    {
        bool pushed = false;
        foreach (NavMeshObstacle obstacle in obstacles)
        {
            if (!obstacle.Counts) continue;
            foreach (NavMeshAgent agent in agents)
            {
                if (!GivesWay(agent) || !Level(agent, obstacle)) continue;
                float need = agent.Radius + obstacle.Radius;
                Vector2 offset = Flat(agent.NextPosition - obstacle.Position);
                float distance = offset.Length();
                if (distance >= need) continue;
                agent.Push((distance > 1e-6f ? offset / distance : Sideways(agent)) * (need - distance + 1e-4f));
                pushed = true;
            }
        }
        return pushed;
    }

    private static bool SeparateOnce(List<NavMeshAgent> agents)
    {
        bool pushed = false;
        for (int i = 0; i < agents.Count; i++)
        {
            NavMeshAgent first = agents[i];
            if (!first.Stepping) continue;
            for (int j = i + 1; j < agents.Count; j++)
            {
                NavMeshAgent later = agents[j];
                bool firstMoves = GivesWay(first), laterMoves = GivesWay(later);
                // Two left standing in each other (walked there without avoidance) step apart, the later one first.
                if (!firstMoves && !laterMoves && Avoids(first) && Avoids(later)) laterMoves = true;
                if (!later.Stepping || (!firstMoves && !laterMoves) || !Level(first, later)) continue;
                float need = first.Radius + later.Radius;
                Vector2 offset = Flat(later.NextPosition - first.NextPosition);
                float distance = offset.Length();
                if (distance >= need) continue;
                Vector2 apart = distance > 1e-6f ? offset / distance : Sideways(first);
                pushed = true;
                if (laterMoves)
                {
                    later.Push(apart * (need - distance + 1e-4f));
                    distance = Flat(later.NextPosition - first.NextPosition).Length();
                }
                if (firstMoves && distance < need) first.Push(apart * (distance - need - 1e-4f));
            }
        }
        return pushed;
    }

    // One waiting for another to pass is nudged by it too: standing its ground on the only way by, both would wait for ever.
    private static bool GivesWay(NavMeshAgent agent) => Avoids(agent) && (agent.Walking || agent.Crowded);

    private static bool Avoids(NavMeshAgent agent) => agent.Stepping && agent.ObstacleAvoidance == ObstacleAvoidance.High;

    // Agents on different storeys do not meet.
    private static bool Level(NavMeshAgent a, NavMeshAgent b) => MathF.Abs(a.NextPosition.Y - b.NextPosition.Y) < MathF.Max(a.Height, b.Height);

    private static bool Level(NavMeshAgent a, NavMeshObstacle b) => MathF.Abs(a.NextPosition.Y - b.Position.Y) < MathF.Max(a.Height, b.Height);

    private static Vector2 Sideways(NavMeshAgent agent) =>
        agent.Desired == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(new Vector2(agent.Desired.Y, -agent.Desired.X));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
