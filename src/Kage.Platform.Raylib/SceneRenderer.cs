using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Raylib.Capture;
using Kage.Platform.Rendering;
using Raylib_cs;
using Material = Kage.Platform.Rendering.Material;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Kage.Platform.Raylib;

/// <summary>
/// Draws the 3D view of a world: the sky, static geometry merged into a few meshes, moving
/// primitives instanced per shape and material, code-built meshes, particles; lit by the sun
/// with a shadow map, ambient light and distance fog.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly List<MeshView> _views = new();
    private readonly List<CameraView> _cameras = new();
    // Opaque passes use shaders without a discard, so the software renderer can test depth before shading.
    private LitShader _lit = null!;
    private LitShader _litInstanced = null!;
    private LitShader _litOpaque = null!;
    private LitShader _litInstancedOpaque = null!;
    private LitShader[] _shaders = Array.Empty<LitShader>();
    private Shader _depth;
    private Shader _depthInstanced;
    private RlMaterial _depthMaterial;
    private RlMaterial _depthInstancedMaterial;
    private readonly Mesh[] _primitives = new Mesh[PrimitiveMeshes.ShapeCount * PrimitiveMeshes.DetailCount];
    private ViewFrustum _viewFrustum;
    // Pixels on screen per metre of size at one metre from the camera.
    private float _pixelScale;
    private float _viewAspect;
    private FrameLight _light;
    private Rgba _skyTop;
    private Rgba _skyHorizon;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _light.LampPlaces = new Vector4[PointLightPick.MaxLights];
        _light.LampColors = new Vector4[PointLightPick.MaxLights];
    }

    /// <summary>Mesh draws of the last frame (view and shadow passes).</summary>
    public int DrawCalls { get; private set; }
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Triangles of the last frame's view and shadow passes.</summary>
    public long Triangles { get; private set; }
    public long ShadowTriangles { get; private set; }

    /// <summary>Moving objects and static chunks the camera could not see last frame.</summary>
    public int Culled { get; private set; }

    public CameraPose Camera;

    /// <summary>Steps of detail given up while frames run over at the lowest scale: 1 draws round parts a detail coarser, 2 also leaves out moving things' shadows.</summary>
    public int DetailDrop { get; set; }

    private FrameRecorder? _recorder;

    /// <summary>Told of every draw while a frame is captured; null in play.</summary>
    public FrameRecorder? Recorder
    {
        get => _recorder;
        set
        {
            _recorder = value;
            foreach (LitShader s in _shaders) s.Recorder = value;
            if (value == null) return;
            foreach (LitShader s in _shaders) s.Describe(value);
            value.AddShader(_depth, ShaderSources.DepthVertex, ShaderSources.DepthFragment, new Dictionary<int, string>(), [], null, null);
            value.AddShader(_depthInstanced, ShaderSources.DepthInstancedVertex, ShaderSources.DepthFragment, new Dictionary<int, string>(), [], "instanceTransform", null);
            foreach (DepthMap? m in new[] { _levelTarget, _levelBack, _movingTarget })
            {
                if (m != null && m.IsValid) value.AddDepthMap(m.Framebuffer, m.Texture.Id, m.Size);
            }
            // A steady frame reuses the level's map: the capture's first frame draws it whole.
            _levelDrawn = false;
        }
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _recorder?.Flush();
    }

    private void Culling(bool on)
    {
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        _recorder?.Culling(on);
    }

    private void DrawMesh(Mesh mesh, RlMaterial material, in Matrix4x4 transform)
    {
        RL.DrawMesh(mesh, material, transform);
        _recorder?.Mesh(mesh, material, transform);
    }

    /// <summary>Set when a shader fell back to raylib's plain one (the backend logs it once).</summary>
    public string? ShaderProblem { get; private set; }

    public void Init()
    {
        bool compared = ShadowCompare.Available;
        _lit = new LitShader(instanced: false, opaque: false, compared);
        _litInstanced = new LitShader(instanced: true, opaque: false, compared);
        _litOpaque = new LitShader(instanced: false, opaque: true, compared);
        _litInstancedOpaque = new LitShader(instanced: true, opaque: true, compared);
        _shaders = new[] { _lit, _litInstanced, _litOpaque, _litInstancedOpaque };
        uint fallback = (uint)Rlgl.GetShaderIdDefault();
        foreach (LitShader s in _shaders)
        {
            if (s.Shader.Id == fallback) ShaderProblem = "The lit shaders did not compile; surfaces are drawn unlit.";
        }
        _depth = RL.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthInstanced = RL.LoadShaderFromMemory(ShaderSources.DepthInstancedVertex, ShaderSources.DepthFragment);
        unsafe
        {
            _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        }
        _depthMaterial = RL.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _depthInstancedMaterial = RL.LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depthInstanced;
        for (int shape = 0; shape < PrimitiveMeshes.ShapeCount; shape++)
        {
            for (int detail = 0; detail < PrimitiveMeshes.DetailCount; detail++)
            {
                _primitives[shape * PrimitiveMeshes.DetailCount + detail] = GpuMeshes.Upload(PrimitiveMeshes.Get((PrimitiveShape)shape, (PrimitiveDetail)detail));
            }
        }
        UpdateShadowTargets();
        InitParticles();
    }

    /// <summary>Gathers the frame's camera, light and meshes and renders the shadow map (before any other target is bound).</summary>
    public void Prepare(GameWorld world, int width, int height)
    {
        DrawCalls = 0;
        ShadowDrawCalls = 0;
        Triangles = 0;
        ShadowTriangles = 0;
        Culled = 0;
        UpdateShadowTargets();
        ReadLighting(world);
        FindCamera(world, width, height);
        world.FindAll(_views);
        UpdateStatics();
        GatherLamps(world);
        FillInstances();
        UpdateHolders(world);
        RenderShadowMap();
    }

    /// <summary>Draws the view into the bound target.</summary>
    public void Draw(GameWorld world, int width, int height)
    {
        DrawSky(width, height);
        foreach (LitShader s in _shaders) s.SetFrame(_light, Camera.Position);
        View3D.Begin(Camera.View, Camera.Projection, _recorder);
        // Nearer things first, so the depth test spares shading what they hide: moving things
        // (often close to the camera), then the level with its floors last.
        DrawInstances(transparent: false);
        DrawHolders(transparent: false);
        DrawStatics(transparent: false);
        Flush();
        Rlgl.DisableDepthMask();
        _recorder?.DepthMask(false);
        DrawStatics(transparent: true);
        DrawInstances(transparent: true);
        DrawHolders(transparent: true);
        DrawParticles(world);
        Flush();
        Rlgl.EnableDepthMask();
        _recorder?.DepthMask(true);
        RL.EndBlendMode();
        _recorder?.EndBlend();
        View3D.End(_recorder);
    }

    private void FindCamera(GameWorld world, int width, int height)
    {
        CameraView? best = CameraView.Drawn(world, _cameras);
        CameraPose p = default;
        if (best != null)
        {
            p.Position = best.Placement.Position + best.ShakeOffset;
            p.Rotation = best.Placement.Rotation;
            p.FieldOfView = Math.Clamp(best.FieldOfView, 1f, 170f);
            p.Near = MathF.Max(0.001f, best.NearClip);
            p.Far = MathF.Max(p.Near + 0.1f, best.FarClip);
        }
        else
        {
            p.Position = new Vector3(0, 6, -12);
            p.Rotation = Angles.LookRotation(new Vector3(0, -6, 12));
            p.FieldOfView = 60f;
            p.Near = 0.1f;
            p.Far = 500f;
        }
        // Past the fog's full cover nothing shows: a nearer far plane keeps depth precise with a small near clip.
        if (_light.FogDensity > 1e-4f) p.Far = MathF.Min(p.Far, MathF.Max(p.Near + 1f, 2.7f / _light.FogDensity));
        p.Forward = Vector3.Transform(Angles.Forward, p.Rotation);
        p.Right = Vector3.Transform(Angles.Right, p.Rotation);
        p.Up = Vector3.Transform(Angles.Up, p.Rotation);
        p.View = WorldFrame.ViewMatrix(p.Position, p.Rotation);
        _viewAspect = width / (float)Math.Max(1, height);
        p.Projection = WorldFrame.Perspective(p.FieldOfView, _viewAspect, p.Near, p.Far);
        Camera = p;
        _viewFrustum = ViewFrustum.FromViewProjection(p.View * p.Projection);
        _pixelScale = Math.Max(1, height) / (2f * MathF.Tan(p.FieldOfView * MathF.PI / 360f));
        CameraObject = best;
    }

    /// <summary>The camera component drawn this frame, or none (then a default view is used).</summary>
    public CameraView? CameraObject { get; private set; }

    private void ReadLighting(GameWorld world)
    {
        SceneLighting? s = world.FindFirst<SceneLighting>();
        Vector3 sun = SceneLighting.DefaultSunDirection;
        Rgba sunColor = new(1f, 0.95f, 0.85f);
        float intensity = 1.1f;
        Rgba ambient = new(0.38f, 0.42f, 0.5f);
        _skyTop = new Rgba(0.25f, 0.45f, 0.78f);
        _skyHorizon = new Rgba(0.75f, 0.82f, 0.9f);
        float fog = 0.012f;
        bool shadows = true;
        if (s != null)
        {
            sun = s.Placement.Forward;
            sunColor = s.SunColor;
            intensity = s.SunIntensity;
            ambient = s.Ambient;
            _skyTop = s.SkyTop;
            _skyHorizon = s.SkyHorizon;
            fog = s.FogDensity;
            shadows = s.Shadows;
        }
        if (sun.LengthSquared() < 1e-6f) sun = SceneLighting.DefaultSunDirection;
        _light.SunDirection = Vector3.Normalize(sun);
        _light.SunColor = GpuMeshes.ToVector(sunColor) * intensity;
        _light.Ambient = GpuMeshes.ToVector(ambient);
        _light.FogColor = GpuMeshes.ToVector(_skyHorizon);
        _light.FogDensity = MathF.Max(0f, fog);
        _light.ShadowsOn = shadows && ShadowQuality != ShadowQuality.Off && _levelTarget != null;
    }

    private void DrawSky(int width, int height)
    {
        // The horizon sits where a far point straight ahead at eye height projects.
        Vector3 flat = new(Camera.Forward.X, 0f, Camera.Forward.Z);
        float horizon = 0f;
        if (flat.LengthSquared() > 1e-6f)
        {
            Vector3 far = Camera.Position + Vector3.Normalize(flat) * 1000f;
            Vector4 clip = Vector4.Transform(new Vector4(far, 1f), Camera.View * Camera.Projection);
            if (clip.W > 1e-4f) horizon = (1f - (clip.Y / clip.W)) * 0.5f * height;
        }
        else if (Camera.Forward.Y < 0f)
        {
            horizon = 0f;
        }
        else
        {
            horizon = height;
        }
        int h = (int)Math.Clamp(horizon, 0f, height);
        Color top = GpuMeshes.ToColor(_skyTop);
        Color low = GpuMeshes.ToColor(_skyHorizon);
        RL.ClearBackground(low);
        _recorder?.Clear(low);
        if (h > 0)
        {
            RL.DrawRectangleGradientV(0, 0, width, h, top, low);
            _recorder?.Gradient(new Rectangle(0, 0, width, h), top, low);
        }
        Flush();
    }

    public void Dispose()
    {
        DisposeStatics();
        DisposeHolders();
        DisposeShadows();
        DisposeParticles();
        for (int i = 0; i < _primitives.Length; i++)
        {
            if (_primitives[i].VaoId != 0) RL.UnloadMesh(_primitives[i]);
        }
        foreach (LitShader s in _shaders) s.Dispose();
        if (_depth.Id != 0) RL.UnloadShader(_depth);
        if (_depthInstanced.Id != 0) RL.UnloadShader(_depthInstanced);
    }

    private void SetBlend(BlendKind blend)
    {
        BlendMode mode = blend == BlendKind.Additive ? BlendMode.Additive : BlendMode.Alpha;
        RL.BeginBlendMode(mode);
        _recorder?.Blend(mode);
    }
}
