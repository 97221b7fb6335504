/*
 * Describes a snowy village level through palettes, weighted prop lists and four lights, and lays
 * out its scenery. Scenery works outward from the planner's line: ground first, then houses, lamps
 * and smaller props beside it, then trees and hills past its last z. The draws all come from the
 * planner's one random, so adding or moving a draw shifts the later ones.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

internal sealed class SnowySetting : LevelSetting
{
    public override string id => "snowy";
    public override string title => "Snowy village square";
    /// <summary>
    /// The ids are those of Unlocks: this setting opens at level 12, but cherry joins CakesAt at 21
    /// and vanilla at 27, which leaves chocolate and mint until then.
    /// </summary>
    public override string[] cakes => new[] { "chocolate", "mint", "cherry", "vanilla" };
    protected override string[] sleeves => new[] { "#dc3c3c", "#3c8c5a", "#3c64b4" };
    public override string[] hats => new[] { "beanie", "beanie", "beanie", "tophat", "headband" };
    public override double hatChance => 0.75;
    public override string[]? shirts => new[] { "#dc3c3c", "#3c8c5a", "#3c64b4", "#ffffff", "#f0d040", "#8c5a3c", "#a078e6" };
    public override (Color c1, Color c2) FinisherStand(LevelRandom r) => (H("#dc3c3c"), H("#ffffff"));
    /// <summary>
    /// Names must equal the part after the colon in Unlocks' looks: "snowfall" opens at 42 and
    /// "winter night" at 66, while "" and "dusk" have no entry and so are open at once.
    /// </summary>
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#a0c4e6", "#eef4fa", "#f4f8ff", new(-0.4f, -0.9f, 0.5f), "#fffaf0", "#d2e0f0", "#b4bccc", "#8ca0d2", "#e8f0f8", 16, 60, "clouds"),
        new("dusk", "#3a4a8c", "#f0a88c", "#dce4f4", new(0.6f, -0.5f, 0.5f), "#ffc8a0", "#a0a8d8", "#8c8ca8", "#5a5aa0", "#c8b4c8", 16, 58, "stars"),
        new("snowfall", "#b4bccc", "#e6eaf0", "#f0f4fa", new(-0.2f, -1, 0.4f), "#f0f4ff", "#c8d0e0", "#aab0be", "#8c96b4", "#e6eaf2", 8, 40, "none"),
        new("winter night", "#0e1432", "#324678", "#c8d2e6", new(0.3f, -1, 0.4f), "#c8d8ff", "#6478b4", "#5a6482", "#324682", "#283c64", 14, 52, "stars"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        s.Always("lawn", V(0, 0, 10), 0, null, H("#f4f8ff"), H("#e8f0fa"));
        if (s.line.Reach < 0.01) s.Always("walkway", V(0, 0, -2), 0, null, H("#b4b4be"), H("#a0a0aa"));
        string[] walls = { "#e6967a", "#f0d28c", "#a0c8dc", "#c8a0c8", "#f5f0e6", "#a0d2aa" };
        string[] roofs = { "#78463c", "#3c506e", "#5a3c32", "#6e2828" };
        Along(s, 2, s.line.lastZ + 8, 4.6, z =>
        {
            // Arguments are evaluated before the call, so a house that Try turns down has still
            // used its draws for distance, wall and roof.
            s.Try("house", Beside(s, z, -1, r.Range(8.4, 9.2)), 90, null, H(r.Pick(walls)), H(r.Pick(roofs)));
            s.Try("house", Beside(s, z + 2, 1, r.Range(8.4, 9.2)), -90, null, H(r.Pick(walls)), H(r.Pick(roofs)));
        });
        Along(s, 2.5, s.line.lastZ + 2, 6, z =>
        {
            s.Try("streetLamp", Beside(s, z, -1, 3.4));
            s.Try("streetLamp", Beside(s, z + 3, 1, 3.4));
        });
        Along(s, 3, s.line.lastZ + 3, 5, z =>
        {
            int side = r.Chance(0.5) ? -1 : 1;
            if (r.Chance(0.5)) s.Try("snowman", Beside(s, z, side, r.Range(4.2, 5.4)), (float)(side < 0 ? 60 : -60), null, null, H(r.Pick(new[] { "#e64646", "#3c8cdc", "#46b464" })));
            else s.Try("snowPine", Beside(s, z, side, r.Range(5.2, 6.4)), 0, new Vector3((float)r.Range(0.8, 1.1)));
            // The bush takes the other side, 2 further on, away from the snowman or pine just
            // tried.
            s.Try("bush", Beside(s, z + 2, -side, 4.8), 0, null, H("#f0f4fa"), H("#dc3c3c"));
        });
        Bunting(s, 5 + r.Range(0, 2), 8, 3.4, "#dc3c3c");
        s.Try("snowPine", V(s.line.Centre(s.line.lastZ), 0, s.line.lastZ + 4), 0, new Vector3(1.5f));
        for (int i = 0; i < 8; i++)
            s.Try("snowPine", V(r.Range(-18, 18), 0, s.line.lastZ + r.Range(8, 20)), 0, new Vector3(1.4f), null, null, solid: false);
        // Both hills are sunk below the lawn's height and measured from lastZ, so a longer line
        // pushes them back.
        s.Always("hill", V(-20, -1, s.line.lastZ + 38), 0, null, H("#f0f4fa"));
        s.Always("hill", V(22, -1.5, s.line.lastZ + 44), 0, null, H("#e6ecf5"));
    }
}
