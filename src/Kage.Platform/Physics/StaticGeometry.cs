/*
 * Collects boxes and one indexed triangle mesh in local space and turns them into collision shapes
 * when CreateShapes runs. AddBox appends, SetMesh replaces the whole mesh, and Clear empties both;
 * each accepted change calls ShapeChanged. Boxes go to the sink with their own pose, while mesh
 * triangles go in already scaled and converted.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kage.Platform.Physics;

/// <summary>
/// Level geometry in one collider: any number of boxes and a triangle mesh, in the object's
/// frame. Triangles are solid from the side they wind counter-clockwise on (seen from the
/// walkable side); the other side lets things through.
/// </summary>
public sealed class StaticGeometry : Collider
{
    private readonly List<(Vector3 Center, Vector3 Size, Quaternion Rotation)> _boxes = new();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    public int BoxCount => _boxes.Count;
    public int TriangleCount => _indices.Length / 3;

    public void AddBox(Vector3 center, Vector3 size) => AddBox(center, size, Quaternion.Identity);

    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        _boxes.Add((center, size, Quaternion.Normalize(rotation)));
        ShapeChanged();
    }

    /// <summary>Sets the triangle mesh: three indices per triangle into the vertices.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0)
        {
            Object?.World?.Log.Write($"StaticGeometry on '{Object?.Name}': {indices.Length} indices is not a whole number of triangles; the mesh is ignored.");
            return;
        }
        for (int i = 0; i < indices.Length; i++)
        {
            // The unsigned cast turns a negative index into a huge value, so one comparison
            // rejects both ends of the range.
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                Object?.World?.Log.Write($"StaticGeometry on '{Object?.Name}': index {indices[i]} is outside the {vertices.Length} vertices; the mesh is ignored.");
                return;
            }
        }
        // Copies keep the checked indices valid even if the caller edits its arrays later.
        _vertices = (Vector3[])vertices.Clone();
        _indices = (int[])indices.Clone();
        ShapeChanged();
    }

    public void Clear()
    {
        _boxes.Clear();
        _vertices = Array.Empty<Vector3>();
        _indices = Array.Empty<int>();
        ShapeChanged();
    }

    internal override void CreateShapes(Vector3 scale, ShapeSink sink)
    {
        foreach ((Vector3 center, Vector3 size, Quaternion rotation) in _boxes)
        {
            // Each axis is at least 0.001, so size (4, 0, 4) at scale 1 becomes (4, 0.001, 4).
            Vector3 s = Vector3.Max(size * scale, new Vector3(1e-3f));
            sink.Add(() => new BoxShape(s), () => new OwnedBox(this, s), center * scale, rotation);
        }
        if (_indices.Length == 0) return;
        var baked = new JVector[_vertices.Length];
        // AddBaked takes no center or rotation, so scale and conversion must already be in the
        // vertices.
        for (int i = 0; i < _vertices.Length; i++) baked[i] = sink.ToHost(_vertices[i] * scale);
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(baked, _indices, true);
        }
        catch (Exception e) when (e is ArgumentException or TriangleMesh.DegenerateTriangleException)
        {
            // Only the mesh is dropped here; boxes added above stay in the sink.
            Object.World?.Log.Write($"StaticGeometry on '{Object.Name}': mesh rejected ({e.Message}).");
            return;
        }
        int count = mesh.Indices.Length;
        // Each triangle becomes its own shape, and all of them share the one mesh.
        for (int i = 0; i < count; i++) sink.AddBaked(new OwnedTriangle(this, mesh, i));
    }
}
