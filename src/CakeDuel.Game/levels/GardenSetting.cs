/*
 * Supplies the generator with an open-air level: its palettes and cakes, and a Scenery method that
 * works outwards from the line of opponents. Tables and balloons come nearest, then bushes and
 * fences, then trees, with pines and hills beyond the last opponent. Distances in z hang on the
 * line's lastZ, so the garden grows with the number and spacing of opponents.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

internal sealed class GardenSetting : LevelSetting
{
    public override string id => "garden";
    public override string title => "Garden party";
    public override string[] cakes => new[] { "strawberry", "birthday", "lemon" };
    protected override string[] sleeves => new[] { "#3c78dc", "#f06e8c", "#5ac878" };
    /// <summary>
    /// The first value is the name added to the title: "evening" gives "Garden party, evening",
    /// while the empty name leaves the title alone.
    /// </summary>
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#5aa8f5", "#d4ecff", "#78be6e", new(-0.45f, -1, 0.55f), "#fff4e0", "#b4c8f0", "#a08c78", "#7c86d0", "#dcecff", 22, 75, "clouds"),
        new("afternoon", "#6aa6e8", "#ffe2b8", "#7cb866", new(-0.7f, -0.8f, 0.4f), "#ffe0b0", "#c0c4e8", "#a08868", "#8478c0", "#ffe6c8", 24, 80, "clouds"),
        new("evening", "#3d4a9a", "#ff9a6a", "#5e9a5a", new(0.7f, -0.5f, 0.5f), "#ffb080", "#8c84c8", "#906070", "#5a4890", "#f0a080", 20, 70, "clouds"),
        new("misty morning", "#a8c4dc", "#e8eef2", "#86b878", new(-0.3f, -1, 0.6f), "#fff8ec", "#c8d4e4", "#a09c90", "#8890b8", "#e4ecf0", 10, 45, "none"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        s.Always("lawn", V(0, 0, 10));
        // The walkway is laid at x = 0 and does not follow the line's centre, so it is left out as
        // soon as the line bends.
        if (s.line.Reach < 0.01) s.Always("walkway", V(0, 0, -2));
        Bunting(s, 4.5 + r.Range(-1, 1), 7, 3);
        s.Try("balloonArch", V(s.line.Centre(s.line.lastZ) , 0, s.line.lastZ + 3));
        Along(s, 3, s.line.lastZ + 4, 5.5, z =>
        {
            int side = r.Chance(0.5) ? -1 : 1;
            if (s.Try("table", Beside(s, z, side, 4.6), 90, null, H(r.Pick(Party))))
                s.Try("chair", Beside(s, z - 0.5, side, 5.5), side < 0 ? 90 : -90);
            // Goes on the side opposite the table, and is tried whether or not the table found a
            // place.
            s.Try("balloons", Beside(s, z + 1.5, -side, 3.3));
        });
        Along(s, 1.5, s.line.lastZ + 6, 3, z =>
        {
            s.Try("fence", Beside(s, z, -1, 6.8), 90, null, null, null, solid: false);
            s.Try("fence", Beside(s, z, 1, 6.8), 90, null, null, null, solid: false);
        });
        Along(s, 2, s.line.lastZ + 8, 4, z =>
        {
            s.Try("bush", Beside(s, z, r.Chance(0.5) ? -1 : 1, 6.0));
            s.Try("tree", Beside(s, z + 2, r.Chance(0.5) ? -1 : 1, r.Range(8, 9.5)), (float)r.Int(0, 360));
        });
        // Six attempts, not six guaranteed pines: each lands 4 to 16 behind the last opponent.
        for (int i = 0; i < 6; i++)
            s.Try("pine", V(r.Range(-16, 16), 0, s.line.lastZ + r.Range(4, 16)), 0, new Vector3(1.3f), null, null, solid: false);
        s.Always("hill", V(-18, -1, s.line.lastZ + 36));
        s.Always("hill", V(20, -1.5, s.line.lastZ + 40), 0, null, H("#8ccf78"));
    }
}
