using CakeDuel.Engine;

namespace CakeDuel.Raylib;

/// <summary>The pictures of <see cref="ParticlePiece"/>s, painted by code into one texture of 64-pixel cells, four to
/// a row in the enum's order. Pieces are white to grey so that the particle colour tints them; the light comes from
/// the renderer (vertex colours), so a cell holds only the shape, its detail, a darker rim and a small highlight.</summary>
internal static class PieceAtlas
{
    public const int Cell = 64, Columns = 4, Rows = 3;
    public const int Width = Cell * Columns, Height = Cell * Rows;

    /// <summary>Texture coordinates of a piece's cell: left, top, right, bottom.</summary>
    public static (float u0, float v0, float u1, float v1) Uv(ParticlePiece p)
    {
        int i = (int)p, cx = i % Columns, cy = i / Columns;
        const float inset = 0.5f;
        return ((cx * Cell + inset) / Width, (cy * Cell + inset) / Height, ((cx + 1) * Cell - inset) / Width, ((cy + 1) * Cell - inset) / Height);
    }

    /// <summary>A signed distance (negative inside, in cell units of -1..1) and the grey value at a point.</summary>
    private delegate (float d, float v) Shape(float x, float y);

    public static byte[] Pixels()
    {
        var px = new byte[Width * Height * 4];
        Paint(px, ParticlePiece.Dollop, Dollop);
        Paint(px, ParticlePiece.Crumb, Crumb);
        Paint(px, ParticlePiece.Sprinkle, Sprinkle);
        Paint(px, ParticlePiece.Cherry, Cherry);
        Paint(px, ParticlePiece.Berry, Berry);
        Paint(px, ParticlePiece.StrawberrySlice, StrawberrySlice);
        Paint(px, ParticlePiece.CitrusSlice, CitrusSlice);
        Paint(px, ParticlePiece.Leaf, Leaf);
        Paint(px, ParticlePiece.Ring, (x, y) => (MathF.Abs(Len(x, y) - 0.78f) - 0.1f, 1f), soft: true);
        Paint(px, ParticlePiece.Flash, Flash, soft: true);
        Paint(px, ParticlePiece.Confetti, (x, y) => (Box(x, y, 0.85f, 0.5f, 0.08f), 0.96f - 0.06f * y));
        Paint(px, ParticlePiece.Coin, Coin);
        return px;
    }

    private static void Paint(byte[] px, ParticlePiece piece, Shape shape, bool soft = false)
    {
        int i = (int)piece, ox = i % Columns * Cell, oy = i / Columns * Cell;
        const float pixel = 2f / Cell;
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                float fx = (x + 0.5f) / Cell * 2f - 1f, fy = (y + 0.5f) / Cell * 2f - 1f;
                var (d, v) = shape(fx, fy);
                float a = soft ? Math.Clamp(-d / 0.12f, 0f, 1f) : Math.Clamp(0.5f - d / pixel, 0f, 1f);
                if (!soft && d > -0.09f) v *= 0.62f; // the darker rim, like the outlines on the cakes
                int o = ((oy + y) * Width + ox + x) * 4;
                byte g = (byte)(Math.Clamp(v, 0f, 1f) * 255f);
                px[o] = g; px[o + 1] = g; px[o + 2] = g; px[o + 3] = (byte)(a * 255f);
            }
    }

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Box(float x, float y, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        return Len(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Highlight(float x, float y, float cx, float cy, float r) =>
        (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r ? 0.25f : 0f;

    /// <summary>Piped cream: a wide base, a smaller middle and a tip, each lobe a little lighter at its top.</summary>
    private static (float, float) Dollop(float x, float y)
    {
        float b = Len(x / 0.9f, (y - 0.35f) / 0.55f) - 1f;
        float m = Len(x / 0.62f, (y + 0.12f) / 0.42f) - 1f;
        float t = Len((x - 0.08f) / 0.3f, (y + 0.55f) / 0.32f) - 1f;
        float d = MathF.Min(b, MathF.Min(m, t)) * 0.5f;
        // A crease between the lobes.
        float crease = MathF.Min(MathF.Abs(b), MathF.Abs(m)) < 0.06f && d < -0.1f ? -0.14f : 0f;
        return (d, 0.95f + crease + Highlight(x, y, -0.25f, -0.2f, 0.13f) * 0.3f);
    }

    /// <summary>A lump of sponge: an irregular outline and a few pores.</summary>
    private static (float, float) Crumb(float x, float y)
    {
        float a = MathF.Atan2(y, x);
        float r = 0.72f + 0.12f * MathF.Sin(a * 3f + 0.7f) + 0.08f * MathF.Sin(a * 5f + 2.1f) + 0.05f * MathF.Sin(a * 9f);
        float d = Len(x, y) - r;
        float pores = 0f;
        for (int k = 0; k < 5; k++)
        {
            float px = 0.4f * MathF.Cos(k * 2.4f + 0.3f) * (0.4f + 0.15f * k), py = 0.4f * MathF.Sin(k * 2.4f + 0.3f) * (0.4f + 0.15f * k);
            if (Len(x - px, y - py) < 0.09f) pores = -0.22f;
        }
        return (d, 0.92f + pores);
    }

    /// <summary>A rounded rod with a line of shine along it.</summary>
    private static (float, float) Sprinkle(float x, float y)
    {
        float d = Box(x, y, 0.85f, 0.26f, 0.26f);
        return (d, MathF.Abs(y + 0.1f) < 0.06f && MathF.Abs(x) < 0.55f ? 1f : 0.85f);
    }

    /// <summary>A round fruit with a glint and a stem going up and to the right.</summary>
    private static (float, float) Cherry(float x, float y)
    {
        float ball = Len(x, y - 0.18f) - 0.68f;
        float sx = x - 0.18f, sy = y + 0.62f;
        float stem = MathF.Abs(sx - 0.35f * sy * sy) - 0.055f;
        stem = MathF.Max(stem, MathF.Abs(sy) - 0.38f);
        if (stem < ball && stem < 0f) return (stem, 0.35f);
        return (ball, 0.8f + Highlight(x, y, -0.25f, -0.1f, 0.14f));
    }

    /// <summary>A berry: a ball with a little star-shaped crown.</summary>
    private static (float, float) Berry(float x, float y)
    {
        float d = Len(x, y) - 0.8f;
        float a = MathF.Atan2(y + 0.2f, x + 0.1f);
        bool crown = Len(x + 0.1f, y + 0.2f) < 0.2f + 0.06f * MathF.Cos(a * 5f);
        return (d, crown ? 0.4f : 0.8f + Highlight(x, y, -0.3f, -0.35f, 0.14f));
    }

    /// <summary>A slice of strawberry: a heart-like outline, a pale middle, a few seeds.</summary>
    private static (float, float) StrawberrySlice(float x, float y)
    {
        float yy = y + 0.05f;
        float d = Len(x * (1f + 0.45f * yy), yy / 1.1f) - 0.78f;
        float inner = Len(x * (1f + 0.45f * yy) / 0.6f, (yy + 0.05f) / 0.75f);
        float v = inner < 0.85f ? 1f : 0.78f;
        if (inner < 0.85f && inner > 0.55f && MathF.Abs(MathF.Sin(MathF.Atan2(yy, x) * 4f)) < 0.2f) v = 0.55f;
        return (d, v);
    }

    /// <summary>A round slice of citrus fruit: rind, pith ring and segments.</summary>
    private static (float, float) CitrusSlice(float x, float y)
    {
        float r = Len(x, y), d = r - 0.82f;
        float v = r > 0.7f ? 0.72f : r > 0.62f ? 1f : MathF.Abs(MathF.Sin(MathF.Atan2(y, x) * 4f)) < 0.12f ? 1f : 0.86f;
        return (d, v);
    }

    /// <summary>A leaf: an almond outline with a vein along it.</summary>
    private static (float, float) Leaf(float x, float y)
    {
        float d = MathF.Max(Len(x, y - 0.55f) - 0.95f, Len(x, y + 0.55f) - 0.95f);
        d = MathF.Max(d, MathF.Abs(x) - 0.9f);
        return (d, MathF.Abs(y) < 0.05f && MathF.Abs(x) < 0.7f ? 1f : 0.8f);
    }

    /// <summary>A soft four-pointed star for the flash of an impact.</summary>
    private static (float, float) Flash(float x, float y)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float star = MathF.Sqrt(ax) + MathF.Sqrt(ay) - 0.9f;
        float core = Len(x, y) - 0.42f;
        return (MathF.Min(star, core), 1f);
    }

    /// <summary>A coin face: rim, raised star.</summary>
    private static (float, float) Coin(float x, float y)
    {
        float r = Len(x, y), d = r - 0.88f;
        float a = MathF.Atan2(y, x) + MathF.PI / 2f;
        float starR = 0.28f + 0.2f * MathF.Max(0f, MathF.Cos(a * 5f / 2f * 2f) * 0.5f + 0.5f);
        float v = r > 0.72f ? 0.7f : r < starR ? 1f : 0.84f;
        return (d, v + Highlight(x, y, -0.35f, -0.4f, 0.12f));
    }
}
