using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Scene;
using Stackline.Game.Perception;
using EngineCamera = Stackline.Engine.Rendering.Camera;
using EngineMesh = Stackline.Engine.Rendering.Mesh;
using EngineTransform = Stackline.Engine.Scene.Transform;

namespace Stackline.Desktop;

/// <summary>
/// What suspects and officers sense, laid over the scene (--debug-ai): every sensor's view wedge
/// in its own colour, see-through, and a line from each of them to its current target, bright
/// while the target is in sight and faint while it is only remembered.
/// </summary>
internal sealed class AiDebugView
{
    // Faint glass, so a view from inside a wedge (as often as not the player's) stays readable;
    // its edges drawn stronger give the shape.
    private const float WedgeOpacity = 0.1f;
    private const float EdgeOpacity = 0.7f;

    private static readonly Color InSight = new(255, 226, 60, 255);
    private static readonly Color Remembered = new(255, 226, 60, 90);

    private readonly List<AISensor> _sensors = [];
    private readonly List<SuspectAITargetingSystem> _suspects = [];
    private readonly List<SwatAITargetingSystem> _officers = [];

    public void Draw(World world)
    {
        EngineCamera? eye = EngineCamera.FindShown(world);
        if (eye is null) return;
        _sensors.Clear();
        _suspects.Clear();
        _officers.Clear();
        world.FindObjectsOfType(_sensors);
        world.FindObjectsOfType(_suspects);
        world.FindObjectsOfType(_officers);

        Raylib.BeginMode3D(Mirror.View(eye));
        foreach (SuspectAITargetingSystem targeting in _suspects) TargetLine(targeting);
        foreach (SwatAITargetingSystem targeting in _officers) TargetLine(targeting);
        // The wedges are glass: seen from either side, and hiding neither the lines nor each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (AISensor sensor in _sensors)
            if (sensor.IsActiveAndEnabled) Wedge(sensor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static void Wedge(AISensor sensor)
    {
        EngineMesh mesh = sensor.DisplayWedge();
        EngineTransform at = sensor.Transform;
        Color fill = Mirror.Colour(sensor.meshColor with { A = sensor.meshColor.A * WedgeOpacity });
        Color edge = Mirror.Colour(sensor.meshColor with { A = sensor.meshColor.A * EdgeOpacity });
        Vector3[] vertices = mesh.Vertices;
        int[] triangles = mesh.Triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = Mirror.Point(at.TransformPoint(vertices[triangles[i]]));
            Vector3 b = Mirror.Point(at.TransformPoint(vertices[triangles[i + 1]]));
            Vector3 c = Mirror.Point(at.TransformPoint(vertices[triangles[i + 2]]));
            Raylib.DrawTriangle3D(a, b, c, fill);
            Raylib.DrawLine3D(a, b, edge);
            Raylib.DrawLine3D(b, c, edge);
        }
    }

    private static void TargetLine<TSensor, TMemory, TRecord>(AITargetingSystem<TSensor, TMemory, TRecord> targeting)
        where TSensor : AISensor
        where TMemory : AISensoryMemory<TRecord>
        where TRecord : AIMemory
    {
        if (!targeting.IsActiveAndEnabled || !targeting.HasTarget || !targeting.Target.IsAlive()) return;
        Color colour = targeting.TargetInSight ? InSight : Remembered;
        Vector3 to = Mirror.Point(targeting.TargetPosition);
        Raylib.DrawLine3D(Mirror.Point(targeting.Transform.Position), to, colour);
        Raylib.DrawSphere(to, 0.06f, colour);
    }
}
