using System.Numerics;
using CakeDuel.Engine;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>The rooftop's props: a parapet, a water tank, an air conditioning unit and the city skyline. Each stands on its origin, faces +z, and is about life size.</summary>
internal static class RooftopProps
{
    /// <summary>A low roof edge 4 long with a coping stone.</summary>
    internal static void Parapet(MeshBuilder b, Color wall, Color top)
    {
        b.Box(V(0, 0.45f, 0), V(4f, 0.9f, 0.3f), wall);
        b.Box(V(0, 0.94f, 0), V(4.1f, 0.08f, 0.4f), top);
        for (int i = 0; i < 4; i++) b.Box(V(-1.5f + i, 0.45f, 0.155f), V(0.02f, 0.9f, 0.01f), Shade(wall, 0.85f));
    }

    /// <summary>A wooden water tank on steel legs, about 4.2 high.</summary>
    internal static void WaterTank(MeshBuilder b, Color wood, Color steel)
    {
        foreach (var (x, z) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f) })
            b.Cylinder(V(x, 0, z), V(x, 1.6f, z), 0.06f, steel, b.Segments(6, 3));
        b.Box(V(0, 1.6f, 0), V(1.8f, 0.08f, 1.8f), steel);
        b.Cylinder(V(0, 1.64f, 0), V(0, 3.6f, 0), 0.95f, wood, b.Segments(18, 8));
        for (int i = 0; i < 3; i++) b.Torus(V(0, 2.0f + 0.6f * i, 0), Vector3.UnitY, 0.96f, 0.025f, steel, b.Segments(18, 8), 4);
        b.Cone(V(0, 3.6f, 0), V(0, 4.2f, 0), 1.05f, Shade(wood, 0.75f), b.Segments(18, 8));
    }

    /// <summary>An air-conditioning unit 1.2 wide with a fan grille.</summary>
    internal static void AcUnit(MeshBuilder b, Color body, Color grille)
    {
        b.RoundedBox(V(0, 0.5f, 0), V(1.2f, 0.9f, 0.8f), 0.05f, body, null, 1);
        b.Disc(V(0, 0.55f, 0.41f), Vector3.UnitZ, 0.32f, grille, b.Segments(16, 6));
        b.Box(V(0, 0.55f, 0.42f), V(0.62f, 0.04f, 0.01f), Shade(grille, 0.7f));
        b.Box(V(0, 0.55f, 0.42f), V(0.04f, 0.62f, 0.01f), Shade(grille, 0.7f));
        b.Box(V(0, 0.03f, 0), V(1.3f, 0.06f, 0.9f), Shade(grille, 0.8f));
    }

    /// <summary>A row of city towers 60 wide as a far backdrop, windows lit.</summary>
    internal static void Skyline(MeshBuilder b, Color towers, Color windows)
    {
        float x = -30f;
        int k = 0;
        while (x < 30f)
        {
            float w = 3f + (k * 37 % 5), h = 8f + (k * 53 % 11) * 2.2f;
            var c = Shade(towers, 0.85f + 0.06f * (k % 4));
            b.Box(V(x + w * 0.5f, h * 0.5f, 0), V(w - 0.3f, h, 3f), c);
            b.glow = 0.7f;
            for (float wy = 2f; wy < h - 1f; wy += 2.2f)
                if (((int)(wy * 3) + k) % 3 != 0) b.Box(V(x + w * 0.5f, wy, 1.52f), V(w * 0.6f, 0.5f, 0.02f), windows);
            b.glow = 0f;
            x += w;
            k++;
        }
    }
}
