/*
 * Describes a wedding hall and furnishes it around an aisle that follows the planner's line.
 * Scenery builds the room first, because the width and back it gets from Room and Back place the
 * curtain, windows, balloons and plants. The arch and cake stand past the line's last z, and
 * tables with chairs flank the aisle.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

internal sealed class WeddingSetting : LevelSetting
{
    public override string id => "wedding";
    public override string title => "Wedding hall";
    /// <summary>
    /// Strawberry and birthday are start cakes; cherry opens at 21 and vanilla at 27, both later
    /// than the hall itself at 9.
    /// </summary>
    public override string[] cakes => new[] { "vanilla", "strawberry", "birthday", "cherry" };
    protected override string[] sleeves => new[] { "#2a2a3c", "#ffffff", "#c8a0dc" };
    public override string[] hats => new[] { "tophat", "bow", "crown" };
    public override double hatChance => 0.35;
    public override double maxBend => 0.8;
    public override string[]? shirts => new[] { "#ffffff", "#2a2a3c", "#ffc8dc", "#c8a0dc", "#a0c8f0", "#f5e6c8", "#e6e6f0" };
    public override (Color c1, Color c2) FinisherStand(LevelRandom r) => (H("#ffffff"), H("#ffc8dc"));
    /// <summary>
    /// Only "moonlit ball" has a look in Unlocks, at 48; the other two names are open whenever the
    /// hall is.
    /// </summary>
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#ffe6ee", "#fff6f2", "#f2e2e6", new(-0.3f, -1, 0.5f), "#fff4ea", "#f0d8e4", "#b4949e", "#a07aa8", "#fbe8ee", 22, 70, "none"),
        new("candlelight", "#5a3c50", "#c8967e", "#e6d2c8", new(0.4f, -1, 0.4f), "#ffd8a8", "#c8a0a0", "#8c6e6e", "#6e4a78", "#dcb4a0", 14, 52, "none"),
        new("moonlit ball", "#1e2446", "#5a5a8c", "#d2d2e6", new(-0.2f, -1, 0.5f), "#e6e6ff", "#9696c8", "#7a7896", "#4a4a8c", "#a0a0c8", 14, 52, "none"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        // w serves as the distance from x 0 to each side wall, so props near a wall are placed by
        // subtracting from it.
        double w = Room(s, "#f7efe8", "#e6c4d2", "#fff3ea", r.Pick(new[] { "#e6a0b9", "#b9a0e6", "#e6c88c" }), 6.2);
        double back = Back(s);
        // Drawn once and reused, so the arch, cake, tables and chairs share one flower colour.
        string flower = r.Pick(new[] { "#ffaac8", "#ffc8a0", "#c8a0f0", "#ff8ca0" });
        double mid = (s.line.firstZ + s.line.lastZ) / 2;
        // The aisle: a rose runner with a pale border from the door to the arch.
        s.Always("rug", V(s.line.Centre(mid), 0, mid), 0, new Vector3(0.75f, 1, (float)((s.line.lastZ - s.line.firstZ) / 4.4 + 1.4)), H(r.Pick(new[] { "#e0607a", "#c85a8c", "#d2465a" })), H("#fff0f5"));
        s.Try("flowerArch", V(s.line.Centre(s.line.lastZ), 0, s.line.lastZ + 2.2), 0, null, null, H(flower));
        s.Try("weddingCake", V(s.line.Centre(s.line.lastZ) + 2.6, 0, s.line.lastZ + 1.4), 0, null, null, H(flower));
        s.Always("curtain", V(0, 0, back - 0.4), 0, new Vector3((float)(w / 5), 0.7f, 1), H(r.Pick(new[] { "#ffc8dc", "#f5e6f0", "#e6c8f0" })), H("#ffd250"));
        Along(s, 2.5, back - 3, 4.2, z =>
        {
            foreach (int side in new[] { -1, 1 })
            {
                var at = Beside(s, z, side, r.Range(3.6, 4.2));
                // Chairs are placed relative to the table, so when Try refuses the table they are
                // skipped too.
                if (!s.Try("roundTable", at, 0, null, null, H(flower))) continue;
                // Minus side points to the aisle: for side -1 the chair stands at x + 1.05 and
                // turns 90. The next one stands 1.05 nearer the start, and either can be refused
                // alone.
                s.Try("chair", at + new Vector3(-side * 1.05f, 0, 0), side < 0 ? 90 : -90, null, H("#ffffff"), H(flower));
                s.Try("chair", at + new Vector3(0, 0, -1.05f), 0, null, H("#ffffff"), H(flower));
            }
        });
        Along(s, 4, s.line.lastZ + 1, 5, z => s.Try("chandelier", V(s.line.Centre(z), 0.1, z), 0, null, null, null, solid: false));
        Along(s, 3, back - 3, 6, z =>
        {
            // The 0.15 keeps the window just inside the wall, and the opposite angles turn the two
            // rows towards each other.
            s.Always("window", V(-w + 0.15, 0.3, z), 90, new Vector3(1, 1.2f, 1));
            s.Always("window", V(w - 0.15, 0.3, z), -90, new Vector3(1, 1.2f, 1));
        });
        Along(s, 2, back - 2, 7, z =>
        {
            s.Try("balloons", V(-w + 0.8, 0, z), 0, new Vector3(0.9f));
            s.Try("plant", V(w - 0.7, 0, z + 2));
        });
    }
}
