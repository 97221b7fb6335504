namespace CakeDuel.Raylib;

/// <summary>Mipmap chains made on the processor, for textures uploaded with all their levels at once.</summary>
internal static class MipChain
{
    /// <summary>Level 0 followed by every smaller level down to 1 × 1, each texel the mean of the 2 × 2 above it
    /// (per channel, <paramref name="channels"/> bytes a texel).</summary>
    public static (byte[] chain, int levels) Make(byte[] level0, int w, int h, int channels)
    {
        var chain = new byte[Bytes(w, h, channels, out int levels)];
        Array.Copy(level0, chain, w * h * channels);
        int src = 0, sw = w, sh = h, dst = w * h * channels;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw >> 1), dh = Math.Max(1, sh >> 1);
            for (int y = 0; y < dh; y++)
            {
                int r0 = src + Math.Min(2 * y, sh - 1) * sw * channels, r1 = src + Math.Min(2 * y + 1, sh - 1) * sw * channels;
                for (int x = 0; x < dw; x++)
                {
                    int c0 = Math.Min(2 * x, sw - 1) * channels, c1 = Math.Min(2 * x + 1, sw - 1) * channels;
                    int o = dst + (y * dw + x) * channels;
                    for (int c = 0; c < channels; c++)
                        chain[o + c] = (byte)((chain[r0 + c0 + c] + chain[r0 + c1 + c] + chain[r1 + c0 + c] + chain[r1 + c1 + c] + 2) >> 2);
                }
            }
            src = dst; dst += dw * dh * channels; sw = dw; sh = dh;
        }
        return (chain, levels);
    }

    /// <summary>Bytes of a chain from w × h down to 1 × 1, and its number of levels.</summary>
    public static int Bytes(int w, int h, int channels, out int levels)
    {
        levels = 1;
        int total = w * h;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w >> 1); h = Math.Max(1, h >> 1);
            total += w * h;
            levels++;
        }
        return total * channels;
    }
}
