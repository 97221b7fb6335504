/*
 * Supplies the generator with an indoor kitchen level: palettes, cakes, hats and a bend limit,
 * plus the Scenery method that furnishes it. Room returns the distance w from the centre to each
 * side wall, and the wall furniture is placed from it, while lamps, rug and end table follow the
 * line of opponents.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

internal sealed class KitchenSetting : LevelSetting
{
    public override string id => "kitchen";
    public override string title => "Kitchen";
    public override string[] cakes => new[] { "lemon", "chocolate", "blueberry" };
    protected override string[] sleeves => new[] { "#f05a5a", "#f0a028", "#3c78dc" };
    public override string[] hats => new[] { "chef", "headband", "bow" };
    public override double hatChance => 0.45;
    public override double maxBend => 1.0;
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#ffe6c8", "#fff5e6", "#f5f0eb", new(0.3f, -1, 0.6f), "#fff0d7", "#ffe1c8", "#c8aa96", "#9c82b4", "#fff0e1", 18, 60, "none"),
        new("evening", "#ffc890", "#ffe8c8", "#f0e0d0", new(-0.6f, -0.7f, 0.4f), "#ffd49a", "#f0c8b0", "#b4967e", "#8c6ea0", "#ffe0c0", 16, 55, "none"),
        new("late night", "#28305a", "#5a6496", "#d8d4e0", new(0.2f, -1, 0.5f), "#e6e8ff", "#b4b8e6", "#8c8aa0", "#5a5a96", "#c8cce6", 14, 50, "none"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        string[] fronts = { "#78c8e6", "#f5a078", "#a0dc8c", "#f0c850" };
        // Drawn once, outside the loop, so the counters share one colour.
        string front = r.Pick(fronts);
        double w = Room(s, "#fafafa", r.Pick(new[] { "#78b4e6", "#f08c8c", "#8cc88c" }), "#fff0d2", r.Pick(new[] { "#f08c5a", "#5aa0dc", "#78b46e" }));
        Along(s, 1.5, Back(s) - 2, 2.1, z =>
        {
            foreach (int side in new[] { -1, 1 })
            {
                // The draw picks the branch: about 15% of places try a fridge, and one that does
                // not fit is not replaced by a counter. A plant is drawn for only when its counter
                // was placed, so it never floats at 0.95 alone.
                if (r.Chance(0.15)) s.Try("fridge", V(side * (w - 0.6), 0, z), side < 0 ? 90 : -90, null, r.Chance(0.5) ? null : H("#ffd2dc"));
                else if (s.Try("counter", V(side * (w - 0.7), 0, z), side < 0 ? 90 : -90, null, H(front)) && r.Chance(0.2))
                    s.Try("plant", V(side * (w - 0.8), 0.95, z), 0, new Vector3(0.6f), null, null, solid: false);
            }
        });
        Along(s, 3, Back(s) - 3, 6, z =>
        {
            s.Always("window", V(-w + 0.15, 0.3, z), 90);
            s.Always("window", V(w - 0.15, 0.3, z), -90);
        });
        // Cabinets start 2 in from the left wall: a w of 5 gives x = -3, 0 and 3.
        for (double x = -w + 2; x <= w - 2; x += 3) s.Try("cabinet", V(x, 0, Back(s) - 0.3));
        Along(s, 4, s.line.lastZ, 4.5, z => s.Try("lamp", V(s.line.Centre(z), 0.2, z), 0, null, H("#ffb43c"), null, solid: false));
        // Centred midway between first and last opponent and stretched to their distance: 8.8
        // apart gives a z scale of 8.8 / 4.4 + 0.6 = 2.6.
        s.Always("rug", V(s.line.Centre((s.line.firstZ + s.line.lastZ) / 2), 0, (s.line.firstZ + s.line.lastZ) / 2), 0, new Vector3(0.8f, 1, (float)((s.line.lastZ - s.line.firstZ) / 4.4 + 0.6)), H("#f0a05a"), H("#fff0b4"));
        s.Try("table", V(s.line.Centre(s.line.lastZ), 0, s.line.lastZ + 2.4), 0, null, H("#f0f0f0"), H("#78b4e6"));
    }
}
