/*
 * Keeps one GPU mesh for each MeshHolder in the world and draws them. UpdateHolders matches
 * holders to entries by reference, rebuilds an entry when its Version differs, then drops entries
 * whose holder was not found. DrawHolders walks the same entries once per pass, opaque or
 * transparent, so UpdateHolders has to run first for it to see new geometry. Rebuild assembles
 * vertices in a shared scratch MeshData, so one mesh is built at a time.
 */
using System.Numerics;
using Kage.Platform.Rendering;
using Raylib_cs;
using Material = Kage.Platform.Rendering.Material;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Kage.Platform.Raylib;

internal sealed partial class SceneRenderer
{
    private sealed class HolderEntry
    {
        public MeshHolder Holder = null!;
        public Mesh Mesh;
        public bool HasMesh;
        public int Version = int.MinValue;
        public bool Seen;
    }

    /// <summary>
    /// Used for a holder whose Material is null; being alpha-blended, such a holder is drawn in the
    /// transparent pass.
    /// </summary>
    private static readonly Material DefaultHolderMaterial = new() { Unlit = true, Blend = BlendKind.Alpha, DoubleSided = true };

    private readonly List<HolderEntry> _holders = new();
    private readonly Stack<HolderEntry> _freeHolders = new();
    private readonly List<MeshHolder> _holderList = new();
    private readonly MeshData _holderData = new();

    private void UpdateHolders(GameWorld world)
    {
        world.FindAll(_holderList);
        for (int i = 0; i < _holders.Count; i++) _holders[i].Seen = false;
        for (int i = 0; i < _holderList.Count; i++)
        {
            MeshHolder h = _holderList[i];
            HolderEntry? e = null;
            for (int j = 0; j < _holders.Count; j++)
            {
                if (_holders[j].Holder == h)
                {
                    e = _holders[j];
                    break;
                }
            }
            if (e == null)
            {
                e = _freeHolders.Count > 0 ? _freeHolders.Pop() : new HolderEntry();
                e.Holder = h;
                // A recycled entry still carries its last holder's version, which could equal the
                // new one's and skip the upload.
                e.Version = int.MinValue;
                _holders.Add(e);
            }
            e.Seen = true;
            if (e.Version != h.Version)
            {
                // Recorded before the rebuild, so geometry that Rebuild turns down is not tried
                // again until the version changes.
                e.Version = h.Version;
                Rebuild(e);
            }
        }
        // Runs backwards because RemoveAt shifts later entries down, which would make a forward
        // loop skip one.
        for (int i = _holders.Count - 1; i >= 0; i--)
        {
            HolderEntry gone = _holders[i];
            if (gone.Seen) continue;
            if (gone.HasMesh) RL.UnloadMesh(gone.Mesh);
            gone.HasMesh = false;
            gone.Holder = null!;
            _holders.RemoveAt(i);
            // Trails come and go with every strike: their entries are kept for the next.
            if (_freeHolders.Count < 64) _freeHolders.Push(gone);
        }
    }

    // A changed mesh is unloaded before the new one goes up: re-uploading alone leaks.
    private void Rebuild(HolderEntry e)
    {
        if (e.HasMesh)
        {
            RL.UnloadMesh(e.Mesh);
            e.HasMesh = false;
        }
        MeshHolder h = e.Holder;
        int n = h.Vertices.Count;
        int t = h.Triangles.Count;
        // Returning here leaves HasMesh false, so DrawHolders passes the entry over.
        if (n < 3 || t < 3 || n > GpuMeshes.MaxVertices) return;
        MeshData d = _holderData;
        d.Clear();
        // Uvs and colours count only with exactly one per vertex; otherwise the whole mesh gets
        // zero uvs or white.
        bool uvs = h.Uvs.Count == n;
        bool colors = h.Colors.Count == n;
        for (int i = 0; i < n; i++)
        {
            d.Positions.Add(h.Vertices[i]);
            d.Normals.Add(Vector3.Zero);
            d.Uvs.Add(uvs ? h.Uvs[i] : Vector2.Zero);
            d.Colors.Add(colors ? h.Colors[i] : Rgba.White);
        }
        // An incomplete last triangle is dropped: 7 indices give the triangles at 0 and 3, and
        // index 6 is ignored.
        for (int i = 0; i + 2 < t; i += 3)
        {
            int a = h.Triangles[i];
            int b = h.Triangles[i + 1];
            int c = h.Triangles[i + 2];
            // The cast turns a negative index into a huge one, so one comparison per corner covers
            // both ends of the range.
            if ((uint)a >= n || (uint)b >= n || (uint)c >= n) continue;
            d.AddTriangle(a, b, c);
            // Left unnormalised: its length is twice the triangle's area, so larger faces weigh
            // more in the shared vertex normals.
            Vector3 fn = Vector3.Cross(d.Positions[b] - d.Positions[a], d.Positions[c] - d.Positions[a]);
            d.Normals[a] += fn;
            d.Normals[b] += fn;
            d.Normals[c] += fn;
        }
        if (d.Indices.Count == 0) return;
        for (int i = 0; i < n; i++)
        {
            Vector3 v = d.Normals[i];
            // Vertices in no triangle, or whose faces cancel out, have no direction to normalise
            // and point up instead.
            d.Normals[i] = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
        }
        e.Mesh = GpuMeshes.Upload(d, dynamic: true);
        e.HasMesh = true;
    }

    private void DrawHolders(bool transparent)
    {
        for (int i = 0; i < _holders.Count; i++)
        {
            HolderEntry e = _holders[i];
            if (!e.HasMesh || !e.Holder.IsActiveAndEnabled) continue;
            Material m = e.Holder.Material ?? DefaultHolderMaterial;
            if ((m.Blend != BlendKind.Opaque) != transparent) continue;
            if (transparent) SetBlend(m.Blend);
            if (m.DoubleSided) Culling(false);
            _lit.SetUnlit(m.Unlit);
            _lit.SetLook(GpuMeshes.ToColor(m.Color), _textures.Get(m.Texture), m.Texture?.MetresPerRepeat ?? 0f);
            DrawMesh(e.Mesh, _lit.Material, Matrix4x4.Transpose(e.Holder.Placement.World));
            DrawCalls++;
            Triangles += e.Mesh.TriangleCount;
            if (m.DoubleSided)
            {
                Flush();
                Culling(true);
            }
        }
    }

    private void DisposeHolders()
    {
        // Pooled entries need no visit, since UpdateHolders unloads their mesh before pooling
        // them.
        for (int i = 0; i < _holders.Count; i++)
        {
            if (_holders[i].HasMesh) RL.UnloadMesh(_holders[i].Mesh);
        }
        _holders.Clear();
    }
}
