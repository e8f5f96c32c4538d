/*
 * Copies a CPU mesh into raylib's own arrays, uploads it, and converts float colours to bytes or
 * vectors.
 */
using System.Numerics;
using Kage.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>Uploads CPU meshes. Arrays are allocated through raylib so that UnloadMesh frees them.</summary>
internal static class GpuMeshes
{
    /// <summary>
    /// Indices are stored as 16-bit values, which reach 65535; this limit stays below that.
    /// </summary>
    public const int MaxVertices = 65000;

    public static unsafe Mesh Upload(MeshData data, bool dynamic = false)
    {
        using Kage.Platform.Diagnostics.LoadStages.Scope stage = Kage.Platform.Diagnostics.LoadStages.Here(Kage.Platform.Diagnostics.LoadStages.MeshUpload);
        int vc = data.VertexCount;
        int ic = data.Indices.Count;
        // The index count must be a multiple of 3: the index span holds three entries per whole
        // triangle, so a remainder would run past its end.
        var mesh = new Mesh(vc, ic / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<Vector3> pos = mesh.VerticesAs<Vector3>();
        Span<Vector3> nor = mesh.NormalsAs<Vector3>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        Span<Color> col = mesh.ColorsAs<Color>();
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        // Colours are optional: unless there is one per vertex, the whole mesh becomes white.
        bool hasColors = data.Colors.Count == vc;
        for (int i = 0; i < vc; i++)
        {
            pos[i] = data.Positions[i];
            nor[i] = data.Normals[i];
            uv[i] = data.Uvs[i];
            col[i] = hasColors ? ToColor(data.Colors[i]) : Color.White;
        }
        for (int i = 0; i < ic; i++) idx[i] = (ushort)data.Indices[i];
        RL.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    /// <summary>
    /// Rounds to the nearest byte and clamps what lies outside 0 to 1: 0.5 gives 128, 2.0 gives
    /// 255.
    /// </summary>
    public static Color ToColor(Rgba c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public static Vector3 ToVector(Rgba c) => new(c.R, c.G, c.B);
}
