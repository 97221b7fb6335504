using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;

namespace CakeDuel.Game.Cake;

/// <summary>A cake as the game spawns it: its template and object, its look, the cream lump it leaves and its
/// particle colours.</summary>
public static class CakeArt
{
    /// <summary>A cake object is named after its kind ("Cake strawberry"), so that a cake can tell its kind from its name.</summary>
    public const string NamePrefix = "Cake ";

    private static readonly SharedCache<string, Template> Templates = new();
    private static readonly SharedCache<string, (MeshData full, MeshData low)> Meshes = new();
    private static readonly SharedCache<string, (MeshData full, MeshData low)> Blobs = new();
    private static readonly SharedCache<string, MeshData> FarMeshes = new();

    public const float OutlineWidth = 0.01f;
    /// <summary>Height of the cake's top above its origin (the plate's bottom).</summary>
    public const float Height = CakeMeshes.Top + 0.03f;
    public const float Radius = CakeMeshes.PlateRadius;
    /// <summary>Radius of the round surface the cream blob is bent to fit at scale 1 (about a head's collider).</summary>
    public const float CreamBlobBend = CakeMeshes.BlobBend;

    public static CakeKind Kind(string name) => CakeKind.Find(name) ?? throw new ArgumentException($"unknown cake kind \"{name}\"");

    /// <summary>The cake template of a kind; one shared template per kind.</summary>
    public static Template Template(string kind) => Templates.Get(kind, static k => new Template(NamePrefix + k, w => Build(w, k)));

    /// <summary>A cake: the flight component, a kinematic body without gravity, a collider, a trail, two splash
    /// emitters in the cake's colours, and extra ray origins around its rim so that a throw that grazes an
    /// opponent still counts as aimed at it.</summary>
    internal static GameObject Build(World w, string name)
    {
        var kind = Kind(name);
        var go = w.CreateObject(NamePrefix + name);
        var inner = BuildVisual(w, kind, go.transform).transform;

        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var col = go.AddComponent<SphereCollider>();
        col.radius = 0.15f;
        col.center = new Vector3(0, 0.07f, 0);

        var trail = w.CreateObject("Trail", go.transform).AddComponent<ParticleSystem>();
        ConfigureTrail(trail, kind);
        var cream = w.CreateObject("Splash cream", go.transform).AddComponent<ParticleSystem>();
        ConfigureSplash(cream, kind);
        var crumbs = w.CreateObject("Splash crumbs", go.transform).AddComponent<ParticleSystem>();
        ConfigureSplash(crumbs, kind, crumbs: true);
        var flash = w.CreateObject("Impact flash", go.transform).AddComponent<ParticleSystem>();
        ConfigureImpactFlash(flash, kind);

        var offsets = RaycastOffsets;
        var points = new Transform[offsets.Length];
        for (int i = 0; i < offsets.Length; i++)
        {
            points[i] = w.CreateObject($"Ray {i}", go.transform).transform;
            points[i].localPosition = offsets[i];
        }

        var cake = go.AddComponent<FlyingCake>();
        cake.rigid = body;
        cake.flyParts = trail;
        cake.hitParts = new[] { cream, crumbs };
        cake.splatColors = SplatColors(kind);
        cake.cakeKind = name;
        cake.raycastPoints = points;
        cake.innerCake = inner;
        cake.impactFlash = flash;
        var pose = go.AddComponent<CakeFacePose>();
        pose.visual = inner;
        cake.facePose = pose;
        return go;
    }

    public static (MeshData full, MeshData low) Mesh(CakeKind kind) =>
        Meshes.Get(kind.name, name => MeshBuilder.BuildLods("cake." + name, b => CakeMeshes.Cake(b, kind), 0.35f, 0.8f));

    /// <summary>The coarsest cake of a kind, for a cake a few dozen pixels wide in the drawn picture.</summary>
    public static MeshData FarMesh(CakeKind kind) =>
        FarMeshes.Get(kind.name, name => MeshBuilder.BuildDetail("cake." + name + "_far", 0.25f, b => CakeMeshes.Cake(b, kind), 0.6f));

    /// <summary>The cream lump that stays on a struck body part: origin on the surface, +y out of it.</summary>
    public static (MeshData full, MeshData low) CreamBlobMesh(CakeKind kind) =>
        Blobs.Get(kind.name, name => MeshBuilder.BuildLods("creamBlob." + name, b => CakeMeshes.CreamBlob(b, kind), 0.5f));

    /// <summary>The cake's look as a child object "CakeVisual" (origin at the plate's bottom, y up).</summary>
    public static GameObject BuildVisual(World world, CakeKind kind, Transform? parent = null)
    {
        var mr = MeshObject.Create(world, "CakeVisual", parent, Mesh(kind), OutlineWidth);
        mr.farDetailMesh = FarMesh(kind);
        return mr.gameObject;
    }

    public const string CreamBlobName = "CreamBlob";

    /// <summary>A cream lump object to stick on a struck part (place it on the surface, +y along the normal).</summary>
    public static GameObject BuildCreamBlob(World world, CakeKind kind, Transform? parent = null) =>
        MeshObject.Create(world, CreamBlobName, parent, CreamBlobMesh(kind), OutlineWidth).gameObject;

    private static readonly SharedCache<string, Template> CreamBlobs = new();

    /// <summary>The cream lump of a kind as a template (one shared template per kind), for hits to spawn.</summary>
    public static Template CreamBlob(CakeKind kind) =>
        CreamBlobs.Get(kind.name, static k => new Template(CreamBlobName + " " + k, w => BuildCreamBlob(w, Kind(k))));

    /// <summary>The kind a cake template of <see cref="Template(string)"/> makes, or null for another template.</summary>
    public static CakeKind? KindOf(Template cake) =>
        cake.name.StartsWith(NamePrefix, StringComparison.Ordinal) ? CakeKind.Find(cake.name[NamePrefix.Length..]) : null;

    /// <summary>Trail behind a flying cake: crumbs, sprinkles and flecks of cream shed as it flies, lit like the scene,
    /// shrinking away.</summary>
    public static void ConfigureTrail(ParticleSystem ps, CakeKind kind)
    {
        ps.shape = EmitterShape.Sphere; ps.shapeRadius = 0.08f;
        ps.speedMin = 0.05f; ps.speedMax = 0.3f;
        ps.lifetimeMin = 0.25f; ps.lifetimeMax = 0.5f;
        ps.sizeMin = 0.025f; ps.sizeMax = 0.05f;
        ps.colorA = kind.trailA; ps.colorB = kind.trailB;
        ps.gravity = 0.2f; ps.drag = 1f;
        ps.rateOverTime = 40f; ps.maxParticles = 60;
        ps.endSizeFactor = 0.2f;
        ps.fadeOut = false;
        ps.look = ParticleLook.Pieces;
        ps.lit = true;
        ps.spinMax = 360f;
        var sprinkles = kind.sprinkles.Length > 0 ? kind.sprinkles : new[] { kind.filling };
        ps.variants = new[]
        {
            new ParticleVariant { piece = ParticlePiece.Dollop, colors = new[] { kind.cream, kind.frosting } },
            new ParticleVariant { piece = ParticlePiece.Crumb, colors = new[] { kind.sponge }, sizeScale = 0.8f },
            new ParticleVariant { piece = ParticlePiece.Sprinkle, colors = sprinkles, sizeScale = 0.9f },
        };
    }

    /// <summary>Way the splash flies out of the cake: back from its front (the struck surface) and up.</summary>
    public static readonly Quaternion SplashAim = MathEx.LookRotation(new Vector3(0f, 0.75f, -1f), Vector3.UnitY);

    /// <summary>Splash of what the cake is made of, thrown back off the struck surface and falling under gravity, the
    /// bits that land staying a moment where they fell: with <paramref name="crumbs"/> sponge crumbs and sprinkles,
    /// otherwise cream dollops in the cake's creams and a bit of its topping. Opaque and lit like the scene.</summary>
    public static void ConfigureSplash(ParticleSystem ps, CakeKind kind, bool crumbs = false)
    {
        ps.shape = EmitterShape.Hemisphere; ps.shapeRadius = 0.1f;
        ps.transform.localRotation = SplashAim;
        ps.speedMin = crumbs ? 1.5f : 1f; ps.speedMax = crumbs ? 3.5f : 2.6f;
        ps.lifetimeMin = 0.5f; ps.lifetimeMax = 0.9f;
        ps.sizeMin = crumbs ? 0.03f : 0.06f; ps.sizeMax = crumbs ? 0.055f : 0.12f;
        ps.colorA = crumbs ? kind.sponge : kind.splashA; ps.colorB = crumbs ? kind.filling : kind.splashB;
        ps.gravity = 4f; ps.drag = 0.4f;
        // Room for a full burst and the swipe's bursts with the landed bits still lying about: a burst is never cut
        // short (a dropped particle would draw fewer numbers from the world's generator).
        ps.rateOverTime = 0f; ps.maxParticles = 120;
        ps.endSizeFactor = 0.55f;
        ps.fadeOut = false;
        ps.look = ParticleLook.Pieces;
        ps.lit = true;
        ps.spinMax = 360f;
        ps.stickMask = 1 << Opponents.OpponentDefaults.Layer;
        ps.stickTime = 1.3f;
        ps.variants = crumbs ? CrumbVariants(kind) : CreamVariants(kind);
    }

    private static ParticleVariant[] CreamVariants(CakeKind kind)
    {
        var creams = new[] { kind.cream, kind.cream, kind.frosting };
        var toppingPiece = Topping(kind, out var toppingColors, out float toppingSize);
        return new[]
        {
            new ParticleVariant { piece = ParticlePiece.Dollop, colors = creams, sticks = true },
            new ParticleVariant { piece = ParticlePiece.Dollop, colors = new[] { kind.frosting, kind.drip, kind.cream }, sizeScale = 0.8f, sticks = true },
            new ParticleVariant { piece = toppingPiece, colors = toppingColors, sizeScale = toppingSize },
            new ParticleVariant { piece = ParticlePiece.Dollop, colors = creams, sizeScale = 0.6f },
        };
    }

    private static ParticleVariant[] CrumbVariants(CakeKind kind)
    {
        var sponge = new[] { kind.sponge, kind.sponge, kind.filling };
        bool sprinkled = kind.sprinkles.Length > 0;
        var sprinkle = sprinkled
            ? new ParticleVariant { piece = ParticlePiece.Sprinkle, colors = kind.sprinkles, sizeScale = 0.9f, sticks = true }
            : new ParticleVariant { piece = ParticlePiece.Crumb, colors = new[] { kind.filling, kind.frosting }, sizeScale = 0.8f, sticks = true };
        return new[]
        {
            new ParticleVariant { piece = ParticlePiece.Crumb, colors = sponge, sizeScale = 1.2f },
            sprinkle,
            new ParticleVariant { piece = ParticlePiece.Crumb, colors = sponge, sticks = true },
            new ParticleVariant { piece = sprinkle.piece, colors = sprinkle.colors, sizeScale = sprinkle.sizeScale },
        };
    }

    /// <summary>The piece a cake's topping breaks into, in its colours.</summary>
    internal static ParticlePiece Topping(CakeKind kind, out Color[] colors, out float size)
    {
        size = 1.1f;
        switch (kind.topping)
        {
            case CakeTopping.Cherry: colors = new[] { Color.Rgb(214, 24, 44), Color.Rgb(190, 16, 36) }; return ParticlePiece.Cherry;
            case CakeTopping.Strawberries: colors = new[] { Color.Rgb(236, 52, 72) }; return ParticlePiece.StrawberrySlice;
            case CakeTopping.Blueberries: colors = new[] { Color.Rgb(70, 78, 170), Color.Rgb(92, 68, 160) }; size = 0.8f; return ParticlePiece.Berry;
            case CakeTopping.LemonSlices: colors = new[] { Color.Rgb(255, 222, 60) }; return ParticlePiece.CitrusSlice;
            case CakeTopping.ChocolateCurls: colors = new[] { Color.Rgb(84, 46, 28) }; return ParticlePiece.Crumb;
            case CakeTopping.MintLeaves: colors = new[] { Color.Rgb(80, 186, 106), Color.Rgb(60, 160, 90) }; return ParticlePiece.Leaf;
            default: colors = kind.sprinkles.Length > 0 ? kind.sprinkles : new[] { kind.filling }; size = 1.4f; return ParticlePiece.Sprinkle;
        }
    }

    /// <summary>The flash at the point of impact: a bright star and a ring that widens and fades in a quarter second.
    /// Decoration only, so it draws its variation from a generator of its own.</summary>
    public static void ConfigureImpactFlash(ParticleSystem ps, CakeKind kind)
    {
        ps.shape = EmitterShape.Point; ps.shapeRadius = 0f;
        ps.speedMin = 0f; ps.speedMax = 0f;
        ps.lifetimeMin = 0.2f; ps.lifetimeMax = 0.28f;
        ps.sizeMin = 0.3f; ps.sizeMax = 0.42f;
        ps.colorA = Color.Rgb(255, 250, 235); ps.colorB = Color.Lerp(kind.frosting, Color.White, 0.5f);
        ps.gravity = 0f; ps.drag = 0f;
        ps.rateOverTime = 0f; ps.maxParticles = 8;
        ps.endSizeFactor = 2.6f;
        ps.fadeOut = true;
        ps.additive = true;
        ps.look = ParticleLook.Pieces;
        ps.spinMax = 120f;
        ps.variants = new[] { new ParticleVariant { piece = ParticlePiece.Flash }, new ParticleVariant { piece = ParticlePiece.Ring, sizeScale = 1.3f } };
        ps.random = new GameRandom(new SeededRandomSource(0xF1A5Fu));
    }

    /// <summary>A cake kind's splat colours as the cake component's list wants them.</summary>
    public static List<Color> SplatColors(CakeKind kind) => new(kind.splatColors);

    /// <summary>Extra origins for the throw's ray test: the plate's rim left and right and the cake's top.</summary>
    public static Vector3[] RaycastOffsets => new[]
    {
        new Vector3(-CakeMeshes.CakeRadius, Height * 0.5f, 0), new Vector3(CakeMeshes.CakeRadius, Height * 0.5f, 0), new Vector3(0, Height, 0),
    };
}
