using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Material = Kage.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Kage.Platform.Raylib;

internal sealed partial class SceneRenderer
{
    private const int ShadowSize = 2048;
    private const float ShadowHalfExtent = 28f;
    private const float ShadowDistance = 90f;

    private RenderTexture2D _shadowTarget;
    private Texture2D _shadowMap;

    private void InitShadows()
    {
        _shadowTarget = RL.LoadRenderTexture(ShadowSize, ShadowSize);
        _shadowMap = _shadowTarget.Texture;
        if (_shadowMap.Id != 0) RL.SetTextureFilter(_shadowMap, TextureFilter.Point);
        _lit.SetShadowTexture(_shadowMap);
        _litInstanced.SetShadowTexture(_shadowMap);
    }

    private void RenderShadowMap()
    {
        if (!_light.ShadowsOn) return;
        Vector3 sun = _light.SunDirection;
        Quaternion rot = Angles.LookRotation(sun, MathF.Abs(sun.Y) > 0.99f ? Angles.Forward : Angles.Up);
        Vector3 right = Vector3.Transform(Angles.Right, rot);
        Vector3 up = Vector3.Transform(Angles.Up, rot);
        // Centre the map ahead of the camera, snapped to whole texels so edges do not crawl.
        Vector3 focus = Camera.Position + Camera.Forward * (ShadowHalfExtent * 0.55f);
        float texel = 2f * ShadowHalfExtent / ShadowSize;
        float fx = Vector3.Dot(focus, right);
        float fy = Vector3.Dot(focus, up);
        focus += right * (MathF.Round(fx / texel) * texel - fx) + up * (MathF.Round(fy / texel) * texel - fy);
        Vector3 eye = focus - sun * ShadowDistance;
        Matrix4x4 view = WorldFrame.ViewMatrix(eye, rot);
        Matrix4x4 proj = WorldFrame.Orthographic(ShadowHalfExtent, ShadowHalfExtent, 1f, ShadowDistance * 2f);
        _light.LightViewProjection = Matrix4x4.Transpose(view * proj);
        _light.ShadowTexel = 1f / ShadowSize;
        RL.BeginTextureMode(_shadowTarget);
        RL.ClearBackground(Color.White);
        View3D.Begin(view, proj);
        DrawStaticShadows();
        DrawInstanceShadows();
        View3D.End();
        RL.EndTextureMode();
    }

    private void DisposeShadows()
    {
        if (_shadowTarget.Id != 0) RL.UnloadRenderTexture(_shadowTarget);
        _shadowTarget = default;
        _shadowMap = default;
    }
}
