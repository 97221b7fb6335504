using CakeDuel.Engine;

namespace CakeDuel.Raylib;

/// <summary>
/// The distance-field atlas of a font kept in a file, so that only the first start with a font rasterises it.
/// A file is named after the font file and the checksum of its bytes, and holds the rasterising parameters, the
/// metrics, the glyph table and the atlas, followed by the checksum (<see cref="ContentSum"/>) of all that. A file that is short, holds other
/// parameters or fails its checksum is ignored and written anew.
/// </summary>
internal sealed partial class SdfFont
{
    private static ReadOnlySpan<byte> Magic => "CDSDF\0\0\x04"u8;
    private const int HeaderInts = 8;
    private const int GlyphFloats = 9;
    private const int MaxGlyphs = 4096, MaxAtlasSide = 8192;

    /// <summary>The cache file of a font's bytes in <paramref name="dir"/>.</summary>
    public static string CachePath(string dir, string fontPath, byte[] fontBytes)
    {
        string hash = ContentSum.Hex(fontBytes, 24);
        return Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(fontPath)}-{hash}-{BaseSize}.sdf");
    }

    /// <summary>Rasterises the font, or reads it from <paramref name="cacheDir"/> when an earlier start left it there
    /// (writing it there when not). No graphics calls: any thread may do this.</summary>
    public static SdfFont? Prepare(string path, string? cacheDir)
    {
        if (cacheDir == null) return Prepare(path);
        if (!File.Exists(path)) return null;
        byte[] data = File.ReadAllBytes(path);
        string file = CachePath(cacheDir, path, data);
        var cached = TryRead(file);
        if (cached != null) return cached;
        var f = new SdfFont();
        if (!f.Build(data)) return null;
        f.TryWrite(file);
        return f;
    }

    /// <summary>The font stored in <paramref name="file"/>, or null when there is none that can be trusted. The atlas
    /// is read straight into its own buffer (no copy of the whole file is made).</summary>
    internal static SdfFont? TryRead(string file)
    {
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            long length = fs.Length;
            int headerEnd = Magic.Length + HeaderInts * 4;
            if (length < headerEnd + ContentSum.Size) return null;
            var header = new byte[headerEnd];
            fs.ReadExactly(header);
            if (!header.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
            var r = new BinaryReader(new MemoryStream(header, Magic.Length, headerEnd - Magic.Length));
            if (r.ReadInt32() != BaseSize || r.ReadInt32() != Spread || r.ReadInt32() != Padding) return null;
            float capTop = r.ReadSingle(), baseline = r.ReadSingle();
            int n = r.ReadInt32(), w = r.ReadInt32(), h = r.ReadInt32();
            if (n <= 0 || n > MaxGlyphs || w <= 0 || h <= 0 || w > MaxAtlasSide || h > MaxAtlasSide) return null;
            int tableBytes = n * (4 + GlyphFloats * 4);
            int chainBytes = MipChain.Bytes(w, h, 1, out int levels);
            if (length != (long)headerEnd + tableBytes + chainBytes + ContentSum.Size) return null;
            var table = new byte[tableBytes];
            fs.ReadExactly(table);
            var chain = new byte[chainBytes];
            fs.ReadExactly(chain);
            var stored = new byte[ContentSum.Size];
            fs.ReadExactly(stored);
            var sum = new ContentSum();
            sum.Append(header);
            sum.Append(table);
            sum.Append(chain);
            Span<byte> made = stackalloc byte[ContentSum.Size];
            sum.Finish(made);
            if (!made.SequenceEqual(stored)) return null;
            var f = new SdfFont { capTop = capTop, baseline = baseline, _glyphs = new SdfGlyph[n] };
            var t = new BinaryReader(new MemoryStream(table));
            for (int i = 0; i < n; i++)
            {
                int codepoint = t.ReadInt32();
                f._glyphs[i] = new SdfGlyph
                {
                    u0 = t.ReadSingle(), v0 = t.ReadSingle(), u1 = t.ReadSingle(), v1 = t.ReadSingle(),
                    offsetX = t.ReadSingle(), offsetY = t.ReadSingle(), width = t.ReadSingle(), height = t.ReadSingle(), advance = t.ReadSingle(),
                };
                if (codepoint >= 0) f._index[codepoint] = i;
            }
            f._atlas = chain;
            f._atlasW = w;
            f._atlasH = h;
            f._levels = levels;
            return f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Writes the font to <paramref name="file"/> (a temporary file renamed over it, so a reader never sees
    /// half of one). A cache that cannot be written only costs the next start its time.</summary>
    internal void TryWrite(string file)
    {
        if (_atlas == null) return;
        string temp = $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var ms = new MemoryStream(Magic.Length + HeaderInts * 4 + _glyphs.Length * 40 + _atlas.Length + ContentSum.Size);
            var wr = new BinaryWriter(ms);
            wr.Write(Magic);
            wr.Write(BaseSize); wr.Write(Spread); wr.Write(Padding);
            wr.Write(capTop); wr.Write(baseline);
            wr.Write(_glyphs.Length); wr.Write(_atlasW); wr.Write(_atlasH);
            // A slot no codepoint leads to (a codepoint rasterised twice keeps its last) is written as -1.
            var codepoints = new int[_glyphs.Length];
            Array.Fill(codepoints, -1);
            foreach (var (codepoint, i) in _index) codepoints[i] = codepoint;
            for (int i = 0; i < _glyphs.Length; i++)
            {
                var g = _glyphs[i];
                wr.Write(codepoints[i]);
                wr.Write(g.u0); wr.Write(g.v0); wr.Write(g.u1); wr.Write(g.v1);
                wr.Write(g.offsetX); wr.Write(g.offsetY); wr.Write(g.width); wr.Write(g.height); wr.Write(g.advance);
            }
            wr.Write(_atlas);
            wr.Flush();
            wr.Write(ContentSum.Of(ms.GetBuffer().AsSpan(0, (int)ms.Length)));
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Whether two fonts hold the same glyphs, metrics and atlas (tests).</summary>
    internal bool SameAs(SdfFont other)
    {
        if (capTop != other.capTop || baseline != other.baseline || _glyphs.Length != other._glyphs.Length) return false;
        if (_atlasW != other._atlasW || _atlasH != other._atlasH || _levels != other._levels || !_atlas.AsSpan().SequenceEqual(other._atlas)) return false;
        foreach (var (codepoint, i) in _index)
            if (!other._index.TryGetValue(codepoint, out int j) || !_glyphs[i].Equals(other._glyphs[j])) return false;
        return true;
    }
}
