using System.Numerics;
using Kage.Platform.Rendering;
using Raylib_cs;
using Material = Kage.Platform.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>What instances must share to be drawn together; colours travel with each instance.</summary>
    private readonly record struct GroupKey(PrimitiveShape Shape, PrimitiveDetail Detail, TextureRef? Texture, BlendKind Blend, bool Unlit, bool DoubleSided, bool Rim = false);

    private sealed class InstanceGroup
    {
        public GroupKey Key;
        public int Count;
        /// <summary>Where the group's instances start in the frame's shared list.</summary>
        public int Offset;
        public int Filled;
    }

    /// <summary>A visible instance waiting for its group's place in the shared list.</summary>
    private struct PendingInstance
    {
        public InstanceGroup Group;
        public Matrix4x4 Transform;
    }

    /// <summary>A moving object that may cast into the moving map, kept until the map is fitted.</summary>
    private struct Caster
    {
        public Matrix4x4 Transform;
        public Vector3 Center;
        public float Radius;
        public float Round;
        public PrimitiveShape Shape;
        /// <summary>The detail its size on screen asks for: a shadow shows no finer than the caster.</summary>
        public PrimitiveDetail OnScreen;
        /// <summary>Its shape and detail in the moving map this frame, or -1 outside it.</summary>
        public int Slot;
    }

    // Room for a busy level's looks at every detail, so meeting a new one in play seldom grows them.
    private readonly Dictionary<GroupKey, InstanceGroup> _groupIndex = new(256);
    private readonly List<InstanceGroup> _groups = new(256);
    private Caster[] _casters = new Caster[64];
    // Every group's instances in one list, group after group: it grows only when more things
    // move than ever before, not when figures turn and their parts change detail or look.
    private PendingInstance[] _pending = new PendingInstance[64];
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private int _casterCount;
    // Shadow instances by shape and detail (the depth pass needs no look), slot after slot in
    // one list that grows only with the casters.
    private Matrix4x4[] _shadowInstances = new Matrix4x4[64];
    private readonly int[] _shadowCounts = new int[PrimitiveMeshes.ShapeCount * PrimitiveMeshes.DetailCount];
    private readonly int[] _shadowOffsets = new int[PrimitiveMeshes.ShapeCount * PrimitiveMeshes.DetailCount];

    /// <summary>Sorts the moving views into instance groups: those the camera can see, at the detail their size on screen asks for; shadow casters wait for the fitted map.</summary>
    private void FillInstances()
    {
        if (_groups.Count > 512)
        {
            // Scenes come and go; forget looks nobody uses any more.
            _groups.Clear();
            _groupIndex.Clear();
        }
        for (int i = 0; i < _groups.Count; i++) _groups[i].Count = 0;
        _casterCount = 0;
        int visible = 0;
        ViewFrustum frustum = _viewFrustum;
        Vector3 eye = Camera.Position;
        float pixelScale = _pixelScale;
        for (int i = 0; i < _views.Count; i++)
        {
            MeshView v = _views[i];
            if (v.Static || !v.IsActiveAndEnabled) continue;
            Material mat = v.Material;
            Matrix4x4 w = v.Placement.World;
            float radius = PrimitiveLevels.BoundingRadius(v.Shape, w);
            var center = new Vector3(w.M41, w.M42, w.M43);
            PrimitiveDetail detail = PrimitiveDetail.Full;
            if (PrimitiveLevels.IsRound(v.Shape))
            {
                float distance = Vector3.Distance(center, eye);
                detail = distance <= radius ? PrimitiveDetail.Full : PrimitiveLevels.ForPixels(PrimitiveLevels.RoundRadius(v.Shape, w) / distance * pixelScale);
                if (DetailDrop > 0) detail = (PrimitiveDetail)Math.Min((int)detail + 1, (int)PrimitiveDetail.Minimal);
            }
            if (v.CastsShadow && mat.Blend == BlendKind.Opaque) AddCaster(w, center, radius, v.Shape, detail);
            if (!frustum.Intersects(center, radius))
            {
                Culled++;
                continue;
            }
            InstanceGroup g = Group(new GroupKey(v.Shape, detail, mat.Texture, mat.Blend, mat.Unlit, mat.DoubleSided, mat.Rim));
            // The projective column of a row-vector affine matrix is free: it carries the colour.
            Rgba c = mat.Color;
            w.M14 = c.R;
            w.M24 = c.G;
            w.M34 = c.B;
            w.M44 = c.A;
            if (visible == _pending.Length) Array.Resize(ref _pending, visible * 2);
            _pending[visible++] = new PendingInstance { Group = g, Transform = Matrix4x4.Transpose(w) };
            g.Count++;
        }
        PlaceInstances(visible);
    }

    /// <summary>The group for a key; a round shape's look gets its groups for every detail at once, so parts changing detail in play make none.</summary>
    private InstanceGroup Group(GroupKey key)
    {
        if (_groupIndex.TryGetValue(key, out InstanceGroup? g)) return g;
        int details = PrimitiveLevels.IsRound(key.Shape) ? PrimitiveMeshes.DetailCount : 1;
        for (int d = 0; d < details; d++)
        {
            GroupKey k = details == 1 ? key : key with { Detail = (PrimitiveDetail)d };
            if (_groupIndex.ContainsKey(k)) continue;
            var made = new InstanceGroup { Key = k };
            _groupIndex.Add(k, made);
            _groups.Add(made);
        }
        return _groupIndex[key];
    }

    // Gives each group its run of the shared list and puts the instances in, in the order met.
    private void PlaceInstances(int visible)
    {
        if (_instances.Length < visible) _instances = new Matrix4x4[Math.Max(visible, _instances.Length * 2)];
        int offset = 0;
        for (int i = 0; i < _groups.Count; i++)
        {
            InstanceGroup g = _groups[i];
            g.Offset = offset;
            g.Filled = 0;
            offset += g.Count;
        }
        for (int i = 0; i < visible; i++)
        {
            ref PendingInstance p = ref _pending[i];
            InstanceGroup g = p.Group;
            _instances[g.Offset + g.Filled++] = p.Transform;
            p.Group = null!;
        }
    }

    private void AddCaster(in Matrix4x4 world, Vector3 center, float radius, PrimitiveShape shape, PrimitiveDetail onScreen)
    {
        if (_casterCount == _casters.Length) Array.Resize(ref _casters, _casterCount * 2);
        ref Caster c = ref _casters[_casterCount++];
        c.Transform = Matrix4x4.Transpose(world);
        c.Center = center;
        c.Radius = radius;
        c.Round = PrimitiveLevels.IsRound(shape) ? PrimitiveLevels.RoundRadius(shape, world) : 0f;
        c.Shape = shape;
        c.OnScreen = onScreen;
    }

    /// <summary>The casters inside the fitted moving map, at the detail its texels and the screen can show.</summary>
    private void FillShadowInstances(in ViewFrustum map, float texel)
    {
        Array.Clear(_shadowCounts);
        for (int i = 0; i < _casterCount; i++)
        {
            ref Caster c = ref _casters[i];
            c.Slot = -1;
            if (!map.Intersects(c.Center, c.Radius)) continue;
            PrimitiveDetail detail = PrimitiveDetail.Full;
            if (c.Round > 0f)
            {
                // The coarser of what the map's texels can hold and two steps under what the
                // screen shows of the caster: a shadow is a soft outline, laid flat, and its
                // edge is a texel or more wide on screen.
                PrimitiveDetail inMap = PrimitiveLevels.ForShadowTexels(c.Round / texel);
                PrimitiveDetail shown = (PrimitiveDetail)Math.Min((int)PrimitiveDetail.Minimal, (int)c.OnScreen + 2);
                detail = inMap > shown ? inMap : shown;
            }
            c.Slot = (int)c.Shape * PrimitiveMeshes.DetailCount + (int)detail;
            _shadowCounts[c.Slot]++;
        }
        if (_shadowInstances.Length < _casterCount) _shadowInstances = new Matrix4x4[_casters.Length];
        int offset = 0;
        for (int slot = 0; slot < _shadowCounts.Length; slot++)
        {
            _shadowOffsets[slot] = offset;
            offset += _shadowCounts[slot];
        }
        for (int i = 0; i < _casterCount; i++)
        {
            ref Caster c = ref _casters[i];
            if (c.Slot >= 0) _shadowInstances[_shadowOffsets[c.Slot]++] = c.Transform;
        }
        // Back to where each slot starts, for drawing.
        for (int slot = 0; slot < _shadowCounts.Length; slot++) _shadowOffsets[slot] -= _shadowCounts[slot];
    }

    private void DrawInstances(bool transparent)
    {
        LitShader shader = transparent ? _litInstanced : _litInstancedOpaque;
        for (int i = 0; i < _groups.Count; i++)
        {
            InstanceGroup g = _groups[i];
            if (g.Count == 0) continue;
            GroupKey k = g.Key;
            if ((k.Blend != BlendKind.Opaque) != transparent) continue;
            if (transparent) SetBlend(k.Blend);
            if (k.DoubleSided) Culling(false);
            shader.SetUnlit(k.Unlit);
            shader.SetRim(k.Rim);
            shader.SetLook(Color.White, _textures.Get(k.Texture), k.Texture?.MetresPerRepeat ?? 0f);
            Mesh mesh = Primitive(k.Shape, k.Detail);
            DrawShared(mesh, shader.Material, _instances, g.Offset, g.Count);
            DrawCalls++;
            Triangles += (long)mesh.TriangleCount * g.Count;
            if (k.DoubleSided)
            {
                Flush();
                Culling(true);
            }
        }
    }

    // A run of a shared list, drawn in place.
    private unsafe void DrawShared(Mesh mesh, Raylib_cs.Material material, Matrix4x4[] list, int offset, int count)
    {
        fixed (Matrix4x4* first = &list[offset])
        {
            RL.DrawMeshInstanced(mesh, material, first, count);
            _recorder?.Instanced(mesh, material, first, count);
        }
    }

    private void DrawInstanceShadows()
    {
        _light.MovingCasters = 0;
        for (int slot = 0; slot < _shadowCounts.Length; slot++)
        {
            int n = _shadowCounts[slot];
            if (n == 0) continue;
            Mesh mesh = _primitives[slot];
            DrawShared(mesh, _depthInstancedMaterial, _shadowInstances, _shadowOffsets[slot], n);
            ShadowDrawCalls++;
            ShadowTriangles += (long)mesh.TriangleCount * n;
            _light.MovingCasters += n;
        }
    }

    private Mesh Primitive(PrimitiveShape shape, PrimitiveDetail detail) => _primitives[(int)shape * PrimitiveMeshes.DetailCount + (int)detail];
}
