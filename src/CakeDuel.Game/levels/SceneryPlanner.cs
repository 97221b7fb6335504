using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

/// <summary>
/// Collects the props of a generated layout and keeps them out of the way: a prop is refused when its box (from
/// <see cref="PropBounds"/>, turned and scaled) comes near a camera's line of sight to an opponent's head or body,
/// stands on an opponent, or overlaps a solid prop placed before it. Ground, walls and far backdrop are placed
/// without those checks.
/// </summary>
public sealed class SceneryPlanner
{
    private readonly List<PropPlacement> _props;
    private readonly List<(Vector3 a, Vector3 b)> _sights = new();
    private readonly List<Vector3> _feet = new();
    private readonly List<(Vector2 min, Vector2 max)> _solid = new();

    /// <summary>How far a prop's box keeps from a line of sight.</summary>
    public const float SightClearance = 0.35f;
    /// <summary>How far a prop keeps from an opponent's feet.</summary>
    public const float FootClearance = 1.0f;

    public SceneryPlanner(List<PropPlacement> props, LevelRandom random, LineShape line)
    {
        _props = props;
        this.random = random;
        this.line = line;
    }

    public LevelRandom random { get; }
    public LineShape line { get; }

    public void AddSight(Vector3 from, Vector3 to) => _sights.Add((from, to));
    public void AddFoot(Vector3 at) => _feet.Add(at);

    /// <summary>Places a prop with no checks (grounds, walls, far backdrop).</summary>
    public void Always(string prop, Vector3 at, float yaw = 0f, Vector3? scale = null, Color? c1 = null, Color? c2 = null) =>
        _props.Add(Make(prop, at, yaw, scale, c1, c2));

    /// <summary>Places a prop where it blocks no line of sight, stands on no opponent and overlaps no solid prop.</summary>
    public bool Try(string prop, Vector3 at, float yaw = 0f, Vector3? scale = null, Color? c1 = null, Color? c2 = null, bool solid = true)
    {
        var p = Make(prop, at, yaw, scale, c1, c2);
        var (min, max) = PropBounds.World(p);
        foreach (var (a, b) in _sights)
            if (SegmentHitsBox(a, b, min - new Vector3(SightClearance), max + new Vector3(SightClearance))) return false;
        foreach (var f in _feet)
            if (f.X > min.X - FootClearance && f.X < max.X + FootClearance && f.Z > min.Z - FootClearance && f.Z < max.Z + FootClearance
                && min.Y < f.Y + 2.2f)
                return false;
        var fmin = new Vector2(min.X, min.Z); var fmax = new Vector2(max.X, max.Z);
        if (solid)
        {
            foreach (var (smin, smax) in _solid)
                if (fmin.X < smax.X && fmax.X > smin.X && fmin.Y < smax.Y && fmax.Y > smin.Y) return false;
            _solid.Add((fmin, fmax));
        }
        _props.Add(p);
        return true;
    }

    private static PropPlacement Make(string prop, Vector3 at, float yaw, Vector3? scale, Color? c1, Color? c2) => new()
    {
        prop = prop,
        position = R(at),
        yaw = (float)Math.Round(yaw, 1),
        scale = scale ?? Vector3.One,
        color = c1,
        color2 = c2,
    };

    /// <summary>Rounds to millimetres, so written layouts read cleanly.</summary>
    public static Vector3 R(Vector3 v) => new((float)Math.Round(v.X, 3), (float)Math.Round(v.Y, 3), (float)Math.Round(v.Z, 3));

    /// <summary>Whether the segment a–b passes through the box (slab test).</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float dd = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(dd) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / dd, tb = (hi - o) / dd;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) return false;
        }
        return true;
    }
}

/// <summary>The boxes the props take up in their own axes (origin at the foot, facing +z), a little generous.</summary>
internal static class PropBounds
{
    private static readonly Dictionary<string, (Vector3 min, Vector3 max)> Boxes = new()
    {
        ["walkway"] = (new(-1.8f, 0, 0), new(1.8f, 0.15f, 24)),
        ["bunting"] = (new(-3.05f, 2.1f, -0.05f), new(3.05f, 3.05f, 0.05f)),
        ["balloons"] = (new(-0.65f, 0, -0.45f), new(0.65f, 3.8f, 0.45f)),
        ["balloonArch"] = (new(-2.2f, -0.15f, -0.3f), new(2.2f, 3.55f, 0.3f)),
        ["table"] = (new(-1f, 0, -0.55f), new(1f, 1.15f, 0.55f)),
        ["chair"] = (new(-0.25f, 0, -0.25f), new(0.25f, 1.1f, 0.25f)),
        ["fence"] = (new(-1.5f, 0, -0.1f), new(1.5f, 1.05f, 0.15f)),
        ["tree"] = (new(-1.3f, -0.2f, -1.1f), new(1.3f, 3.8f, 1.1f)),
        ["pine"] = (new(-1.15f, 0, -1.1f), new(1.15f, 3.85f, 1.1f)),
        ["bush"] = (new(-0.9f, -0.15f, -0.6f), new(0.95f, 1f, 0.6f)),
        ["counter"] = (new(-1.05f, 0, -0.35f), new(1.05f, 1.25f, 0.4f)),
        ["fridge"] = (new(-0.45f, 0, -0.4f), new(0.45f, 1.95f, 0.45f)),
        ["cabinet"] = (new(-0.72f, 0, -0.22f), new(0.72f, 1.85f, 0.25f)),
        ["locker"] = (new(-0.65f, 0, -0.25f), new(0.65f, 1.95f, 0.28f)),
        ["desk"] = (new(-0.82f, 0, -0.42f), new(0.82f, 1.3f, 0.42f)),
        ["officeChair"] = (new(-0.3f, 0, -0.33f), new(0.35f, 1.2f, 0.33f)),
        ["plant"] = (new(-0.4f, 0, -0.4f), new(0.42f, 1.1f, 0.4f)),
        ["palm"] = (new(-1.3f, 0, -2f), new(2.7f, 4.4f, 2f)),
        ["umbrella"] = (new(-1.32f, 0, -1.32f), new(1.32f, 2.6f, 1.32f)),
        ["stage"] = (new(-4f, 0, -0.1f), new(4f, 0.52f, 16f)),
        ["stageLight"] = (new(-0.25f, 0, -0.3f), new(0.25f, 4.3f, 0.35f)),
        ["speaker"] = (new(-0.42f, 0, -0.32f), new(0.42f, 1.42f, 0.33f)),
        ["curtain"] = (new(-5.1f, 0, -0.3f), new(5.1f, 5.3f, 0.3f)),
        ["wall"] = (new(-5f, 0, -0.1f), new(5f, 3.5f, 0.15f)),
        ["lamp"] = (new(-0.34f, 2.6f, -0.34f), new(0.34f, 3.85f, 0.34f)),
        ["pole"] = (new(-0.15f, 0, -0.15f), new(0.15f, 3.6f, 0.15f)),
        ["window"] = (new(-0.9f, 1f, -0.05f), new(0.9f, 2.6f, 0.1f)),
        ["board"] = (new(-1.32f, 0.9f, -0.05f), new(1.32f, 2.3f, 0.15f)),
        ["oven"] = (new(-0.95f, 0, -0.65f), new(0.95f, 2.65f, 0.72f)),
        ["displayCase"] = (new(-1.05f, 0, -0.45f), new(1.05f, 1.52f, 0.45f)),
        ["breadShelf"] = (new(-0.85f, 0, -0.27f), new(0.85f, 2.02f, 0.27f)),
        ["flourSack"] = (new(-0.33f, 0, -0.3f), new(0.33f, 0.75f, 0.3f)),
        ["flowerArch"] = (new(-1.7f, 0, -0.25f), new(1.7f, 3.2f, 0.25f)),
        ["weddingCake"] = (new(-0.5f, 0, -0.5f), new(0.5f, 1.85f, 0.5f)),
        ["chandelier"] = (new(-0.65f, 2.9f, -0.65f), new(0.65f, 3.95f, 0.65f)),
        ["roundTable"] = (new(-0.82f, 0, -0.82f), new(0.82f, 1.15f, 0.82f)),
        ["snowman"] = (new(-0.46f, 0, -0.46f), new(0.46f, 1.96f, 0.5f)),
        ["house"] = (new(-2.1f, 0, -1.7f), new(2.1f, 4.8f, 1.7f)),
        ["streetLamp"] = (new(-0.25f, 0, -0.25f), new(0.25f, 3.56f, 0.25f)),
        ["snowPine"] = (new(-1.17f, 0, -1.17f), new(1.17f, 3.95f, 1.17f)),
        ["parapet"] = (new(-2.06f, 0, -0.21f), new(2.06f, 1.0f, 0.21f)),
        ["waterTank"] = (new(-1.07f, 0, -1.07f), new(1.07f, 4.2f, 1.07f)),
        ["acUnit"] = (new(-0.66f, 0, -0.46f), new(0.66f, 0.96f, 0.46f)),
        ["skyline"] = (new(-30f, 0, -1.5f), new(33f, 33f, 1.56f)),
    };

    private static readonly (Vector3, Vector3) Unknown = (new(-1.5f, 0, -1.5f), new(1.5f, 4f, 1.5f));

    public static (Vector3 min, Vector3 max) Local(string prop) => Boxes.TryGetValue(prop, out var b) ? b : Unknown;

    /// <summary>The world box of a placed prop: its local box scaled, turned by its yaw, moved to its position.
    /// Quarter turns are exact; any other yaw takes the square round the box's turning circle. No trigonometry, so
    /// the generator's choices are the same on every machine.</summary>
    public static (Vector3 min, Vector3 max) World(PropPlacement p)
    {
        var (lmin, lmax) = Local(p.prop);
        lmin *= p.scale; lmax *= p.scale;
        float yaw = p.yaw % 360f;
        if (yaw < 0f) yaw += 360f;
        Vector3 min, max;
        if (yaw == 0f) { min = lmin; max = lmax; }
        else if (yaw == 180f) { min = new(-lmax.X, lmin.Y, -lmax.Z); max = new(-lmin.X, lmax.Y, -lmin.Z); }
        // A quarter turn about y (either way) swaps the axes; taking both signs keeps the box whichever way it turns.
        else if (yaw == 90f || yaw == 270f)
        {
            float ax = MathF.Max(MathF.Abs(lmin.Z), MathF.Abs(lmax.Z)), az = MathF.Max(MathF.Abs(lmin.X), MathF.Abs(lmax.X));
            min = new(-ax, lmin.Y, -az); max = new(ax, lmax.Y, az);
        }
        else
        {
            float rx = MathF.Max(MathF.Abs(lmin.X), MathF.Abs(lmax.X)), rz = MathF.Max(MathF.Abs(lmin.Z), MathF.Abs(lmax.Z));
            float r = MathF.Sqrt(rx * rx + rz * rz);
            min = new(-r, lmin.Y, -r); max = new(r, lmax.Y, r);
        }
        return (min + p.position, max + p.position);
    }
}
