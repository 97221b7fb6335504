using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Characters;
using CakeDuel.Game.Pieces;

namespace CakeDuel.Game.Levels;

/// <summary>
/// Makes the layout of a level index from a seed fixed by the index alone: the setting and its time of day, the
/// line of opponents (how many, its shape and spacing), the opponents' looks, names, flags and cakes, the finishing
/// opponent's stand, the scenery, and camera poses worked out from where everyone stands. What varies widens with
/// the index: early levels are short zigzags of three, later ones run up to six along bending lines.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Where the first opponent stands and how far behind an opponent its aiming camera waits.</summary>
    private const double FirstZ = 5.0, CameraBack = 3.2, FinishCameraBack = 4.85;

    /// <summary>How far through the difficulty curve an index is, 0 at the first generated level to 1 at index 70.</summary>
    public static double Curve(int index) => Math.Clamp((index - LevelList.HandMadeCount) / 64.0, 0, 1);

    /// <summary>Opponents in the line of a level index: 3 early, up to 6 later.</summary>
    public static int OpponentCount(int index, LevelRandom r)
    {
        double t = Curve(index);
        if (index < LevelList.HandMadeCount + 4) return 3;
        double n = 3 + t * 2.6 + r.Range(-0.3, 1.0);
        return Math.Clamp((int)Math.Floor(n), 3, 6);
    }

    public static LevelLayout Generate(int index)
    {
        var r = LevelRandom.For(index);
        var setting = LevelSettings.For(index);
        double t = Curve(index);
        var time = setting.PickTime(index, r);

        var layout = new LevelLayout
        {
            file = $"generated level {index + 1}",
            setting = time.name.Length == 0 ? setting.title : setting.title + ", " + time.name,
            environment = time.Make(),
            sunDirection = time.sun,
        };
        var cakes = Unlocks.CakesAt(index);
        var newCake = Unlocks.CakeUnlockedAt(index);
        layout.cakePref = newCake ?? PickCake(setting.cakes, cakes, r);
        layout.arm = setting.Arm(r);

        int n = OpponentCount(index, r);
        var line = Line(index, n, setting, t, r);
        double baseY = setting.onStage ? 0.5 : 0;
        double finisherRaise = setting.onStage ? 0 : FinisherRaise(index, r);

        var planner = new SceneryPlanner(layout.scenery, r, line);
        var names = LevelNames.Pick(r, n);
        var flags = r.Order(FlagSprites.Count);
        string? lastAnim = null;
        for (int i = 0; i < n; i++)
        {
            bool last = i == n - 1;
            var (x, z) = line.spots[i];
            double y = baseY + (last ? finisherRaise : 0);
            var o = new OpponentLayout
            {
                characterName = names[i].name,
                gender = names[i].gender,
                flag = flags[i % flags.Length],
                needFollow = last,
                animName = PickAnim(r, ref lastAnim),
            };
            o.style = LevelNames.Dress(r, o.gender, setting);
            if (last)
            {
                o.customCake = PickOther(cakes, layout.cakePref, r);
                o.hitScore = 350 + 10 * (int)Math.Round(10 * t + r.Range(0, 5));
            }
            else if (r.Chance(0.35)) o.customCake = PickOther(cakes, layout.cakePref, r);
            o.crossOffset = new Vector3(0, -0.28f, 0.32f);
            o.crossRadius = 0.3f;
            PlaceAndFrame(o, line, x, y, z, last);
            layout.opponents.Add(o);
            KeepClear(planner, o, x, y, z);
        }
        if (finisherRaise > 0) AddFinisherStand(planner, setting, line.spots[n - 1], finisherRaise, r);
        setting.Scenery(planner, index, time);
        return layout;
    }

    /// <summary>What the scenery must leave free round an opponent standing at (x, y, z): its feet, and the lines of
    /// sight from its camera poses to its head and chest.</summary>
    private static void KeepClear(SceneryPlanner planner, OpponentLayout o, double x, double y, double z)
    {
        var feet = LineShape.V(x, y, z);
        planner.AddFoot(feet);
        var head = LineShape.V(x, y + HeadHeight(o.style), z);
        var chest = LineShape.V(x, y + HeadHeight(o.style) * 0.7, z);
        foreach (var pose in new[] { o.cameraStartPos, o.finishCamPos, o.finalPos })
        {
            planner.AddSight(pose.position, head);
            planner.AddSight(pose.position, chest);
        }
        // The opponent's cake comes back along the same line to the player's camera.
        planner.AddSight(o.cameraStartPos.position, head + new Vector3(0, 0.3f, 0));
    }

    /// <summary>Height of the stage prop at scale 1 (its boards and their strips).</summary>
    private const double StageHeight = 0.51;

    /// <summary>The stand the finishing opponent is raised on: the stage prop scaled down to a small block the height
    /// of the raise, centred under the feet at <paramref name="spot"/>.</summary>
    private static void AddFinisherStand(SceneryPlanner planner, LevelSetting setting, (double x, double z) spot, double raise, LevelRandom r)
    {
        var (fx, fz) = spot;
        var stand = setting.FinisherStand(r);
        planner.Always("stage", LineShape.V(fx, 0, fz - 1.28), 0, new Vector3(0.34f, (float)(raise / StageHeight), 0.16f), stand.c1, stand.c2);
    }

    /// <summary>Height of the head centre above the feet for a build (the pedestal included).</summary>
    public static double HeadHeight(CharacterStyle s)
    {
        var b = BodyShape.For(s.body, s.gender, s.height, s.width);
        return Pedestal.Top + b.hipHeight + b.spine + b.chest + b.neck + b.headRadius * 0.95;
    }

    private static double FinisherRaise(int index, LevelRandom r)
    {
        if (index < LevelList.HandMadeCount + 2) return 0;
        double p = r.Next();
        return p < 0.35 ? 0 : p < 0.7 ? 0.3 : 0.5;
    }

    private static LineShape Line(int index, int n, LevelSetting setting, double t, LevelRandom r)
    {
        var line = new LineShape();
        // Early levels keep to the zigzag; bends come in as the curve rises.
        double bendy = r.Next();
        line.kind = t < 0.08 || bendy > 0.25 + 0.7 * t ? LineShape.Kind.Zigzag
            : (LineShape.Kind)r.Int(1, 5);
        double maxBend = setting.maxBend;
        line.bend = line.kind switch
        {
            LineShape.Kind.Zigzag or LineShape.Kind.Lane => 0,
            _ => (r.Chance(0.5) ? -1 : 1) * r.Range(0.5, 0.5 + maxBend * (0.3 + 0.7 * t)),
        };
        line.amplitude = line.kind == LineShape.Kind.Lane ? r.Range(0.45, 0.6) : r.Range(0.6, 0.8 + 0.35 * t);
        double spacing = r.Range(3.3, 3.6 + 0.6 * t);
        double side = r.Chance(0.5) ? 1 : -1;
        line.firstZ = FirstZ;
        var zs = new double[n];
        for (int i = 0; i < n; i++)
        {
            double gap = i == 0 ? 0 : i == n - 1 ? spacing * r.Range(1.0, 1.15) : spacing + r.Range(-0.2, 0.25);
            zs[i] = i == 0 ? FirstZ : zs[i - 1] + gap;
        }
        line.lastZ = zs[n - 1];
        for (int i = 0; i < n; i++)
        {
            line.spots.Add((Math.Round(line.Centre(zs[i]) + side * line.amplitude, 3), Math.Round(zs[i], 3)));
            side = -side;
        }
        return line;
    }

    /// <summary>Stand, facing and the three camera poses of an opponent, from where it and the line's centre are.</summary>
    private static void PlaceAndFrame(OpponentLayout o, LineShape line, double x, double y, double z, bool last)
    {
        double c = line.Centre(z);
        double off = x - c;
        double sgn = off < 0 ? -1 : 1;
        double back = last ? FinishCameraBack : CameraBack;
        double camX = line.Centre(z - back) + off * (last ? 0.6 : 0.5);
        double camY = y + (last ? 2.25 : 2.45);
        double camZ = z - back;
        double lookX = camX + (x - camX) * (last ? 0.75 : 0.6);
        o.position = LineShape.V(x, y, z);
        o.facing = (float)Math.Round(180 + LineShape.AtanDegrees((x - camX) / (z - camZ)), 1);
        o.cameraStartPos = CameraPose.Looking(LineShape.V(camX, camY, camZ), LineShape.V(lookX, y + (last ? 1.15 : 0.95), z + (last ? 0.5 : 1.0)));
        double head = HeadHeight(o.style);
        o.finishCamPos = CameraPose.Looking(LineShape.V(x + sgn * 0.5, y + head + 0.05, z - 1.65), LineShape.V(x, y + head + 0.21, z));
        o.finalPos = CameraPose.Looking(LineShape.V(c - off * 0.25, y + 1.7, z - 2.7), LineShape.V(x, y + 0.7, z));
    }

    private static readonly string[] Anims = CharacterClips.activationStates;

    private static string PickAnim(LevelRandom r, ref string? last)
    {
        string a;
        do a = r.Pick(Anims); while (a == last);
        last = a;
        return a;
    }

    private static string PickCake(string[] liked, IReadOnlyList<string> available, LevelRandom r)
    {
        var pool = new List<string>();
        foreach (var c in liked) if (Contains(available, c)) pool.Add(c);
        return pool.Count > 0 ? r.Pick(pool) : r.Pick(available);
    }

    private static string PickOther(IReadOnlyList<string> available, string not, LevelRandom r)
    {
        string c;
        do c = r.Pick(available); while (c == not && available.Count > 1);
        return c;
    }

    private static bool Contains(IReadOnlyList<string> list, string s)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == s) return true;
        return false;
    }
}
