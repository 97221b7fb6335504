using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>
/// Paints anti-aliased shapes into an RGBA bitmap by signed distance (negative inside, in pixels), compositing
/// each shape over what is already there. Coordinates: pixels, origin top-left, y down.
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] _px;

    public SpritePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        _px = new float[width * height * 4];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Composites a shape of one colour over the bitmap.</summary>
    public void Fill(Func<Vector2, float> sdf, Color c) => Fill(sdf, _ => c);

    /// <summary>Composites a shape whose colour depends on the position (gradients, shading).</summary>
    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Color> color)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = sdf(p);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                var c = color(p);
                float a = c.a * cover;
                int i = (y * width + x) * 4;
                float da = _px[i + 3];
                float oa = a + da * (1f - a);
                if (oa <= 0f) continue;
                _px[i] = (c.r * a + _px[i] * da * (1f - a)) / oa;
                _px[i + 1] = (c.g * a + _px[i + 1] * da * (1f - a)) / oa;
                _px[i + 2] = (c.b * a + _px[i + 2] * da * (1f - a)) / oa;
                _px[i + 3] = oa;
            }
        }
    }

    /// <summary>A shape with an outline of <paramref name="outline"/> pixels around it.</summary>
    public void FillOutlined(Func<Vector2, float> sdf, Color fill, Color outlineColor, float outline)
    {
        Fill(p => sdf(p) - outline, outlineColor);
        Fill(sdf, fill);
    }

    /// <summary>The bitmap as RGBA bytes.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(_px[i] * 255f), 0, 255);
        return bytes;
    }

    /// <summary>Alpha of a pixel (0..1), for tests.</summary>
    public float AlphaAt(int x, int y) => _px[(y * width + x) * 4 + 3];

    // ---- signed distances ----

    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Func<Vector2, float> Ellipse(Vector2 c, Vector2 r) => p =>
    {
        var q = (p - c) / r;
        float k = q.Length();
        return (k - 1f) * MathF.Min(r.X, r.Y);
    };

    public static Func<Vector2, float> RoundBox(Vector2 c, Vector2 half, float radius) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float r) => p => SegmentDistance(p, a, b) - r;

    /// <summary>A stroke whose radius runs from ra at a to rb at b.</summary>
    public static Func<Vector2, float> Taper(Vector2 a, Vector2 b, float ra, float rb) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - (ra + (rb - ra) * t);
    };

    public static Func<Vector2, float> Ring(Vector2 c, float r, float thickness) => p =>
        MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f;

    /// <summary>A closed polygon (any winding).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A five-pointed star centred at c.</summary>
    public static Func<Vector2, float> Star(Vector2 c, float outer, float inner, float rotationDeg = 0f)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (rotationDeg - 90f + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(pts);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] parts) => p =>
    {
        float d = float.MaxValue;
        foreach (var f in parts) d = MathF.Min(d, f(p));
        return d;
    };

    /// <summary>Blobby union: shapes melt into each other within <paramref name="k"/> pixels.</summary>
    public static Func<Vector2, float> SmoothUnion(float k, params Func<Vector2, float>[] parts) => p =>
    {
        float d = parts[0](p);
        for (int i = 1; i < parts.Length; i++)
        {
            float b = parts[i](p);
            float h = Math.Clamp(0.5f + 0.5f * (b - d) / k, 0f, 1f);
            d = b + (d - b) * h - k * h * (1f - h);
        }
        return d;
    };

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
