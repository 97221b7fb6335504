using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Content;

/// <summary>The templates of the things a level run spawns: cakes, the arm, crosshairs, coins, splats and labels.</summary>
public static class ContentTemplates
{
    private static readonly Dictionary<string, Template> Cakes = new();

    /// <summary>The cake template of a kind; one shared template per kind.</summary>
    public static Template Cake(string kind)
    {
        lock (Cakes)
        {
            if (!Cakes.TryGetValue(kind, out var t))
            {
                t = new Template($"Cake {kind}", w => BuildCake(w, kind));
                Cakes[kind] = t;
            }
            return t;
        }
    }

    /// <summary>A cake: the flight component, a kinematic body without gravity, a collider, a trail, two splash
    /// emitters in the cake's colours, and extra ray origins around its rim so that a throw that grazes an
    /// opponent still counts as aimed at it.</summary>
    internal static GameObject BuildCake(World w, string kind)
    {
        var look = ArtKit.CakeLook(kind);
        var go = w.CreateObject($"Cake {kind}");
        var inner = ArtKit.CakeVisual(w, kind, go.transform);

        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var col = go.AddComponent<SphereCollider>();
        col.radius = look.radius;
        col.center = new Vector3(0, look.radius * 0.4f, 0);

        var trail = w.CreateObject("Trail", go.transform).AddComponent<ParticleSystem>();
        trail.shape = EmitterShape.Sphere;
        trail.shapeRadius = look.radius * 0.6f;
        trail.speedMin = 0.05f; trail.speedMax = 0.3f;
        trail.lifetimeMin = 0.25f; trail.lifetimeMax = 0.45f;
        trail.sizeMin = 0.03f; trail.sizeMax = 0.06f;
        trail.colorA = look.cream; trail.colorB = Color.White;
        trail.gravity = 0.4f;
        trail.rateOverTime = 40f;
        trail.maxParticles = 40;

        var cream = w.CreateObject("Splash cream", go.transform).AddComponent<ParticleSystem>();
        cream.shape = EmitterShape.Sphere;
        cream.shapeRadius = look.radius * 0.5f;
        cream.speedMin = 1.2f; cream.speedMax = 3f;
        cream.lifetimeMin = 0.45f; cream.lifetimeMax = 0.9f;
        cream.sizeMin = 0.05f; cream.sizeMax = 0.11f;
        cream.colorA = look.cream; cream.colorB = Color.White;
        cream.gravity = 3f; cream.drag = 0.5f;
        cream.rateOverTime = 0f;
        cream.maxParticles = 60;

        var crumbs = w.CreateObject("Splash crumbs", go.transform).AddComponent<ParticleSystem>();
        crumbs.shape = EmitterShape.Sphere;
        crumbs.shapeRadius = look.radius * 0.4f;
        crumbs.speedMin = 1.5f; crumbs.speedMax = 3.5f;
        crumbs.lifetimeMin = 0.4f; crumbs.lifetimeMax = 0.8f;
        crumbs.sizeMin = 0.025f; crumbs.sizeMax = 0.05f;
        crumbs.colorA = look.sponge; crumbs.colorB = look.accent;
        crumbs.gravity = 4f;
        crumbs.rateOverTime = 0f;
        crumbs.maxParticles = 50;

        var points = new Transform[4];
        var offsets = new[] { new Vector3(look.radius, 0, 0), new Vector3(-look.radius, 0, 0), new Vector3(0, look.radius, 0), new Vector3(0, -look.radius * 0.5f, 0) };
        for (int i = 0; i < 4; i++)
        {
            points[i] = w.CreateObject($"Ray {i}", go.transform).transform;
            points[i].localPosition = offsets[i];
        }

        var cake = go.AddComponent<FlyingCake>();
        cake.rigid = body;
        cake.flyParts = trail;
        cake.hitParts = new[] { cream, crumbs };
        cake.splatColors = new List<Color>(look.splatColors);
        cake.raycastPoints = points;
        cake.innerCake = inner;
        return go;
    }

    /// <summary>The player's arm in a layout's colours.</summary>
    public static Template Arm(ArmLayout arm) => new("Arm", w => ArtKit.BuildArm(w, arm));

    /// <summary>A crosshair below a parent: a turning ring whose aim point sits on the ring at the given radius.</summary>
    public static Crosshair BuildCrosshair(World w, float radius, Transform parent) => ArtKit.BuildCrosshair(w, radius, parent);

    public static readonly Template Coin = new("Coin", w => ArtKit.BuildCoin(w, rising: true));
    public static readonly Template Collectable = new("Collectable", w => ArtKit.BuildCoin(w, rising: false));
    public static readonly Template CoinSplat = new("Coin splat", ArtKit.BuildCoinSplat);
    public static readonly Template PersonInfo = new("Person info", ArtKit.BuildPersonInfo);
}
