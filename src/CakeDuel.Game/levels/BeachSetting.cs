/*
 * Describes the beach as a level setting: its choices of cakes, colours, hats and times of day,
 * and an open-air scene built by Scenery. Ground and sea are sized or placed from the end of the
 * line, so longer levels stay covered; props then go beside the line and hills beyond it.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

internal sealed class BeachSetting : LevelSetting
{
    public override string id => "beach";
    public override string title => "Beach";
    public override string[] cakes => new[] { "mint", "lemon", "strawberry" };
    protected override string[] sleeves => new[] { "#f0a028", "#3cb4dc", "#f06e8c" };
    public override string[] hats => new[] { "sunhat", "cap", "headband" };
    public override double hatChance => 0.45;
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#3ca0f0", "#c8f0ff", "#fae1a0", new(-0.35f, -1, 0.6f), "#fff5dc", "#b4d7f5", "#d2b48c", "#6e8cd2", "#d7f0ff", 25, 90, "clouds"),
        new("sunset", "#4a3c8c", "#ff9a5a", "#f0c890", new(0.6f, -0.5f, 0.3f), "#ffb478", "#b48cc8", "#c8966e", "#6e50a0", "#ffaa78", 22, 80, "clouds"),
        new("cloudy", "#8ca0b4", "#d2dce6", "#e6d2a0", new(-0.2f, -1, 0.4f), "#f0f0f0", "#aab9c8", "#b4a082", "#7886a8", "#d2dce6", 18, 65, "clouds"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        // The depth scale grows only once lastZ passes 20: at 44 it is 48 / 24 = 2. The sea
        // likewise stays at z = 24 until lastZ passes 18.
        s.Always("sand", V(0, -0.02, 0), 0, new Vector3(1.2f, 1, (float)Math.Max(1, (s.line.lastZ + 4) / 24)));
        s.Always("sea", V(0, -0.03, Math.Max(24, s.line.lastZ + 6)));
        // The walkway has a fixed x of 0, so it is laid only when the line's Reach is practically
        // zero.
        if (s.line.Reach < 0.01) s.Always("walkway", V(0, 0, -2), 0, null, H("#faf0dc"), H("#e6d2b4"));
        string[] shade = { "#f05a5a", "#3cb4f0", "#ffc83c", "#a078e6", "#5ac878" };
        Along(s, 4, s.line.lastZ + 2, 4.2, z =>
        {
            int side = r.Chance(0.5) ? -1 : 1;
            string c = r.Pick(shade);
            // A chair is tried only if its umbrella was placed, on the same side and sharing its
            // colour.
            if (s.Try("umbrella", Beside(s, z, side, 3.6), 0, null, H(c)))
                s.Try("chair", Beside(s, z + 0.3, side, 4.4), side < 0 ? 90 : -90, null, H("#ffffff"), H(c));
        });
        Along(s, 2, s.line.lastZ + 6, 3.5, z =>
        {
            s.Try("palm", Beside(s, z, r.Chance(0.5) ? -1 : 1, r.Range(5.5, 9)), (float)r.Int(0, 360));
        });
        Bunting(s, 4.5, 7, 2.6);
        Along(s, 4, s.line.lastZ, 7, z => s.Try("balloons", Beside(s, z, r.Chance(0.5) ? -1 : 1, 2.9)));
        s.Always("hill", V(-30, -1, s.line.lastZ + 45), 0, null, H("#78b46e"));
        s.Always("hill", V(35, -1, s.line.lastZ + 55), 0, null, H("#8cc378"));
    }
}
