using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Game.Looks;

/// <summary>
/// Neighbouring pieces of one material differ a little in shade, as stones, planks and turf
/// do: the shade comes from where the piece stands, so the same level always looks the same.
/// </summary>
public static class PieceTint
{
    /// <summary>The colour lighter or darker by up to <paramref name="amount"/> (0.06 is 6%), picked by the position.</summary>
    public static Rgba Vary(Rgba color, Vector3 at, float amount)
    {
        int x = (int)MathF.Round(at.X * 4f), y = (int)MathF.Round(at.Y * 4f), z = (int)MathF.Round(at.Z * 4f);
        float h = TileNoise.Hash(x, z, y * 7 + 3);
        float warm = TileNoise.Hash(z, x, y * 5 + 11) - 0.5f;
        float shade = 1f + (h * 2f - 1f) * amount;
        // A slight warm or cool cast on top of the shade, so a row of pieces is not only lighter and darker.
        float cast = warm * amount * 0.5f;
        return new Rgba(color.R * shade * (1f + cast), color.G * shade, color.B * shade * (1f - cast), color.A);
    }
}
