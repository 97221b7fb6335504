using System.Numerics;
using CakeDuel.Engine;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>The snowy village square's props: a snowman, a house, a street lamp and a snowy pine. Each stands on its origin, faces +z, and is about life size.</summary>
internal static class SnowyProps
{
    /// <summary>A snowman of three balls with a hat, a scarf and a carrot nose.</summary>
    internal static void Snowman(MeshBuilder b, Color snow, Color scarf)
    {
        b.Sphere(V(0, 0.4f, 0), 0.45f, snow, b.Segments(16, 7), b.Segments(12, 5));
        b.Sphere(V(0, 1.0f, 0), 0.33f, snow, b.Segments(16, 7), b.Segments(12, 5));
        b.Sphere(V(0, 1.48f, 0), 0.24f, snow, b.Segments(14, 6), b.Segments(10, 5));
        b.Torus(V(0, 1.27f, 0), Vector3.UnitY, 0.2f, 0.06f, scarf, b.Segments(16, 6), b.Segments(6, 3));
        b.Box(V(0.12f, 1.05f, 0.24f), V(0.1f, 0.35f, 0.04f), scarf, MathEx.Euler(0, 0, 12f));
        b.Cone(V(0, 1.5f, 0.22f), V(0, 1.48f, 0.45f), 0.045f, Color.Rgb(255, 140, 30), 8);
        foreach (float sx in new[] { -0.08f, 0.08f }) b.Sphere(V(sx, 1.56f, 0.2f), 0.028f, Color.Rgb(30, 30, 40), 6, 4);
        for (int i = 0; i < 3; i++) b.Sphere(V(0, 0.85f + 0.14f * i, 0.31f - 0.02f * i), 0.035f, Color.Rgb(30, 30, 40), 6, 4);
        b.Cylinder(V(0, 1.66f, 0), V(0, 1.69f, 0), 0.24f, Color.Rgb(40, 40, 50), b.Segments(14, 6));
        b.Cylinder(V(0, 1.69f, 0), V(0, 1.95f, 0), 0.16f, Color.Rgb(40, 40, 50), b.Segments(14, 6));
    }

    /// <summary>A village house front 4 wide with a snowy roof, lit windows and a door.</summary>
    internal static void House(MeshBuilder b, Color walls, Color roof)
    {
        b.Box(V(0, 1.6f, 0), V(4f, 3.2f, 3f), walls);
        var roofRot1 = MathEx.Euler(0, 0, 35f);
        var roofRot2 = MathEx.Euler(0, 0, -35f);
        b.Box(V(-1.05f, 3.95f, 0), V(2.7f, 0.18f, 3.3f), roof, roofRot2);
        b.Box(V(1.05f, 3.95f, 0), V(2.7f, 0.18f, 3.3f), roof, roofRot1);
        b.Box(V(-1.02f, 4.08f, 0), V(2.6f, 0.12f, 3.3f), Color.Rgb(250, 252, 255), roofRot2);
        b.Box(V(1.02f, 4.08f, 0), V(2.6f, 0.12f, 3.3f), Color.Rgb(250, 252, 255), roofRot1);
        // The gable: a triangle of wall under the roof, front and back.
        foreach (float z in new[] { 1.5f, -1.5f })
        {
            float nz = z > 0 ? 1 : -1;
            int a = b.AddVertex(V(-2f, 3.2f, z), V(0, 0, nz), walls), c = b.AddVertex(V(2f, 3.2f, z), V(0, 0, nz), walls);
            int d = b.AddVertex(V(0, 4.6f, z), V(0, 0, nz), walls);
            if (z > 0) b.AddTriangle(a, c, d); else b.AddTriangle(c, a, d);
        }
        b.Box(V(0.9f, 0.8f, 1.52f), V(0.8f, 1.6f, 0.06f), Shade(roof, 1.1f));
        b.Sphere(V(0.62f, 0.8f, 1.57f), 0.04f, Color.Rgb(255, 210, 80), 6, 4);
        b.glow = 0.8f;
        b.Box(V(-1.0f, 1.7f, 1.52f), V(0.8f, 0.8f, 0.05f), Color.Rgb(255, 220, 140));
        b.Box(V(0.2f, 2.6f, 1.52f), V(0.6f, 0.6f, 0.05f), Color.Rgb(255, 220, 140));
        b.glow = 0f;
        b.Box(V(-1.0f, 1.7f, 1.56f), V(0.06f, 0.8f, 0.03f), Color.Rgb(255, 255, 255));
        b.Box(V(-1.0f, 1.7f, 1.56f), V(0.8f, 0.06f, 0.03f), Color.Rgb(255, 255, 255));
        b.Box(V(-1.0f, 1.26f, 1.6f), V(0.95f, 0.08f, 0.14f), Color.Rgb(250, 252, 255));
        b.Box(V(1.3f, 4.3f, -0.5f), V(0.4f, 0.9f, 0.4f), Shade(walls, 0.8f));
    }

    /// <summary>An iron street lamp 3.4 high with a warm lantern.</summary>
    internal static void StreetLamp(MeshBuilder b, Color iron, Color light)
    {
        b.Cylinder(V(0, 0, 0), V(0, 0.3f, 0), 0.14f, iron, b.Segments(10, 5));
        b.Cylinder(V(0, 0.3f, 0), V(0, 3.0f, 0), 0.05f, iron, b.Segments(8, 4));
        b.Frustum(V(0, 3.0f, 0), V(0, 3.35f, 0), 0.13f, 0.18f, iron, b.Segments(8, 4));
        b.glow = 1f;
        b.Cylinder(V(0, 3.05f, 0), V(0, 3.3f, 0), 0.12f, light, b.Segments(8, 4));
        b.glow = 0f;
        b.Cone(V(0, 3.35f, 0), V(0, 3.55f, 0), 0.22f, iron, b.Segments(8, 4));
    }

    /// <summary>A pine in snow: white caps on every tier.</summary>
    internal static void SnowPine(MeshBuilder b, Color needles, Color snow)
    {
        b.Cylinder(V(0, 0, 0), V(0, 0.7f, 0), 0.16f, Color.Rgb(110, 75, 50), b.Segments(8, 4));
        for (int i = 0; i < 4; i++)
        {
            float y = 0.5f + 0.75f * i, r = 1.15f - 0.24f * i;
            b.Cone(V(0, y, 0), V(0, y + 1.2f, 0), r, needles, b.Segments(12, 6));
            b.Cone(V(0, y + 0.55f, 0), V(0, y + 1.22f, 0), r * 0.55f, snow, b.Segments(12, 6));
        }
    }
}
