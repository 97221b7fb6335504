using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Cake;

/// <summary>Cake visuals and their particle colours, for the cake templates.</summary>
public static class CakeArt
{
    private static readonly Dictionary<string, (MeshData full, MeshData low)> _meshes = new();
    private static readonly Dictionary<string, (MeshData full, MeshData low)> _blobs = new();

    public const float OutlineWidth = 0.01f;
    /// <summary>Height of the cake's top above its origin (the plate's bottom).</summary>
    public const float Height = CakeMeshes.Top + 0.03f;
    public const float Radius = CakeMeshes.PlateRadius;
    /// <summary>Radius of the round surface the cream blob is bent to fit at scale 1 (about a head's collider).</summary>
    public const float CreamBlobBend = CakeMeshes.BlobBend;

    public static CakeKind Kind(string name) => CakeKind.Find(name) ?? throw new ArgumentException($"unknown cake kind \"{name}\"");

    public static (MeshData full, MeshData low) Mesh(CakeKind kind)
    {
        lock (_meshes)
        {
            if (!_meshes.TryGetValue(kind.name, out var m))
                _meshes[kind.name] = m = MeshBuilder.BuildLods("cake." + kind.name, b => CakeMeshes.Cake(b, kind), 0.35f, 0.8f);
            return m;
        }
    }

    /// <summary>The cream lump that stays on a struck body part: origin on the surface, +y out of it.</summary>
    public static (MeshData full, MeshData low) CreamBlobMesh(CakeKind kind)
    {
        lock (_blobs)
        {
            if (!_blobs.TryGetValue(kind.name, out var m))
                _blobs[kind.name] = m = MeshBuilder.BuildLods("creamBlob." + kind.name, b => CakeMeshes.CreamBlob(b, kind), 0.5f);
            return m;
        }
    }

    /// <summary>The cake's look as a child object "CakeVisual" (origin at the plate's bottom, y up).</summary>
    public static GameObject BuildVisual(World world, CakeKind kind, Transform? parent = null)
    {
        var go = world.CreateObject("CakeVisual", parent);
        var (full, low) = Mesh(kind);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = full; mr.lowDetailMesh = low; mr.outlineWidth = OutlineWidth;
        return go;
    }

    /// <summary>A cream lump object to stick on a struck part (place it on the surface, +y along the normal).</summary>
    public static GameObject BuildCreamBlob(World world, CakeKind kind, Transform? parent = null)
    {
        var go = world.CreateObject("CreamBlob", parent);
        var (full, low) = CreamBlobMesh(kind);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = full; mr.lowDetailMesh = low; mr.outlineWidth = OutlineWidth;
        return go;
    }

    /// <summary>Trail behind a flying cake: soft cream puffs in the cake's colours.</summary>
    public static void ConfigureTrail(ParticleSystem ps, CakeKind kind)
    {
        ps.shape = EmitterShape.Sphere; ps.shapeRadius = 0.08f;
        ps.speedMin = 0.05f; ps.speedMax = 0.3f;
        ps.lifetimeMin = 0.25f; ps.lifetimeMax = 0.5f;
        ps.sizeMin = 0.04f; ps.sizeMax = 0.08f;
        ps.colorA = kind.trailA; ps.colorB = kind.trailB;
        ps.gravity = 0.2f; ps.drag = 1f;
        ps.rateOverTime = 40f; ps.maxParticles = 60;
        ps.endSizeFactor = 0.2f;
    }

    /// <summary>Splash of cream at an impact: blobs thrown out, falling under gravity.</summary>
    public static void ConfigureSplash(ParticleSystem ps, CakeKind kind, bool crumbs = false)
    {
        ps.shape = EmitterShape.Sphere; ps.shapeRadius = 0.1f;
        ps.speedMin = crumbs ? 1.5f : 1f; ps.speedMax = crumbs ? 3.5f : 2.6f;
        ps.lifetimeMin = 0.5f; ps.lifetimeMax = 0.9f;
        ps.sizeMin = crumbs ? 0.025f : 0.05f; ps.sizeMax = crumbs ? 0.05f : 0.11f;
        ps.colorA = crumbs ? kind.sponge : kind.splashA; ps.colorB = crumbs ? kind.filling : kind.splashB;
        ps.gravity = 4f; ps.drag = 0.4f;
        ps.rateOverTime = 0f; ps.maxParticles = 120;
        ps.endSizeFactor = 0.5f;
    }

    /// <summary>A cake kind's splat colours as the cake component's list wants them.</summary>
    public static List<Color> SplatColors(CakeKind kind) => new(kind.splatColors);

    /// <summary>Extra origins for the throw's ray test: the plate's rim left and right and the cake's top.</summary>
    public static Vector3[] RaycastOffsets => new[]
    {
        new Vector3(-CakeMeshes.CakeRadius, Height * 0.5f, 0), new Vector3(CakeMeshes.CakeRadius, Height * 0.5f, 0), new Vector3(0, Height, 0),
    };
}
