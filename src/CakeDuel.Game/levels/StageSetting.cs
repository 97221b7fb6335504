/*
 * Describes a night show on a stage and sets out its props between the player's end and a curtain.
 * Scenery first fixes back, the curtain's z at 2.5 past the line's last z, and sizes the floor and
 * stage from it. Lights and speakers then stand at fixed x on both sides, while the lamps, curtain
 * and bunting take their x from the line's centre.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

internal sealed class StageSetting : LevelSetting
{
    /// <summary>
    /// Unlocks has no setting entry for this id, so SettingOpen returns true for it at every level.
    /// </summary>
    public override string id => "stage";
    public override string title => "Stage at night";
    public override bool onStage => true;
    public override double maxBend => 0.9;
    public override string[] cakes => new[] { "chocolate", "blueberry", "birthday" };
    protected override string[] sleeves => new[] { "#a03cc8", "#dc3c78", "#3c78dc" };
    public override string[] hats => new[] { "tophat", "crown", "party", "headband" };
    public override double hatChance => 0.4;
    public override (Color c1, Color c2) FinisherStand(LevelRandom r) => (H("#ffd250"), H("#a03cc8"));
    /// <summary>
    /// "teal lights" and "golden show" must match the looks in Unlocks, which open them at 45 and
    /// 69.
    /// </summary>
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#0a0a28", "#32285a", "#2d2846", new(0.2f, -1, 0.45f), "#ffdcf0", "#5a50a0", "#3c3258", "#3c2c82", "#1e1a3c", 18, 60, "stars"),
        new("teal lights", "#06202a", "#1e4a5a", "#1e3a46", new(-0.3f, -1, 0.5f), "#c8fff0", "#3c8c9a", "#28505a", "#1e5064", "#123038", 16, 58, "stars"),
        new("golden show", "#280a14", "#6e3228", "#3c2828", new(0.3f, -1, 0.4f), "#ffe0a0", "#a0645a", "#5a3c32", "#6e3c50", "#32161a", 16, 58, "stars"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        double back = s.line.lastZ + 2.5;
        // The length grows with back but is held at 1 or more: back 20 gives 26 / 26 = 1, and back
        // 33 gives 39 / 26 = 1.5.
        s.Always("floor", V(0, 0, 0), 0, new Vector3(1.3f, 1, (float)Math.Max(1, (back + 6) / 26)), H("#2d2846"), H("#37325a"));
        // It starts at z -1, so back + 1 is the distance to the curtain: back 15 gives scale 1,
        // back 31 gives 2.
        s.Always("stage", V(s.line.Centre(s.line.firstZ), 0, -1), 0, new Vector3(1, 1, (float)((back + 1) / 16)), H("#5a3c8c"), H("#ffd250"));
        s.Always("curtain", V(s.line.Centre(s.line.lastZ), 0.5, back), 0, new Vector3(1.2f, 1.1f, 1), H(r.Pick(new[] { "#a01e3c", "#1e3ca0", "#6e1e8c" })), H("#ffd250"));
        foreach (int side in new[] { -1, 1 })
        {
            s.Try("stageLight", V(side * 3.4, 0.5, back - 0.9), 180, new Vector3(1, 0.8f, 1));
            s.Try("speaker", V(side * 3.6, 0.5, back - 1.1), 180, new Vector3(1.1f));
            s.Try("balloons", V(side * 3.7, 0.5, back - 2.3));
        }
        // Stopping at back - 4 leaves room for the speakers, set 2 further on than z, and for the
        // group before the curtain.
        Along(s, 1, back - 4, 5, z =>
        {
            s.Try("stageLight", V(-4.6, 0.5, z), 60);
            s.Try("stageLight", V(4.6, 0.5, z), -60);
            s.Try("speaker", V(-5.6, 0, z + 2), 90, new Vector3((float)r.Range(1, 1.3)));
            s.Try("speaker", V(5.6, 0, z + 2), -90, new Vector3((float)r.Range(1, 1.3)));
        });
        Along(s, 5.5, back - 1, 5, z =>
        {
            // Taken anew for each z, so the lamp pair stays 1.6 to either side of the line where
            // it bends.
            double c = s.line.Centre(z);
            s.Try("lamp", V(c - 1.6, 1.3, z), 0, null, H("#28283c"), H("#fff0b4"), solid: false);
            s.Try("lamp", V(c + 1.6, 1.3, z), 0, null, H("#28283c"), H("#fff0b4"), solid: false);
        });
        s.Try("bunting", V(s.line.Centre(s.line.lastZ), 1.9, back - 0.7), 0, new Vector3(1.3f, 1, 1), null, null, solid: false);
    }
}
