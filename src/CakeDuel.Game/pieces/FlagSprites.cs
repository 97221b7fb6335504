/*
 * Paints small flag sprites in code, by index. A request is range checked, then looked up in a
 * shared cache whose factory gives the sprite store a painter. The painter averages up to nine
 * samples per pixel; each sample settles the outline and rim first, and only points on the cloth
 * take a design's colour and shading. Name labels build one flag object per index, so the order of
 * the designs matters to them.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Art;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Pieces;

/// <summary>Flag designs drawn by code (bands, crosses, discs, stars, diagonals), with soft edges, rounded
/// corners, a dark rim and a light cloth shading.</summary>
public static class FlagSprites
{
    /// <summary>
    /// Design has a case for 0 to 10 and its default draws 11, so raising this alone repeats the
    /// checkerboard.
    /// </summary>
    public const int Count = 12;
    /// <summary>
    /// Design repeats this 3:2 ratio as 0.667, so changing it here alone makes the disc and the
    /// star oval.
    /// </summary>
    public const int Width = 72, Height = 48;
    private static readonly SharedCache<int, Sprite> Made = new();

    private static readonly Color R = Color.Rgb(226, 46, 60), W = Color.Rgb(250, 250, 252), B = Color.Rgb(36, 80, 180),
        G = Color.Rgb(24, 156, 80), Y = Color.Rgb(252, 206, 40), K = Color.Rgb(36, 34, 40), S = Color.Rgb(96, 176, 242),
        O = Color.Rgb(246, 136, 36), P = Color.Rgb(150, 70, 190);

    public static Sprite Get(int index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index));
        return Made.Get(index, static i => SpriteStore.Painted($"flag {i}", Width, Height, () => Draw(i)));
    }

    private static byte[] Draw(int index)
    {
        var px = new byte[Width * Height * 4];
        const int ss = 3; // samples per axis per pixel
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float r = 0, g = 0, bl = 0, a = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        float u = (x + (sx + 0.5f) / ss) / Width, v = (y + (sy + 0.5f) / ss) / Height;
                        var (c, inside) = Sample(index, u, v);
                        if (!inside) continue;
                        r += c.r; g += c.g; bl += c.b; a += 1;
                    }
                int o = (y * Width + x) * 4;
                float n = ss * ss;
                // Only samples on the flag count towards the colour, so edge pixels do not darken
                // and alpha alone carries the coverage: 3 hits of 9 give about 85.
                if (a > 0) { r /= a; g /= a; bl /= a; }
                px[o] = (byte)(MathEx.Clamp01(r) * 255); px[o + 1] = (byte)(MathEx.Clamp01(g) * 255);
                px[o + 2] = (byte)(MathEx.Clamp01(bl) * 255); px[o + 3] = (byte)(a / n * 255);
            }
        return px;
    }

    /// <summary>The colour at (u, v) in 0..1 (v down) and whether the point is on the flag's rounded shape.</summary>
    private static (Color, bool) Sample(int i, float u, float v)
    {
        const float corner = 0.09f, rim = 0.035f;
        float ax = u * Width / Height, aw = (float)Width / Height;
        // Distances are in flag heights. dx and dy measure how far the point lies outside a
        // rectangle inset by corner: at ax = 0.02 and v = 0.5, dx is 0.07, so edge passes 0.055
        // and the point is rim.
        float dx = MathF.Max(MathF.Max(corner - ax, ax - (aw - corner)), 0), dy = MathF.Max(MathF.Max(corner - v, v - (1 - corner)), 0);
        float edge = MathF.Sqrt(dx * dx + dy * dy);
        if (edge > corner) return (default, false);
        float fromEdge = MathF.Min(MathF.Min(ax, aw - ax), MathF.Min(v, 1 - v));
        if (edge > corner - rim || (dx == 0 && dy == 0 && fromEdge < rim)) return (Color.Rgb(40, 36, 56), true);
        var c = Design(i, u, v);
        // Cloth: a soft wave of light across the flag.
        float shade = 1f + 0.1f * MathF.Sin(u * 7.5f + v * 1.5f) - 0.06f * v;
        return (new Color(c.r * shade, c.g * shade, c.b * shade), true);
    }

    private static Color Design(int i, float u, float v)
    {
        float x = u - 0.5f, y = (v - 0.5f) * 0.667f;
        switch (i)
        {
            case 0: return u < 1 / 3f ? B : u < 2 / 3f ? W : R;
            case 1: return v < 1 / 3f ? K : v < 2 / 3f ? R : Y;
            case 2: return MathF.Abs(u - 0.36f) < 0.07f || MathF.Abs(v - 0.5f) < 0.1f ? W : R;
            case 3: return x * x + y * y < 0.04f ? R : W;
            case 4: return u < 1 / 3f ? G : u < 2 / 3f ? W : O;
            case 5: return v < 0.5f ? S : Y;
            case 6: return MathF.Abs(u - 0.36f) < 0.07f || MathF.Abs(v - 0.5f) < 0.1f ? Y : B;
            case 7: return v < 1 / 3f ? R : v < 2 / 3f ? W : G;
            case 8: return InStar(x * 1.5f, y * 1.5f, 0.22f) ? Y : B;
            // The first test wins where both diagonals apply: (0.1, 0.9) passes the two of them
            // and comes out green.
            case 9: return u + v * 0.667f < 0.84f ? G : v - u * 0.667f > 0.16f ? K : Y;
            case 10:
                if (u < 0.42f * (1 - MathF.Abs(v - 0.5f) * 2)) return R;
                return v < 0.5f ? W : P;
            default:
            {
                int cx = (int)(u * 6), cy = (int)(v * 4);
                return ((cx + cy) & 1) == 0 ? O : W;
            }
        }
    }

    /// <summary>Whether (x, y) lies inside a five-pointed star of outer radius r centred at the origin, a point up.</summary>
    private static bool InStar(float x, float y, float r)
    {
        bool inside = false;
        // Counts the outline edges that a ray towards +x crosses; an odd number means inside. j
        // trails i by one and starts at 9, which closes the ten-cornered outline.
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            float ai = MathF.PI / 5 * i, aj = MathF.PI / 5 * j;
            float ri = i % 2 == 0 ? r : r * 0.4f, rj = j % 2 == 0 ? r : r * 0.4f;
            float xi = MathF.Sin(ai) * ri, yi = -MathF.Cos(ai) * ri, xj = MathF.Sin(aj) * rj, yj = -MathF.Cos(aj) * rj;
            // The first comparison also rejects level edges, so yj - yi is not zero when the
            // division runs.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }
}
