/*
 * Models plants from simple solids added to the caller's MeshBuilder, overlapping them so that
 * joints stay hidden. The methods share no state and can be called in any order. Leaves and fronds
 * are spread evenly round a full turn, each an ellipsoid whose long y axis is rotated onto its own
 * direction.
 */
using System.Numerics;
using CakeDuel.Engine;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>Trees, bushes and potted plants. Each stands on its origin, faces +z, and is about life size.</summary>
internal static class PlantProps
{
    internal static void Tree(MeshBuilder b, Color leaves, Color trunk)
    {
        // The trunk ends at about 2.2, inside the main crown ball, whose underside is at 1.65.
        b.Capsule(V(0, 0, 0), V(0, 2.2f, 0), 0.2f, 0.12f, trunk, b.Segments(8, 4), b.Segments(3, 2));
        b.Sphere(V(0, 2.7f, 0), 1.05f, leaves, b.Segments(12, 6), b.Segments(8, 4));
        b.Sphere(V(0.6f, 2.3f, 0.2f), 0.7f, Shade(leaves, 1.1f), b.Segments(10, 5), b.Segments(7, 4));
        b.Sphere(V(-0.55f, 2.4f, -0.2f), 0.75f, Shade(leaves, 0.92f), b.Segments(10, 5), b.Segments(7, 4));
    }

    internal static void Pine(MeshBuilder b, Color leaves, Color trunk)
    {
        b.Cylinder(V(0, 0, 0), V(0, 1f, 0), 0.16f, trunk, b.Segments(7, 4));
        // Tiers start 0.8 apart but are 1.4 tall, so neighbours overlap by 0.6; their radii shrink
        // from 1.1 to 0.82 and 0.54.
        for (int i = 0; i < 3; i++)
            b.Cone(V(0, 0.8f + i * 0.8f, 0), V(0, 2.2f + i * 0.8f, 0), 1.1f - i * 0.28f, Shade(leaves, 1f + i * 0.07f), b.Segments(10, 5));
    }

    internal static void Bush(MeshBuilder b, Color leaves, Color flowers)
    {
        b.Sphere(V(0, 0.4f, 0), 0.55f, leaves, b.Segments(10, 5), b.Segments(7, 4));
        b.Sphere(V(0.5f, 0.3f, 0.1f), 0.4f, Shade(leaves, 1.08f), b.Segments(9, 5), b.Segments(6, 3));
        b.Sphere(V(-0.45f, 0.3f, -0.05f), 0.42f, Shade(leaves, 0.93f), b.Segments(9, 5), b.Segments(6, 3));
        // Flowers are added only at high detail, so a coarse mesh has none.
        if (b.detail >= 0.9f)
            for (int i = 0; i < 6; i++)
            {
                float a = i * 1.1f;
                b.Sphere(V(MathF.Cos(a) * 0.45f, 0.55f + 0.15f * MathF.Sin(i * 2.3f), MathF.Sin(a) * 0.35f + 0.2f), 0.07f, flowers, 6, 4);
            }
    }

    internal static void Plant(MeshBuilder b, Color leaves, Color pot)
    {
        b.Frustum(V(0, 0, 0), V(0, 0.45f, 0), 0.18f, 0.25f, pot, b.Segments(12, 6));
        b.Cylinder(V(0, 0.43f, 0), V(0, 0.45f, 0), 0.23f, Color.Rgb(110, 80, 60), b.Segments(12, 6));
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f;
            var dir = V(MathF.Cos(a), 1.6f, MathF.Sin(a));
            var rot = MeshBuilder.FromUp(dir);
            // Normalizing keeps the offset at 0.35 along the leaf; with a half-length of 0.38, the
            // leaf's lower end stays just under the soil.
            b.Ellipsoid(V(0, 0.45f, 0) + Vector3.Normalize(dir) * 0.35f, V(0.1f, 0.38f, 0.04f), Shade(leaves, 0.9f + 0.05f * (i % 3)), rot, b.Segments(8, 4), b.Segments(6, 3));
        }
    }

    internal static void Palm(MeshBuilder b, Color leaves, Color trunk)
    {
        var prev = V(0, 0, 0);
        for (int i = 1; i <= 6; i++)
        {
            float t = i / 6f;
            // x grows with t squared and y with t, so the trunk starts nearly upright and curves
            // over to (0.6, 4.2).
            var p = V(0.6f * t * t, 4.2f * t, 0);
            b.Frustum(prev, p, 0.2f - 0.015f * i, 0.19f - 0.015f * i, (i & 1) == 0 ? trunk : Shade(trunk, 0.88f), b.Segments(8, 4));
            // Joins the next piece to this one; after the loop prev is the trunk's top, from which
            // fronds and nuts are placed.
            prev = p;
        }
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f;
            var dir = V(MathF.Cos(a), -0.25f, MathF.Sin(a));
            var rot = MeshBuilder.FromUp(dir);
            b.Ellipsoid(prev + Vector3.Normalize(dir) * 1.0f, V(0.32f, 1.1f, 0.05f), Shade(leaves, 0.9f + 0.06f * (i % 3)), rot, b.Segments(8, 4), b.Segments(6, 3));
        }
        // A step of 2.1 radians is about a third of a turn, which spaces the three nuts round the
        // trunk.
        for (int i = 0; i < 3; i++)
            b.Sphere(prev + V(MathF.Cos(i * 2.1f) * 0.15f, -0.15f, MathF.Sin(i * 2.1f) * 0.15f), 0.11f, Color.Rgb(120, 80, 40), 6, 4);
    }
}
