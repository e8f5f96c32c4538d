using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>A mesh that code replaces: vertices, colours, texture coordinates and triangles, in the object's local frame.</summary>
public sealed class MeshHolder : Component
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _triangles = new();

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<Rgba> Colors => _colors;
    public IReadOnlyList<Vector2> Uvs => _uvs;
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>Bumped on every change so the renderer re-uploads only when needed.</summary>
    public int Version { get; private set; }

    public Material? Material { get; set; }

    /// <summary>Room for a mesh of this size, made now so that reaching it in play allocates nothing.</summary>
    public void Reserve(int vertices, int triangleIndices)
    {
        _vertices.EnsureCapacity(vertices);
        _colors.EnsureCapacity(vertices);
        _uvs.EnsureCapacity(vertices);
        _triangles.EnsureCapacity(triangleIndices);
    }

    public void Clear()
    {
        _vertices.Clear();
        _colors.Clear();
        _uvs.Clear();
        _triangles.Clear();
        Version++;
    }

    public void SetVertices(ReadOnlySpan<Vector3> v) { _vertices.Clear(); foreach (Vector3 x in v) _vertices.Add(x); Version++; }
    public void SetColors(ReadOnlySpan<Rgba> c) { _colors.Clear(); foreach (Rgba x in c) _colors.Add(x); Version++; }
    public void SetUvs(ReadOnlySpan<Vector2> uv) { _uvs.Clear(); foreach (Vector2 x in uv) _uvs.Add(x); Version++; }
    public void SetTriangles(ReadOnlySpan<int> t) { _triangles.Clear(); foreach (int x in t) _triangles.Add(x); Version++; }

    internal override void OnCloned()
    {
        // Handled by ObjectCopier: lists are copied, not shared.
    }
}
