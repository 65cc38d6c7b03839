/*
 * Builds the scene that the light baking tests share, in a world run by a headless host. The
 * constructor makes the room's boxes through Box, adds the pillar last and hangs the lamp. Tests
 * pass Boxes to the baker and may move or add things first. Disposing the room disposes the host,
 * so it must outlast the use of its objects.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Lighting;

/// <summary>
/// An 8 m box room, floor top at 0, ceiling at 3, a lamp hanging in the middle and a pillar from
/// floor to ceiling 1.5 m east of it.
/// </summary>
internal sealed class LitRoom : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LitRoom()
    {
        // The floor has to stay first, as tests look up its surface by index 0. Slabs are 0.2 m
        // thick with centres 0.1 m outside the room, so the inner faces lie exactly at 0, 3 and 4
        // m.
        Boxes =
        [
            Box("floor", new Vector3(0, -0.1f, 0), new Vector3(8, 0.2f, 8)),
            Box("ceiling", new Vector3(0, 3.1f, 0), new Vector3(8, 0.2f, 8)),
            Box("west wall", new Vector3(-4.1f, 1.5f, 0), new Vector3(0.2f, 3, 8)),
            Box("east wall", new Vector3(4.1f, 1.5f, 0), new Vector3(0.2f, 3, 8)),
            Box("south wall", new Vector3(0, 1.5f, -4.1f), new Vector3(8, 3, 0.2f)),
            Box("north wall", new Vector3(0, 1.5f, 4.1f), new Vector3(8, 3, 0.2f)),
        ];
        Pillar = Box("pillar", new Vector3(1.5f, 1.5f, 0), new Vector3(0.5f, 3, 0.5f));
        Boxes.Add(Pillar);

        GameObject lamp = World.CreateObject("lamp");
        lamp.Transform.Position = new Vector3(0, 2.5f, 0);
        Lamp = lamp.AddComponent<Light>();
        // Reaches the whole floor: its corners are about 6.2 m from the lamp.
        Lamp.Range = 7f;
        Lamp.Baked = true;
    }

    public World World => _host.World;

    public List<MeshRenderer> Boxes { get; }

    public MeshRenderer Pillar { get; }

    public Light Lamp { get; }

    /// <summary>
    /// The size becomes the object's scale, so it may be changed later through LocalScale. The box
    /// isn't added to Boxes; a caller who wants it baked must hand it over.
    /// </summary>
    public MeshRenderer Box(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        GameObject obj = World.CreateObject(name);
        obj.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        obj.Transform.LocalScale = size;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Static = true;
        return renderer;
    }

    public void Dispose() => _host.Dispose();
}
