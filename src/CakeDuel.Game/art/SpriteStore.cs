using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Art;

/// <summary>
/// Bitmaps painted by code, kept in files between starts: painting the screens' artwork takes most of a second of
/// processor time, reading it back a few milliseconds. The files of a build live in a folder named after the build
/// (the game assembly's version id), so a changed painter never shows an old bitmap; the folders of other builds
/// are removed when this build writes its first file. A file of the wrong length or checksum is painted anew.
/// </summary>
public static class SpriteStore
{
    private static readonly string BuildId = typeof(SpriteStore).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];
    private const string Prefix = "sprites-";
    private static volatile string? _dir;
    private static int _cleaned;

    /// <summary>Keeps the bitmaps below <paramref name="cacheDir"/> from now on; null keeps none (the default).</summary>
    public static void Use(string? cacheDir)
    {
        _dir = cacheDir == null ? null : Path.Combine(cacheDir, Prefix + BuildId);
        Interlocked.Exchange(ref _cleaned, 0);
    }

    /// <summary>A sprite painted by <paramref name="paint"/> (or read from the store) when its pixels are first read.</summary>
    public static Sprite Painted(string name, int width, int height, Func<byte[]> paint) =>
        new(name, width, height, () => Load(name, width * height * 4) ?? Store(name, paint()));

    private static string FileOf(string dir, string name) => Path.Combine(dir, name.Replace(' ', '-') + ".rgba");

    internal static byte[]? Load(string name, int bytes)
    {
        var dir = _dir;
        if (dir == null) return null;
        try
        {
            using var fs = new FileStream(FileOf(dir, name), FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            if (fs.Length != bytes + ContentSum.Size) return null;
            var data = new byte[bytes];
            fs.ReadExactly(data);
            Span<byte> stored = stackalloc byte[ContentSum.Size];
            fs.ReadExactly(stored);
            return ContentSum.Of(data).AsSpan().SequenceEqual(stored) ? data : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static byte[] Store(string name, byte[] rgba)
    {
        var dir = _dir;
        if (dir == null) return rgba;
        var file = FileOf(dir, name);
        var temp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(dir);
            RemoveOtherBuilds(dir);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(rgba);
                fs.Write(ContentSum.Of(rgba));
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
        return rgba;
    }

    private static void RemoveOtherBuilds(string dir)
    {
        if (Interlocked.Exchange(ref _cleaned, 1) != 0) return;
        var parent = Path.GetDirectoryName(dir);
        if (parent == null) return;
        foreach (var other in Directory.EnumerateDirectories(parent, Prefix + "*"))
        {
            if (string.Equals(other, dir, StringComparison.Ordinal)) continue;
            try { Directory.Delete(other, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
