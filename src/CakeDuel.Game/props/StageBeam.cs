using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;

namespace CakeDuel.Game.Props;

/// <summary>The light of a stage lamp: a real spot light from its lens, a see-through cone of light in the air and a
/// pool of light where the cone meets the floor.</summary>
public static class StageBeam
{
    /// <summary>Where the lamp's lens is and where it points, in the lamp's own space (see the stage light prop).</summary>
    public static readonly Vector3 Lens = new(0, 4f, 0);
    public static readonly Vector3 Aim = Vector3.Normalize(new Vector3(0, -0.6f, 1));
    public const float Angle = 15f;

    private static readonly SharedCache<Color, (MeshData cone, MeshData pool)> Meshes = new();

    /// <summary>The pool's opacity in its middle.</summary>
    private const float PoolCore = 0.64f;
    /// <summary>The pool's rings out from the middle: where (a fraction of its radius), how much lighter than the
    /// lamp's colour and how opaque; the last one is its edge, where it has faded out.</summary>
    private static readonly (float at, float lighten, float alpha)[] PoolRings =
    {
        (0.6f, 0.25f, 0.6f), (0.86f, 0.1f, 0.52f), (0.95f, 0f, 0.24f), (1f, 0f, 0f),
    };

    public static void Add(World world, GameObject lamp, Color light)
    {
        var beam = world.CreateObject("Beam", lamp.transform);
        beam.transform.localPosition = Lens + Aim * 0.26f;
        beam.transform.localRotation = MathEx.LookRotation(Aim, Vector3.UnitY);
        var spot = beam.AddComponent<SpotLight>();
        spot.color = light;
        spot.outerAngle = Angle + 1f; spot.innerAngle = Angle - 6f;
        spot.range = 11f;
        spot.intensity = 0.6f;

        var (cone, pool) = Meshes.Get(light, BuildMeshes);
        var c = beam.AddComponent<MeshRenderer>();
        c.mesh = cone;
        c.shading = Shading.Unlit;
        c.color = Color.White.WithAlpha(0.99f);
        var poolObj = world.CreateObject("Pool", lamp.transform);
        float reach = Lens.Y / -Aim.Y;
        var floorAt = Lens + Aim * reach;
        poolObj.transform.localPosition = new Vector3(floorAt.X, 0.03f, floorAt.Z);
        var p = poolObj.AddComponent<MeshRenderer>();
        p.mesh = pool;
        p.shading = Shading.Unlit;
        p.color = Color.White.WithAlpha(0.99f);
    }

    private static (MeshData, MeshData) BuildMeshes(Color light)
    {
        float reach = Lens.Y / -Aim.Y;
        float tan = MathF.Tan(Angle * MathEx.Deg2Rad);
        const int n = 18;
        // The cone along +z from the lens, fading out towards the floor.
        var b = new MeshBuilder();
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0); var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0);
            float r0 = 0.18f, r1 = reach * tan;
            var top = light.WithAlpha(0.16f); var bottom = light.WithAlpha(0f);
            int v0 = b.AddVertex(d0 * r0, d0, top), v1 = b.AddVertex(d1 * r0, d1, top);
            int v2 = b.AddVertex(d1 * r1 + new Vector3(0, 0, reach), d1, bottom), v3 = b.AddVertex(d0 * r1 + new Vector3(0, 0, reach), d0, bottom);
            b.AddQuad(v0, v1, v2, v3);
        }
        var cone = b.Build("stageBeam");
        // The pool: an ellipse stretched along the beam's way over the floor, an even bright core in the lamp's colour
        // that falls off quickly near its edge, so that it reads as a pool of light rather than a haze. The core stays
        // partly see-through and coloured, so that the floor shows through it and a pale floor does not turn white.
        var f = new MeshBuilder();
        // As wide as the bright core of the spot light's cone (its inner angle).
        float rx = reach * tan * 0.62f, rz = rx / MathF.Max(0.35f, -Aim.Y);
        int centre = f.AddVertex(Vector3.Zero, Vector3.UnitY, ArtColors.Lighten(light, 0.4f).WithAlpha(PoolCore));
        int previous = -1;
        for (int k = 0; k < PoolRings.Length; k++)
        {
            var (at, lighten, alpha) = PoolRings[k];
            int ring = f.vertexCount;
            var c = ArtColors.Lighten(light, lighten).WithAlpha(alpha);
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.Tau / n;
                f.AddVertex(new Vector3(MathF.Cos(a) * rx * at, 0, MathF.Sin(a) * rz * at), Vector3.UnitY, c);
            }
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                if (previous < 0) f.AddTriangle(centre, ring + i, ring + j);
                else f.AddQuad(previous + i, ring + i, ring + j, previous + j);
            }
            previous = ring;
        }
        return (cone, f.Build("stagePool"));
    }
}
