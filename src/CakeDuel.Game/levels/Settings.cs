/*
 * Maps a level index to one of ten shared setting objects, which describe a level's look and lay
 * out its scenery. LevelSettings.For fills Sequence in index order through Choose, under a lock,
 * and returns the object at the stored position. The setting classes declare no fields: their
 * properties give colours, cakes, hats and lighting, and their Scenery method hands props to the
 * SceneryPlanner. Scenery reads the line's shape from s.line and takes its variation from
 * s.random, so the planner needs both before the call. Rooms and the rooftop then work inward from
 * a half-width w and a back position.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

/// <summary>The settings of generated levels and the order they come in.</summary>
public static class LevelSettings
{
    /// <summary>
    /// Position matters as well as content. Choose returns positions in this array, the first
    /// levels use their own index as the position, and random picks are made from a list built in
    /// this order. Moving or inserting an entry therefore changes which setting existing level
    /// indexes get.
    /// </summary>
    public static readonly LevelSetting[] all =
    {
        new GardenSetting(), new KitchenSetting(), new CanteenSetting(), new OfficeSetting(), new BeachSetting(), new StageSetting(),
        new BakerySetting(), new WeddingSetting(), new SnowySetting(), new RooftopSetting(),
    };

    /// <summary>
    /// Walks the array and returns the first entry whose id matches exactly, including case. An
    /// unknown id throws instead of giving null, so callers can use the result without a check.
    /// </summary>
    public static LevelSetting Find(string id)
    {
        foreach (var s in all) if (s.id == id) return s;
        throw new ArgumentException($"no setting named \"{id}\"", nameof(id));
    }

    /// <summary>
    /// Guards Sequence, which For both grows and reads. List is not safe for concurrent writes, and
    /// Choose looks back at entries that must already be in place.
    /// </summary>
    private static readonly object Gate = new();
    /// <summary>
    /// Holds positions in all, one per level index from 0 without gaps. Entries are appended and
    /// not changed afterwards, so a level keeps its setting for as long as the process runs.
    /// </summary>
    private static readonly List<int> Sequence = new();

    /// <summary>The setting of a level index. An index that unlocks a setting shows it; any other picks one of the
    /// settings open by then, none of the last three again, from the index's own seed.</summary>
    public static LevelSetting For(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        // The fill has to go upwards one index at a time, because a choice depends on the three
        // before it. Asking for index 50 first computes 0 to 49 as well; later calls up to 50 just
        // read the list.
        lock (Gate)
        {
            while (Sequence.Count <= index) Sequence.Add(Choose(Sequence.Count));
            return all[Sequence[index]];
        }
    }

    private static int Choose(int index)
    {
        // Early levels walk through the array in order: index 2 gives position 2, the canteen.
        // Both limits are needed, since HandMadeCount may differ from the number of settings and a
        // position beyond the array would fail in For.
        if (index < all.Length && index < LevelList.HandMadeCount) return index;
        // This returns before the check on recent settings, so an unlock is shown even if the same
        // setting appeared one level earlier. A Look unlock counts too, through the setting that
        // SettingOf names for it. IndexOf finds the position because Find returns an element of
        // this same array.
        if (Unlocks.At(index) is { kind: Unlocks.Kind.Setting or Unlocks.Kind.Look } u) return Array.IndexOf(all, Find(Unlocks.SettingOf(u)!));
        // Seeding from the index keeps the draw independent of which level was asked for first.
        // The result still depends on the three earlier entries, which are themselves rebuilt in
        // the same order.
        var r = LevelRandom.For(index, 0x5E77_1A65_0000_0001UL);
        var open = new List<int>();
        for (int i = 0; i < all.Length; i++)
        {
            if (!Unlocks.SettingOpen(all[i].id, index)) continue;
            bool recent = false;
            // For index 12 this looks at entries 11, 10 and 9; the second condition stops the
            // look-back at level 0. Three entries can rule out at most three settings, so four
            // open settings are enough to leave something to pick from.
            for (int back = 1; back <= 3 && index - back >= 0; back++) if (Sequence[index - back] == i) recent = true;
            if (!recent) open.Add(i);
        }
        return r.Pick(open);
    }
}

internal sealed class GardenSetting : LevelSetting
{
    public override string id => "garden";
    public override string title => "Garden party";
    public override string[] cakes => new[] { "strawberry", "birthday", "lemon" };
    protected override string[] sleeves => new[] { "#3c78dc", "#f06e8c", "#5ac878" };
    /// <summary>
    /// The body builds a new array on every read, as the other array properties here do. Changing
    /// an element of a returned array has no effect on later reads, and code that loops over the
    /// entries does better to read the property once.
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
        // The draws below share one random source, so their order is part of the layout. Adding,
        // removing or moving a draw changes the props that come after it, even for the same level.
        var r = s.random;
        s.Always("lawn", V(0, 0, 10));
        // The walkway has a fixed position that does not follow s.line.Centre, so it is laid only
        // when the line's Reach is practically zero. The arch below uses Centre and suits any
        // line.
        if (s.line.Reach < 0.01) s.Always("walkway", V(0, 0, -2));
        Bunting(s, 4.5 + r.Range(-1, 1), 7, 3);
        s.Try("balloonArch", V(s.line.Centre(s.line.lastZ) , 0, s.line.lastZ + 3));
        Along(s, 3, s.line.lastZ + 4, 5.5, z =>
        {
            // One draw fixes the side for the whole group: table and chair share it, and the
            // balloons take the opposite one through -side. The chair depends on the table's Try
            // succeeding, while the balloons are tried either way.
            int side = r.Chance(0.5) ? -1 : 1;
            if (s.Try("table", Beside(s, z, side, 4.6), 90, null, H(r.Pick(Party))))
                s.Try("chair", Beside(s, z - 0.5, side, 5.5), side < 0 ? 90 : -90);
            s.Try("balloons", Beside(s, z + 1.5, -side, 3.3));
        });
        Along(s, 1.5, s.line.lastZ + 6, 3, z =>
        {
            s.Try("fence", Beside(s, z, -1, 6.8), 90, null, null, null, solid: false);
            s.Try("fence", Beside(s, z, 1, 6.8), 90, null, null, null, solid: false);
        });
        Along(s, 2, s.line.lastZ + 8, 4, z =>
        {
            // Bush and tree draw their sides separately, so they may land on the same side or on
            // opposite ones. The tree is moved 2 along and stands further out, at 8 to 9.5 against
            // 6 for the bush.
            s.Try("bush", Beside(s, z, r.Chance(0.5) ? -1 : 1, 6.0));
            s.Try("tree", Beside(s, z + 2, r.Chance(0.5) ? -1 : 1, r.Range(8, 9.5)), (float)r.Int(0, 360));
        });
        for (int i = 0; i < 6; i++)
            s.Try("pine", V(r.Range(-16, 16), 0, s.line.lastZ + r.Range(4, 16)), 0, new Vector3(1.3f), null, null, solid: false);
        // The hills are measured from the end of the line, so they stay 36 and 40 beyond it
        // however long the level is.
        s.Always("hill", V(-18, -1, s.line.lastZ + 36));
        s.Always("hill", V(20, -1.5, s.line.lastZ + 40), 0, null, H("#8ccf78"));
    }
}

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
        // Picked once, before the loop, so that all counters in a kitchen have matching fronts. A
        // pick inside the loop would colour them one by one.
        string front = r.Pick(fronts);
        // Room comes before the furniture because its result w is the half-width that the wall
        // pieces are measured from. With w at 5, the counters stand at 4.3 and -4.3 and the
        // windows at 4.85 and -4.85.
        double w = Room(s, "#fafafa", r.Pick(new[] { "#78b4e6", "#f08c8c", "#8cc88c" }), "#fff0d2", r.Pick(new[] { "#f08c5a", "#5aa0dc", "#78b46e" }));
        Along(s, 1.5, Back(s) - 2, 2.1, z =>
        {
            foreach (int side in new[] { -1, 1 })
            {
                // The first draw decides between fridge and counter, so a fridge that fails to fit
                // is not replaced by a counter. The plant draw happens after a successful counter
                // only, which gives a plant at about 17 percent of the spots (0.85 times 0.2) when
                // the counters fit. Height 0.95 puts it on top of the counter.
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
        // The row starts from the left, so any spare width ends up on the right. With w at 5 the
        // cabinets go to -3, 0 and 3; with w at 5.5 they go to -3.5, -0.5 and 2.5, leaving a wider
        // gap at the right wall.
        for (double x = -w + 2; x <= w - 2; x += 3) s.Try("cabinet", V(x, 0, Back(s) - 0.3));
        Along(s, 4, s.line.lastZ, 4.5, z => s.Try("lamp", V(s.line.Centre(z), 0.2, z), 0, null, H("#ffb43c"), null, solid: false));
        // The rug is centred halfway between the first and last z and stretched with the distance
        // between them. From 0 to 8.8 the middle is 4.4 and the length scale is 8.8 / 4.4 + 0.6 =
        // 2.6. Its x comes from the line's centre at that one middle point, so it does not bend
        // with the line.
        s.Always("rug", V(s.line.Centre((s.line.firstZ + s.line.lastZ) / 2), 0, (s.line.firstZ + s.line.lastZ) / 2), 0, new Vector3(0.8f, 1, (float)((s.line.lastZ - s.line.firstZ) / 4.4 + 0.6)), H("#f0a05a"), H("#fff0b4"));
        s.Try("table", V(s.line.Centre(s.line.lastZ), 0, s.line.lastZ + 2.4), 0, null, H("#f0f0f0"), H("#78b4e6"));
    }
}

internal sealed class CanteenSetting : LevelSetting
{
    public override string id => "canteen";
    public override string title => "School canteen";
    public override string[] cakes => new[] { "strawberry", "blueberry", "mint" };
    protected override string[] sleeves => new[] { "#50b46e", "#3c78dc", "#f0a028" };
    public override string[] hats => new[] { "cap", "beanie", "headband" };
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
        // Drawn outside the loop so that the tables in one canteen share a top colour.
        string top = r.Pick(new[] { "#f0b45a", "#78b4f0", "#f08c8c" });
        Along(s, 2, Back(s) - 3, 4.5, z =>
        {
            foreach (int side in new[] { -1, 1 })
            {
                // When the table does not fit, continue skips the two chairs of that side and
                // leaves the other side to be tried. The chairs sit 0.75 further out and 0.75
                // further in than the table, and 0.4 apart from it along the line in opposite
                // directions.
                if (!s.Try("table", Beside(s, z, side, 3.6), 90, new Vector3(1, 1, 1.2f), H(top), H("#ffffff"))) continue;
                s.Try("chair", Beside(s, z - 0.4, side, 4.35), 90, null, H("#5a96dc"), H("#5a96dc"));
                s.Try("chair", Beside(s, z + 0.4, side, 2.85), -90, null, H("#f06e6e"), H("#f06e6e"));
            }
        });
        Along(s, 1, Back(s) - 2, 3.5, z => s.Try("locker", V(-w + 0.35, 0, z), 90, null, H("#f0a03c"), H("#c8781e")));
        // Windows and boards share the right wall. The spacing is 6 and the boards are shifted by
        // 3, so they fall halfway between windows; change the two numbers together. The lockers
        // above use the left wall.
        Along(s, 3, Back(s) - 3, 6, z =>
        {
            s.Always("window", V(w - 0.15, 0.3, z), -90);
            s.Always("board", V(w - 0.15, 0.4, z + 3), -90, new Vector3(0.6f, 0.7f, 1), H("#f5f0e6"), H("#5aa0dc"));
        });
        s.Always("board", V(0, 0.6, Back(s) - 0.15), 0, new Vector3(1.6f));
        Along(s, 2.5, s.line.lastZ, 7, z => s.Try("balloons", V(w - 0.8, 0, z), 0, new Vector3(0.8f)));
        // The width follows the room: w of 6.2 gives a scale of 2. The depth and height scales
        // stay at 1.
        Along(s, 6.5, Back(s) - 2, 6.5, z => s.Try("bunting", V(s.line.Centre(z), 1.0, z), 0, new Vector3((float)(w / 3.1), 1, 1), null, null, solid: false));
        s.Try("plant", V(w - 0.7, 0, Back(s) - 2));
        s.Try("plant", V(-w + 0.7, 0, Back(s) - 2));
    }
}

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
                // Shifts the right-hand desks so that the two rows are staggered and not face to
                // face. The loop's end is Back(s) - 3, so with the shift a right-hand desk can
                // reach Back(s) - 1.5.
                double dz = side > 0 ? 1.5 : 0;
                // A chair is tried only for a desk that was placed. It stands 0.8 nearer to the
                // line, and its angle is the opposite of the desk's so that the two face each
                // other.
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
        Along(s, 4, s.line.lastZ, 6, z => s.Try("lamp", V(s.line.Centre(z), 0.3, z), 0, null, H("#f0f0f5"), H("#ffffff"), solid: false));
        // Matched against the exact name of an entry in times above. Renaming that entry without
        // changing this text drops the balloons and raises no error.
        if (time.name == "friday party") Along(s, 3, s.line.lastZ, 6, z => s.Try("balloons", V(-w + 1, 0, z + 2), 0, new Vector3(0.8f)));
    }
}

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
        // The sand keeps its normal length up to a last z of 20 and stretches from there: a last z
        // of 44 gives (44 + 4) / 24 = 2. The sea moves back in a similar way, staying at 24 up to
        // a last z of 18. It also lies 0.01 lower, so the two surfaces do not share a height where
        // they overlap.
        s.Always("sand", V(0, -0.02, 0), 0, new Vector3(1.2f, 1, (float)Math.Max(1, (s.line.lastZ + 4) / 24)));
        s.Always("sea", V(0, -0.03, Math.Max(24, s.line.lastZ + 6)));
        if (s.line.Reach < 0.01) s.Always("walkway", V(0, 0, -2), 0, null, H("#faf0dc"), H("#e6d2b4"));
        string[] shade = { "#f05a5a", "#3cb4f0", "#ffc83c", "#a078e6", "#5ac878" };
        Along(s, 4, s.line.lastZ + 2, 4.2, z =>
        {
            int side = r.Chance(0.5) ? -1 : 1;
            // Keeping the colour in a variable lets the umbrella and its chair match. It is drawn
            // before the umbrella is tried, so the draw is used up even when nothing is placed.
            string c = r.Pick(shade);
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

internal sealed class StageSetting : LevelSetting
{
    public override string id => "stage";
    public override string title => "Stage at night";
    public override bool onStage => true;
    /// <summary>
    /// The lights and speakers along the stage stand at fixed distances such as 4.6 and 5.6 from x
    /// 0 and not from the line's centre. Check them when changing this value.
    /// </summary>
    public override double maxBend => 0.9;
    public override string[] cakes => new[] { "chocolate", "blueberry", "birthday" };
    protected override string[] sleeves => new[] { "#a03cc8", "#dc3c78", "#3c78dc" };
    public override string[] hats => new[] { "tophat", "crown", "party", "headband" };
    public override double hatChance => 0.4;
    /// <summary>
    /// The random source is accepted because the signature asks for it, but nothing is drawn. The
    /// colours are the same on each call and the caller's later draws are not shifted.
    /// </summary>
    public override (Color c1, Color c2) FinisherStand(LevelRandom r) => (H("#ffd250"), H("#a03cc8"));
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#0a0a28", "#32285a", "#2d2846", new(0.2f, -1, 0.45f), "#ffdcf0", "#5a50a0", "#3c3258", "#3c2c82", "#1e1a3c", 18, 60, "stars"),
        new("teal lights", "#06202a", "#1e4a5a", "#1e3a46", new(-0.3f, -1, 0.5f), "#c8fff0", "#3c8c9a", "#28505a", "#1e5064", "#123038", 16, 58, "stars"),
        new("golden show", "#280a14", "#6e3228", "#3c2828", new(0.3f, -1, 0.4f), "#ffe0a0", "#a0645a", "#5a3c32", "#6e3c50", "#32161a", 16, 58, "stars"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        // The stage does not call Room, so it sets its own back edge 2.5 past the last z. Floor,
        // stage, curtain and lights are all sized or placed from this value.
        double back = s.line.lastZ + 2.5;
        // The lower limit of 1 keeps the floor from shrinking on short lines. A last z of 17.5
        // gives back = 20 and a scale of exactly 1; a last z of 43.5 gives 46 and 52 / 26 = 2.
        s.Always("floor", V(0, 0, 0), 0, new Vector3(1.3f, 1, (float)Math.Max(1, (back + 6) / 26)), H("#2d2846"), H("#37325a"));
        s.Always("stage", V(s.line.Centre(s.line.firstZ), 0, -1), 0, new Vector3(1, 1, (float)((back + 1) / 16)), H("#5a3c8c"), H("#ffd250"));
        s.Always("curtain", V(s.line.Centre(s.line.lastZ), 0.5, back), 0, new Vector3(1.2f, 1.1f, 1), H(r.Pick(new[] { "#a01e3c", "#1e3ca0", "#6e1e8c" })), H("#ffd250"));
        foreach (int side in new[] { -1, 1 })
        {
            s.Try("stageLight", V(side * 3.4, 0.5, back - 0.9), 180, new Vector3(1, 0.8f, 1));
            s.Try("speaker", V(side * 3.6, 0.5, back - 1.1), 180, new Vector3(1.1f));
            s.Try("balloons", V(side * 3.7, 0.5, back - 2.3));
        }
        Along(s, 1, back - 4, 5, z =>
        {
            s.Try("stageLight", V(-4.6, 0.5, z), 60);
            s.Try("stageLight", V(4.6, 0.5, z), -60);
            // Each speaker draws its own size, so the left and right ones of a pair usually differ
            // a little. Sharing one draw would make them equal but would also shift the draws that
            // follow.
            s.Try("speaker", V(-5.6, 0, z + 2), 90, new Vector3((float)r.Range(1, 1.3)));
            s.Try("speaker", V(5.6, 0, z + 2), -90, new Vector3((float)r.Range(1, 1.3)));
        });
        Along(s, 5.5, back - 1, 5, z =>
        {
            // The two lamps hang 1.6 to either side of the line's centre at this z, so the pairs
            // follow a bend, unlike the lights at the stage edge.
            double c = s.line.Centre(z);
            s.Try("lamp", V(c - 1.6, 1.3, z), 0, null, H("#28283c"), H("#fff0b4"), solid: false);
            s.Try("lamp", V(c + 1.6, 1.3, z), 0, null, H("#28283c"), H("#fff0b4"), solid: false);
        });
        s.Try("bunting", V(s.line.Centre(s.line.lastZ), 1.9, back - 0.7), 0, new Vector3(1.3f, 1, 1), null, null, solid: false);
    }
}

internal sealed class BakerySetting : LevelSetting
{
    public override string id => "bakery";
    public override string title => "Bakery";
    public override string[] cakes => new[] { "chocolate", "strawberry", "caramel", "vanilla" };
    protected override string[] sleeves => new[] { "#e68c8c", "#8c5a3c", "#f0c850" };
    /// <summary>
    /// The repeated chef entry is deliberate weight: a pick that treats entries equally gives a
    /// chef's hat two times in four. Removing the duplicate lowers that to one in three.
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
        // One colour is drawn per oven, so the number of draws depends on the room's width. With w
        // at 5 the ovens go to -3.6, -1.3, 1.0 and 3.3, which takes four draws before the side
        // walls are furnished.
        for (double x = -w + 1.4; x <= w - 1.4; x += 2.3) s.Try("oven", V(x, 0, back - 0.8), 0, null, H(r.Pick(new[] { "#c45c40", "#b46e50", "#a05040" })));
        Along(s, 1.5, back - 3, 2.4, z =>
        {
            foreach (int side in new[] { -1, 1 })
            {
                // A single draw is kept and compared twice, which splits the chances into 45
                // percent display case, 35 percent bread shelf and 20 percent counter. Drawing
                // again for the second test would change those shares. The distance from the wall
                // differs by piece, from 0.35 for the shelf to 1.3 for the case.
                double p = r.Next();
                if (p < 0.45) s.Try("displayCase", V(side * (w - 1.3), 0, z), side < 0 ? 90 : -90);
                else if (p < 0.8) s.Try("breadShelf", V(side * (w - 0.35), 0, z), side < 0 ? 90 : -90);
                else s.Try("counter", V(side * (w - 0.7), 0, z), side < 0 ? 90 : -90, null, H("#f5e6c8"), H("#c88c64"));
            }
        });
        // Six attempts are made, so there may be fewer sacks. They fall between 2 and 3.2 in front
        // of the back, which keeps their positions ahead of the ovens at 0.8.
        for (int i = 0; i < 6; i++)
            s.Try("flourSack", V(r.Range(-w + 0.8, w - 0.8), 0, back - r.Range(2, 3.2)), (float)r.Int(0, 360), new Vector3((float)r.Range(0.8, 1.2)));
        Along(s, 3, s.line.lastZ, 6, z => s.Try("table", Beside(s, z, r.Chance(0.5) ? -1 : 1, 3.2), 90, new Vector3(0.7f, 1, 0.8f), H("#fff0e6"), H("#e68c8c")));
        Along(s, 3.5, back - 3, 6, z =>
        {
            s.Always("window", V(-w + 0.15, 0.3, z), 90);
            s.Always("window", V(w - 0.15, 0.3, z + 3), -90);
        });
        Along(s, 4, s.line.lastZ + 1, 4, z => s.Try("lamp", V(s.line.Centre(z), 0.2, z), 0, null, H("#c88c64"), H("#fff0c8"), solid: false));
        s.Always("rug", V(s.line.Centre((s.line.firstZ + s.line.lastZ) / 2), 0, (s.line.firstZ + s.line.lastZ) / 2), 0, new Vector3(0.8f, 1, (float)((s.line.lastZ - s.line.firstZ) / 4.4 + 0.6)), H("#c8645a"), H("#ffe6b4"));
        s.Try("plant", V(-w + 0.7, 0, 1));
        s.Try("plant", V(w - 0.7, 0, 1));
    }
}

internal sealed class WeddingSetting : LevelSetting
{
    public override string id => "wedding";
    public override string title => "Wedding hall";
    public override string[] cakes => new[] { "vanilla", "strawberry", "birthday", "cherry" };
    protected override string[] sleeves => new[] { "#2a2a3c", "#ffffff", "#c8a0dc" };
    public override string[] hats => new[] { "tophat", "bow", "crown" };
    public override double hatChance => 0.35;
    public override double maxBend => 0.8;
    public override string[]? shirts => new[] { "#ffffff", "#2a2a3c", "#ffc8dc", "#c8a0dc", "#a0c8f0", "#f5e6c8", "#e6e6f0" };
    public override (Color c1, Color c2) FinisherStand(LevelRandom r) => (H("#ffffff"), H("#ffc8dc"));
    public override TimeOfDay[] times => new TimeOfDay[]
    {
        new("", "#ffe6ee", "#fff6f2", "#f2e2e6", new(-0.3f, -1, 0.5f), "#fff4ea", "#f0d8e4", "#b4949e", "#a07aa8", "#fbe8ee", 22, 70, "none"),
        new("candlelight", "#5a3c50", "#c8967e", "#e6d2c8", new(0.4f, -1, 0.4f), "#ffd8a8", "#c8a0a0", "#8c6e6e", "#6e4a78", "#dcb4a0", 14, 52, "none"),
        new("moonlit ball", "#1e2446", "#5a5a8c", "#d2d2e6", new(-0.2f, -1, 0.5f), "#e6e6ff", "#9696c8", "#7a7896", "#4a4a8c", "#a0a0c8", 14, 52, "none"),
    };

    public override void Scenery(SceneryPlanner s, int index, TimeOfDay time)
    {
        var r = s.random;
        double w = Room(s, "#f7efe8", "#e6c4d2", "#fff3ea", r.Pick(new[] { "#e6a0b9", "#b9a0e6", "#e6c88c" }), 6.2);
        double back = Back(s);
        // One flower colour is shared by the arch, the cake, the round tables and the chairs, so
        // it is drawn once for the whole hall.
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
                // The position is stored because its distance is random: calling Beside again with
                // a new draw would put the chairs around a different spot. One chair is moved 1.05
                // towards the line, which is what -side does, so a table at x 4 on the right gets
                // its chair at 2.95. The other goes 1.05 back along z.
                var at = Beside(s, z, side, r.Range(3.6, 4.2));
                if (!s.Try("roundTable", at, 0, null, null, H(flower))) continue;
                s.Try("chair", at + new Vector3(-side * 1.05f, 0, 0), side < 0 ? 90 : -90, null, H("#ffffff"), H(flower));
                s.Try("chair", at + new Vector3(0, 0, -1.05f), 0, null, H("#ffffff"), H(flower));
            }
        });
        Along(s, 4, s.line.lastZ + 1, 5, z => s.Try("chandelier", V(s.line.Centre(z), 0.1, z), 0, null, null, null, solid: false));
        Along(s, 3, back - 3, 6, z =>
        {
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

internal sealed class SnowySetting : LevelSetting
{
    public override string id => "snowy";
    public override string title => "Snowy village square";
    public override string[] cakes => new[] { "chocolate", "mint", "cherry", "vanilla" };
    protected override string[] sleeves => new[] { "#dc3c3c", "#3c8c5a", "#3c64b4" };
    public override string[] hats => new[] { "beanie", "beanie", "beanie", "tophat", "headband" };
    public override double hatChance => 0.75;
    public override string[]? shirts => new[] { "#dc3c3c", "#3c8c5a", "#3c64b4", "#ffffff", "#f0d040", "#8c5a3c", "#a078e6" };
    public override (Color c1, Color c2) FinisherStand(LevelRandom r) => (H("#dc3c3c"), H("#ffffff"));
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
            // The right-hand house is shifted by 2 so that the rows do not mirror each other.
            // Distance, wall and roof are drawn for each house before Try runs, so a house that
            // does not fit still uses up its three draws.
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
            // Either branch uses the side drawn above, and the bush afterwards takes the opposite
            // side. The branches make different numbers of draws, so the outcome here also affects
            // the props that follow.
            if (r.Chance(0.5)) s.Try("snowman", Beside(s, z, side, r.Range(4.2, 5.4)), (float)(side < 0 ? 60 : -60), null, null, H(r.Pick(new[] { "#e64646", "#3c8cdc", "#46b464" })));
            else s.Try("snowPine", Beside(s, z, side, r.Range(5.2, 6.4)), 0, new Vector3((float)r.Range(0.8, 1.1)));
            s.Try("bush", Beside(s, z + 2, -side, 4.8), 0, null, H("#f0f4fa"), H("#dc3c3c"));
        });
        Bunting(s, 5 + r.Range(0, 2), 8, 3.4, "#dc3c3c");
        // The large tree stands 4 past the end of the line, and the scattered ones below start at
        // 8, so they stay behind it.
        s.Try("snowPine", V(s.line.Centre(s.line.lastZ), 0, s.line.lastZ + 4), 0, new Vector3(1.5f));
        for (int i = 0; i < 8; i++)
            s.Try("snowPine", V(r.Range(-18, 18), 0, s.line.lastZ + r.Range(8, 20)), 0, new Vector3(1.4f), null, null, solid: false);
        s.Always("hill", V(-20, -1, s.line.lastZ + 38), 0, null, H("#f0f4fa"));
        s.Always("hill", V(22, -1.5, s.line.lastZ + 44), 0, null, H("#e6ecf5"));
    }
}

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
        // The roof has no Room call to supply a half-width, so it is worked out here and grows by
        // half the line's Reach: a Reach of 2 gives 7.2. The parapets, tank and wall-side props
        // are measured from it.
        double w = 6.2 + s.line.Reach * 0.5;
        double back = Back(s);
        // Terracotta roof tiles round a deck of boards the line stands on.
        s.Always("floor", V(0, 0, 4 * ((back + 4) / 30) - 4), 0, new Vector3(1.3f, 1, (float)((back + 4) / 30)), H("#c8846a"), H("#b4735c"));
        double mid = (s.line.firstZ + s.line.lastZ) / 2;
        s.Always("rug", V(s.line.Centre(mid), 0, mid), 0, new Vector3(1.05f, 1, (float)((s.line.lastZ - s.line.firstZ) / 4.4 + 1.6)), H("#d2a070"), H("#b48250"));
        // Sections are 4 apart with their centres at z + 2. For back = 11 the centres are 0, 4, 8
        // and 12, so the last one can pass the back edge by up to 2 and the side is closed up to
        // the corner.
        for (double z = -2; z < back; z += 4)
        {
            s.Always("parapet", V(-w, 0, z + 2), 90, null, H("#bea8a0"), H("#e6dcd2"));
            s.Always("parapet", V(w, 0, z + 2), -90, null, H("#bea8a0"), H("#e6dcd2"));
        }
        for (double x = -w + 2; x <= w - 1; x += 4) s.Always("parapet", V(x, 0, back), 0, null, H("#bea8a0"), H("#e6dcd2"));
        // The name must match the times entry exactly. The pick runs for the other times only, so
        // at night no draw is used and the later props differ from a daytime layout of the same
        // level. All three skylines share the result.
        string towers = time.name == "city night" ? "#2a2846" : r.Pick(new[] { "#5a5082", "#6e5a8c", "#50467a" });
        // This skyline moves with the roof's back edge, staying 40 behind it, while the two at the
        // sides keep a fixed place at z 30.
        s.Always("skyline", V(-8, -14, back + 40), 0, new Vector3(1.4f, 1.6f, 1), H(towers), H("#ffd278"));
        s.Always("skyline", V(-60, -14, 30), 90, new Vector3(1.2f, 1.4f, 1), H(towers), H("#ffd278"));
        s.Always("skyline", V(60, -14, 30), -90, new Vector3(1.2f, 1.4f, 1), H(towers), H("#ffd278"));
        int tankSide = r.Chance(0.5) ? -1 : 1;
        s.Try("waterTank", V(tankSide * (w - 1.5), 0, back - r.Range(2, 5)));
        Along(s, 2, back - 2, 3.5, z =>
        {
            int side = r.Chance(0.5) ? -1 : 1;
            // One draw covers all four outcomes: 35 percent air conditioner, 25 percent plant, 25
            // percent table and 15 percent umbrella. The first two are measured from the parapet
            // through w, the last two from the line through Beside, so a wider roof moves only the
            // former outwards.
            double p = r.Next();
            if (p < 0.35) s.Try("acUnit", V(side * (w - 0.9), 0, z), side < 0 ? 90 : -90);
            else if (p < 0.6) s.Try("plant", V(side * (w - 0.7), 0, z), 0, new Vector3((float)r.Range(1, 1.4)));
            else if (p < 0.85)
            {
                if (s.Try("table", Beside(s, z, side, 3.8), 90, new Vector3(0.7f, 1, 0.8f), H(r.Pick(Party)), H("#ffffff")))
                    s.Try("chair", Beside(s, z + 0.2, side, 4.6), side < 0 ? 90 : -90);
            }
            else s.Try("umbrella", Beside(s, z, side, 3.9), 0, null, H(r.Pick(Party)));
        });
        Bunting(s, 4 + r.Range(0, 2), 5.5, 3.6, "#ffd278");
    }
}
