/*
 * Gives the level generator what it needs for a canteen level: palettes, cake and hat choices, a
 * bend limit and the dressing of the room. The generator reads the properties while it lays out
 * the opponents and calls Scenery last, once the planner knows which feet and sight lines to keep
 * free. Scenery draws from the planner's random source as it goes, so adding, removing or
 * reordering draws changes the scenery that a given level index gets.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

internal sealed class CanteenSetting : LevelSetting
{
    public override string id => "canteen";
    public override string title => "School canteen";
    public override string[] cakes => new[] { "strawberry", "blueberry", "mint" };
    protected override string[] sleeves => new[] { "#50b46e", "#3c78dc", "#f0a028" };
    public override string[] hats => new[] { "cap", "beanie", "headband" };
    /// <summary>
    /// Widens the bends the generator may draw: their size runs from 0.5 to 0.5 + maxBend * (0.3 +
    /// 0.7 * t), so 1.0 allows up to 1.5 at the end of the difficulty curve.
    /// </summary>
    public override double maxBend => 1.0;
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#d2f0ff", "#f0faff", "#e6dcbe", new(-0.5f, -1, 0.3f), "#fffaf0", "#c8e6f0", "#b4aa8c", "#82a0c8", "#ebf5fa", 18, 60, "none"),
        new("after school", "#ffe0b4", "#fff4e0", "#e6d8b4", new(-0.7f, -0.7f, 0.2f), "#ffe4b4", "#f0dcc8", "#b4a082", "#967ab4", "#fff0dc", 16, 58, "none"),
        new("rainy day", "#9aaabe", "#c8d2dc", "#d2ccb8", new(0.2f, -1, 0.4f), "#e6ecf5", "#aabcd2", "#9a9682", "#6e82aa", "#c8d2de", 12, 48, "none"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        string wall = r.Pick(new[] { "#c8ebd2", "#d2e1f5", "#f5e6c8" });
        double w = Room(s, "#f0e6c8", "#b4d28c", wall, r.Pick(new[] { "#5aa078", "#5a82c8", "#dc8c50" }));
        string top = r.Pick(new[] { "#f0b45a", "#78b4f0", "#f08c8c" });
        Along(s, 2, Back(s) - 3, 4.5, z =>
        {
            foreach (int side in new[] { -1, 1 })
            {
                // A table that finds no place takes its chairs with it; otherwise they go 0.75 to
                // either side of it (4.35 and 2.85 against 3.6), turned opposite ways.
                if (!s.Try("table", Beside(s, z, side, 3.6), 90, new Vector3(1, 1, 1.2f), H(top), H("#ffffff"))) continue;
                s.Try("chair", Beside(s, z - 0.4, side, 4.35), 90, null, H("#5a96dc"), H("#5a96dc"));
                s.Try("chair", Beside(s, z + 0.4, side, 2.85), -90, null, H("#f06e6e"), H("#f06e6e"));
            }
        });
        Along(s, 1, Back(s) - 2, 3.5, z => s.Try("locker", V(-w + 0.35, 0, z), 90, null, H("#f0a03c"), H("#c8781e")));
        Along(s, 3, Back(s) - 3, 6, z =>
        {
            s.Always("window", V(w - 0.15, 0.3, z), -90);
            s.Always("board", V(w - 0.15, 0.4, z + 3), -90, new Vector3(0.6f, 0.7f, 1), H("#f5f0e6"), H("#5aa0dc"));
        });
        s.Always("board", V(0, 0.6, Back(s) - 0.15), 0, new Vector3(1.6f));
        Along(s, 2.5, s.line.lastZ, 7, z => s.Try("balloons", V(w - 0.8, 0, z), 0, new Vector3(0.8f)));
        // Stretched with the room: a w of 6.2 gives an x scale of 2.
        Along(s, 6.5, Back(s) - 2, 6.5, z => s.Try("bunting", V(s.line.Centre(z), 1.0, z), 0, new Vector3((float)(w / 3.1), 1, 1), null, null, solid: false));
        s.Try("plant", V(w - 0.7, 0, Back(s) - 2));
        s.Try("plant", V(-w + 0.7, 0, Back(s) - 2));
    }
}
