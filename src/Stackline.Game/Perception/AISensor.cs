using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Perception;

/// <summary>
/// What suspects' and officers' sensors share: a few times a second a sphere of
/// <see cref="viewDistance"/> collects what stands on the target layers, and whatever of it lies
/// inside the wedge of <see cref="fov"/> either side of forward with a clear sight line goes into
/// <see cref="objects"/>. Each side adds its own say on what counts (<see cref="Senses"/>).
/// </summary>
public abstract class AISensor : Behaviour
{
    public float viewDistance;
    public float fov;
    public float height;
    public Color meshColor = new(0f, 0f, 1f, 1f);
    public int targetMask;
    public int obstructionMask;
    public int obstructionMask2;
    public List<GameObject> objects;

    /// <summary>The scan's slots; the sphere writes only as many as it finds, so later ones keep older colliders.</summary>
    public Collider[] colliders;

    public float timer;

    /// <summary>The display wedge; see <see cref="DisplayWedge"/>.</summary>
    public Mesh? mesh;

    private (float ViewDistance, float Fov, float Height) _meshBuiltFor;

    protected AISensor(int slots)
    {
        colliders = new Collider[slots];
        objects = new List<GameObject>(slots);
    }

    /// <summary>The owner has died (or there is none): the sensor stops and keeps its last objects.</summary>
    protected abstract bool OwnerDead { get; }

    /// <summary>Whether the time since the last scan calls for the next one.</summary>
    protected abstract bool ScanDue { get; }

    /// <summary>The commander whose door operation switches sight to the flat test, if any.</summary>
    protected abstract ISquadOperation? Commander { get; }

    /// <summary>Whether a collected object goes into <see cref="objects"/>.</summary>
    protected abstract bool Senses(GameObject obj);

    protected override void Update()
    {
        if (OwnerDead) return;
        timer += World.Clock.DeltaTime;
        if (!ScanDue) return;
        timer = 0f;
        Scan();
    }

    private void Scan()
    {
        World.Physics.OverlapSphere(Transform.Position, viewDistance, colliders, targetMask);
        objects.Clear();
        // Every slot, not only the ones this query wrote: a collider that has left the sphere but
        // still sits in a later slot is looked at again.
        foreach (Collider? collider in colliders)
        {
            if (!collider.IsAlive()) continue;
            GameObject obj = collider.GameObject;
            if (Senses(obj)) objects.Add(obj);
        }
    }

    /// <summary>
    /// Inside the wedge (by the horizontal direction alone; no distance or height test) and
    /// reached by a clear sight line: flat at the sensor's height while the squad runs a door
    /// operation, otherwise to at least one of the object's check points.
    /// </summary>
    public bool IsInSight(GameObject obj)
    {
        Vector3 origin = Transform.Position;
        Vector3 at = obj.Transform.Position;
        Vector3 flat = at - origin;
        flat.Y = 0f;
        if (Vectors.Angle(flat, Transform.Forward) > fov) return false;

        PhysicsWorld physics = World.Physics;
        if (Commander is { ExecutingOperation: true })
            return !physics.Linecast(origin, new Vector3(at.X, origin.Y, at.Z), obstructionMask2);

        if (obj.GetComponent<CheckPoints>() is not { } checkPoints) return false;
        int clear = 0;
        foreach (Transform point in checkPoints.points)
            if (point.IsAlive() && !physics.Linecast(origin, point.Position, obstructionMask)) clear++;
        return clear > 0;
    }

    /// <summary>Copies the objects on the layer named <paramref name="layerName"/> into <paramref name="buffer"/>, in order, until it is full.</summary>
    /// <returns>How many slots were written.</returns>
    public int Filter(GameObject?[] buffer, string layerName)
    {
        int layer = World.Layers.NameToLayer(layerName);
        int count = 0;
        foreach (GameObject obj in objects)
        {
            if (count == buffer.Length) break;
            if (obj.IsAlive() && obj.Layer == layer) buffer[count++] = obj;
        }
        return count;
    }

    public Mesh CreateWedgeMesh() => ViewWedge.Create(viewDistance, fov, height);

    /// <summary>The wedge for the settings as they are now: built again whenever they have changed since.</summary>
    public Mesh DisplayWedge()
    {
        (float, float, float) settings = (viewDistance, fov, height);
        if (mesh is null || settings != _meshBuiltFor)
        {
            mesh = CreateWedgeMesh();
            _meshBuiltFor = settings;
        }
        return mesh;
    }
}
