using Kage.Platform.Rendering;

namespace Kage.Platform.Tests.Rendering;

/// <summary>Smaller copies of a picture made on the CPU, laid out as the GPU reads them.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(128, 128, 8, 21845 * 4)]
    [InlineData(300, 8, 9, 300 * 8 * 4 + 150 * 4 * 4 + 75 * 2 * 4 + 37 * 4 + 18 * 4 + 9 * 4 + 4 * 4 + 2 * 4 + 4)]
    [InlineData(3, 1, 2, 16)]
    public void Levels_GoDownToOnePixel_HalvingAndRoundingDown(int w, int h, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        Assert.Equal(bytes, MipChain.TotalBytes(w, h));
    }

    [Fact]
    public void EachPixel_IsTheRoundedMeanOfTheFourAboveIt()
    {
        // 2×2: red channel 0, 1, 2, 3 → 1.5 rounds to 2; alpha 255 and 0 twice → 127.5 rounds to 128.
        byte[] rgba = { 0, 10, 200, 255, 1, 10, 200, 0, 2, 10, 200, 255, 3, 11, 201, 0 };
        var chain = new byte[MipChain.TotalBytes(2, 2)];

        MipChain.Build(rgba, 2, 2, chain);

        Assert.Equal(rgba, chain[..16]);
        Assert.Equal(new byte[] { 2, 10, 200, 128 }, chain[16..]);
    }

    [Fact]
    public void AnOddEdge_IsLeftOut_AndAOnePixelSideRepeats()
    {
        // 3×1: the next level is 1×1 from the first two pixels (the side of 1 read twice).
        byte[] rgba = { 10, 10, 10, 10, 20, 20, 20, 20, 250, 250, 250, 250 };
        var chain = new byte[MipChain.TotalBytes(3, 1)];

        MipChain.Build(rgba, 3, 1, chain);

        Assert.Equal(new byte[] { 15, 15, 15, 15 }, chain[12..]);
    }

    [Fact]
    public void AFlatPicture_StaysFlatAtEveryLevel()
    {
        var rgba = new byte[64 * 16 * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (90, 120, 30, 255);
        var chain = new byte[MipChain.TotalBytes(64, 16)];

        MipChain.Build(rgba, 64, 16, chain);

        for (int i = 0; i < chain.Length; i += 4) Assert.Equal((90, 120, 30, 255), (chain[i], chain[i + 1], chain[i + 2], chain[i + 3]));
    }
}
