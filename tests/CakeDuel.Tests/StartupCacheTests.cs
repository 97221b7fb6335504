/*
 * Checks the font cache, which must give back the same atlas as rasterising and must never stop a
 * font from loading, and the mipmap chains built by MipChain. The cache tests call SdfFont.Prepare
 * with a folder of their own, then read or spoil the single file it leaves there. The mipmap test
 * compares whole chains with values worked out by hand.
 */
using CakeDuel.Raylib;
using Xunit;

namespace CakeDuel.Tests;

/// <summary>What start-up keeps between runs: the fonts' distance-field atlases (with their mipmaps).</summary>
public sealed class StartupCacheTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Prepare has to create the folder itself, and the last cache test
    /// needs the path free for a file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cakeduel-fontcache-" + Guid.NewGuid().ToString("N"));
    private static string Font => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Dosis-ExtraBold.otf");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_font_read_back_from_the_cache_is_the_font_that_was_rasterised()
    {
        var made = SdfFont.Prepare(Font, _dir)!;
        var file = Assert.Single(Directory.GetFiles(_dir));
        // The cache path is worked out from the font's bytes as well as its path.
        Assert.Equal(SdfFont.CachePath(_dir, Font, File.ReadAllBytes(Font)), file);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        var read = SdfFont.TryRead(file);
        Assert.NotNull(read);
        Assert.True(read!.SameAs(made));
        // Without a cache folder the font is rasterised afresh, so this compares the cached font
        // with a second, independent result.
        Assert.True(SdfFont.Prepare(Font, null)!.SameAs(made));
    }

    public static TheoryData<string> Damage => new() { "cut short", "one byte changed", "not ours", "empty" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_file_is_not_used_and_is_written_anew(string damage)
    {
        var made = SdfFont.Prepare(Font, _dir)!;
        var file = Directory.GetFiles(_dir).Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            // The length stays right, so only a check of the content can notice this damage.
            case "one byte changed": bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(file, bytes); break;
            case "not ours": File.WriteAllText(file, "hello"); break;
            case "empty": File.WriteAllBytes(file, Array.Empty<byte>()); break;
        }
        Assert.Null(SdfFont.TryRead(file));
        Assert.True(SdfFont.Prepare(Font, _dir)!.SameAs(made));
        // The spoiled file has been replaced by a full one, not merely passed over.
        Assert.Equal(bytes.Length, new FileInfo(file).Length);
        Assert.True(SdfFont.TryRead(file)!.SameAs(made));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_gives_the_font()
    {
        File.WriteAllText(_dir, "a file where the folder should be");
        // The file has to be deleted here, since Dispose removes only a folder.
        try { Assert.NotNull(SdfFont.Prepare(Font, _dir)); }
        finally { File.Delete(_dir); }
    }

    public static TheoryData<int, int, int, byte[], byte[]> Chains => new()
    {
        // 2 × 2 grey: one level more, the rounded mean.
        { 2, 2, 1, new byte[] { 0, 255, 255, 255 }, new byte[] { 0, 255, 255, 255, 191 } },
        // 4 × 1: the rows are not there to average; the last texel is repeated.
        { 4, 1, 1, new byte[] { 10, 20, 30, 40 }, new byte[] { 10, 20, 30, 40, 15, 35, 25 } },
        // 2 × 1 RGBA: each channel on its own.
        { 2, 1, 4, new byte[] { 0, 100, 200, 255, 255, 100, 0, 1 }, new byte[] { 0, 100, 200, 255, 255, 100, 0, 1, 128, 100, 100, 128 } },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_mipmap_chain_halves_each_level_by_the_mean_of_its_texels(int w, int h, int channels, byte[] level0, byte[] expected)
    {
        // The chain holds the levels one after another, largest first, down to a single texel. For
        // the 4 × 1 case that is 4 + 2 + 1 = 7 bytes: 10 and 20 give 15, 30 and 40 give 35, and
        // those two give 25.
        var (chain, levels) = MipChain.Make(level0, w, h, channels);
        Assert.Equal(expected, chain);
        // Bytes works out size and level count without building the chain, so the two must agree.
        Assert.Equal(MipChain.Bytes(w, h, channels, out int counted), chain.Length);
        Assert.Equal(counted, levels);
    }
}
