namespace Kage.Platform.Raylib;

/// <summary>
/// Turns on the depth comparison of a shadow map's texture, which raylib does not offer: a
/// shadow lookup then compares and blends four texels in one fetch, so two fetches give a
/// shadow edge soft over a texel and a half. The two calls come from the system's GL library; where it
/// cannot be found the shaders keep their own four-texel blend.
/// </summary>
internal static unsafe class ShadowCompare
{
    private const uint Texture2D = 0x0DE1;
    private const uint MinFilter = 0x2801;
    private const uint MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const uint CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const uint CompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;

    private static readonly delegate* unmanaged<uint, uint, void> BindTexture;
    private static readonly delegate* unmanaged<uint, uint, int, void> TexParameter;

    static ShadowCompare()
    {
        IntPtr bind = SystemGl.Find("glBindTexture");
        IntPtr param = SystemGl.Find("glTexParameteri");
        if (bind == IntPtr.Zero || param == IntPtr.Zero) return;
        BindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        TexParameter = (delegate* unmanaged<uint, uint, int, void>)param;
    }

    public static bool Available => BindTexture != null && TexParameter != null;

    /// <summary>Makes lookups of the depth texture compare against the given depth and blend linearly; false when it cannot.</summary>
    public static bool Enable(uint texture)
    {
        if (!Available || texture == 0) return false;
        BindTexture(Texture2D, texture);
        TexParameter(Texture2D, MinFilter, Linear);
        TexParameter(Texture2D, MagFilter, Linear);
        TexParameter(Texture2D, CompareMode, CompareRefToTexture);
        TexParameter(Texture2D, CompareFunc, LessOrEqual);
        BindTexture(Texture2D, 0);
        return true;
    }
}
