using System.Numerics;
using Kage.Platform.Rendering;
using Raylib_cs;
using Material = Kage.Platform.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// Level geometry merged per look and per square of the ground (<see cref="ChunkSide"/>), so
/// that the squares the camera cannot see are left out, the near ones are drawn first and the
/// depth test spares shading what they hide. A chunk with round pieces also gets a coarse copy
/// for when it is far enough that the difference cannot show.
/// </summary>
internal sealed partial class SceneRenderer
{
    public const float ChunkSide = 16f;

    private sealed class StaticBatch
    {
        public Mesh Mesh;
        public Mesh Far;
        public bool HasFar;
        /// <summary>Bounding radius of the chunk's largest round piece: how far off the coarse copy may show.</summary>
        public float LargestRound;
        public WorldBox Bounds;
        public TextureRef? Texture;
        public BlendKind Blend;
        public bool Unlit;
        public bool CastsShadow;
        public bool Floor;
    }

    private readonly record struct BatchKey(TextureRef? Texture, BlendKind Blend, bool Unlit, bool CastsShadow, bool Floor, int CellX, int CellZ);

    private sealed class ChunkBuild
    {
        public readonly MeshData Near = new();
        public readonly MeshData Far = new();
        public bool Round;
        public float LargestRound;
        public WorldBox Bounds = WorldBox.Empty;
    }

    private readonly List<StaticBatch> _batches = new();
    private int[] _drawOrder = new int[16];
    private float[] _drawKeys = new float[16];
    private int _drawCount;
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
        if (signature != _staticSignature || !_staticsBuilt)
        {
            _staticsBuilt = true;
            _staticSignature = signature;
            StaticViewCount = count;
            StaticRebuilds++;
            RebuildStatics();
        }
        OrderVisibleStatics();
    }

    private void RebuildStatics()
    {
        using Kage.Platform.Diagnostics.LoadStages.Scope stage = Kage.Platform.Diagnostics.LoadStages.Here(Kage.Platform.Diagnostics.LoadStages.StaticMeshes);
        DisposeStatics();
        var building = new Dictionary<BatchKey, ChunkBuild>();
        for (int i = 0; i < _views.Count; i++)
        {
            MeshView v = _views[i];
            if (!v.Static || !v.IsActiveAndEnabled) continue;
            Material m = v.Material;
            Matrix4x4 world = v.Placement.World;
            int cx = (int)MathF.Floor(world.M41 / ChunkSide);
            int cz = (int)MathF.Floor(world.M43 / ChunkSide);
            var key = new BatchKey(m.Texture, m.Blend, m.Unlit, v.CastsShadow, v.Shape == PrimitiveShape.Plane, cx, cz);
            MeshData near = PrimitiveMeshes.Get(v.Shape, PrimitiveDetail.Full);
            if (!building.TryGetValue(key, out ChunkBuild? chunk))
            {
                chunk = new ChunkBuild();
                building.Add(key, chunk);
            }
            else if (chunk.Near.VertexCount + near.VertexCount > GpuMeshes.MaxVertices)
            {
                Finish(key, chunk);
                chunk = new ChunkBuild();
                building[key] = chunk;
            }
            int from = chunk.Near.VertexCount;
            chunk.Near.Append(near, world, m.Color);
            for (int k = from; k < chunk.Near.VertexCount; k++) chunk.Bounds = chunk.Bounds.Include(chunk.Near.Positions[k]);
            chunk.Far.Append(PrimitiveMeshes.Get(v.Shape, PrimitiveDetail.Coarse), world, m.Color);
            if (PrimitiveLevels.IsRound(v.Shape))
            {
                chunk.Round = true;
                chunk.LargestRound = MathF.Max(chunk.LargestRound, PrimitiveLevels.RoundRadius(v.Shape, world));
            }
        }
        foreach (KeyValuePair<BatchKey, ChunkBuild> pair in building) Finish(pair.Key, pair.Value);
        if (_drawOrder.Length < _batches.Count)
        {
            _drawOrder = new int[_batches.Count];
            _drawKeys = new float[_batches.Count];
        }
    }

    private void Finish(BatchKey key, ChunkBuild chunk)
    {
        if (chunk.Near.VertexCount == 0) return;
        var b = new StaticBatch
        {
            Mesh = GpuMeshes.Upload(chunk.Near),
            Bounds = chunk.Bounds,
            Texture = key.Texture,
            Blend = key.Blend,
            Unlit = key.Unlit,
            CastsShadow = key.CastsShadow,
            Floor = key.Floor,
        };
        if (chunk.Round)
        {
            b.Far = GpuMeshes.Upload(chunk.Far);
            b.HasFar = true;
            b.LargestRound = chunk.LargestRound;
        }
        _batches.Add(b);
    }

    /// <summary>The coarse copy when even the chunk's largest round piece is under the lean cut's limit at this many pixels per metre.</summary>
    private static Mesh Pick(StaticBatch b, float pixelsPerMetre) =>
        b.HasFar && b.LargestRound * pixelsPerMetre < PrimitiveLevels.LeanFromPixels ? b.Far : b.Mesh;

    /// <summary>The chunks the camera can see, near first, floors after everything else.</summary>
    private void OrderVisibleStatics()
    {
        _drawCount = 0;
        Vector3 eye = Camera.Position;
        for (int i = 0; i < _batches.Count; i++)
        {
            StaticBatch b = _batches[i];
            if (!_viewFrustum.Intersects(b.Bounds))
            {
                Culled++;
                continue;
            }
            _drawOrder[_drawCount] = i;
            _drawKeys[_drawCount] = b.Bounds.DistanceTo(eye) + (b.Floor ? 1e6f : 0f);
            _drawCount++;
        }
        Array.Sort(_drawKeys, _drawOrder, 0, _drawCount);
    }

    private void DrawStatics(bool transparent)
    {
        LitShader shader = transparent ? _lit : _litOpaque;
        Vector3 eye = Camera.Position;
        for (int n = 0; n < _drawCount; n++)
        {
            StaticBatch b = _batches[_drawOrder[n]];
            if ((b.Blend != BlendKind.Opaque) != transparent) continue;
            if (transparent) SetBlend(b.Blend);
            shader.SetUnlit(b.Unlit);
            shader.SetLampCount(!b.Unlit && LampsReach(b.Bounds) ? _light.LampCount : 0);
            shader.SetLook(Color.White, _textures.Get(b.Texture), b.Texture?.MetresPerRepeat ?? 0f);
            float distance = MathF.Max(b.Bounds.DistanceTo(eye), 0.01f);
            Mesh mesh = Pick(b, _pixelScale / distance);
            DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
            DrawCalls++;
            Triangles += mesh.TriangleCount;
        }
        // The passes after this one light by every lamp again.
        shader.SetLampCount(_light.LampCount);
    }

    /// <summary>The level's casters in the map's view, or the share <paramref name="part"/> of <paramref name="parts"/> of them.</summary>
    private void DrawStaticShadows(in ViewFrustum map, int part = 0, int parts = 1)
    {
        float texelsPerMetre = _shadow.LevelSize / (2f * LevelHalfExtent);
        for (int i = part; i < _batches.Count; i += parts)
        {
            StaticBatch b = _batches[i];
            if (!b.CastsShadow || b.Blend != BlendKind.Opaque || !map.Intersects(b.Bounds)) continue;
            Mesh mesh = Pick(b, texelsPerMetre);
            DrawMesh(mesh, _depthMaterial, Matrix4x4.Identity);
            ShadowDrawCalls++;
            ShadowTriangles += mesh.TriangleCount;
        }
    }

    private void DisposeStatics()
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            RL.UnloadMesh(_batches[i].Mesh);
            if (_batches[i].HasFar) RL.UnloadMesh(_batches[i].Far);
        }
        _batches.Clear();
        _drawCount = 0;
    }
}
