using System.Numerics;
using Kage.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Material = Kage.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Kage.Platform.Raylib;

internal sealed partial class SceneRenderer
{
    private sealed class StaticBatch
    {
        public Mesh Mesh;
        public TextureRef? Texture;
        public BlendKind Blend;
        public bool Unlit;
        public bool CastsShadow;
    }

    private readonly record struct BatchKey(TextureRef? Texture, BlendKind Blend, bool Unlit, bool CastsShadow);

    private readonly List<StaticBatch> _batches = new();
    private bool _staticsBuilt;
    private long _staticSignature;

    /// <summary>Static views merged this frame (for the overlay).</summary>
    public int StaticViewCount { get; private set; }

    /// <summary>How often the merged meshes were rebuilt (a rebuild costs milliseconds).</summary>
    public int StaticRebuilds { get; private set; }

    private void UpdateStatics()
    {
        long signature = 17;
        int count = 0;
        for (int i = 0; i < _views.Count; i++)
        {
            MeshView v = _views[i];
            if (!v.Static || !v.IsActiveAndEnabled) continue;
            // Which views, where, in which colour: panels and effects coming and going elsewhere cost no rebuild.
            signature = signature * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(v);
            signature = signature * 31 + v.Placement.Version + (v.Material.Color.GetHashCode() & 0xffff) + (int)v.Shape;
            count++;
        }
        signature = signature * 31 + count;
        if (signature == _staticSignature && _staticsBuilt) return;
        _staticsBuilt = true;
        _staticSignature = signature;
        StaticViewCount = count;
        StaticRebuilds++;
        RebuildStatics();
    }

    private void RebuildStatics()
    {
        DisposeStatics();
        var building = new Dictionary<BatchKey, MeshData>();
        // Floors go in last: what stands on them is drawn first and hides part of them.
        var order = new List<MeshView>();
        for (int i = 0; i < _views.Count; i++)
        {
            if (_views[i].Static && _views[i].IsActiveAndEnabled && _views[i].Shape != PrimitiveShape.Plane) order.Add(_views[i]);
        }
        for (int i = 0; i < _views.Count; i++)
        {
            if (_views[i].Static && _views[i].IsActiveAndEnabled && _views[i].Shape == PrimitiveShape.Plane) order.Add(_views[i]);
        }
        for (int i = 0; i < order.Count; i++)
        {
            MeshView v = order[i];
            Material m = v.Material;
            var key = new BatchKey(m.Texture, m.Blend, m.Unlit, v.CastsShadow);
            MeshData prim = PrimitiveMeshes.Get(v.Shape);
            if (!building.TryGetValue(key, out MeshData? data))
            {
                data = new MeshData();
                building.Add(key, data);
            }
            else if (data.VertexCount + prim.VertexCount > GpuMeshes.MaxVertices)
            {
                Finish(key, data);
                data = new MeshData();
                building[key] = data;
            }
            data.Append(prim, v.Placement.World, m.Color);
        }
        foreach (KeyValuePair<BatchKey, MeshData> pair in building) Finish(pair.Key, pair.Value);
    }

    private void Finish(BatchKey key, MeshData data)
    {
        if (data.VertexCount == 0) return;
        _batches.Add(new StaticBatch
        {
            Mesh = GpuMeshes.Upload(data),
            Texture = key.Texture,
            Blend = key.Blend,
            Unlit = key.Unlit,
            CastsShadow = key.CastsShadow,
        });
    }

    private void DrawStatics(bool transparent)
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            StaticBatch b = _batches[i];
            if ((b.Blend != BlendKind.Opaque) != transparent) continue;
            if (transparent) SetBlend(b.Blend);
            _lit.SetUnlit(b.Unlit);
            _lit.SetLook(Color.White, _textures.Get(b.Texture));
            RL.DrawMesh(b.Mesh, _lit.Material, Matrix4x4.Identity);
            DrawCalls++;
            Triangles += b.Mesh.TriangleCount;
        }
    }

    private void DrawStaticShadows()
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            StaticBatch b = _batches[i];
            if (!b.CastsShadow || b.Blend != BlendKind.Opaque) continue;
            RL.DrawMesh(b.Mesh, _depthMaterial, Matrix4x4.Identity);
            ShadowDrawCalls++;
            ShadowTriangles += b.Mesh.TriangleCount;
        }
    }

    private void DisposeStatics()
    {
        for (int i = 0; i < _batches.Count; i++) RL.UnloadMesh(_batches[i].Mesh);
        _batches.Clear();
    }
}
