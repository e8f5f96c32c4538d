using System.Numerics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// The camera's screen effects. Only while one is enabled is the view drawn into a texture;
/// blur, glow and the motion-blur history work at half resolution, because a full-size pass
/// costs several milliseconds on a software renderer.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    private RenderTexture2D _scene;
    private RenderTexture2D _a;
    private RenderTexture2D _b;
    private RenderTexture2D _history;
    private bool _historyValid;
    private int _w;
    private int _h;
    private Shader _blur;
    private Shader _bright;
    private int _blurDirection;
    private int _brightThreshold;

    private float _motion;
    private float _blurRadius;
    private Color _blurTint = Color.White;
    private float _glow;

    public int Passes { get; private set; }

    public void Init()
    {
        _blur = RL.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.BlurFragment);
        _bright = RL.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.BrightFragment);
        _blurDirection = RL.GetShaderLocation(_blur, "direction");
        _brightThreshold = RL.GetShaderLocation(_bright, "threshold");
    }

    /// <summary>Reads the effects on the camera's object; true when any is on this frame. Motion blur only when the player allows it.</summary>
    public bool Configure(CameraView? camera, bool motionBlurAllowed = true)
    {
        _motion = 0f;
        _blurRadius = 0f;
        _glow = 0f;
        if (camera != null)
        {
            SceneObject o = camera.Object;
            MotionBlurEffect? mb = o.GetComponent<MotionBlurEffect>();
            if (motionBlurAllowed && mb != null && mb.IsActiveAndEnabled && mb.Amount > 0.001f) _motion = Math.Clamp(mb.Amount, 0f, 0.92f);
            BlurEffect? bl = o.GetComponent<BlurEffect>();
            if (bl != null && bl.IsActiveAndEnabled && bl.Radius > 0f)
            {
                _blurRadius = bl.Radius;
                _blurTint = ToColor(bl.Tint);
            }
            GlowEffect? gl = o.GetComponent<GlowEffect>();
            if (gl != null && gl.IsActiveAndEnabled && gl.Intensity > 0f) _glow = gl.Intensity;
        }
        if (_motion <= 0f) _historyValid = false;
        return _motion > 0f || _blurRadius > 0f || _glow > 0f;
    }

    /// <summary>The full-size target the view is drawn into while effects are on.</summary>
    public RenderTexture2D SceneTarget(int width, int height)
    {
        if (width != _w || height != _h || _scene.Id == 0)
        {
            Release();
            _w = width;
            _h = height;
            _scene = Target(width, height);
            int hw = Math.Max(1, width / 2);
            int hh = Math.Max(1, height / 2);
            _a = Target(hw, hh);
            _b = Target(hw, hh);
            _history = Target(hw, hh);
            _historyValid = false;
        }
        return _scene;
    }

    private static RenderTexture2D Target(int width, int height)
    {
        RenderTexture2D t = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        // Blur taps past an edge must not wrap round to the opposite one.
        RL.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        return t;
    }

    /// <summary>Draws the effected view to the screen (call outside any texture mode).</summary>
    public void Composite()
    {
        Passes = 0;
        Texture2D baseTex = _scene.Texture;
        if (_blurRadius > 0f)
        {
            BlurInto(_scene.Texture, _a, _b, _blurRadius);
            baseTex = _b.Texture;
        }
        if (_motion > 0f)
        {
            // The history keeps a fading trail of earlier frames.
            RL.BeginTextureMode(_history);
            byte keep = (byte)(255f * (_historyValid ? 1f - _motion : 1f));
            Blit(baseTex, _history.Texture.Width, _history.Texture.Height, new Color((byte)255, (byte)255, (byte)255, keep));
            RL.EndTextureMode();
            _historyValid = true;
            Passes++;
        }
        Blit(baseTex, RL.GetScreenWidth(), RL.GetScreenHeight(), _blurRadius > 0f ? _blurTint : Color.White);
        if (_motion > 0f)
        {
            Blit(_history.Texture, RL.GetScreenWidth(), RL.GetScreenHeight(), new Color((byte)255, (byte)255, (byte)255, (byte)(255f * _motion)));
        }
        if (_glow > 0f)
        {
            RL.BeginTextureMode(_a);
            RL.BeginShaderMode(_bright);
            RL.SetShaderValue(_bright, _brightThreshold, 0.8f, ShaderUniformDataType.Float);
            Blit(_scene.Texture, _a.Texture.Width, _a.Texture.Height, Color.White);
            RL.EndShaderMode();
            RL.EndTextureMode();
            BlurInto(_a.Texture, _b, _a, 2f);
            RL.BeginBlendMode(BlendMode.Additive);
            byte g = (byte)(255f * Math.Clamp(_glow * 0.6f, 0f, 1f));
            Blit(_a.Texture, RL.GetScreenWidth(), RL.GetScreenHeight(), new Color(g, g, g, (byte)255));
            RL.EndBlendMode();
            Passes += 2;
        }
    }

    // Two separable passes: horizontal into 'first', vertical into 'second'.
    private void BlurInto(Texture2D source, RenderTexture2D first, RenderTexture2D second, float radius)
    {
        float spread = MathF.Max(0.5f, radius * 0.5f);
        RL.BeginTextureMode(first);
        RL.BeginShaderMode(_blur);
        RL.SetShaderValue(_blur, _blurDirection, new Vector2(spread / first.Texture.Width, 0f), ShaderUniformDataType.Vec2);
        Blit(source, first.Texture.Width, first.Texture.Height, Color.White);
        RL.EndShaderMode();
        RL.EndTextureMode();
        RL.BeginTextureMode(second);
        RL.BeginShaderMode(_blur);
        RL.SetShaderValue(_blur, _blurDirection, new Vector2(0f, spread / second.Texture.Height), ShaderUniformDataType.Vec2);
        Blit(first.Texture, second.Texture.Width, second.Texture.Height, Color.White);
        RL.EndShaderMode();
        RL.EndTextureMode();
        Passes += 2;
    }

    private static Color ToColor(Rgba c) =>
        new((byte)(255f * Math.Clamp(c.R, 0f, 1f)), (byte)(255f * Math.Clamp(c.G, 0f, 1f)), (byte)(255f * Math.Clamp(c.B, 0f, 1f)), (byte)255);

    // Render textures are stored bottom-up: a negative source height turns them the right way.
    private static void Blit(Texture2D t, int width, int height, Color tint)
    {
        RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, tint);
    }

    private void Release()
    {
        if (_scene.Id != 0) RL.UnloadRenderTexture(_scene);
        if (_a.Id != 0) RL.UnloadRenderTexture(_a);
        if (_b.Id != 0) RL.UnloadRenderTexture(_b);
        if (_history.Id != 0) RL.UnloadRenderTexture(_history);
        _scene = _a = _b = _history = default;
    }

    public void Dispose()
    {
        Release();
        if (_blur.Id != 0) RL.UnloadShader(_blur);
        if (_bright.Id != 0) RL.UnloadShader(_bright);
    }
}
