using Shuntwork.Desktop.Rendering;

namespace Shuntwork.Desktop.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(256, 256, 9)]
    // Sizes that are not powers of two still go down to one pixel, each side halved and rounded down.
    [InlineData(192, 96, 8)]
    [InlineData(48, 8, 6)]
    public void The_chain_goes_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.LevelCount(width, height));

    [Fact]
    public void The_chain_s_bytes_are_every_level_s_pixels()
    {
        // 6x3, 3x1, 1x1.
        Assert.Equal((18 + 3 + 1) * 4, MipChain.ChainBytes(6, 3));
    }

    [Fact]
    public void A_premultiplied_soft_edge_averages_to_a_premultiplied_pixel()
    {
        // One opaque white pixel beside three clear ones: a quarter-covered white, never brighter than its cover.
        byte[] from = { 255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        var to = new byte[4];
        MipChain.Halve(from, 2, 2, to);
        Assert.Equal(new byte[] { 64, 64, 64, 64 }, to);
    }

    [Fact]
    public void An_odd_last_column_is_left_out_and_a_one_pixel_side_is_not_read_past()
    {
        // 3x1 (grey levels in every channel): 10, 30, 200 -> one pixel of 10 and 30, each row counted twice.
        byte[] from = { 10, 10, 10, 10, 30, 30, 30, 30, 200, 200, 200, 200 };
        var to = new byte[4];
        MipChain.Halve(from, 3, 1, to);
        Assert.Equal(new byte[] { 20, 20, 20, 20 }, to);
    }
}
