/*
 * Models the wedding hall's furniture and decorations by adding coloured primitives to the
 * caller's MeshBuilder. The methods don't call each other; each stacks its parts upward from y = 0
 * using fixed heights, so moving one part usually means moving those resting on it. Many side
 * counts come from the builder's Segments, while small details use fixed ones. The chandelier also
 * changes the builder's gloss and glow, and resets both to 0 before returning so they don't carry
 * over to later shapes.
 */
using System.Numerics;
using CakeDuel.Engine;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>The wedding hall's props: a flower arch, a tiered wedding cake, a chandelier and a round table. Each stands on its origin, faces +z, and is about life size.</summary>
internal static class WeddingProps
{
    /// <summary>A white arch 3 wide and 3 high wound with flowers.</summary>
    internal static void FlowerArch(MeshBuilder b, Color frame, Color flower)
    {
        var pts = new List<Vector3>();
        int n = b.Segments(16, 8);
        for (int i = 0; i <= n; i++)
        {
            // Half a turn from left to right: a = 0 gives (-1.5, 2.2), the middle (0, 3.0) and the
            // end (1.5, 2.2), so both ends meet the tops of the posts.
            float a = MathF.PI * i / n;
            pts.Add(V(-1.5f * MathF.Cos(a), 2.2f + 0.8f * MathF.Sin(a), 0));
        }
        b.Tube(pts, 0.06f, frame, b.Segments(8, 4));
        foreach (float sx in new[] { -1.5f, 1.5f }) b.Cylinder(V(sx, 0, 0), V(sx, 2.2f, 0), 0.06f, frame, b.Segments(8, 4));
        var petals = new[] { flower, Color.Rgb(255, 255, 255), Shade(flower, 0.85f), Color.Rgb(255, 220, 150) };
        // Flowers reuse the tube's points, n + 1 of them, so a coarser arch also carries fewer
        // flowers.
        for (int i = 0; i <= n; i++)
        {
            var p = pts[i];
            b.Sphere(p + V(0, 0, 0.05f), 0.14f, petals[i % petals.Length], b.Segments(8, 4), b.Segments(6, 3));
            b.Ellipsoid(p + V(0.1f, -0.05f, -0.05f), V(0.12f, 0.05f, 0.08f), Color.Rgb(100, 180, 100), null, 6, 4);
        }
        // Five flowers climb each post from 0.35 to 1.95, stopping below the arc's end flower at
        // 2.2; odd ones shift 0.06 sideways to break the line.
        foreach (float sx in new[] { -1.5f, 1.5f })
            for (int k = 0; k < 5; k++)
                b.Sphere(V(sx + (k & 1) * 0.06f, 0.35f + 0.4f * k, 0.06f), 0.12f, petals[k % petals.Length], b.Segments(8, 4), b.Segments(6, 3));
    }

    /// <summary>A four-tier wedding cake on a stand, about 1.7 high.</summary>
    internal static void WeddingCake(MeshBuilder b, Color icing, Color trim)
    {
        b.Cylinder(V(0, 0, 0), V(0, 0.7f, 0), 0.05f, Color.Rgb(230, 230, 240), b.Segments(10, 5));
        b.Cylinder(V(0, 0, 0), V(0, 0.05f, 0), 0.3f, Color.Rgb(230, 230, 240), b.Segments(16, 6));
        b.Cylinder(V(0, 0.7f, 0), V(0, 0.74f, 0), 0.5f, Color.Rgb(240, 240, 250), b.Segments(20, 8));
        // Starts on the plate's top and rises 0.22 per tier, ending at 0.74 + 4 × 0.22 = 1.62. The
        // toppers are placed from this final value, so they follow a change in the number of
        // tiers.
        float y = 0.74f;
        float[] radii = { 0.42f, 0.33f, 0.24f, 0.16f };
        foreach (float r in radii)
        {
            b.Cylinder(V(0, y, 0), V(0, y + 0.22f, 0), r, icing, b.Segments(20, 8));
            // The trim ring has the tier's own radius and sits at its foot, covering the seam with
            // what is below.
            b.Torus(V(0, y + 0.02f, 0), Vector3.UnitY, r, 0.03f, trim, b.Segments(20, 8), b.Segments(6, 3));
            y += 0.22f;
        }
        b.Sphere(V(-0.05f, y + 0.08f, 0), 0.06f, trim, 8, 5);
        b.Sphere(V(0.06f, y + 0.08f, 0), 0.06f, trim, 8, 5);
    }

    /// <summary>A hanging chandelier of glowing candles, 2.8 to 3.8 above its foot.</summary>
    internal static void Chandelier(MeshBuilder b, Color metal, Color light)
    {
        b.Cylinder(V(0, 3.2f, 0), V(0, 3.9f, 0), 0.015f, metal, 3, false);
        // Gloss covers just the ring and hub; it is cleared before the candles are made.
        b.gloss = 0.8f;
        b.Torus(V(0, 3.0f, 0), Vector3.UnitY, 0.55f, 0.035f, metal, b.Segments(20, 8), b.Segments(6, 3));
        b.Sphere(V(0, 3.1f, 0), 0.12f, metal, b.Segments(10, 5), b.Segments(7, 4));
        b.gloss = 0f;
        int n = 8;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            // The 0.55 radius and 3.0 height match the ring's, so the candles stand on it; change
            // them together.
            var p = V(0.55f * MathF.Cos(a), 3.0f, 0.55f * MathF.Sin(a));
            b.Cylinder(p, p + V(0, 0.14f, 0), 0.025f, Color.Rgb(255, 250, 240), 6, true);
            b.glow = 1f;
            b.Sphere(p + V(0, 0.19f, 0), 0.04f, light, 6, 4);
            // Reset inside the loop, or the next candle's stick would glow like its flame.
            b.glow = 0f;
        }
    }

    /// <summary>A round table 1.5 across in a long cloth, with a vase of flowers.</summary>
    internal static void RoundTable(MeshBuilder b, Color cloth, Color flower)
    {
        b.Frustum(V(0, 0, 0), V(0, 0.76f, 0), 0.8f, 0.76f, cloth, b.Segments(24, 10));
        b.Cylinder(V(0, 0.76f, 0), V(0, 0.8f, 0), 0.78f, Shade(cloth, 0.96f), b.Segments(24, 10));
        b.Cylinder(V(0, 0.8f, 0), V(0, 1.0f, 0), 0.07f, Color.Rgb(200, 230, 240), b.Segments(10, 5));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            // Centred at 1.06 with radius 0.07, the blooms reach down to 0.99, just into the
            // vase's top at 1.0.
            b.Sphere(V(0.1f * MathF.Cos(a), 1.06f, 0.1f * MathF.Sin(a)), 0.07f, i % 2 == 0 ? flower : Color.Rgb(255, 255, 255), 8, 5);
        }
        for (int i = 0; i < 4; i++)
        {
            // Four plates a quarter turn apart, turned by 0.4 radians; their outer edge is at 0.45
            // + 0.12 = 0.57, well within the 0.78 tabletop.
            float a = MathF.Tau * i / 4 + 0.4f;
            b.Cylinder(V(0.45f * MathF.Cos(a), 0.8f, 0.45f * MathF.Sin(a)), V(0.45f * MathF.Cos(a), 0.81f, 0.45f * MathF.Sin(a)), 0.12f, Color.Rgb(250, 250, 255), 10, true);
        }
    }
}
