using System.Runtime.InteropServices;
using Raylib_cs;

namespace CakeDuel.Raylib;

/// <summary>One glyph of a distance-field font: atlas rectangle (pixels, padding included) and metrics in base pixels.</summary>
internal struct SdfGlyph
{
    public float u0, v0, u1, v1;
    public float offsetX, offsetY, width, height, advance;
}

/// <summary>
/// A font rasterised once at a large size and turned into a signed distance field, so that text is crisp at every
/// size and outlines and shadows come from thresholds of the same texture.
/// Distance is stored as 0.5 + d / (2 · spread), d in base pixels, positive inside.
/// </summary>
internal sealed unsafe class SdfFont : IDisposable
{
    public const int BaseSize = 96;
    public const int Spread = 16;
    /// <summary>Distance-field margin around every glyph in the atlas, in base pixels.</summary>
    public const int Padding = Spread + 2;

    private readonly Dictionary<int, int> _index = new();
    private SdfGlyph[] _glyphs = Array.Empty<SdfGlyph>();

    public Texture2D texture { get; private set; }
    /// <summary>Top of capital letters below the line top, and the baseline, in base pixels.</summary>
    public float capTop { get; private set; }
    public float baseline { get; private set; }
    public float capHeight => baseline - capTop;

    private byte[]? _atlas;
    private int _atlasW, _atlasH;

    /// <summary>Rasterises the font and builds its distance field (no graphics calls: any thread may do this);
    /// <see cref="Upload"/> then makes the texture on the thread that owns the window.</summary>
    public static SdfFont? Prepare(string path)
    {
        if (!File.Exists(path)) return null;
        var f = new SdfFont();
        return f.Build(File.ReadAllBytes(path)) ? f : null;
    }

    public void Upload()
    {
        if (_atlas == null) return;
        fixed (byte* a = _atlas)
        {
            var image = new Image { Data = a, Width = _atlasW, Height = _atlasH, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            texture = tex;
        }
        _atlas = null;
    }

    public bool TryGet(int codepoint, out SdfGlyph g)
    {
        if (_index.TryGetValue(codepoint, out int i) || _index.TryGetValue('?', out i)) { g = _glyphs[i]; return true; }
        g = default;
        return false;
    }

    public float Advance(int codepoint) => TryGet(codepoint, out var g) ? g.advance : BaseSize * 0.3f;

    private bool Build(byte[] data)
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x00D7 }) codepoints.Add(c);
        int n = codepoints.Count;
        var cps = codepoints.ToArray();
        GlyphInfo* infos;
        fixed (byte* d = data)
        fixed (int* cp = cps)
            infos = Raylib_cs.Raylib.LoadFontData(d, data.Length, BaseSize, cp, n, FontType.Default);
        if (infos == null) return false;

        int pad = Padding;
        // Shelf packing into a 2048-wide atlas.
        const int atlasW = 2048;
        var placeX = new int[n]; var placeY = new int[n]; var boxW = new int[n]; var boxH = new int[n];
        int x = 0, y = 0, rowH = 0;
        for (int i = 0; i < n; i++)
        {
            var img = infos[i].Image;
            int w = img.Width + pad * 2, h = img.Height + pad * 2;
            if (x + w > atlasW) { x = 0; y += rowH; rowH = 0; }
            placeX[i] = x; placeY[i] = y; boxW[i] = w; boxH[i] = h;
            x += w; rowH = Math.Max(rowH, h);
        }
        int atlasH = 1;
        while (atlasH < y + rowH) atlasH <<= 1;
        var atlas = new byte[atlasW * atlasH];

        _glyphs = new SdfGlyph[n];
        // The distance fields of the glyphs are independent and fill separate parts of the atlas.
        var glyphInfos = infos;
        Parallel.For(0, n, i =>
        {
            var img = glyphInfos[i].Image;
            int w = boxW[i], h = boxH[i];
            var cover = new float[w * h];
            if (img.Data != null && img.Width > 0 && img.Height > 0)
            {
                // Glyph images come as 8-bit grey.
                byte* src = (byte*)img.Data;
                for (int yy = 0; yy < img.Height; yy++)
                    for (int xx = 0; xx < img.Width; xx++)
                        cover[(yy + pad) * w + xx + pad] = src[yy * img.Width + xx] / 255f;
            }
            var field = DistanceField.Compute(cover, w, h);
            for (int yy = 0; yy < h; yy++)
                for (int xx = 0; xx < w; xx++)
                {
                    float v = 0.5f + field[yy * w + xx] / (2f * Spread);
                    atlas[(placeY[i] + yy) * atlasW + placeX[i] + xx] = (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
                }
        });
        for (int i = 0; i < n; i++)
        {
            var gi = infos[i];
            var img = gi.Image;
            int w = boxW[i], h = boxH[i];
            _glyphs[i] = new SdfGlyph
            {
                u0 = placeX[i] / (float)atlasW, v0 = placeY[i] / (float)atlasH,
                u1 = (placeX[i] + w) / (float)atlasW, v1 = (placeY[i] + h) / (float)atlasH,
                offsetX = gi.OffsetX - pad, offsetY = gi.OffsetY - pad, width = w, height = h,
                advance = gi.AdvanceX > 0 ? gi.AdvanceX : img.Width,
            };
            _index[cps[i]] = i;
        }
        // Metrics from the capital H.
        int hi = _index.TryGetValue('H', out int hIndex) ? hIndex : 0;
        capTop = infos[hi].OffsetY;
        baseline = infos[hi].OffsetY + infos[hi].Image.Height;
        Raylib_cs.Raylib.UnloadFontData(infos, n);

        _atlas = atlas; _atlasW = atlasW; _atlasH = atlasH;
        return true;
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(texture);
        texture = default;
    }
}

/// <summary>Signed distance (pixels, positive inside) of an anti-aliased coverage image, by two exact squared
/// distance transforms (one for each side of the 0.5 level) with a sub-pixel correction from the coverage.</summary>
internal static class DistanceField
{
    private const float Inf = 1e10f;

    public static float[] Compute(float[] cover, int w, int h)
    {
        int n = w * h;
        var outside = new float[n]; var inside = new float[n];
        for (int i = 0; i < n; i++)
        {
            float c = cover[i];
            // Pixels on the edge get a distance from their coverage; the rest are seeded far away.
            if (c >= 0.999f) { outside[i] = 0; inside[i] = Inf; }
            else if (c <= 0.001f) { outside[i] = Inf; inside[i] = 0; }
            else
            {
                float o = MathF.Max(0f, 0.5f - c); float ii = MathF.Max(0f, c - 0.5f);
                outside[i] = o * o; inside[i] = ii * ii;
            }
        }
        Transform2D(outside, w, h);
        Transform2D(inside, w, h);
        var result = new float[n];
        for (int i = 0; i < n; i++) result[i] = MathF.Sqrt(inside[i]) - MathF.Sqrt(outside[i]);
        return result;
    }

    private static void Transform2D(float[] grid, int w, int h)
    {
        int m = Math.Max(w, h);
        var f = new float[m]; var d = new float[m]; var v = new int[m]; var z = new float[m + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            Transform1D(f, h, d, v, z);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) f[x] = grid[y * w + x];
            Transform1D(f, w, d, v, z);
            for (int x = 0; x < w; x++) grid[y * w + x] = d[x];
        }
    }

    // Lower envelope of parabolas: exact 1D squared distance transform in linear time.
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0; z[0] = float.NegativeInfinity; z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersect(f, q, v[k]);
            while (s <= z[k]) { k--; s = Intersect(f, q, v[k]); }
            k++;
            v[k] = q; z[k] = s; z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    private static float Intersect(float[] f, int q, int p) => ((f[q] + q * q) - (f[p] + p * p)) / (2f * q - 2f * p);
}
