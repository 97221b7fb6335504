using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>
/// A font rasterised once at a large size and turned into a signed distance field, so that text is crisp at every
/// size and outlines and shadows come from thresholds of the same texture.
/// Distance is stored as 0.5 + d / (2 · spread), d in base pixels, positive inside.
/// </summary>
internal sealed unsafe partial class SdfFont : IDisposable
{
    public const int BaseSize = 96;
    public const int Spread = 16;
    /// <summary>Distance-field margin around every glyph in the atlas, in base pixels.</summary>
    public const int Padding = Spread + 2;

    private readonly Dictionary<int, int> _index = new();
    private SdfGlyph[] _glyphs = Array.Empty<SdfGlyph>();
    // The distance field made by Prepare with its whole mipmap chain, level after level, until Upload turns it into
    // the texture. The chain is made here rather than by the driver: a software driver's first mipmap generation
    // costs about 100 ms.
    private byte[]? _atlas;
    private int _atlasW, _atlasH, _levels;

    public Texture2D texture { get; private set; }
    /// <summary>Top of capital letters below the line top, and the baseline, in base pixels.</summary>
    public float capTop { get; private set; }
    public float baseline { get; private set; }
    public float capHeight => baseline - capTop;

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
            var image = new Image { Data = a, Width = _atlasW, Height = _atlasH, Mipmaps = _levels, Format = PixelFormat.UncompressedGrayscale };
            var tex = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
            texture = tex;
        }
        _atlas = null;
    }

    // GL_TEXTURE_MIN_FILTER and its two values here.
    private const int MinFilter = 0x2801, Linear = 0x2601, LinearMipLinear = 0x2703;
    private bool _smallerLevels = true;

    /// <summary>Whether the next texts drawn read the atlas's smaller levels (text drawn smaller than the atlas), or
    /// only its base level: text drawn at least as large never reads them, and a software renderer then also skips
    /// choosing a level for every pixel, a fifth to a third of what large text costs it. The picture is the same
    /// either way. Only to be switched with no text of this font waiting in the batch.</summary>
    public void ReadSmallerLevels(bool on)
    {
        if (on == _smallerLevels || texture.Id == 0) return;
        _smallerLevels = on;
        Rlgl.TextureParameters(texture.Id, MinFilter, on ? LinearMipLinear : Linear);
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
            infos = RL.LoadFontData(d, data.Length, BaseSize, cp, n, FontType.Default);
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
        // As tall as the glyphs need, in steps of 128 rows rather than the next power of two: every mipmap level a
        // text is drawn from (down to 1/128) holds the texels a power-of-two atlas would, without its empty rows
        // (the display font's atlas is 1,152 rows instead of 2,048: 2.3 MB less in the driver with its mipmaps).
        int atlasH = Math.Max(128, (y + rowH + 127) / 128 * 128);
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
        RL.UnloadFontData(infos, n);

        (_atlas, _levels) = MipChain.Make(atlas, atlasW, atlasH, 1);
        _atlasW = atlasW; _atlasH = atlasH;
        return true;
    }

    public void Dispose()
    {
        if (texture.Id != 0) RL.UnloadTexture(texture);
        texture = default;
    }
}
