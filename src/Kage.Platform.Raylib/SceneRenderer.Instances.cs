using System.Numerics;
using Kage.Platform.Rendering;
using RL = Raylib_cs.Raylib;
using Material = Kage.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Kage.Platform.Raylib;

internal sealed partial class SceneRenderer
{
    private sealed class InstanceGroup
    {
        public PrimitiveShape Shape;
        public Material Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;
        public int ShadowCount;
        public Matrix4x4[] ShadowTransforms = new Matrix4x4[8];
    }

    private readonly Dictionary<(PrimitiveShape, Material), InstanceGroup> _groupIndex = new();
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
            var key = (v.Shape, v.Material);
            if (!_groupIndex.TryGetValue(key, out InstanceGroup? g))
            {
                g = new InstanceGroup { Shape = v.Shape, Material = v.Material };
                _groupIndex.Add(key, g);
                _groups.Add(g);
            }
            Matrix4x4 m = Matrix4x4.Transpose(v.Placement.World);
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
            Material m = g.Material;
            if ((m.Blend != BlendKind.Opaque) != transparent) continue;
            if (transparent) SetBlend(m.Blend);
            _litInstanced.SetUnlit(m.Unlit);
            _litInstanced.SetLook(GpuMeshes.ToColor(m.Color), _textures.Get(m.Texture));
            RL.DrawMeshInstanced(_primitives[(int)g.Shape], _litInstanced.Material, g.Transforms, g.Count);
            DrawCalls++;
        }
    }

    private void DrawInstanceShadows()
    {
        _light.MovingCasters = 0;
        for (int i = 0; i < _groups.Count; i++)
        {
            InstanceGroup g = _groups[i];
            if (g.ShadowCount == 0 || g.Material.Blend != BlendKind.Opaque) continue;
            RL.DrawMeshInstanced(_primitives[(int)g.Shape], _depthInstancedMaterial, g.ShadowTransforms, g.ShadowCount);
            ShadowDrawCalls++;
            _light.MovingCasters += g.ShadowCount;
        }
    }
}
