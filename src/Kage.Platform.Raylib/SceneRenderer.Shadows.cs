using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// Sun shadows from two depth maps. Level geometry goes into a wide map that is drawn
/// again only when the view has moved a few metres (or the level changed); moving objects go
/// into a map fitted every frame to the casters whose shadows the camera can see, out to the
/// quality's shadow distance. Drawing one full map per frame cost about 4 ms on the software
/// renderer. A move of the level map is drawn over a few frames into a second map, which
/// takes over once it is whole: drawn in one frame it cost that frame 2-10 ms.
/// </summary>
internal sealed partial class SceneRenderer
{
    private const float LevelHalfExtent = 36f;
    private const float LevelCell = 6f;
    private const float ShadowDistance = 90f;

    /// <summary>Map sizes in texels and how far from the camera moving things cast, per quality.</summary>
    private readonly record struct ShadowSettings(int LevelSize, int MovingSize, float MovingDistance);

    private static ShadowSettings SettingsFor(ShadowQuality q) => q switch
    {
        ShadowQuality.Low => new ShadowSettings(1024, 512, 14f),
        ShadowQuality.High => new ShadowSettings(4096, 2048, 40f),
        _ => new ShadowSettings(2048, 1024, 24f),
    };

    private DepthMap? _levelTarget;
    // The next level map while it is drawn, a share of the casters a frame.
    private DepthMap? _levelBack;
    private const int LevelParts = 4;
    private int _levelPart = -1;
    private LightView _nextLevelMap;
    private ViewFrustum _nextLevelFrustum;
    private DepthMap? _movingTarget;
    private ShadowQuality _targetsQuality = (ShadowQuality)(-1);
    private Vector3 _levelFocus = new(float.NaN);
    private Vector3 _levelSun;
    private bool _levelDrawn;
    private long _levelSignature;
    private readonly Vector3[] _sliceCorners = new Vector3[8];
    private ViewFrustum _levelMapFrustum;

    /// <summary>Shadow quality; Off draws no shadows. Takes effect on the next frame.</summary>
    public ShadowQuality ShadowQuality { get; set; } = ShadowQuality.Medium;

    private ShadowSettings _shadow = SettingsFor(ShadowQuality.Medium);

    /// <summary>Makes the maps for the quality asked for (once, and again when it changes).</summary>
    private void UpdateShadowTargets()
    {
        ShadowQuality q = ShadowQuality == ShadowQuality.Off ? ShadowQuality.Off : ShadowQuality;
        if (q == _targetsQuality) return;
        _targetsQuality = q;
        DisposeShadows();
        _levelDrawn = false;
        if (q == ShadowQuality.Off) return;
        _shadow = SettingsFor(q);
        _levelTarget = new DepthMap(_shadow.LevelSize);
        _levelBack = new DepthMap(_shadow.LevelSize);
        _movingTarget = new DepthMap(_shadow.MovingSize);
        if (!_levelBack.IsValid)
        {
            // Without room for a second map, a move is drawn in one frame.
            _levelBack.Dispose();
            _levelBack = null;
        }
        if (!_levelTarget.IsValid || !_movingTarget.IsValid)
        {
            ShaderProblem ??= "The shadow maps could not be made; the scene is drawn without shadows.";
            DisposeShadows();
            return;
        }
        foreach (LitShader s in _shaders) s.SetShadowTextures(_levelTarget.Texture, _movingTarget.Texture);
    }

    private void RenderShadowMap()
    {
        _light.MovingCasters = 0;
        if (!_light.ShadowsOn || _levelTarget == null || _movingTarget == null) return;
        Vector3 sun = _light.SunDirection;
        Quaternion rot = Angles.LookRotation(sun, MathF.Abs(sun.Y) > 0.99f ? Angles.Forward : Angles.Up);
        Vector3 ahead = Camera.Position + Camera.Forward * 12f;

        // The level map: centred on a coarse grid so that it is drawn again only now and then.
        var cell = new Vector3(MathF.Round(ahead.X / LevelCell) * LevelCell, 0f, MathF.Round(ahead.Z / LevelCell) * LevelCell);
        bool levelChanged = _staticSignature != _levelSignature || !_levelDrawn;
        if (levelChanged)
        {
            // A new or changed level: the map is wrong until redrawn, so all of it now.
            _levelPart = -1;
            _levelFocus = cell;
            _levelSun = sun;
            _levelDrawn = true;
            _levelSignature = _staticSignature;
            LightView map = MapView(rot, cell, LevelHalfExtent, _shadow.LevelSize);
            _levelMapFrustum = ViewFrustum.FromViewProjection(map.View * map.Projection);
            _light.LightViewProjection = DrawMap(_levelTarget, map, statics: true);
        }
        else if (_levelPart < 0 && (cell != _levelFocus || sun != _levelSun))
        {
            // The view has moved on: the old map still covers it while the next one is drawn.
            _levelFocus = cell;
            _levelSun = sun;
            _nextLevelMap = MapView(rot, cell, LevelHalfExtent, _shadow.LevelSize);
            _nextLevelFrustum = ViewFrustum.FromViewProjection(_nextLevelMap.View * _nextLevelMap.Projection);
            _levelPart = 0;
        }
        if (_levelPart >= 0) DrawLevelMapPart();
        _light.ShadowTexel = 1f / _shadow.LevelSize;
        if (DetailDrop < 2) DrawMovingMap(_movingTarget, rot);
    }

    private void DrawMovingMap(DepthMap target, Quaternion rot)
    {
        if (_casterCount == 0) return;
        Vector3 right = Vector3.Transform(Angles.Right, rot);
        Vector3 up = Vector3.Transform(Angles.Up, rot);
        float aspect = _viewAspect;
        ShadowFit.SliceCorners(Camera.Position, Camera.Forward, Camera.Right, Camera.Up, Camera.FieldOfView, aspect, Camera.Near, MathF.Min(_shadow.MovingDistance, Camera.Far), _sliceCorners);
        var footprint = ShadowFit.Footprint(_sliceCorners, right, up);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int seen = 0;
        for (int i = 0; i < _casterCount; i++)
        {
            ref Caster c = ref _casters[i];
            if (!ShadowFit.Overlaps(footprint, c.Center, c.Radius, right, up)) continue;
            var p = new Vector2(Vector3.Dot(c.Center, right), Vector3.Dot(c.Center, up));
            min = Vector2.Min(min, p - new Vector2(c.Radius));
            max = Vector2.Max(max, p + new Vector2(c.Radius));
            seen++;
        }
        if (seen == 0) return;
        (Vector2 centre, float half) = ShadowFit.Square((min, max), footprint);
        // The map's depth runs along the sun through the camera, so casters far above or below still fit.
        Vector3 sun = _light.SunDirection;
        Vector3 focus = right * centre.X + up * centre.Y + sun * Vector3.Dot(Camera.Position, sun);
        LightView map = MapView(rot, focus, half, _shadow.MovingSize);
        FillShadowInstances(ViewFrustum.FromViewProjection(map.View * map.Projection), 2f * half / _shadow.MovingSize);
        _light.MovingLightViewProjection = DrawMap(target, map, statics: false);
        _light.MovingShadowTexel = 1f / _shadow.MovingSize;
    }

    /// <summary>One share of the next level map; the last share makes it the map in use.</summary>
    private void DrawLevelMapPart()
    {
        if (_levelBack == null || _levelTarget == null)
        {
            _levelMapFrustum = _nextLevelFrustum;
            if (_levelTarget != null) _light.LightViewProjection = DrawMap(_levelTarget, _nextLevelMap, statics: true);
            _levelPart = -1;
            return;
        }
        _levelBack.Begin(clear: _levelPart == 0, _recorder);
        View3D.Begin(_nextLevelMap.View, _nextLevelMap.Projection, _recorder);
        DrawStaticShadows(_nextLevelFrustum, _levelPart, LevelParts);
        View3D.End(_recorder);
        _levelBack.End(_recorder);
        if (++_levelPart < LevelParts) return;
        (_levelTarget, _levelBack) = (_levelBack, _levelTarget);
        _levelMapFrustum = _nextLevelFrustum;
        _light.LightViewProjection = Matrix4x4.Transpose(_nextLevelMap.View * _nextLevelMap.Projection);
        foreach (LitShader s in _shaders) s.SetShadowTextures(_levelTarget.Texture, _movingTarget!.Texture);
        _levelPart = -1;
    }

    private readonly record struct LightView(Matrix4x4 View, Matrix4x4 Projection);

    /// <summary>The light's view of a square map about a focus, moved to whole texels so that shadow edges do not crawl as the view moves.</summary>
    private LightView MapView(Quaternion rot, Vector3 focus, float halfExtent, int size)
    {
        Vector3 sun = _light.SunDirection;
        Vector3 right = Vector3.Transform(Angles.Right, rot);
        Vector3 up = Vector3.Transform(Angles.Up, rot);
        float texel = 2f * halfExtent / size;
        float fx = Vector3.Dot(focus, right);
        float fy = Vector3.Dot(focus, up);
        focus += right * (MathF.Round(fx / texel) * texel - fx) + up * (MathF.Round(fy / texel) * texel - fy);
        return new LightView(WorldFrame.ViewMatrix(focus - sun * ShadowDistance, rot), WorldFrame.Orthographic(halfExtent, halfExtent, 1f, ShadowDistance * 2f));
    }

    // Draws one map and returns its light view-projection in raylib's layout.
    private Matrix4x4 DrawMap(DepthMap target, LightView map, bool statics)
    {
        target.Begin(recorder: _recorder);
        View3D.Begin(map.View, map.Projection, _recorder);
        if (statics) DrawStaticShadows(_levelMapFrustum);
        else DrawInstanceShadows();
        View3D.End(_recorder);
        target.End(_recorder);
        return Matrix4x4.Transpose(map.View * map.Projection);
    }

    private void DisposeShadows()
    {
        _levelTarget?.Dispose();
        _levelBack?.Dispose();
        _movingTarget?.Dispose();
        _levelTarget = null;
        _levelBack = null;
        _movingTarget = null;
        _levelPart = -1;
    }
}
