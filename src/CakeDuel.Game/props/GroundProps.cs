using System.Numerics;
using CakeDuel.Engine;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>Grounds under a scene: paths, lawns, floors, beach, sea, hills and rugs. Each stands on its origin, faces +z, and is about life size.</summary>
internal static class GroundProps
{
    /// <summary>A tiled path 3 wide and 24 long (from z = 0), with raised white kerbs.</summary>
    internal static void Walkway(MeshBuilder b, Color c1, Color c2)
    {
        const int rows = 24;
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < 2; x++)
                b.Box(V(-0.75f + 1.5f * x, 0.02f, z + 0.5f), V(1.46f, 0.04f, 0.96f), ((x + z) & 1) == 0 ? c1 : c2);
        b.Box(V(0, 0.005f, rows * 0.5f), V(3.0f, 0.01f, rows), Shade(c2, 0.9f));
        foreach (float sx in new[] { -1.62f, 1.62f })
            b.RoundedBox(V(sx, 0.07f, rows * 0.5f), V(0.24f, 0.14f, rows), 0.05f, Color.Rgb(250, 250, 255), null, 1);
    }

    /// <summary>A mown lawn 80 × 80 centred on the origin, in stripes.</summary>
    internal static void Lawn(MeshBuilder b, Color c1, Color c2)
    {
        const int strips = 20;
        for (int i = 0; i < strips; i++)
        {
            float x0 = -40f + 80f * i / strips, x1 = x0 + 80f / strips;
            var col = (i & 1) == 0 ? c1 : c2;
            int a = b.AddVertex(V(x0, 0, -40), Vector3.UnitY, col), c = b.AddVertex(V(x1, 0, -40), Vector3.UnitY, col);
            int d = b.AddVertex(V(x1, 0, 40), Vector3.UnitY, col), e = b.AddVertex(V(x0, 0, 40), Vector3.UnitY, col);
            b.AddQuad(a, c, d, e);
        }
    }

    /// <summary>A floor 16 wide and 30 deep (from z = −4) in checker tiles.</summary>
    internal static void Floor(MeshBuilder b, Color c1, Color c2)
    {
        for (int z = 0; z < 30; z++)
            for (int x = 0; x < 16; x++)
            {
                float x0 = -8f + x, z0 = -4f + z;
                var col = ((x + z) & 1) == 0 ? c1 : c2;
                int a = b.AddVertex(V(x0, 0, z0), Vector3.UnitY, col), c = b.AddVertex(V(x0 + 1, 0, z0), Vector3.UnitY, col);
                int d = b.AddVertex(V(x0 + 1, 0, z0 + 1), Vector3.UnitY, col), e = b.AddVertex(V(x0, 0, z0 + 1), Vector3.UnitY, col);
                b.AddQuad(a, c, d, e);
            }
    }

    /// <summary>A beach 40 wide and 36 deep (from z = −6), gently rippled, with darker patches.</summary>
    internal static void Sand(MeshBuilder b, Color c1, Color c2)
    {
        int nx = b.Segments(20, 6), nz = b.Segments(18, 6);
        var idx = new int[nx + 1, nz + 1];
        for (int i = 0; i <= nx; i++)
            for (int j = 0; j <= nz; j++)
            {
                float x = -20f + 40f * i / nx, z = -6f + 36f * j / nz;
                float h = 0.06f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f) + (MathF.Abs(x) > 3f ? 0.05f : 0f);
                float k = 0.5f + 0.5f * MathF.Sin(x * 1.3f + z * 0.9f);
                idx[i, j] = b.AddVertex(V(x, h, z), Vector3.UnitY, Color.Lerp(c1, c2, k));
            }
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++) b.AddQuad(idx[i, j], idx[i + 1, j], idx[i + 1, j + 1], idx[i, j + 1]);
    }

    /// <summary>Sea 120 × 60 from z = 0, with lighter wave bands and a foam line at its near edge.</summary>
    internal static void Sea(MeshBuilder b, Color c1, Color c2)
    {
        const int bands = 12;
        for (int i = 0; i < bands; i++)
        {
            float z0 = 60f * i / bands, z1 = z0 + 60f / bands;
            var col = (i & 1) == 0 ? c1 : Color.Lerp(c1, c2, 0.5f);
            int a = b.AddVertex(V(-60, 0, z0), Vector3.UnitY, col), c = b.AddVertex(V(60, 0, z0), Vector3.UnitY, col);
            int d = b.AddVertex(V(60, 0, z1), Vector3.UnitY, col), e = b.AddVertex(V(-60, 0, z1), Vector3.UnitY, col);
            b.AddQuad(a, c, d, e);
        }
        b.Box(V(0, 0.03f, 0.3f), V(120f, 0.04f, 0.6f), Color.Rgb(250, 252, 255));
    }

    internal static void Hill(MeshBuilder b, Color c1, Color c2)
    {
        b.Ellipsoid(V(0, 0, 0), V(12f, 4f, 8f), c1, null, b.Segments(14, 6), b.Segments(7, 4));
        b.Ellipsoid(V(7f, -0.5f, 2f), V(8f, 3f, 6f), c2, null, b.Segments(12, 6), b.Segments(6, 4));
    }

    internal static void Rug(MeshBuilder b, Color c1, Color c2)
    {
        b.RoundedBox(V(0, 0.01f, 0), V(3.2f, 0.02f, 4.4f), 0.01f, c2, null, 1);
        b.RoundedBox(V(0, 0.02f, 0), V(2.8f, 0.02f, 4.0f), 0.01f, c1, null, 1);
    }
}
