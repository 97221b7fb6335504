using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public class ContentSumTests
{
    private static byte[] Data(int n)
    {
        var d = new byte[n];
        new Random(5).NextBytes(d);
        return d;
    }

    /// <summary>A cache file is summed in pieces when read (header, table, atlas) and whole when written: both must agree
    /// wherever the pieces are cut, including cuts inside an 8-byte word.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 3)]
    [InlineData(64, 8)]
    [InlineData(1000, 7)]
    [InlineData(1000, 13)]
    [InlineData(4099, 1)]
    public void PiecesOfAnySizeGiveTheWholeSum(int length, int piece)
    {
        var data = Data(length);
        var s = new ContentSum();
        for (int at = 0; at < length; at += Math.Max(1, piece)) s.Append(data.AsSpan(at, Math.Min(Math.Max(1, piece), length - at)));
        var sum = new byte[ContentSum.Size];
        s.Finish(sum);
        Assert.Equal(ContentSum.Of(data), sum);
    }

    /// <summary>Damage of any one bit, and bytes added or cut at the end (zeros included), change the sum.</summary>
    [Fact]
    public void EveryFlippedBitAndEveryLengthChangeTheSum()
    {
        var data = Data(300);
        var seen = new HashSet<string> { Convert.ToHexString(ContentSum.Of(data)) };
        for (int bit = 0; bit < data.Length * 8; bit++)
        {
            data[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.True(seen.Add(Convert.ToHexString(ContentSum.Of(data))), $"bit {bit}");
            data[bit / 8] ^= (byte)(1 << (bit % 8));
        }
        var zeros = new byte[40];
        for (int n = 0; n <= zeros.Length; n++) Assert.True(seen.Add(Convert.ToHexString(ContentSum.Of(zeros.AsSpan(0, n)))), $"{n} zeros");
        Assert.Equal(ContentSum.Of(data), ContentSum.Of((byte[])data.Clone()));
    }
}
