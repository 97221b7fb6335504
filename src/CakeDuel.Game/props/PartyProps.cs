/*
 * Builds party props from coloured primitives added to the caller's MeshBuilder. Pennants,
 * balloons and cake icing take their colours from the shared Party palette, indexed modulo its
 * length, so the palette may change size but must not be empty. Both balloon props go through one
 * helper, which raises the builder's gloss and clears it again before adding the knot.
 */
using System.Numerics;
using CakeDuel.Engine;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>Party things: bunting, balloons, poles, the party table, chairs and a picket fence. Each stands on its origin, faces +z, and is about life size.</summary>
internal static class PartyProps
{
    /// <summary>A string of pennants 6 wide across x at a height of 3, sagging in the middle.</summary>
    internal static void Bunting(MeshBuilder b, Color rope)
    {
        const int flags = 11;
        // 4t(1 - t) is 0 at both ends and 1 at t = 0.5, so the rope sags from 3.0 to 2.55. Rope
        // pieces and pennants both take their points from this curve, which keeps them together.
        Vector3 P(float t) => V(-3f + 6f * t, 3.0f - 0.45f * 4f * t * (1f - t), 0);
        for (int i = 0; i < 8; i++) b.Cylinder(P(i / 8f), P((i + 1) / 8f), 0.015f, rope, b.Segments(5, 3), false);
        for (int i = 0; i < flags; i++)
        {
            // A pennant fills the middle 70% of its slot, about 0.38 of 0.55, which leaves gaps
            // between neighbours.
            float t0 = (i + 0.15f) / flags, t1 = (i + 0.85f) / flags;
            var a = P(t0); var c = P(t1); var tip = (a + c) * 0.5f + V(0, -0.42f, 0);
            var col = Party[i % Party.Length];
            // The two sides get their own vertices, because a vertex carries a single normal.
            foreach (float side in new[] { 1f, -1f })
            {
                var n = V(0, 0, side);
                int ia = b.AddVertex(a, n, col), ic = b.AddVertex(c, n, col), it = b.AddVertex(tip, n, col);
                b.AddTriangle(ia, ic, it);
            }
        }
    }

    /// <summary>
    /// Adds one balloon centred on at, 1.18 times as tall as it is wide, with a small knot below.
    /// Leaves gloss at 0 whatever it was before.
    /// </summary>
    private static void Balloon(MeshBuilder b, Vector3 at, Color col, float r)
    {
        b.gloss = 0.8f;
        b.Ellipsoid(at, V(r, r * 1.18f, r), col, null, b.Segments(12, 6), b.Segments(9, 4));
        b.gloss = 0f;
        b.Cone(at + V(0, -r * 1.22f, 0), at + V(0, -r * 1.05f, 0), r * 0.16f, Shade(col, 0.85f), b.Segments(6, 3));
    }

    /// <summary>A bunch of five balloons on strings, tied at the origin (tops at about 3.4).</summary>
    internal static void Balloons(MeshBuilder b)
    {
        var tops = new[] { V(0, 3.1f, 0), V(-0.35f, 2.8f, 0.1f), V(0.35f, 2.85f, -0.1f), V(-0.15f, 3.35f, -0.15f), V(0.2f, 3.4f, 0.15f) };
        for (int i = 0; i < tops.Length; i++)
        {
            Balloon(b, tops[i], Party[(i * 2 + 1) % Party.Length], 0.28f);
            // Strings run from the top of the white pole to 0.34 below a balloon's centre, where
            // its knot ends: 1.22 × 0.28 = 0.342.
            b.Cylinder(V(0, 0.9f, 0), tops[i] - V(0, 0.34f, 0), 0.008f, Color.Rgb(250, 250, 250), 3, false);
        }
        b.Cylinder(V(0, 0, 0), V(0, 0.9f, 0), 0.05f, Color.Rgb(255, 255, 255), b.Segments(8, 4));
        b.Sphere(V(0, 0.9f, 0), 0.08f, Color.Rgb(255, 200, 60), b.Segments(8, 4), b.Segments(6, 3));
    }

    /// <summary>An arch of balloons 3.6 wide over the path, about 3.3 high.</summary>
    internal static void BalloonArch(MeshBuilder b)
    {
        const int n = 22;
        // The inclusive bound gives 23 balloons: i = 11 is the crown, centred at y = 3.2, and the
        // last at x = 1.9 mirrors the first.
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.PI * i / n;
            var p = V(-MathF.Cos(a) * 1.9f, 0.2f + MathF.Sin(a) * 3.0f, 0);
            Balloon(b, p, Party[i % Party.Length], 0.26f);
        }
    }

    internal static void Pole(MeshBuilder b, Color c1, Color c2)
    {
        b.Cylinder(V(0, 0, 0), V(0, 3.4f, 0), 0.05f, c1, b.Segments(10, 4));
        b.Cylinder(V(0, 0, 0), V(0, 0.12f, 0), 0.14f, c1, b.Segments(12, 5));
        b.gloss = 0.9f;
        b.Sphere(V(0, 3.45f, 0), 0.1f, c2, b.Segments(10, 5), b.Segments(7, 3));
        b.gloss = 0f;
    }

    /// <summary>A party table 1.8 × 0.9 with a cloth and treats.</summary>
    internal static void Table(MeshBuilder b, Color cloth, Color top)
    {
        b.RoundedBox(V(0, 0.42f, 0), V(1.9f, 0.84f, 1.0f), 0.05f, cloth, null, 1);
        b.RoundedBox(V(0, 0.86f, 0), V(1.96f, 0.05f, 1.06f), 0.02f, top, null, 1);
        for (int i = 0; i < 3; i++)
        {
            float x = -0.6f + 0.6f * i;
            var c = Party[(i * 3) % Party.Length];
            // Plate, cake, icing and cherry each start at the height where the one below ends, so
            // changing one height means moving those above it.
            b.Cylinder(V(x, 0.885f, 0), V(x, 0.9f, 0), 0.2f, Color.Rgb(255, 255, 255), b.Segments(14, 6));
            b.Cylinder(V(x, 0.9f, 0), V(x, 1.02f, 0), 0.15f, Color.Rgb(250, 230, 200), b.Segments(14, 6));
            b.Cylinder(V(x, 1.02f, 0), V(x, 1.06f, 0), 0.155f, c, b.Segments(14, 6));
            b.Sphere(V(x, 1.1f, 0), 0.04f, Color.Rgb(220, 30, 50), b.Segments(8, 4), b.Segments(6, 3));
        }
    }

    internal static void Chair(MeshBuilder b, Color c1, Color c2)
    {
        b.RoundedBox(V(0, 0.46f, 0), V(0.46f, 0.06f, 0.46f), 0.02f, c1, null, 1);
        b.RoundedBox(V(0, 0.8f, -0.21f), V(0.46f, 0.56f, 0.05f), 0.02f, c2, null, 1);
        // Legs end at 0.44, just inside the seat, whose underside is at 0.43.
        foreach (var (x, z) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
            b.Cylinder(V(x, 0, z), V(x, 0.44f, z), 0.025f, c1, b.Segments(6, 3), false);
    }

    internal static void Fence(MeshBuilder b, Color c1, Color c2)
    {
        foreach (float y in new[] { 0.3f, 0.7f }) b.Box(V(0, y, 0), V(3f, 0.08f, 0.04f), c2);
        for (int i = 0; i < 8; i++)
        {
            // The 0.386 step puts the last picket at 1.352, mirroring the first at -1.35.
            float x = -1.35f + i * 0.386f;
            b.Box(V(x, 0.45f, 0.04f), V(0.14f, 0.9f, 0.03f), c1);
            // Four segments turn the cone into a four-sided point.
            b.Cone(V(x, 0.9f, 0.04f), V(x, 1.02f, 0.04f), 0.1f, c1, 4);
        }
    }
}
