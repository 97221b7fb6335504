/*
 * Checks that a Sprite paints its pixels only when they are read, and that SpriteStore keeps
 * painted bitmaps in files and reads them back. Use points the store at a folder, Painted gives a
 * sprite, and reading its rgba sets off the loading or painting, so tests count the painter's
 * calls around those reads.
 */
using CakeDuel.Engine.UI;
using CakeDuel.Game.Art;
using Xunit;

namespace CakeDuel.Game.Tests.Art;

/// <summary>Bitmaps painted when first read, and kept in files between starts. The store is process-wide, so these
/// tests run one after another and leave it off.</summary>
[Collection(nameof(SpriteStoreTests))]
public sealed class SpriteStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cakeduel-sprites-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The store is turned off before its folder is deleted, as it would otherwise stay pointed
        // at that folder for later tests.
        SpriteStore.Use(null);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Two by two pixels of four bytes each, 16 bytes of one value.
    /// </summary>
    private static byte[] Pixels(byte v) => Enumerable.Repeat(v, 2 * 2 * 4).ToArray();

    [Fact]
    public async Task A_sprite_is_painted_once_when_its_pixels_are_first_read_whichever_threads_ask()
    {
        int paints = 0;
        using var go = new ManualResetEventSlim();
        // The painter waits for go, so a paint begun by one reader stays unfinished while others
        // ask for the same pixels.
        var s = new Sprite("s", 2, 2, () => { Interlocked.Increment(ref paints); go.Wait(); return Pixels(9); });
        Assert.False(s.painted);
        Assert.Equal(0, paints);
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => s.rgba)).ToArray();
        // A background paint asked for on top of the four readers must not add a second one.
        s.PaintInBackground();
        go.Set();
        var read = await Task.WhenAll(readers);
        Assert.Equal(1, paints);
        Assert.All(read, r => Assert.Same(s.rgba, r));
        Assert.True(s.painted);
    }

    [Fact]
    public void A_painter_that_gives_the_wrong_size_fails_on_reading_the_pixels()
    {
        // Three bytes where 16 are due: with a painter the constructor cannot know yet and the
        // read throws, while a ready array is refused by the constructor.
        var s = new Sprite("s", 2, 2, () => new byte[3]);
        Assert.Throws<ArgumentException>(() => s.rgba);
        Assert.Throws<ArgumentException>(() => new Sprite("t", 2, 2, new byte[3]));
    }

    [Fact]
    public void A_stored_bitmap_is_read_back_instead_of_painted_and_a_damaged_one_is_painted_again()
    {
        SpriteStore.Use(_dir);
        int paints = 0;
        byte[] Paint() { paints++; return Pixels(7); }
        Assert.Equal(Pixels(7), SpriteStore.Painted("disc", 2, 2, Paint).rgba);
        // A new sprite under the same name and size has to get its pixels from the file, so paints
        // stays at 1.
        Assert.Equal(Pixels(7), SpriteStore.Painted("disc", 2, 2, Paint).rgba);
        Assert.Equal(1, paints);

        var file = Directory.GetFiles(_dir, "disc.rgba", SearchOption.AllDirectories).Single();
        var bytes = File.ReadAllBytes(file);
        // One flipped bit leaves the file's length as it was, so the damage has to be found from
        // its content.
        bytes[5] ^= 1;
        File.WriteAllBytes(file, bytes);
        Assert.Equal(Pixels(7), SpriteStore.Painted("disc", 2, 2, Paint).rgba);
        Assert.Equal(2, paints);
        // A bitmap of another size under the same name is not taken for it.
        Assert.Equal(Enumerable.Repeat((byte)7, 16 * 4).ToArray(), SpriteStore.Painted("disc", 4, 4, () => Enumerable.Repeat((byte)7, 16 * 4).ToArray()).rgba);
    }

    [Fact]
    public void The_folders_of_other_builds_are_removed_and_a_store_that_cannot_be_written_still_paints()
    {
        var old = Directory.CreateDirectory(Path.Combine(_dir, "sprites-0123456789abcdef"));
        File.WriteAllText(Path.Combine(old.FullName, "disc.rgba"), "old");
        SpriteStore.Use(_dir);
        // The pixels have to be read for the bitmap to be painted and stored; asking for the
        // sprite alone is not enough.
        _ = SpriteStore.Painted("x", 2, 2, () => Pixels(1)).rgba;
        Assert.False(Directory.Exists(old.FullName));
        Assert.Single(Directory.GetFiles(_dir, "x.rgba", SearchOption.AllDirectories));

        // A file stands where the store needs a folder, so nothing can be stored there, but the
        // sprite must still give its painted pixels.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        SpriteStore.Use(blocked);
        Assert.Equal(Pixels(3), SpriteStore.Painted("y", 2, 2, () => Pixels(3)).rgba);
    }
}
