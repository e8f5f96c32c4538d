using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// Sun shadows from two packed-depth maps. Level geometry goes into a wide map that is drawn
/// again only when the view has moved a few metres (or the level changed); moving objects go
/// into a small map around the view drawn every frame. Drawing one full map per frame cost
/// about 4 ms on the software renderer.
/// </summary>
internal sealed partial class SceneRenderer
{
    private const int LevelShadowSize = 2048;
    private const float LevelHalfExtent = 36f;
    private const float LevelCell = 6f;
    private const int MovingShadowSize = 768;
    private const float ShadowDistance = 90f;

    private RenderTexture2D _levelTarget;
    private RenderTexture2D _movingTarget;
    private Vector3 _levelFocus = new(float.NaN);
    private Vector3 _levelSun;
    private bool _levelDrawn;
    private long _levelSignature;

    private void InitShadows()
    {
        _levelTarget = RL.LoadRenderTexture(LevelShadowSize, LevelShadowSize);
        _movingTarget = RL.LoadRenderTexture(MovingShadowSize, MovingShadowSize);
        if (_levelTarget.Id != 0) RL.SetTextureFilter(_levelTarget.Texture, TextureFilter.Point);
        if (_movingTarget.Id != 0) RL.SetTextureFilter(_movingTarget.Texture, TextureFilter.Point);
        _lit.SetShadowTextures(_levelTarget.Texture, _movingTarget.Texture);
        _litInstanced.SetShadowTextures(_levelTarget.Texture, _movingTarget.Texture);
    }

    private void RenderShadowMap()
    {
        if (!_light.ShadowsOn || _movingTarget.Id == 0) return;
        Vector3 sun = _light.SunDirection;
        Quaternion rot = Angles.LookRotation(sun, MathF.Abs(sun.Y) > 0.99f ? Angles.Forward : Angles.Up);
        Vector3 ahead = Camera.Position + Camera.Forward * 12f;
        Vector3 near = Camera.Position + Camera.Forward * _light.MovingShadowAhead;

        // The level map: centred on a coarse grid so that it is drawn again only now and then.
        var cell = new Vector3(MathF.Round(ahead.X / LevelCell) * LevelCell, 0f, MathF.Round(ahead.Z / LevelCell) * LevelCell);
        bool levelChanged = _staticSignature != _levelSignature || !_levelDrawn;
        if (levelChanged || cell != _levelFocus || sun != _levelSun)
        {
            _levelFocus = cell;
            _levelSun = sun;
            _levelDrawn = true;
            _levelSignature = _staticSignature;
            _light.LightViewProjection = DrawMap(_levelTarget, rot, cell, LevelHalfExtent, LevelShadowSize, statics: true);
        }
        _light.ShadowTexel = 1f / LevelShadowSize;
        _light.MovingLightViewProjection = DrawMap(_movingTarget, rot, near, _light.MovingShadowRange, MovingShadowSize, statics: false);
        _light.MovingShadowTexel = 1f / MovingShadowSize;
    }

    // Draws one map and returns its light view-projection in raylib's layout.
    private Matrix4x4 DrawMap(RenderTexture2D target, Quaternion rot, Vector3 focus, float halfExtent, int size, bool statics)
    {
        Vector3 sun = _light.SunDirection;
        Vector3 right = Vector3.Transform(Angles.Right, rot);
        Vector3 up = Vector3.Transform(Angles.Up, rot);
        // Whole texels only, so that shadow edges do not crawl as the view moves.
        float texel = 2f * halfExtent / size;
        float fx = Vector3.Dot(focus, right);
        float fy = Vector3.Dot(focus, up);
        focus += right * (MathF.Round(fx / texel) * texel - fx) + up * (MathF.Round(fy / texel) * texel - fy);
        Matrix4x4 view = WorldFrame.ViewMatrix(focus - sun * ShadowDistance, rot);
        Matrix4x4 proj = WorldFrame.Orthographic(halfExtent, halfExtent, 1f, ShadowDistance * 2f);
        RL.BeginTextureMode(target);
        RL.ClearBackground(Color.White);
        View3D.Begin(view, proj);
        if (statics) DrawStaticShadows();
        else DrawInstanceShadows();
        View3D.End();
        RL.EndTextureMode();
        return Matrix4x4.Transpose(view * proj);
    }

    private void DisposeShadows()
    {
        if (_levelTarget.Id != 0) RL.UnloadRenderTexture(_levelTarget);
        if (_movingTarget.Id != 0) RL.UnloadRenderTexture(_movingTarget);
        _levelTarget = default;
        _movingTarget = default;
    }
}
