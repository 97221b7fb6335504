/*
 * Describes an office to the level generator: its lights, cakes, clothing and a furnished room
 * around the line of opponents. Scenery draws from the planner's random source, so the order of
 * its calls shapes the layout. The room's shell and windows go in unchecked through Always, while
 * furniture goes through Try, where solid props placed earlier keep their space.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

internal sealed class OfficeSetting : LevelSetting
{
    public override string id => "office";
    public override string title => "Office";
    public override string[] cakes => new[] { "blueberry", "chocolate", "lemon" };
    protected override string[] sleeves => new[] { "#505a78", "#3c4a6e", "#6e5a50" };
    public override string[] hats => new[] { "tophat", "cap", "headband" };
    public override double hatChance => 0.15;
    public override double maxBend => 1.0;
    public override string[]? shirts => new[] { "#ffffff", "#c8dcf0", "#3c64b4", "#2a2a3c", "#f0d040", "#ef4b4b", "#a0aab9", "#78c8a0" };
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#bed7f0", "#e6f0fa", "#c8d2e1", new(0.4f, -1, 0.5f), "#f5faff", "#c8d7f0", "#a0a5b4", "#7d8cc3", "#e6edf7", 18, 60, "none"),
        new("overtime", "#1e2850", "#46507c", "#b4bccc", new(0.3f, -1, 0.4f), "#e6f0ff", "#a0aad2", "#7c8296", "#505a96", "#aab4cc", 14, 50, "none"),
        new("friday party", "#f0c8e6", "#fff0fa", "#d2c8e1", new(-0.4f, -1, 0.5f), "#fff0fa", "#e6c8e6", "#a896b4", "#8c78c3", "#f5e6f5", 18, 60, "none"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        double w = Room(s, "#c8d2e1", "#b4bed2", "#f0f0f5", r.Pick(new[] { "#6478a0", "#a06478", "#64a08c" }));
        s.Always("rug", V(s.line.Centre((s.line.firstZ + s.line.lastZ) / 2), 0, (s.line.firstZ + s.line.lastZ) / 2), 0, new Vector3(0.9f, 1, (float)((s.line.lastZ - s.line.firstZ) / 4.4 + 1.2)), H("#5a78c8"), H("#c8d2f0"));
        Along(s, 2, Back(s) - 3, 4, z =>
        {
            foreach (int side in new[] { -1, 1 })
            {
                double dz = side > 0 ? 1.5 : 0;
                // A chair is tried only once its desk is in. Turned sideways, the desk's box
                // starts 3.28 m off the centre line and the chair's ends at 3.23, so moving them
                // over 5 cm closer would get the chair refused.
                if (s.Try("desk", Beside(s, z + dz, side, 3.7), side < 0 ? 90 : -90))
                    s.Try("officeChair", Beside(s, z + dz, side, 2.9), side < 0 ? -90 : 90);
            }
        });
        Along(s, 4, Back(s) - 2, 8, z =>
        {
            s.Try("plant", V(-w + 0.6, 0, z), 0, new Vector3(1.3f));
            s.Try("plant", V(w - 0.6, 0, z + 4), 0, new Vector3(1.3f));
        });
        Along(s, 3, Back(s) - 3, 6.5, z =>
        {
            s.Always("window", V(-w + 0.15, 0.3, z), 90, new Vector3(1.4f, 1, 1));
            s.Always("window", V(w - 0.15, 0.3, z + 1.5), -90, new Vector3(1.4f, 1, 1));
        });
        for (double x = -w + 2; x <= w - 2; x += 2.3) s.Try("locker", V(x, 0, Back(s) - 0.4), 0, null, H("#a0aab9"), H("#647082"));
        // Hung 0.3 up, the lamp's box starts at 2.9, which clears the 2.2 m kept above opponents'
        // feet at floor level. Not being solid, it may hang over furniture.
        Along(s, 4, s.line.lastZ, 6, z => s.Try("lamp", V(s.line.Centre(z), 0.3, z), 0, null, H("#f0f0f5"), H("#ffffff"), solid: false));
        // Must match the name in times exactly, or the balloons silently disappear.
        if (time.name == "friday party") Along(s, 3, s.line.lastZ, 6, z => s.Try("balloons", V(-w + 1, 0, z + 2), 0, new Vector3(0.8f)));
    }
}
