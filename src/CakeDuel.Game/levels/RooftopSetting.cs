/*
 * Describes a rooftop to the level generator: its lights, cakes, clothing and an open deck edged
 * with parapets instead of a room's walls. Scenery lays the floor, parapets and skyline unchecked
 * through Always, then fits the water tank, furniture and bunting through Try. Solid props placed
 * first win their space, and all random choices share the planner's source, so reordering calls
 * changes the layout.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

internal sealed class RooftopSetting : LevelSetting
{
    public override string id => "rooftop";
    public override string title => "Rooftop at sunset";
    public override string[] cakes => new[] { "lemon", "cherry", "caramel", "mint" };
    protected override string[] sleeves => new[] { "#f08c28", "#5a3c8c", "#2a2a3c" };
    public override string[] hats => new[] { "cap", "sunhat", "headband", "beanie" };
    public override double hatChance => 0.35;
    public override double maxBend => 1.1;
    public override (Color c1, Color c2) FinisherStand(LevelRandom r) => (H("#5a5a6e"), H("#ffd250"));
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#4a3c8c", "#ff9a5a", "#8c7c82", new(0.7f, -0.45f, -0.3f), "#ffb070", "#b48cb4", "#8c6464", "#6e4a8c", "#ff9c6e", 26, 95, "clouds"),
        new("golden hour", "#6a8cd2", "#ffd28c", "#9a8c8a", new(-0.7f, -0.5f, 0.2f), "#ffd8a0", "#c8b4c8", "#9a7c6e", "#7c6496", "#ffd8a8", 28, 100, "clouds"),
        new("city night", "#0a0e28", "#3c2c5a", "#5a5666", new(0.2f, -1, 0.4f), "#d2c8ff", "#5a5aa0", "#464256", "#3c3278", "#2a2448", 22, 85, "stars"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        double w = 6.2 + s.line.Reach * 0.5;
        double back = Back(s);
        // Terracotta roof tiles round a deck of boards the line stands on.
        s.Always("floor", V(0, 0, 4 * ((back + 4) / 30) - 4), 0, new Vector3(1.3f, 1, (float)((back + 4) / 30)), H("#c8846a"), H("#b4735c"));
        double mid = (s.line.firstZ + s.line.lastZ) / 2;
        s.Always("rug", V(s.line.Centre(mid), 0, mid), 0, new Vector3(1.05f, 1, (float)((s.line.lastZ - s.line.firstZ) / 4.4 + 1.6)), H("#d2a070"), H("#b48250"));
        // A parapet's box is 4.12 m long and the step is 4, so neighbours overlap slightly and
        // leave no gap. Try would refuse each second one as overlapping, hence Always.
        for (double z = -2; z < back; z += 4)
        {
            s.Always("parapet", V(-w, 0, z + 2), 90, null, H("#bea8a0"), H("#e6dcd2"));
            s.Always("parapet", V(w, 0, z + 2), -90, null, H("#bea8a0"), H("#e6dcd2"));
        }
        for (double x = -w + 2; x <= w - 1; x += 4) s.Always("parapet", V(x, 0, back), 0, null, H("#bea8a0"), H("#e6dcd2"));
        // At night no colour is drawn, so the same seed gives other values to the tank and
        // everything after it than under the other lights.
        string towers = time.name == "city night" ? "#2a2846" : r.Pick(new[] { "#5a5082", "#6e5a8c", "#50467a" });
        s.Always("skyline", V(-8, -14, back + 40), 0, new Vector3(1.4f, 1.6f, 1), H(towers), H("#ffd278"));
        s.Always("skyline", V(-60, -14, 30), 90, new Vector3(1.2f, 1.4f, 1), H(towers), H("#ffd278"));
        s.Always("skyline", V(60, -14, 30), -90, new Vector3(1.2f, 1.4f, 1), H(towers), H("#ffd278"));
        int tankSide = r.Chance(0.5) ? -1 : 1;
        // The tank comes before the loop to claim its space. Its box reaches 1.07 m from its
        // centre, which leaves 0.43 m to the roof's edge line.
        s.Try("waterTank", V(tankSide * (w - 1.5), 0, back - r.Range(2, 5)));
        Along(s, 2, back - 2, 3.5, z =>
        {
            int side = r.Chance(0.5) ? -1 : 1;
            // One draw picks the prop: 35% air unit, 25% plant, 25% table, 15% umbrella, so 0.7
            // gives a table. Sizes and colours are drawn before Try checks the spot, so a refusal
            // doesn't shift later draws.
            double p = r.Next();
            if (p < 0.35) s.Try("acUnit", V(side * (w - 0.9), 0, z), side < 0 ? 90 : -90);
            else if (p < 0.6) s.Try("plant", V(side * (w - 0.7), 0, z), 0, new Vector3((float)r.Range(1, 1.4)));
            else if (p < 0.85)
            {
                // The chair follows only a placed table, on its outer side: the table's box ends
                // 4.24 m off the centre line and the chair's starts at 4.35.
                if (s.Try("table", Beside(s, z, side, 3.8), 90, new Vector3(0.7f, 1, 0.8f), H(r.Pick(Party)), H("#ffffff")))
                    s.Try("chair", Beside(s, z + 0.2, side, 4.6), side < 0 ? 90 : -90);
            }
            else s.Try("umbrella", Beside(s, z, side, 3.9), 0, null, H(r.Pick(Party)));
        });
        Bunting(s, 4 + r.Range(0, 2), 5.5, 3.6, "#ffd278");
    }
}
