/*
 * Describes the bakery as a level setting: the cakes, colours, hats and times of day to choose
 * from, and an indoor scene built by Scenery. Scenery first makes the room, whose returned width
 * and back depth bound the later placements, then lines the walls and finally dresses the line
 * itself. Its random choices draw in turn from the planner's one generator, so adding, removing or
 * reordering a draw shifts the choices after it.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

internal sealed class BakerySetting : LevelSetting
{
    public override string id => "bakery";
    public override string title => "Bakery";
    public override string[] cakes => new[] { "chocolate", "strawberry", "caramel", "vanilla" };
    protected override string[] sleeves => new[] { "#e68c8c", "#8c5a3c", "#f0c850" };
    /// <summary>
    /// The repeated chef entry doubles its weight: an even pick over the four entries gives it half
    /// the time.
    /// </summary>
    public override string[] hats => new[] { "chef", "chef", "bow", "beanie" };
    public override double hatChance => 0.55;
    public override double maxBend => 1.0;
    public override string[]? shirts => new[] { "#ffffff", "#f5e6c8", "#e68c8c", "#f0c850", "#8cc8e6", "#c88c64", "#ffb4c8" };
    public override (Color c1, Color c2) FinisherStand(LevelRandom r) => (H("#c88c64"), H("#fff0e6"));
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#ffdcb4", "#fff0dc", "#f0dcc0", new(-0.4f, -1, 0.5f), "#fff0d2", "#ffdcc0", "#c8a082", "#a0789a", "#ffe8d2", 18, 58, "none"),
        new("early morning", "#c8d8f0", "#fff0e0", "#ecdcc8", new(0.6f, -0.75f, 0.3f), "#ffe8c8", "#d8d0e6", "#b49c8c", "#8c82b4", "#f0e6e0", 16, 55, "none"),
        new("closing time", "#a0644a", "#f0b478", "#e0c8aa", new(-0.5f, -0.8f, 0.35f), "#ffc88c", "#e6b496", "#a07a64", "#825a82", "#f0c8a0", 15, 52, "none"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        double w = Room(s, "#f5e6d2", "#e6c8aa", "#fff0e6", r.Pick(new[] { "#e68c8c", "#c88c64", "#8cb4dc" }));
        double back = Back(s);
        // Ovens stand 2.3 apart, starting 1.4 in from the left wall; with w = 5 they land at x =
        // -3.6, -1.3, 1 and 3.3.
        for (double x = -w + 1.4; x <= w - 1.4; x += 2.3) s.Try("oven", V(x, 0, back - 0.8), 0, null, H(r.Pick(new[] { "#c45c40", "#b46e50", "#a05040" })));
        Along(s, 1.5, back - 3, 2.4, z =>
        {
            foreach (int side in new[] { -1, 1 })
            {
                // One draw per side picks the furniture by thresholds: 0.3 gives a display case,
                // 0.6 a bread shelf, 0.9 a counter. The offset from the wall differs by piece, and
                // the rotation is mirrored so both sides turn opposite ways.
                double p = r.Next();
                if (p < 0.45) s.Try("displayCase", V(side * (w - 1.3), 0, z), side < 0 ? 90 : -90);
                else if (p < 0.8) s.Try("breadShelf", V(side * (w - 0.35), 0, z), side < 0 ? 90 : -90);
                else s.Try("counter", V(side * (w - 0.7), 0, z), side < 0 ? 90 : -90, null, H("#f5e6c8"), H("#c88c64"));
            }
        });
        for (int i = 0; i < 6; i++)
            s.Try("flourSack", V(r.Range(-w + 0.8, w - 0.8), 0, back - r.Range(2, 3.2)), (float)r.Int(0, 360), new Vector3((float)r.Range(0.8, 1.2)));
        Along(s, 3, s.line.lastZ, 6, z => s.Try("table", Beside(s, z, r.Chance(0.5) ? -1 : 1, 3.2), 90, new Vector3(0.7f, 1, 0.8f), H("#fff0e6"), H("#e68c8c")));
        Along(s, 3.5, back - 3, 6, z =>
        {
            // The right-hand windows sit 3 further on, half the spacing of 6, so the two walls
            // alternate.
            s.Always("window", V(-w + 0.15, 0.3, z), 90);
            s.Always("window", V(w - 0.15, 0.3, z + 3), -90);
        });
        Along(s, 4, s.line.lastZ + 1, 4, z => s.Try("lamp", V(s.line.Centre(z), 0.2, z), 0, null, H("#c88c64"), H("#fff0c8"), solid: false));
        // Centred midway along the line and stretched with its length: from z = 2 to 13 the z
        // scale is 11 / 4.4 + 0.6 = 3.1.
        s.Always("rug", V(s.line.Centre((s.line.firstZ + s.line.lastZ) / 2), 0, (s.line.firstZ + s.line.lastZ) / 2), 0, new Vector3(0.8f, 1, (float)((s.line.lastZ - s.line.firstZ) / 4.4 + 0.6)), H("#c8645a"), H("#ffe6b4"));
        s.Try("plant", V(-w + 0.7, 0, 1));
        s.Try("plant", V(w - 0.7, 0, 1));
    }
}
