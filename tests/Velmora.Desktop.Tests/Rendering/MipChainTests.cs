using Velmora.Desktop.Rendering;

namespace Velmora.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    // Grey and alpha, 2x2 to 1x1: each channel is the rounded mean of four.
    [InlineData(2, 2, 2, new byte[] { 0, 255, 255, 255, 10, 0, 11, 1 }, new byte[] { 69, 128 })]
    // One channel, 4x2 to 2x1.
    [InlineData(4, 2, 1, new byte[] { 0, 4, 8, 8, 0, 4, 8, 9 }, new byte[] { 2, 8 })]
    // An odd width leaves its last column out: 3x2 to 1x1 reads columns 0 and 1 only.
    [InlineData(3, 2, 1, new byte[] { 100, 100, 0, 100, 100, 0 }, new byte[] { 100 })]
    // A one-pixel-high strip halves only across.
    [InlineData(4, 1, 1, new byte[] { 0, 2, 200, 201 }, new byte[] { 1, 201 })]
    public void A_level_down_is_the_rounded_average_of_each_2x2(int width, int height, int channels, byte[] level, byte[] expected)
    {
        var next = new byte[expected.Length];
        MipChain.Halve(level, width, height, next, channels);
        Assert.Equal(expected, next);
    }
}
