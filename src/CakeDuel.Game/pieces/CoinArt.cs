using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Characters;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Pieces;

/// <summary>Gold coins (a disc with a raised rim and an embossed star, faces along z) and the coin splat burst.</summary>
public static class CoinArt
{
    public const float Radius = 0.1f, Thickness = 0.024f;

    /// <summary>A coin that pops, spins and rises (<see cref="CoinUp"/>): the coins a hit pays out.</summary>
    public static readonly Template Rising = new("Coin", w => Build(w, rising: true));
    /// <summary>A plain <see cref="Coin"/> pickup that turns slowly.</summary>
    public static readonly Template Collectable = new("Collectable", w => Build(w, rising: false));
    /// <summary>The coin splat: a flash of stars that pops and fades, gold flakes, gone after 1.2 s.</summary>
    public static readonly Template Splat = new("Coin splat", BuildSplat);

    private static readonly SharedCache<string, (MeshData full, MeshData low)> Meshes = new();

    public static (MeshData full, MeshData low) CoinMesh() => Meshes.Get("coin", static name => MeshBuilder.BuildLods(name, CoinShape, 0.5f));

    public static (MeshData full, MeshData low) SparkleMesh() => Meshes.Get("coinSparkle", static name => MeshBuilder.BuildLods(name, SparkleShape, 0.6f));

    /// <summary>A coin: with <paramref name="rising"/> it pops, spins and rises, otherwise it is a pickup that turns
    /// slowly. The disc faces +z and -z, so turning it about y shows it spinning.</summary>
    public static GameObject Build(World w, bool rising)
    {
        using var scope = w.Build();
        var root = w.CreateObject(rising ? "Coin" : "Collectable");
        var body = w.CreateObject("Coin body", root.transform);
        MeshObject.Create(w, "CoinVisual", body.transform, CoinMesh(), 0.006f);
        if (rising) root.AddComponent<CoinUp>().toUp = body.transform;
        else
        {
            root.AddComponent<Coin>();
            var spin = body.AddComponent<RotatingObject>();
            spin.rotateSpeed = new Vector3(0, 180, 0);
        }
        return root;
    }

    /// <summary>The coin splat: a burst of gold flakes and a ring of glowing four-point stars and small coins round a
    /// bright core that pops in and shrinks away; the whole is gone after 1.2 s.</summary>
    public static GameObject BuildSplat(World w)
    {
        using var scope = w.Build();
        var root = w.CreateObject("Coin splat");
        var ps = root.AddComponent<ParticleSystem>();
        ConfigureBurst(ps);
        root.AddComponent<BurstOnStart>().count = 24;
        var flash = MeshObject.Create(w, "CoinSplatVisual", root.transform, SparkleMesh());
        flash.shading = Shading.Unlit;
        flash.gameObject.AddComponent<PopAndFade>();
        root.AddComponent<DestroyAfter>().seconds = 1.2f;
        return root;
    }

    internal static void CoinShape(MeshBuilder b)
    {
        float h = Thickness * 0.5f, r = Radius;
        b.gloss = 0.9f;
        using (b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2)))
        {
            // Edge, a raised rim on both faces and a sunken field.
            b.Lathe(new[]
            {
                new ProfilePoint(0, -h * 0.6f, ArtColors.Gold), new ProfilePoint(r * 0.8f, -h * 0.6f, ArtColors.Gold),
                new ProfilePoint(r * 0.84f, -h, ArtColors.GoldLight), new ProfilePoint(r * 0.96f, -h, ArtColors.GoldLight),
                new ProfilePoint(r, -h * 0.6f, ArtColors.GoldDark), new ProfilePoint(r, h * 0.6f, ArtColors.GoldDark),
                new ProfilePoint(r * 0.96f, h, ArtColors.GoldLight), new ProfilePoint(r * 0.84f, h, ArtColors.GoldLight),
                new ProfilePoint(r * 0.8f, h * 0.6f, ArtColors.Gold), new ProfilePoint(0, h * 0.6f, ArtColors.Gold),
            }, ArtColors.Gold, b.Segments(32, 12), (i, a) => i == 4 || i == 5 ? new Vector2(0.002f * MathF.Cos(a * 24), 0) : Vector2.Zero);
        }
        // Embossed stars on both faces.
        foreach (float side in new[] { 1f, -1f })
        {
            var n = new Vector3(0, 0, side);
            CharacterMeshes.Star(b, n * (h * 0.6f + 0.002f), n, r * 0.5f, ArtColors.GoldLight);
        }
        b.gloss = 0;
    }

    internal static void SparkleShape(MeshBuilder b)
    {
        b.glow = 1f;
        b.Sphere(Vector3.Zero, 0.06f, ArtColors.GoldLight, 12, 8);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            float d = i % 2 == 0 ? 0.26f : 0.18f, s = i % 2 == 0 ? 0.05f : 0.035f;
            var p = dir * d;
            // Four-point star: two crossed flat diamonds, visible from both sides.
            b.Ellipsoid(p, new Vector3(s, s * 0.25f, 0.006f), ArtColors.White, null, 8, 4);
            b.Ellipsoid(p, new Vector3(s * 0.25f, s, 0.006f), ArtColors.White, null, 8, 4);
            b.Sphere(dir * (d * 0.6f), 0.02f, ArtColors.Gold, 8, 6);
        }
        b.glow = 0;
    }

    /// <summary>Settings for a burst of gold flakes at the coin splat.</summary>
    public static void ConfigureBurst(ParticleSystem ps)
    {
        ps.shape = EmitterShape.Sphere; ps.shapeRadius = 0.05f;
        ps.speedMin = 1.2f; ps.speedMax = 2.6f;
        ps.lifetimeMin = 0.35f; ps.lifetimeMax = 0.7f;
        ps.sizeMin = 0.03f; ps.sizeMax = 0.06f;
        ps.colorA = ArtColors.Gold; ps.colorB = ArtColors.GoldLight;
        ps.gravity = 2f; ps.drag = 1f; ps.rateOverTime = 0; ps.maxParticles = 40; ps.endSizeFactor = 0.2f;
    }
}
