/*
 * Compiles one variant of the lit surface shader, looks up its uniform locations once and owns the
 * material that carries it. SetFrame uploads the light shared by a frame and forgets the cached
 * per-draw values; after it, the per-draw setters send a uniform only when it differs from the
 * last one sent. Colour and textures travel in the material's maps instead. Uniform uploads go
 * through three small helpers, which also report them to the Recorder when one is attached.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Kage.Platform.Raylib.Capture;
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
    /// <summary>
    /// -1 matches neither 0 nor 1, so the first SetLook after a reset uploads the flag.
    /// </summary>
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
        // The variants are made by text replacement, so each constant must match the shader source
        // exactly; Replace leaves the text unchanged where it finds no match.
        string fragment = opaque ? ShaderSources.LitFragment.Replace(ShaderSources.DiscardLine, "") : ShaderSources.LitFragment;
        if (comparedShadows)
        {
            fragment = fragment.Replace(ShaderSources.ManualSamplers, ShaderSources.ComparedSamplers)
                .Replace(ShaderSources.ManualLookup, ShaderSources.ComparedLookup);
        }
        _vertexSource = instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex;
        _fragmentSource = fragment;
        _instanced = instanced;
        Shader = RL.LoadShaderFromMemory(_vertexSource, fragment);
        unsafe
        {
            // Kept in the shader's own location table, from which SetFrame reads it back.
            Shader.Locs[(int)ShaderLocationIndex.VectorView] = Location("viewPos");
            // The per-instance matrix is a vertex attribute, not a uniform, so it needs the
            // attribute lookup; raylib's instanced draw takes its location from the model matrix
            // slot.
            if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        _sunDir = Location("sunDir");
        _sunColor = Location("sunColor");
        _ambient = Location("ambient");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
        _unlit = Location("unlit");
        _textured = Location("textured");
        _rim = Location("rim");
        _worldTile = Location("worldTile");
        _shadowsOn = Location("shadowsOn");
        _shadowTexel = Location("shadowTexel");
        _lightVp = Location("lightVP");
        _lightVp2 = Location("lightVP2");
        _shadowTexel2 = Location("shadowTexel2");
        _movingCasters = Location("movingCasters");
        _lampCount = Location("lampCount");
        _lampPlaces = Location("lampPlaces");
        _lampColors = Location("lampColors");
        unsafe
        {
            // The shadow map rides on the second material slot, which DrawMesh binds with the rest.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Location("shadowMap");
            // The moving objects' map uses the third slot. SetShadowTextures must fill the same
            // two slots, metalness and normal, that are paired with the samplers here.
            Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Location("shadowMap2");
        }
        // The default material brings an allocated map array, which SetLook and SetShadowTextures
        // write into.
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;
    public Material Material;

    private readonly string _vertexSource;
    private readonly string _fragmentSource;
    private readonly bool _instanced;
    /// <summary>
    /// Uniform names by location, filled by Location and handed to a capture by Describe.
    /// </summary>
    private readonly Dictionary<int, string> _names = new();

    /// <summary>Told of every uniform set while a frame is captured.</summary>
    public FrameRecorder? Recorder { get; set; }

    private int Location(string name)
    {
        // A name the linked program does not have, including one the GLSL compiler dropped as
        // unused, gives -1 and stays out of the name table.
        int loc = RL.GetShaderLocation(Shader, name);
        if (loc >= 0) _names[loc] = name;
        return loc;
    }

    /// <summary>Gives a capture the shader as compiled and its uniforms' names.</summary>
    public void Describe(FrameRecorder recorder) =>
        recorder.AddShader(Shader, _vertexSource, _fragmentSource, _names, [null, "shadowMap", "shadowMap2"], _instanced ? "instanceTransform" : null, "viewPos");

    /// <summary>
    /// The unmanaged constraint lets the value be viewed as raw bytes for the recorder without
    /// boxing it.
    /// </summary>
    private void Set<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
    {
        RL.SetShaderValue(Shader, loc, value, type);
        Recorder?.Uniform(Shader, loc, type, MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));
    }

    private void SetMatrix(int loc, in Matrix4x4 m)
    {
        RL.SetShaderValueMatrix(Shader, loc, m);
        Recorder?.UniformMatrix(Shader, loc, m);
    }

    /// <summary>
    /// Only the first count entries are sent, so the array may be longer than the number in use,
    /// but not shorter.
    /// </summary>
    private void SetVec4s(int loc, Vector4[] values, int count)
    {
        RL.SetShaderValueV(Shader, loc, values, ShaderUniformDataType.Vec4, count);
        Recorder?.Uniform(Shader, loc, ShaderUniformDataType.Vec4, MemoryMarshal.AsBytes(values.AsSpan(0, count)), count);
    }

    /// <summary>
    /// Also false after Dispose, which clears the shader's id.
    /// </summary>
    public bool IsValid => Shader.Id != 0;

    /// <summary>
    /// Call before the frame's draws and before the per-draw setters, whose caches it resets at the
    /// end.
    /// </summary>
    public void SetFrame(in FrameLight light, Vector3 viewPos)
    {
        Set(_sunDir, light.SunDirection, ShaderUniformDataType.Vec3);
        Set(_sunColor, light.SunColor, ShaderUniformDataType.Vec3);
        Set(_ambient, light.Ambient, ShaderUniformDataType.Vec3);
        Set(_fogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Set(_fogDensity, light.FogDensity, ShaderUniformDataType.Float);
        Set(_shadowsOn, light.ShadowsOn ? 1 : 0, ShaderUniformDataType.Int);
        Set(_shadowTexel, light.ShadowTexel, ShaderUniformDataType.Float);
        SetMatrix(_lightVp, light.LightViewProjection);
        SetMatrix(_lightVp2, light.MovingLightViewProjection);
        Set(_shadowTexel2, light.MovingShadowTexel, ShaderUniformDataType.Float);
        // The shader gets only whether there are moving casters, not how many: 7 is sent as 1.
        Set(_movingCasters, light.MovingCasters > 0 ? 1 : 0, ShaderUniformDataType.Int);
        Set(_lampCount, light.LampCount, ShaderUniformDataType.Int);
        // The count went out without SetLampCount, so its cache is brought in line here; asking
        // for the same count next sends nothing.
        _lastLampCount = light.LampCount;
        // With no lamps the arrays are not touched, so they may be null.
        if (light.LampCount > 0)
        {
            SetVec4s(_lampPlaces, light.LampPlaces, light.LampCount);
            SetVec4s(_lampColors, light.LampColors, light.LampCount);
        }
        unsafe
        {
            Set(Shader.Locs[(int)ShaderLocationIndex.VectorView], viewPos, ShaderUniformDataType.Vec3);
        }
        // Values no setter can ask for, so the first draw of the frame sends its own flags
        // whatever the last frame ended with.
        _lastUnlit = -1;
        _lastTextured = -1;
        _lastRim = -1;
        _lastWorldTile = -1f;
    }

    private int _lastLampCount = -1;

    /// <summary>How many of the frame's lamps the next draws sum (0 where none reaches them).</summary>
    public void SetLampCount(int count)
    {
        // Counts of 4, 0, 0, 4 after a frame with 4 lamps cost two uploads. The count should not
        // exceed the frame's own, since SetFrame filled only that many places and colours.
        if (count == _lastLampCount) return;
        _lastLampCount = count;
        Set(_lampCount, count, ShaderUniformDataType.Int);
    }

    public void SetUnlit(bool unlit)
    {
        int v = unlit ? 1 : 0;
        if (v == _lastUnlit) return;
        _lastUnlit = v;
        Set(_unlit, v, ShaderUniformDataType.Int);
    }

    public void SetRim(bool rim)
    {
        int v = rim ? 1 : 0;
        if (v == _lastRim) return;
        _lastRim = v;
        Set(_rim, v, ShaderUniformDataType.Int);
    }

    /// <summary>Colour and texture of the next draws; the default white texture means untextured and skips the lookup.</summary>
    /// <param name="metresPerRepeat">Above 0 lays the texture by world position (see <see cref="Kage.Platform.Rendering.TextureRef.MetresPerRepeat"/>).</param>
    public unsafe void SetLook(Color color, Texture2D texture, float metresPerRepeat = 0f)
    {
        int t = texture.Id == Rlgl.GetTextureIdDefault() ? 0 : 1;
        if (t != _lastTextured)
        {
            _lastTextured = t;
            Set(_textured, t, ShaderUniformDataType.Int);
        }
        // An untextured draw leaves the tile size and its cache alone, so textured at 2,
        // untextured, then textured at 2 sends the size once.
        if (t == 1 && metresPerRepeat != _lastWorldTile)
        {
            _lastWorldTile = metresPerRepeat;
            Set(_worldTile, metresPerRepeat, ShaderUniformDataType.Float);
        }
        // These are fields of the material, not uniforms: they take effect when a mesh is next
        // drawn with it, so set them before that draw.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public unsafe void SetShadowTextures(Texture2D level, Texture2D moving)
    {
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = level;
        Material.Maps[(int)MaterialMapIndex.Normal].Texture = moving;
    }

    /// <summary>
    /// Clearing the shader makes a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        if (Shader.Id != 0) RL.UnloadShader(Shader);
        Shader = default;
    }
}
