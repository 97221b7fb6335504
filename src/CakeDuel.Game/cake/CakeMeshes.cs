using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;

namespace CakeDuel.Game.Cake;

/// <summary>Cake meshes: a plate, a layered sponge with drip frosting, piped cream, sprinkles and toppings.
/// The origin is the bottom of the plate, y up; the cake is about 0.33 across.</summary>
internal static class CakeMeshes
{
    public const float PlateRadius = 0.165f, CakeRadius = 0.12f, Top = 0.112f;

    public static void Cake(MeshBuilder b, CakeKind k)
    {
        Plate(b, k);
        Sponge(b, k);
        // One generator per kind, drawn from by the drips and then by the sprinkles: a kind always looks the same.
        var rnd = new Random(StableSeed(k.name));
        Frosting(b, k, rnd);
        TopFace(b, k);
        RimCream(b, k);
        b.gloss = 0.2f;
        Sprinkles(b, k, rnd);
        Topping(b, k);
        b.gloss = 0; b.glow = 0;
    }

    /// <summary>The plate, glossy.</summary>
    private static void Plate(MeshBuilder b, CakeKind k)
    {
        b.gloss = 0.7f;
        b.Lathe(new[]
        {
            new ProfilePoint(0, 0), new ProfilePoint(0.1f, 0), new ProfilePoint(0.15f, 0.006f), new ProfilePoint(PlateRadius, 0.017f),
            new ProfilePoint(PlateRadius - 0.006f, 0.022f), new ProfilePoint(0.13f, 0.014f), new ProfilePoint(0, 0.012f),
        }, k.plate, b.Segments(30, 12));
    }

    /// <summary>The sponge with a filling stripe (creased so the stripe keeps sharp edges).</summary>
    private static void Sponge(MeshBuilder b, CakeKind k)
    {
        b.gloss = 0.15f;
        float y0 = 0.012f, y1 = 0.09f, mid = (y0 + y1) * 0.5f;
        var sponge = k.sponge; var fill = k.filling;
        b.Lathe(new[]
        {
            new ProfilePoint(0, y0, sponge), new ProfilePoint(CakeRadius, y0, sponge), new ProfilePoint(CakeRadius, y0, sponge),
            new ProfilePoint(CakeRadius, mid - 0.009f, sponge), new ProfilePoint(CakeRadius, mid - 0.009f, fill),
            new ProfilePoint(CakeRadius + 0.002f, mid, fill), new ProfilePoint(CakeRadius, mid + 0.009f, fill),
            new ProfilePoint(CakeRadius, mid + 0.009f, sponge), new ProfilePoint(CakeRadius, y1, sponge), new ProfilePoint(0, y1, sponge),
        }, sponge, b.Segments(30, 12));
    }

    /// <summary>How many drips a dripping frosting has.</summary>
    private const int DripCount = 9;

    /// <summary>The frosting cap whose lower edge runs down in drips, at angles and of lengths drawn from
    /// <paramref name="rnd"/>.</summary>
    private static void Frosting(MeshBuilder b, CakeKind k, Random rnd)
    {
        b.gloss = 0.55f;
        // The drips are what tells a frosting from a plain band, even on the coarsest cake: it keeps its floor.
        int seg = Math.Max(14, b.Segments(36, 14));
        int nd = DripCount;
        var at = new float[nd]; var len = new float[nd];
        for (int i = 0; i < nd; i++) { at[i] = (i + (float)rnd.NextDouble() * 0.5f) / nd * MathF.Tau; len[i] = 0.012f + (float)rnd.NextDouble() * 0.03f; }
        float Drip(float a)
        {
            if (!k.dripping) return 0.004f * MathF.Sin(a * 9);
            float d = 0;
            for (int i = 0; i < nd; i++)
            {
                float da = MathF.Abs(MathF.IEEERemainder(a - at[i], MathF.Tau));
                float w = 0.2f;
                if (da < w) d = MathF.Max(d, len[i] * MathF.Sqrt(1 - (da / w) * (da / w)));
            }
            return d;
        }
        var frost = new[]
        {
            new ProfilePoint(0, 0.075f), new ProfilePoint(CakeRadius - 0.004f, 0.072f), new ProfilePoint(CakeRadius + 0.004f, 0.07f),
            new ProfilePoint(CakeRadius + 0.006f, 0.08f), new ProfilePoint(CakeRadius + 0.005f, 0.1f), new ProfilePoint(CakeRadius - 0.006f, Top),
            new ProfilePoint(CakeRadius - 0.03f, Top + 0.002f), new ProfilePoint(0, Top + 0.003f),
        };
        bool far = b.detail < 0.5f;
        // Far away the drips are part of the band; near, they hang as rounded runs of their own.
        b.Lathe(frost, k.drip, seg, (i, a) => i <= 2 ? new Vector2(0, -(far ? 0.9f : 0.25f) * Drip(a) - 0.003f * MathF.Sin(a * 13)) : Vector2.Zero);
        if (k.dripping && !far) HangingDrips(b, k, at, len);
    }

    /// <summary>Drips: rounded runs of frosting hanging down the side at the angles <paramref name="at"/>, flattened
    /// against it.</summary>
    private static void HangingDrips(MeshBuilder b, CakeKind k, float[] at, float[] len)
    {
        int segD = b.Segments(8, 5);
        for (int i = 0; i < at.Length; i++)
        {
            float a = at[i], l = len[i] * 1.2f;
            var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var frame = Matrix4x4.CreateScale(1f, 1f, 0.5f) * Matrix4x4.CreateFromQuaternion(MeshBuilder.Align(Vector3.UnitZ, Vector3.UnitY, radial, Vector3.UnitY))
                * Matrix4x4.CreateTranslation(radial * (CakeRadius + 0.004f));
            using (b.Push(frame))
                b.Capsule(new Vector3(0, 0.078f, 0), new Vector3(0, 0.078f - l, 0), 0.012f, 0.0105f, k.drip, segD, 4);
        }
    }

    /// <summary>The top face in the frosting colour over the drip colour.</summary>
    private static void TopFace(MeshBuilder b, CakeKind k) =>
        b.Lathe(new[]
        {
            new ProfilePoint(0, Top + 0.004f), new ProfilePoint(CakeRadius - 0.01f, Top + 0.002f), new ProfilePoint(CakeRadius - 0.004f, Top - 0.004f),
            new ProfilePoint(CakeRadius - 0.012f, Top - 0.002f), new ProfilePoint(0, Top - 0.002f),
        }.Reverse().ToArray(), k.frosting, b.Segments(30, 10));

    /// <summary>Piped cream round the rim.</summary>
    private static void RimCream(MeshBuilder b, CakeKind k)
    {
        b.gloss = 0.3f;
        int dollops = 8;
        for (int i = 0; i < dollops; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / dollops;
            var p = new Vector3(MathF.Cos(a) * (CakeRadius - 0.026f), Top, MathF.Sin(a) * (CakeRadius - 0.026f));
            using (b.Push(Matrix4x4.CreateRotationY(a * 1.7f) * Matrix4x4.CreateTranslation(p))) Dollop(b, k.cream, 1f);
        }
    }

    /// <summary>A piped star-nozzle swirl of cream, its base at the origin.</summary>
    public static void Dollop(MeshBuilder b, Color color, float size, int segments = 10)
    {
        var prof = new[]
        {
            new ProfilePoint(0, -0.004f), new ProfilePoint(0.024f, -0.002f), new ProfilePoint(0.029f, 0.009f), new ProfilePoint(0.026f, 0.019f),
            new ProfilePoint(0.018f, 0.027f), new ProfilePoint(0.01f, 0.034f), new ProfilePoint(0.004f, 0.04f), new ProfilePoint(0, 0.042f),
        };
        for (int i = 0; i < prof.Length; i++) prof[i] = new ProfilePoint(prof[i].radius * size, prof[i].height * size);
        b.Lathe(prof, color, Math.Max(4, b.Segments(segments, 5)), (i, a) => i > 0 && i < prof.Length - 1
            ? new Vector2(0.0035f * size * MathF.Cos(a * 6 + i * 0.9f), 0) : Vector2.Zero);
    }

    private static void Sprinkles(MeshBuilder b, CakeKind k, Random rnd)
    {
        if (k.sprinkles.Length == 0) return;
        if (b.detail < 0.5f) return;
        int n = 16;
        for (int i = 0; i < n; i++)
        {
            float r = MathF.Sqrt((float)rnd.NextDouble()) * (CakeRadius - 0.05f), a = (float)rnd.NextDouble() * MathF.Tau;
            float turn = (float)rnd.NextDouble() * MathF.Tau;
            var p = new Vector3(MathF.Cos(a) * r, Top + 0.006f, MathF.Sin(a) * r);
            var d = new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn)) * 0.007f;
            b.Tube(new[] { p - d, p + d }, 0.0032f, k.sprinkles[i % k.sprinkles.Length], 4);
        }
    }

    private static void Topping(MeshBuilder b, CakeKind k)
    {
        var top = new Vector3(0, Top, 0);
        switch (k.topping)
        {
            case CakeTopping.Cherry:
                Cherry(b, top + new Vector3(0, 0.02f, 0));
                break;
            case CakeTopping.Strawberries:
                for (int i = 0; i < 3; i++)
                {
                    float a = MathF.Tau * i / 3 + 0.3f;
                    var p = top + new Vector3(MathF.Cos(a) * 0.028f, 0.02f, MathF.Sin(a) * 0.028f);
                    b.gloss = 0.6f;
                    b.Ellipsoid(p, new Vector3(0.02f, 0.026f, 0.02f), Color.Rgb(235, 40, 60), MathEx.Euler(20, a * 57.3f, 0), 10, 8);
                    b.gloss = 0.1f;
                    b.Cone(p + new Vector3(0, 0.018f, 0), p + new Vector3(0, 0.03f, 0), 0.014f, Color.Rgb(70, 170, 60), 6);
                }
                Cherry(b, top + new Vector3(0, 0.035f, 0));
                break;
            case CakeTopping.Blueberries:
                b.gloss = 0.5f;
                for (int i = 0; i < 7; i++)
                {
                    float a = MathF.Tau * i / 6, r = i == 6 ? 0 : 0.03f;
                    b.Sphere(top + new Vector3(MathF.Cos(a) * r, i == 6 ? 0.03f : 0.013f, MathF.Sin(a) * r), 0.014f, Color.Rgb(70, 80, 170), 8, 6);
                }
                break;
            case CakeTopping.LemonSlices:
                for (int i = 0; i < 3; i++)
                {
                    float a = MathF.Tau * i / 3;
                    var p = top + new Vector3(MathF.Cos(a) * 0.03f, 0.02f, MathF.Sin(a) * 0.03f);
                    var axis = Vector3.Normalize(new Vector3(MathF.Cos(a), 0.35f, MathF.Sin(a)));
                    b.Cylinder(p - axis * 0.004f, p + axis * 0.004f, 0.026f, Color.Rgb(255, 215, 40), 14);
                    b.Cylinder(p - axis * 0.0045f, p + axis * 0.0045f, 0.021f, Color.Rgb(255, 245, 170), 14);
                }
                // Toasted meringue peak in the middle.
                int from = b.vertexCount;
                using (b.Push(top)) Dollop(b, k.cream, 1.5f);
                b.Paint(from, (p, n, c) => Color.Lerp(c, Color.Rgb(230, 160, 80), MathEx.Clamp01((p.Y - top.Y - 0.035f) / 0.03f)));
                break;
            case CakeTopping.MintLeaves:
                Cherry(b, top + new Vector3(0, 0.02f, 0));
                for (int i = 0; i < 2; i++)
                {
                    float a = i * 2.4f + 0.5f;
                    b.Ellipsoid(top + new Vector3(MathF.Cos(a) * 0.025f, 0.026f, MathF.Sin(a) * 0.025f), new Vector3(0.016f, 0.004f, 0.01f), Color.Rgb(60, 180, 90), MathEx.Euler(-20, a * 57.3f, 10), 8, 4);
                }
                break;
            case CakeTopping.ChocolateCurls:
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.Tau * i / 5;
                    b.Capsule(top + new Vector3(MathF.Cos(a) * 0.02f, 0.01f, MathF.Sin(a) * 0.02f), top + new Vector3(MathF.Cos(a) * 0.045f, 0.02f, MathF.Sin(a) * 0.045f), 0.007f, Color.Rgb(70, 36, 22), 6, 4);
                }
                break;
            case CakeTopping.Candles:
                for (int i = 0; i < 3; i++)
                {
                    float a = MathF.Tau * i / 3 + 0.5f;
                    var p = top + new Vector3(MathF.Cos(a) * 0.035f, 0, MathF.Sin(a) * 0.035f);
                    int from2 = b.vertexCount;
                    b.Cylinder(p, p + new Vector3(0, 0.07f, 0), 0.007f, ArtColors.White, 8);
                    var stripe = new[] { Color.Rgb(255, 90, 130), Color.Rgb(90, 180, 255), Color.Rgb(255, 200, 60) }[i];
                    b.Paint(from2, (q, n, c) => MathF.Sin((q.Y + q.X * 0.6f) * 300f) > 0 ? stripe : c);
                    b.glow = 1f;
                    b.Ellipsoid(p + new Vector3(0, 0.084f, 0), new Vector3(0.008f, 0.014f, 0.008f), Color.Rgb(255, 200, 60), null, 8, 6);
                    b.glow = 0;
                }
                break;
        }
    }

    private static void Cherry(MeshBuilder b, Vector3 p)
    {
        b.gloss = 0.9f;
        b.Sphere(p, 0.022f, Color.Rgb(220, 20, 45), 12, 9);
        b.gloss = 0.1f;
        b.Tube(new[] { p + new Vector3(0, 0.018f, 0), p + new Vector3(0.006f, 0.032f, 0), p + new Vector3(0.016f, 0.045f, 0.004f) }, 0.0025f, Color.Rgb(110, 70, 30), 4);
    }

    /// <summary>Radius of the round surface a cream lump is bent to hug (about a head's).</summary>
    public const float BlobBend = 0.23f;

    /// <summary>A lump of cream that stays stuck where a cake struck: its base at the origin on the surface, bulging
    /// along +y (the surface's outward normal). A lobed splat of frosting bent to hug a round surface, runs of it
    /// heading down the surface (towards -z), a few flung droplets, piped cream on top and a bit of the topping.</summary>
    public static void CreamBlob(MeshBuilder b, CakeKind k)
    {
        var rnd = new Random(k.name.Length * 7919);
        float R() => (float)rnd.NextDouble();
        static float Drop(float x, float z) => -(x * x + z * z) / (2f * BlobBend);
        float p1 = R() * MathF.Tau, p2 = R() * MathF.Tau, p3 = R() * MathF.Tau;
        float Lobe(float a) => 0.1f * MathF.Sin(3 * a + p1) + 0.075f * MathF.Sin(5 * a + p2) + 0.035f * MathF.Sin(8 * a + p3);

        // The splat: a low mound with a rounded rim and a wavy outline, sunk a little at the edge.
        b.gloss = 0.6f;
        var splat = new[]
        {
            new ProfilePoint(0, -0.008f), new ProfilePoint(0.06f, -0.008f), new ProfilePoint(0.08f, -0.004f), new ProfilePoint(0.09f, 0.004f),
            new ProfilePoint(0.088f, 0.012f), new ProfilePoint(0.076f, 0.02f), new ProfilePoint(0.05f, 0.027f), new ProfilePoint(0.022f, 0.031f),
            new ProfilePoint(0, 0.032f),
        };
        b.Lathe(splat, k.drip, b.Segments(30, 12), (i, a) =>
        {
            float r = splat[i].radius, l = r * Lobe(a), rr = r + l;
            return new Vector2(l, Drop(rr, 0));
        });

        // Runs heading down the surface, thinning, then a rounded drop at the end; flattened against the surface.
        int segD = b.Segments(8, 5);
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.034f : 0.024f, len = i == 0 ? 0.075f : 0.04f;
            float z0 = -0.06f, z1 = z0 - len * 0.55f, z2 = z0 - len;
            Vector3 At(float z, float rad) => new(x + (z - z0) * 0.08f * (i == 0 ? 1 : -1), Drop(x, z) + rad * 0.15f, z);
            b.Capsule(At(z0, 0.014f), At(z1, 0.008f), 0.014f, 0.008f, k.drip, segD, 4);
            b.Capsule(At(z1, 0.008f), At(z2, 0.0125f), 0.008f, 0.0125f, k.drip, segD, 4);
        }
        // Droplets flung around the splat.
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.Tau * (i + 0.3f * R()) / 4 + 0.6f, r = 0.115f + 0.02f * R(), s = 0.01f + 0.006f * R();
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            b.Ellipsoid(new Vector3(x, Drop(x, z) + s * 0.2f, z), new Vector3(s, s * 0.55f, s), i % 2 == 0 ? k.drip : k.cream, null, 8, 5);
        }

        // Piped cream on top: one big swirl and a smaller one in the frosting colour.
        b.gloss = 0.35f;
        using (b.Push(Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0.018f, 0.022f, -0.004f))) Dollop(b, k.cream, 1.5f, 18);
        using (b.Push(Matrix4x4.CreateRotationY(1.3f) * Matrix4x4.CreateTranslation(0.046f, 0.012f + Drop(0.046f, 0.03f), 0.034f))) Dollop(b, k.frosting, 0.8f, 14);
        b.gloss = 0.2f;
        if (k.sprinkles.Length > 0 && b.detail >= 0.5f)
        {
            for (int i = 0; i < 9; i++)
            {
                float a = R() * MathF.Tau, r = 0.035f + R() * 0.04f, turn = R() * MathF.Tau;
                float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
                var p = new Vector3(x, 0.03f * (1f - r / 0.09f) + 0.006f + Drop(x, z), z);
                var d = new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn)) * 0.007f;
                b.Tube(new[] { p - d, p + d }, 0.0032f, k.sprinkles[i % k.sprinkles.Length], 4);
            }
        }
        BlobBit(b, k, new Vector3(-0.036f, 0.036f + Drop(0.036f, 0.026f), 0.026f));
        b.gloss = 0;
    }

    /// <summary>A bit of the cake's topping sitting on the cream swirl at <paramref name="p"/>.</summary>
    private static void BlobBit(MeshBuilder b, CakeKind k, Vector3 p)
    {
        switch (k.topping)
        {
            case CakeTopping.Strawberries:
                b.gloss = 0.6f;
                b.Ellipsoid(p + new Vector3(0, 0.006f, 0), new Vector3(0.019f, 0.024f, 0.019f), Color.Rgb(235, 40, 60), MathEx.Euler(25, 40, 0), 10, 8);
                b.gloss = 0.1f;
                b.Cone(p + new Vector3(-0.004f, 0.024f, 0.006f), p + new Vector3(-0.006f, 0.035f, 0.01f), 0.013f, Color.Rgb(70, 170, 60), 6);
                break;
            case CakeTopping.Blueberries:
                b.gloss = 0.5f;
                b.Sphere(p + new Vector3(-0.008f, 0.002f, 0), 0.014f, Color.Rgb(70, 80, 170), 8, 6);
                b.Sphere(p + new Vector3(0.012f, -0.006f, 0.008f), 0.013f, Color.Rgb(60, 70, 160), 8, 6);
                break;
            case CakeTopping.LemonSlices:
            {
                var axis = Vector3.Normalize(new Vector3(0.5f, 1f, 0.2f));
                var c = p + new Vector3(0, -0.006f, 0);
                b.Cylinder(c - axis * 0.004f, c + axis * 0.004f, 0.024f, Color.Rgb(255, 215, 40), 14);
                b.Cylinder(c - axis * 0.0045f, c + axis * 0.0045f, 0.019f, Color.Rgb(255, 245, 170), 14);
                break;
            }
            case CakeTopping.MintLeaves:
                b.Ellipsoid(p + new Vector3(0.008f, -0.006f, 0), new Vector3(0.018f, 0.004f, 0.011f), Color.Rgb(60, 180, 90), MathEx.Euler(-25, 30, 15), 8, 4);
                b.Ellipsoid(p + new Vector3(-0.01f, -0.008f, 0.004f), new Vector3(0.016f, 0.004f, 0.01f), Color.Rgb(50, 165, 80), MathEx.Euler(-20, 160, -15), 8, 4);
                break;
            case CakeTopping.ChocolateCurls:
                b.Capsule(p + new Vector3(-0.02f, -0.01f, 0), p + new Vector3(0.012f, 0.004f, 0.004f), 0.006f, Color.Rgb(70, 36, 22), 6, 4);
                break;
            case CakeTopping.Candles:
                break; // the sprinkles say birthday enough
            default:
                Cherry(b, p + new Vector3(0, -0.004f, 0));
                break;
        }
    }

    /// <summary>A seed from a name that is the same in every process: string.GetHashCode is randomised per
    /// process, which gave every run of the game differently dripped cakes.</summary>
    internal static int StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return (int)(h & 0xffff);
    }
}
