using System.Numerics;
using Stackline.Engine.Physics;

namespace Stackline.Engine.Rendering;

/// <summary>
/// A mesh made in code (the perception wedge, merged level geometry). Front faces wind clockwise
/// seen from the front. After changing the arrays in place, call <see cref="MarkChanged"/> so the
/// renderer uploads them again; assigning an array does that by itself.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Bounds _bounds;
    private int _boundsVersion = -1;

    public string Name { get; set; } = "mesh";

    /// <summary>Positions in the object's space.</summary>
    /// <exception cref="ArgumentException">The triangles point past the new vertices.</exception>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            foreach (int index in _triangles)
                if (index >= value.Length)
                    throw new ArgumentException($"{Name}: triangles use vertex {index}, but only {value.Length} vertices are given; set the triangles first", nameof(value));
            _vertices = value;
            MarkChanged();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of three, or an index is not a vertex.</exception>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException($"{Name}: {value.Length} indices do not make whole triangles", nameof(value));
            foreach (int index in value)
                if ((uint)index >= (uint)_vertices.Length)
                    throw new ArgumentException($"{Name}: vertex index {index} is outside the {_vertices.Length} vertices", nameof(value));
            _triangles = value;
            MarkChanged();
        }
    }

    /// <summary>One per vertex; the renderer ignores them when the count differs from the vertices.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value; MarkChanged(); }
    }

    /// <summary>Optional per-vertex colours, multiplied with the renderer's colour; empty means none.</summary>
    public Color[] Colors
    {
        get => _colors;
        set { _colors = value; MarkChanged(); }
    }

    /// <summary>Goes up by one at every change; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>The box round the vertices in the object's space; a point at the origin when there are none.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsVersion == Version) return _bounds;
            Vector3 min = _vertices.Length > 0 ? _vertices[0] : Vector3.Zero, max = min;
            foreach (Vector3 v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            _bounds = Bounds.FromMinMax(min, max);
            _boundsVersion = Version;
            return _bounds;
        }
    }

    /// <summary>Removes everything, triangles first so the vertices can shrink.</summary>
    public void Clear()
    {
        _triangles = [];
        _vertices = [];
        _normals = [];
        _colors = [];
        MarkChanged();
    }

    /// <summary>Smooth normals: at each vertex the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (int i = 0; i < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // Not normalised: a larger face pulls harder.
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 0f ? normals[i] / length : Vector3.UnitY;
        }
        Normals = normals;
    }
}
