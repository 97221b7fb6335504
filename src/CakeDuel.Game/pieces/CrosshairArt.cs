using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Pieces;

/// <summary>The objects of a crosshair: the root (for the crosshair component), the one turning part, and the aim
/// point on it.</summary>
public sealed class CrosshairParts
{
    public GameObject root = null!;
    /// <summary>The only part that turns (about its own z axis); give it the one spinner component of the tree.</summary>
    public Transform spinner = null!;
    /// <summary>The aim point, on the turning ring at its radius; it carries the aim dot, so shrinking it hides the dot.</summary>
    public Transform shootTrans = null!;
}

/// <summary>A ring with ticks and an aim dot, drawn unlit with a dark outline so it reads on any background.
/// The ring lies in the root's x-y plane; face the root's z axis along the view.</summary>
public static class CrosshairArt
{
    public static readonly Color Ring = Color.Rgb(255, 255, 255);
    public static readonly Color Accent = Color.Rgb(255, 70, 90);

    public static GameObject Build(World world, Transform? parent, float radius, out CrosshairParts parts)
    {
        using var scope = world.Build();
        var root = world.CreateObject("Crosshair", parent);
        var spin = world.CreateObject("Spinner", root.transform);
        var ring = spin.AddComponent<MeshRenderer>();
        var (full, low) = MeshBuilder.BuildLods($"crosshair.{radius:0.###}", b => RingMesh(b, radius), 0.6f);
        ring.mesh = full; ring.lowDetailMesh = low; ring.shading = Shading.Unlit; ring.outlineWidth = 0.008f;
        var aim = world.CreateObject("ShootTrans", spin.transform);
        aim.transform.localPosition = new Vector3(radius, 0, 0);
        var dot = aim.AddComponent<MeshRenderer>();
        var (dFull, dLow) = MeshBuilder.BuildLods("crosshair.dot", DotMesh, 0.6f);
        dot.mesh = dFull; dot.lowDetailMesh = dLow; dot.shading = Shading.Unlit; dot.outlineWidth = 0.008f;
        parts = new CrosshairParts { root = root, spinner = spin.transform, shootTrans = aim.transform };
        return root;
    }

    internal static void RingMesh(MeshBuilder b, float radius)
    {
        float t = MathF.Max(0.016f, radius * 0.07f);
        b.Torus(Vector3.Zero, Vector3.UnitZ, radius, t, Ring, 48, 8);
        b.Torus(Vector3.Zero, Vector3.UnitZ, radius * 0.72f, t * 0.45f, Accent, 40, 6);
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
        b.Torus(Vector3.Zero, Vector3.UnitZ, 0.06f, 0.016f, Ring, 24, 8);
    }
}
