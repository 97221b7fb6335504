/*
 * Draws small flag sprites pixel by pixel and keeps each one for reuse. Sprite looks in the cache
 * and calls Draw on a miss, which asks Pixel for the colour at each position and adds the border.
 */
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Content;

/// <summary>The flag designs of the name labels, drawn in code: stripes, a cross, a disc.</summary>
internal static class Flags
{
    /// <summary>
    /// Sizes the cache and the label's flag array, and must agree with Pixel: cases 0 to 6 plus the
    /// default make eight. A larger count without a new case would repeat the last design.
    /// </summary>
    public const int Count = 8;
    private static readonly Sprite?[] Made = new Sprite?[Count];

    public static Sprite Sprite(int i)
    {
        lock (Made) return Made[i] ??= Draw(i);
    }

    private static Sprite Draw(int i)
    {
        const int w = 48, h = 32;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = Pixel(i, x / (float)w, y / (float)h);
                // a thin dark border keeps every flag readable on any background
                if (x == 0 || y == 0 || x == w - 1 || y == h - 1) c = Color.Rgb(40, 40, 60);
                int o = (y * w + x) * 4;
                px[o] = (byte)(c.r * 255); px[o + 1] = (byte)(c.g * 255); px[o + 2] = (byte)(c.b * 255); px[o + 3] = 255;
            }
        return new Sprite($"flag {i}", w, h, px);
    }

    private static Color Pixel(int i, float u, float v)
    {
        Color R = Color.Rgb(220, 40, 50), W = Color.Rgb(250, 250, 250), B = Color.Rgb(30, 70, 170), G = Color.Rgb(20, 150, 70),
            Y = Color.Rgb(250, 205, 30), K = Color.Rgb(30, 30, 30), S = Color.Rgb(90, 170, 240), O = Color.Rgb(245, 130, 30);
        // Scaling v by 32/48 measures both axes in flag widths, which keeps the disc round. Its
        // radius is the root of 0.045, about 0.21 widths or 10 pixels.
        float dx = u - 0.5f, dy = (v - 0.5f) * 0.667f;
        switch (i)
        {
            case 0: return u < 1 / 3f ? B : u < 2 / 3f ? W : R;                       // three vertical bands
            case 1: return v < 1 / 3f ? K : v < 2 / 3f ? R : Y;                       // three horizontal bands
            // The limits differ so that both arms come out equally thick: 0.16 of 48 and 0.24 of
            // 32 are both about 7.7 pixels.
            case 2: return MathF.Abs(u - 0.35f) < 0.08f || MathF.Abs(v - 0.5f) < 0.12f ? W : R;  // a cross
            case 3: return dx * dx + dy * dy < 0.045f ? R : W;                        // a disc
            case 4: return u < 1 / 3f ? G : u < 2 / 3f ? W : O;
            case 5: return v < 0.5f ? S : Y;
            case 6: return MathF.Abs(u - 0.35f) < 0.08f || MathF.Abs(v - 0.5f) < 0.12f ? Y : B;
            default: return v < 1 / 3f ? R : v < 2 / 3f ? W : G;
        }
    }
}
