using System.Numerics;
using Kage.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Material = Kage.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Kage.Platform.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>What instances must share to be drawn together; colours travel with each instance.</summary>
    private readonly record struct GroupKey(PrimitiveShape Shape, TextureRef? Texture, BlendKind Blend, bool Unlit, bool DoubleSided);

    private sealed class InstanceGroup
    {
        public GroupKey Key;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;
        public int ShadowCount;
        public Matrix4x4[] ShadowTransforms = new Matrix4x4[8];
    }

    private readonly Dictionary<GroupKey, InstanceGroup> _groupIndex = new();
    private readonly List<InstanceGroup> _groups = new();

    private void FillInstances()
    {
        if (_groups.Count > 512)
        {
            // Scenes come and go; forget looks nobody uses any more.
            _groups.Clear();
            _groupIndex.Clear();
        }
        for (int i = 0; i < _groups.Count; i++)
        {
            _groups[i].Count = 0;
            _groups[i].ShadowCount = 0;
        }
        for (int i = 0; i < _views.Count; i++)
        {
            MeshView v = _views[i];
            if (v.Static || !v.IsActiveAndEnabled) continue;
            Material mat = v.Material;
            var key = new GroupKey(v.Shape, mat.Texture, mat.Blend, mat.Unlit, mat.DoubleSided);
            if (!_groupIndex.TryGetValue(key, out InstanceGroup? g))
            {
                g = new InstanceGroup { Key = key };
                _groupIndex.Add(key, g);
                _groups.Add(g);
            }
            Matrix4x4 w = v.Placement.World;
            // The projective column of a row-vector affine matrix is free: it carries the colour.
            Rgba c = mat.Color;
            w.M14 = c.R;
            w.M24 = c.G;
            w.M34 = c.B;
            w.M44 = c.A;
            Matrix4x4 m = Matrix4x4.Transpose(w);
            if (g.Count == g.Transforms.Length) Array.Resize(ref g.Transforms, g.Count * 2);
            g.Transforms[g.Count++] = m;
            if (v.CastsShadow)
            {
                if (g.ShadowCount == g.ShadowTransforms.Length) Array.Resize(ref g.ShadowTransforms, g.ShadowCount * 2);
                g.ShadowTransforms[g.ShadowCount++] = m;
            }
        }
    }

    private void DrawInstances(bool transparent)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            InstanceGroup g = _groups[i];
            if (g.Count == 0) continue;
            GroupKey k = g.Key;
            if ((k.Blend != BlendKind.Opaque) != transparent) continue;
            if (transparent) SetBlend(k.Blend);
            if (k.DoubleSided) Rlgl.DisableBackfaceCulling();
            _litInstanced.SetUnlit(k.Unlit);
            _litInstanced.SetLook(Color.White, _textures.Get(k.Texture));
            RL.DrawMeshInstanced(_primitives[(int)k.Shape], _litInstanced.Material, g.Transforms, g.Count);
            DrawCalls++;
            Triangles += (long)_primitives[(int)k.Shape].TriangleCount * g.Count;
            if (k.DoubleSided)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
            }
        }
    }

    private void DrawInstanceShadows()
    {
        _light.MovingCasters = 0;
        for (int i = 0; i < _groups.Count; i++)
        {
            InstanceGroup g = _groups[i];
            if (g.ShadowCount == 0 || g.Key.Blend != BlendKind.Opaque) continue;
            RL.DrawMeshInstanced(_primitives[(int)g.Key.Shape], _depthInstancedMaterial, g.ShadowTransforms, g.ShadowCount);
            ShadowDrawCalls++;
            ShadowTriangles += (long)_primitives[(int)g.Key.Shape].TriangleCount * g.ShadowCount;
            _light.MovingCasters += g.ShadowCount;
        }
    }
}
