using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

/// <summary>One light and sky of a setting (a time of day or a weather); one that an unlock brings (see
/// <see cref="Unlocks"/>) is used from that unlock's level on.</summary>
public sealed record TimeOfDay(string name, string skyTop, string skyHorizon, string ground, Vector3 sun,
    string sunColor, string ambientSky, string ambientGround, string shadowTint, string fog, float fogStart, float fogEnd,
    string skyStyle)
{
    public SceneEnvironment Make() => new()
    {
        skyTop = Color.Hex(skyTop),
        skyHorizon = Color.Hex(skyHorizon),
        groundColor = Color.Hex(ground),
        sunDirection = Vector3.Normalize(sun),
        sunColor = Color.Hex(sunColor),
        ambientSky = Color.Hex(ambientSky),
        ambientGround = Color.Hex(ambientGround),
        shadowTint = Color.Hex(shadowTint),
        fogColor = Color.Hex(fog),
        fogStart = fogStart,
        fogEnd = fogEnd,
        skyStyle = skyStyle,
    };
}

/// <summary>A kind of place a generated level can be set in: its lights, its props and how it arranges them.</summary>
public abstract class LevelSetting
{
    public abstract string id { get; }
    /// <summary>Shown nowhere in play; names the level in logs and screenshots.</summary>
    public abstract string title { get; }
    public abstract TimeOfDay[] times { get; }
    /// <summary>Cakes the player likes to throw here (those unlocked are picked from).</summary>
    public abstract string[] cakes { get; }
    protected abstract string[] sleeves { get; }
    /// <summary>Whether the whole line stands on a stage half a metre up.</summary>
    public virtual bool onStage => false;
    /// <summary>How far the line may bend sideways at most.</summary>
    public virtual double maxBend => 1.4;
    public virtual string[] hats => new[] { "cap", "beanie", "party", "headband", "bow" };
    public virtual double hatChance => 0.3;
    /// <summary>Shirt colours of the people found here (null: bright colours of every kind).</summary>
    public virtual string[]? shirts => null;

    public abstract void Scenery(SceneryPlanner s, int index, TimeOfDay time);

    public virtual (Color c1, Color c2) FinisherStand(LevelRandom r) => (H("#ffd250"), H("#ffffff"));

    public ArmLayout Arm(LevelRandom r) => new()
    {
        sleeveColor = H(r.Pick(sleeves)),
        cuffColor = Color.White,
        skinColor = H(r.Pick(new[] { "#f5c8a0", "#f0c39b", "#e6b48c", "#c88c64", "#8c5a3c" })),
    };

    /// <summary>The light an unlock at this index brings, else the setting's first light or one of the others open at
    /// the index.</summary>
    public TimeOfDay PickTime(int index, LevelRandom r)
    {
        if (Unlocks.At(index) is { kind: Unlocks.Kind.Look } u && Unlocks.SplitLook(u.id).setting == id) return Time(Unlocks.SplitLook(u.id).time);
        var open = new List<TimeOfDay>();
        foreach (var t in times) if (Unlocks.LookOpen(id, t.name, index)) open.Add(t);
        if (open.Count == 0) return times[0];
        // A setting's second level and later: three in four pick a light other than the first where there is one.
        if (open.Count > 1 && r.Chance(0.75)) return open[r.Int(1, open.Count)];
        return open[0];
    }

    /// <summary>The light of the given name (the first light for "").</summary>
    public TimeOfDay Time(string name)
    {
        foreach (var t in times) if (t.name == name) return t;
        throw new ArgumentException($"setting \"{id}\" has no light named \"{name}\"", nameof(name));
    }

    protected static Color H(string hex) => Color.Hex(hex);
    protected static Vector3 V(double x, double y, double z) => LineShape.V(x, y, z);

    /// <summary>Depth of the back of the scene, behind the finishing opponent.</summary>
    protected static double Back(SceneryPlanner s) => s.line.lastZ + 5.5;

    /// <summary>A room: floor, two side walls and a back wall around the line; returns the walls' half width.</summary>
    protected static double Room(SceneryPlanner s, string floor1, string floor2, string wall1, string wall2, double halfWidth = 5.6)
    {
        double w = halfWidth + s.line.Reach * 0.5;
        double back = Back(s);
        double k = (back + 4) / 30;
        s.Always("floor", V(0, 0, 4 * k - 4), 0, new Vector3(1.3f, 1, (float)k), H(floor1), H(floor2));
        float len = (float)((back + 4) / 10);
        s.Always("wall", V(-w, 0, (back - 4) / 2), 90, new Vector3(len, 2, 1), H(wall1), H(wall2));
        s.Always("wall", V(w, 0, (back - 4) / 2), -90, new Vector3(len, 2, 1), H(wall1), H(wall2));
        s.Always("wall", V(0, 0, back), 0, new Vector3((float)(w / 5 * 1.05), 2, 1), H(wall1), H(wall2));
        return w;
    }

    /// <summary>Calls <paramref name="place"/> at depths from <paramref name="from"/> to <paramref name="to"/>, a step
    /// apart with a little jitter.</summary>
    protected static void Along(SceneryPlanner s, double from, double to, double step, Action<double> place)
    {
        for (double z = from; z <= to; z += step) place(z + s.random.Range(-0.15, 0.15) * step);
    }

    /// <summary>A point beside the line: <paramref name="side"/> −1 or 1, <paramref name="away"/> metres off its centre.</summary>
    protected static Vector3 Beside(SceneryPlanner s, double z, int side, double away, double y = 0) =>
        V(s.line.Centre(z) + side * away, y, z);

    /// <summary>Pole-hung bunting across the line wherever it clears every line of sight.</summary>
    protected static void Bunting(SceneryPlanner s, double from, double step, double halfWidth, string? color = null)
    {
        Along(s, from, s.line.lastZ + 2, step, z =>
        {
            double c = s.line.Centre(z);
            float sx = (float)(halfWidth / 3);
            if (!s.Try("bunting", V(c, 0.75, z), 0, new Vector3(sx, 1, 1), color == null ? null : H(color), null, solid: false)) return;
            s.Try("pole", V(c - halfWidth, 0, z), 0, new Vector3(1, 1.2f, 1));
            s.Try("pole", V(c + halfWidth, 0, z), 0, new Vector3(1, 1.2f, 1));
        });
    }

    protected static readonly string[] Party = { "#f06e8c", "#78b4f0", "#ffc850", "#a078e6", "#5ac878", "#ff8c3c" };
}
