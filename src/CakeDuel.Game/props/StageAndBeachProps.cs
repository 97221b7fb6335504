/*
 * Models beach and stage scenery by adding primitive shapes to the caller's MeshBuilder; nothing
 * is returned or kept here. Each method works alone, in metres-like units with y = 0 as the floor.
 * Round parts ask the builder's Segments for their side counts, so these can differ between
 * builds. The builder's glow is shared state: it is raised just before lit parts and put back to
 * 0, so that shapes added later stay unlit.
 */
using System.Numerics;
using CakeDuel.Engine;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>The beach and the stage: a sun umbrella, the stage, its lights, speakers and curtain. Each stands on its origin, faces +z, and is about life size.</summary>
internal static class StageAndBeachProps
{
    internal static void Umbrella(MeshBuilder b, Color c1, Color c2)
    {
        b.Cylinder(V(0, 0, 0), V(0, 2.3f, 0), 0.03f, Color.Rgb(250, 250, 250), b.Segments(6, 3));
        int n = 12;
        var top = V(0, 2.55f, 0);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var p0 = V(MathF.Cos(a0) * 1.3f, 2.05f, MathF.Sin(a0) * 1.3f);
            var p1 = V(MathF.Cos(a1) * 1.3f, 2.05f, MathF.Sin(a1) * 1.3f);
            var col = (i & 1) == 0 ? c1 : c2;
            // Flipped if needed to point up, so the first copy of each panel is the one lit from
            // above.
            var nUp = Vector3.Normalize(Vector3.Cross(p1 - top, p0 - top));
            if (nUp.Y < 0) nUp = -nUp;
            // Each panel is added twice with opposite normals, giving the underside its own
            // shading.
            foreach (var nn in new[] { nUp, -nUp })
            {
                int ia = b.AddVertex(top, nn, col), ib = b.AddVertex(p0, nn, col), ic = b.AddVertex(p1, nn, col);
                b.AddTriangle(ia, ib, ic);
            }
        }
    }

    /// <summary>A stage 8 wide, 0.5 high and 16 deep (from z = 0) with a lit front edge.</summary>
    internal static void Stage(MeshBuilder b, Color c1, Color c2)
    {
        b.Box(V(0, 0.25f, 8f), V(8f, 0.5f, 16f), c1);
        // Planks are 0.96 wide at a spacing of 1, leaving 0.04 gaps where the base shows; they
        // span y 0.5 to 0.51, just on top of it.
        for (int i = 0; i < 8; i++) b.Box(V(-3.5f + i, 0.505f, 8f), V(0.96f, 0.01f, 16f), (i & 1) == 0 ? Shade(c1, 1.12f) : c1);
        b.glow = 0.9f;
        for (int i = 0; i < 16; i++) b.Sphere(V(-3.75f + i * 0.5f, 0.4f, -0.02f), 0.05f, c2, 6, 4);
        b.glow = 0f;
    }

    internal static void StageLight(MeshBuilder b, Color body, Color lens)
    {
        b.Cylinder(V(0, 0, 0), V(0, 4f, 0), 0.06f, Color.Rgb(150, 150, 160), b.Segments(6, 3));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);
        var head = V(0, 4.0f, 0);
        var dir = Vector3.Transform(V(0, -0.3f, 1), tilt);
        // StageBeam.Aim repeats this direction and StageBeam.Lens the head's position: change them
        // together, or the beam leaves the lamp.
        dir = Vector3.Normalize(V(0, -0.6f, 1));
        b.Frustum(head - dir * 0.25f, head + dir * 0.25f, 0.16f, 0.22f, body, b.Segments(10, 5));
        b.glow = 1f;
        b.Disc(head + dir * 0.255f, dir, 0.19f, lens, b.Segments(12, 6));
        b.glow = 0f;
    }

    internal static void Speaker(MeshBuilder b, Color body, Color cone)
    {
        b.RoundedBox(V(0, 0.7f, 0), V(0.8f, 1.4f, 0.6f), 0.04f, body, null, 1);
        // The box front is at z = 0.3; discs step out by 0.005 so that overlapping faces don't
        // share a plane.
        b.Disc(V(0, 0.45f, 0.305f), Vector3.UnitZ, 0.28f, cone, b.Segments(14, 6));
        b.Disc(V(0, 0.45f, 0.31f), Vector3.UnitZ, 0.1f, Shade(cone, 0.6f), b.Segments(10, 5));
        b.Disc(V(0, 1.05f, 0.305f), Vector3.UnitZ, 0.15f, cone, b.Segments(12, 6));
    }

    /// <summary>A pleated curtain 10 wide and 5 high with a gold valance.</summary>
    internal static void Curtain(MeshBuilder b, Color c1, Color c2)
    {
        int folds = b.Segments(20, 8);
        // Width follows the fold count, keeping the span at 10: 20 folds give 0.5 each, and radius
        // 0.3 makes neighbours overlap by 0.1.
        float w = 10f / folds;
        for (int i = 0; i < folds; i++)
        {
            float x = -5f + w * (i + 0.5f);
            b.Cylinder(V(x, 0, 0), V(x, 5f, 0), w * 0.6f, (i & 1) == 0 ? c1 : Shade(c1, 0.86f), b.Segments(8, 4), false);
        }
        b.RoundedBox(V(0, 5.0f, 0.15f), V(10.2f, 0.5f, 0.2f), 0.05f, c2, null, 1);
    }
}
