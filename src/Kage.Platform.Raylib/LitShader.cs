using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>One lit surface shader (single or instanced) and its uniform locations.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _unlit;
    private readonly int _textured;
    private int _lastTextured = -1;
    private readonly int _worldTile;
    private float _lastWorldTile = -1f;
    private readonly int _shadowsOn;
    private readonly int _shadowTexel;
    private readonly int _lightVp;
    private readonly int _lightVp2;
    private readonly int _shadowTexel2;
    private readonly int _movingCasters;
    private int _lastUnlit = -1;
    private readonly int _rim;
    private int _lastRim = -1;
    private readonly int _lampCount;
    private readonly int _lampPlaces;
    private readonly int _lampColors;

    /// <param name="opaque">Leaves out the discard of see-through texels, which keeps the depth test ahead of shading.</param>
    /// <param name="comparedShadows">The shadow maps' textures compare depth themselves (see <see cref="ShadowCompare"/>).</param>
    public LitShader(bool instanced, bool opaque, bool comparedShadows)
    {
        string fragment = opaque ? ShaderSources.LitFragment.Replace(ShaderSources.DiscardLine, "") : ShaderSources.LitFragment;
        if (comparedShadows)
        {
            fragment = fragment.Replace(ShaderSources.ManualSamplers, ShaderSources.ComparedSamplers)
                .Replace(ShaderSources.ManualLookup, ShaderSources.ComparedLookup);
        }
        Shader = RL.LoadShaderFromMemory(instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, fragment);
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.VectorView] = RL.GetShaderLocation(Shader, "viewPos");
            if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        _sunDir = RL.GetShaderLocation(Shader, "sunDir");
        _sunColor = RL.GetShaderLocation(Shader, "sunColor");
        _ambient = RL.GetShaderLocation(Shader, "ambient");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogDensity = RL.GetShaderLocation(Shader, "fogDensity");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        _textured = RL.GetShaderLocation(Shader, "textured");
        _rim = RL.GetShaderLocation(Shader, "rim");
        _worldTile = RL.GetShaderLocation(Shader, "worldTile");
        _shadowsOn = RL.GetShaderLocation(Shader, "shadowsOn");
        _shadowTexel = RL.GetShaderLocation(Shader, "shadowTexel");
        _lightVp = RL.GetShaderLocation(Shader, "lightVP");
        _lightVp2 = RL.GetShaderLocation(Shader, "lightVP2");
        _shadowTexel2 = RL.GetShaderLocation(Shader, "shadowTexel2");
        _movingCasters = RL.GetShaderLocation(Shader, "movingCasters");
        _lampCount = RL.GetShaderLocation(Shader, "lampCount");
        _lampPlaces = RL.GetShaderLocation(Shader, "lampPlaces");
        _lampColors = RL.GetShaderLocation(Shader, "lampColors");
        unsafe
        {
            // The shadow map rides on the second material slot, which DrawMesh binds with the rest.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = RL.GetShaderLocation(Shader, "shadowMap");
            Shader.Locs[(int)ShaderLocationIndex.MapNormal] = RL.GetShaderLocation(Shader, "shadowMap2");
        }
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;
    public Material Material;

    public bool IsValid => Shader.Id != 0;

    public void SetFrame(in FrameLight light, Vector3 viewPos)
    {
        RL.SetShaderValue(Shader, _sunDir, light.SunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _sunColor, light.SunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambient, light.Ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogColor, light.FogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogDensity, light.FogDensity, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _shadowsOn, light.ShadowsOn ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, _shadowTexel, light.ShadowTexel, ShaderUniformDataType.Float);
        RL.SetShaderValueMatrix(Shader, _lightVp, light.LightViewProjection);
        RL.SetShaderValueMatrix(Shader, _lightVp2, light.MovingLightViewProjection);
        RL.SetShaderValue(Shader, _shadowTexel2, light.MovingShadowTexel, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _movingCasters, light.MovingCasters > 0 ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, _lampCount, light.LampCount, ShaderUniformDataType.Int);
        _lastLampCount = light.LampCount;
        if (light.LampCount > 0)
        {
            RL.SetShaderValueV(Shader, _lampPlaces, light.LampPlaces, ShaderUniformDataType.Vec4, light.LampCount);
            RL.SetShaderValueV(Shader, _lampColors, light.LampColors, ShaderUniformDataType.Vec4, light.LampCount);
        }
        unsafe
        {
            RL.SetShaderValue(Shader, Shader.Locs[(int)ShaderLocationIndex.VectorView], viewPos, ShaderUniformDataType.Vec3);
        }
        _lastUnlit = -1;
        _lastTextured = -1;
        _lastRim = -1;
        _lastWorldTile = -1f;
    }

    private int _lastLampCount = -1;

    /// <summary>How many of the frame's lamps the next draws sum (0 where none reaches them).</summary>
    public void SetLampCount(int count)
    {
        if (count == _lastLampCount) return;
        _lastLampCount = count;
        RL.SetShaderValue(Shader, _lampCount, count, ShaderUniformDataType.Int);
    }

    public void SetUnlit(bool unlit)
    {
        int v = unlit ? 1 : 0;
        if (v == _lastUnlit) return;
        _lastUnlit = v;
        RL.SetShaderValue(Shader, _unlit, v, ShaderUniformDataType.Int);
    }

    public void SetRim(bool rim)
    {
        int v = rim ? 1 : 0;
        if (v == _lastRim) return;
        _lastRim = v;
        RL.SetShaderValue(Shader, _rim, v, ShaderUniformDataType.Int);
    }

    /// <summary>Colour and texture of the next draws; the default white texture means untextured and skips the lookup.</summary>
    /// <param name="metresPerRepeat">Above 0 lays the texture by world position (see <see cref="Kage.Platform.Rendering.TextureRef.MetresPerRepeat"/>).</param>
    public unsafe void SetLook(Color color, Texture2D texture, float metresPerRepeat = 0f)
    {
        int t = texture.Id == Rlgl.GetTextureIdDefault() ? 0 : 1;
        if (t != _lastTextured)
        {
            _lastTextured = t;
            RL.SetShaderValue(Shader, _textured, t, ShaderUniformDataType.Int);
        }
        if (t == 1 && metresPerRepeat != _lastWorldTile)
        {
            _lastWorldTile = metresPerRepeat;
            RL.SetShaderValue(Shader, _worldTile, metresPerRepeat, ShaderUniformDataType.Float);
        }
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public unsafe void SetShadowTextures(Texture2D level, Texture2D moving)
    {
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = level;
        Material.Maps[(int)MaterialMapIndex.Normal].Texture = moving;
    }

    public void Dispose()
    {
        if (Shader.Id != 0) RL.UnloadShader(Shader);
        Shader = default;
    }
}
