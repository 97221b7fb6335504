using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Pieces;

/// <summary>A ring with ticks and an aim dot, drawn unlit with a dark outline so it reads on any background.
/// The ring lies in the root's x-y plane; face the root's z axis along the view.</summary>
public static class CrosshairArt
{
    public static readonly Color Ring = Color.Rgb(255, 255, 255);
    public static readonly Color Accent = Color.Rgb(255, 70, 90);

    // Every crosshair of a radius draws the same meshes: built once, and uploaded to the window once.
    private static readonly SharedCache<float, (MeshData full, MeshData low)> Rings = new();
    private static readonly SharedCache<int, (MeshData full, MeshData low)> Dots = new();

    /// <summary>A crosshair of the given ring radius under <paramref name="parent"/>: its one spinner is the first
    /// found from the root down and is the one <see cref="Crosshair.rotating"/> holds; the aim point rides on it.</summary>
    public static Crosshair Build(World world, float radius, Transform? parent)
    {
        GameObject root, spin;
        Transform aim;
        using (world.Build())
        {
            root = world.CreateObject("Crosshair", parent);
            spin = world.CreateObject("Spinner", root.transform);
            var ring = spin.AddComponent<MeshRenderer>();
            var (full, low) = Rings.Get(radius, static r => MeshBuilder.BuildLods($"crosshair.{r:0.###}", b => RingMesh(b, r), 0.6f));
            ring.mesh = full; ring.lowDetailMesh = low; ring.shading = Shading.Unlit; ring.outlineWidth = 0.008f;
            aim = world.CreateObject("ShootTrans", spin.transform).transform;
            aim.localPosition = new Vector3(radius, 0, 0);
            var dot = aim.gameObject.AddComponent<MeshRenderer>();
            var (dFull, dLow) = Dots.Get(0, static _ => MeshBuilder.BuildLods("crosshair.dot", DotMesh, 0.6f));
            dot.mesh = dFull; dot.lowDetailMesh = dLow; dot.shading = Shading.Unlit; dot.outlineWidth = 0.008f;
        }
        var spinner = spin.AddComponent<RotatingObject>();
        spinner.rotateSpeed = new Vector3(0, 0, 180);
        var c = root.AddComponent<Crosshair>();
        c.rotating = spinner;
        c.shootTrans = aim;
        return c;
    }

    internal static void RingMesh(MeshBuilder b, float radius)
    {
        float t = MathF.Max(0.016f, radius * 0.07f);
        b.Torus(Vector3.Zero, Vector3.UnitZ, radius, t, Ring, 48, 4);
        b.Torus(Vector3.Zero, Vector3.UnitZ, radius * 0.72f, t * 0.45f, Accent, 40, 4);
        // Four ticks pointing in, and a small centre cross.
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4 + MathF.PI / 2 * i;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            b.Capsule(dir * (radius * 0.78f), dir * (radius * 1.08f), t * 0.9f, Ring, 8, 4);
        }
        b.Sphere(Vector3.Zero, t * 0.9f, Accent, 10, 6);
    }

    internal static void DotMesh(MeshBuilder b)
    {
        b.Sphere(Vector3.Zero, 0.045f, Accent, 14, 10);
        b.Torus(Vector3.Zero, Vector3.UnitZ, 0.06f, 0.016f, Ring, 24, 4);
    }
}
