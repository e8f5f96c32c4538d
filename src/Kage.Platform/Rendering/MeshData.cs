using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>
/// Triangles on the CPU in the game's frame: each triangle (a, b, c) has its outward normal
/// along (b − a) × (c − a). Used for primitives and merged static geometry.
/// </summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Rgba> Colors = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        Indices.Clear();
    }

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Appends another mesh moved by a local-to-world matrix, tinted by a colour.</summary>
    public void Append(MeshData other, Matrix4x4 toWorld, Rgba tint)
    {
        int offset = Positions.Count;
        Matrix4x4.Invert(toWorld, out Matrix4x4 inv);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = toWorld.GetDeterminant() < 0f;
        for (int i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], toWorld));
            Vector3 n = Vector3.TransformNormal(other.Normals[i], normalMatrix);
            float len = n.Length();
            Normals.Add(len > 1e-9f ? n / len : Vector3.UnitY);
            Uvs.Add(other.Uvs[i]);
            Colors.Add(tint);
        }
        for (int i = 0; i + 2 < other.Indices.Count; i += 3)
        {
            int a = other.Indices[i] + offset;
            int b = other.Indices[i + 1] + offset;
            int c = other.Indices[i + 2] + offset;
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }
}
