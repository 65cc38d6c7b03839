/*
 * Draws the navigation mesh and the agents' paths in a 3D pass of its own, through the shown
 * camera, and draws nothing without one. The mesh's quads are kept between frames and gathered
 * again when the world hands over another surface. Paths are read afresh on each call.
 */
using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using EngineCamera = Stackline.Engine.Rendering.Camera;

namespace Stackline.Desktop;

/// <summary>
/// The walkable area laid over the scene (--debug-nav): its rectangles in green, doorway links in
/// amber, and every agent's path as a line of corners.
/// </summary>
internal sealed class NavDebugView
{
    private static readonly Color Walkable = new(60, 220, 110, 70);
    private static readonly Color Doorway = new(255, 180, 40, 110);
    private static readonly Color Edge = new(60, 220, 110, 160);
    private static readonly Color PathLine = new(80, 170, 255, 255);
    /// <summary>
    /// Raises the drawing 3 cm above the floor, so the two do not flicker through each other at
    /// equal depth.
    /// </summary>
    private static readonly Vector3 Lift = new(0, 0.03f, 0);

    private readonly List<NavDebugQuad> _quads = [];
    private NavMesh? _shown;

    public void Draw(World world)
    {
        EngineCamera? eye = EngineCamera.FindShown(world);
        if (eye is null) return;
        NavMesh surface = world.Navigation.Surface;
        if (surface != _shown)
        {
            _quads.Clear();
            surface.DebugQuads(_quads);
            _shown = surface;
        }
        Raylib.BeginMode3D(Mirror.View(eye));
        Rlgl.DisableBackfaceCulling();
        foreach (NavDebugQuad q in _quads)
        {
            Color fill = q.Doorway >= 0 ? Doorway : Walkable;
            Vector3 a = P(q.A), b = P(q.B), c = P(q.C), d = P(q.D);
            // Both triangles share the diagonal from a to c, which relies on the corners being
            // listed in order round the quad.
            Raylib.DrawTriangle3D(a, b, c, fill);
            Raylib.DrawTriangle3D(a, c, d, fill);
            Raylib.DrawLine3D(a, b, Edge);
            Raylib.DrawLine3D(b, c, Edge);
            Raylib.DrawLine3D(c, d, Edge);
            Raylib.DrawLine3D(d, a, Edge);
        }
        foreach (NavMeshAgent agent in world.Navigation.Agents)
        {
            if (!agent.HasPath) continue;
            // The line starts at the agent itself, then runs from corner to corner.
            Vector3 from = P(agent.Transform.Position);
            foreach (Vector3 corner in agent.Path.Corners)
            {
                Vector3 to = P(corner);
                Raylib.DrawLine3D(from, to, PathLine);
                Raylib.DrawSphere(to, 0.05f, PathLine);
                from = to;
            }
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static Vector3 P(Vector3 v) => Mirror.Point(v + Lift);
}
