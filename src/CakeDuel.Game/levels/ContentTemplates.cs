using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Pieces;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Levels;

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
    internal static GameObject BuildCake(World w, string name)
    {
        var kind = CakeArt.Kind(name);
        var go = w.CreateObject($"Cake {name}");
        var inner = ArtKit.CakeVisual(w, name, go.transform);

        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var col = go.AddComponent<SphereCollider>();
        col.radius = 0.15f;
        col.center = new Vector3(0, 0.07f, 0);

        var trail = w.CreateObject("Trail", go.transform).AddComponent<ParticleSystem>();
        CakeArt.ConfigureTrail(trail, kind);
        var cream = w.CreateObject("Splash cream", go.transform).AddComponent<ParticleSystem>();
        CakeArt.ConfigureSplash(cream, kind);
        var crumbs = w.CreateObject("Splash crumbs", go.transform).AddComponent<ParticleSystem>();
        CakeArt.ConfigureSplash(crumbs, kind, crumbs: true);

        var offsets = CakeArt.RaycastOffsets;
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
        cake.splatColors = CakeArt.SplatColors(kind);
        cake.cakeKind = name;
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
