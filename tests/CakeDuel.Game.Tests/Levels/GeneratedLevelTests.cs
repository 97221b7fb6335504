/*
 * Guards the generated levels and the list that joins them to the hand-made ones. The tests share
 * one lazily loaded LevelList and walk it by level index, with generated levels starting at
 * LevelList.HandMadeCount. They check that layouts survive writing and reading, differ from one
 * another, depend on nothing but their index and match a committed list of hashes. Others follow
 * the difficulty curve and the unlocks, and the last two keep props out of the cameras' sight,
 * first in the planner and then against the built scenery.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using CakeDuel.Engine;
using CakeDuel.Game.Levels;
using CakeDuel.Game.Shooting;
using CakeDuel.Game.Tests.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Levels;

public class GeneratedLevelTests
{
    /// <summary>
    /// Static because xUnit makes a new test class instance for each case; the folder is read once,
    /// when the first test asks for it.
    /// </summary>
    private static readonly Lazy<LevelList> List = new(() =>
        new LevelList(LevelLoader.LoadFolder(Path.Combine(MainSceneTests.Assets, "levels"), LevelCatalogue.Game)));

    public static TheoryData<int> GeneratedSlots()
    {
        var d = new TheoryData<int>();
        for (int i = LevelList.HandMadeCount; i < LevelList.Count; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void Every_layout_written_out_passes_the_loaders_strict_reading_and_reads_back_the_same()
    {
        var list = List.Value;
        Assert.Equal(LevelList.Count, list.count);
        // The hand-made ones too: a designer dumps any level, edits it and loads it.
        for (int slot = 0; slot < list.count; slot++)
        {
            string json = LevelJson.Write(list.Layout(slot));
            LevelLayout read;
            // The loader's error is rethrown with the level index, which its own message does not
            // carry when a whole list is being walked.
            try { read = LevelLoader.Parse($"level {slot}", json, LevelCatalogue.Game); }
            catch (ContentException e) { throw new Xunit.Sdk.XunitException($"level index {slot}: {e.Message}"); }
            // Written again, the layout that was read gives the same text: nothing is lost or bent on the way.
            Assert.Equal(json, LevelJson.Write(read));
        }
    }

    [Fact]
    public void Every_layout_of_the_list_is_distinct()
    {
        var list = List.Value;
        var seen = new Dictionary<string, int>();
        for (int slot = 0; slot < list.count; slot++)
        {
            // Setting name and preferred cake are left out of the key, so two levels that differ
            // in those alone count as the same.
            var l = list.Layout(slot);
            // The scenery and the line alone tell levels apart, not just their names.
            var key = LevelJson.Write(new LevelLayout { scenery = l.scenery, opponents = l.opponents, environment = l.environment });
            Assert.False(seen.TryGetValue(key, out int other), $"level indices {other} and {slot} have the same layout");
            seen[key] = slot;
        }
    }

    [Fact]
    public void A_level_index_gives_the_same_layout_whatever_was_generated_before_and_whatever_the_game_drew()
    {
        // Level 77 is generated before 7 and the repeats run in the opposite order, so any state
        // carried from one call to the next would change the text. The draws in between show that
        // the game's random source plays no part.
        string late = LevelJson.Write(LevelGenerator.Generate(77));
        string early = LevelJson.Write(LevelGenerator.Generate(7));
        var world = new World();
        for (int i = 0; i < 100; i++) _ = world.Random.value;
        Assert.Equal(early, LevelJson.Write(LevelGenerator.Generate(7)));
        Assert.Equal(late, LevelJson.Write(LevelGenerator.Generate(77)));
    }

    [Fact]
    public void The_dumped_layouts_match_the_committed_hash_list()
    {
        var list = List.Value;
        var file = Path.Combine(AppContext.BaseDirectory, "Levels", "layout-hashes.txt");
        // Each line holds a level index, a space and a lower-case hex SHA-256 of the dumped JSON
        // in UTF-8. A repeated index makes ToDictionary throw, and the count check catches a
        // missing one.
        var expected = File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => l.Split(' ')).ToDictionary(p => int.Parse(p[0]), p => p[1]);
        Assert.Equal(LevelList.Count, expected.Count);
        var wrong = new List<int>();
        for (int k = 0; k < LevelList.Count; k++)
        {
            var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(LevelDump.Json(list, k))));
            // Mismatches are gathered first, so one run names all the changed levels instead of
            // stopping at the first.
            if (hash != expected[k]) wrong.Add(k);
        }
        Assert.True(wrong.Count == 0, "the layouts of level indices " + string.Join(", ", wrong) + " differ from "
            + "tests/CakeDuel.Game.Tests/Levels/layout-hashes.txt (after a deliberate change run tools/layout-hashes.sh)");
    }

    [Fact]
    public void The_curve_starts_with_three_opponents_grows_to_six_and_shows_every_setting_in_the_first_twenty_levels()
    {
        var list = List.Value;
        var settings = new HashSet<string>();
        for (int slot = 0; slot < 20; slot++) settings.Add(LevelSettings.For(slot).id);
        Assert.Equal(LevelSettings.all.Length, settings.Count);
        Assert.True(LevelSettings.all.Length >= 10);
        // The first four generated levels stay at three opponents, the lower end of the range for
        // the rest.
        for (int slot = LevelList.HandMadeCount; slot < LevelList.HandMadeCount + 4; slot++) Assert.Equal(3, list.Layout(slot).opponents.Count);
        int most = 0;
        for (int slot = LevelList.HandMadeCount; slot < list.count; slot++)
        {
            int n = list.Layout(slot).opponents.Count;
            Assert.InRange(n, 3, 6);
            // The maximum is taken past index 70 only, so a level with six opponents has to occur
            // in the late part of the list.
            if (slot > 70) most = Math.Max(most, n);
        }
        Assert.Equal(6, most);
    }

    [Fact]
    public void A_level_uses_only_the_cakes_unlocked_by_then_and_shows_off_a_cake_on_the_level_that_unlocks_it()
    {
        var list = List.Value;
        for (int slot = LevelList.HandMadeCount; slot < list.count; slot++)
        {
            var l = list.Layout(slot);
            var open = Unlocks.CakesAt(slot);
            // CakesAt includes a cake unlocked on that very level: vanilla is missing at 26 and
            // present at 27. Without this, the level that shows off a new cake would fail here.
            Assert.Contains(l.cakePref, open);
            foreach (var o in l.opponents) if (o.customCake != null) Assert.Contains(o.customCake, open);
            if (Unlocks.CakeUnlockedAt(slot) is string cake) Assert.Equal(cake, l.cakePref);
        }
        Assert.DoesNotContain("vanilla", Unlocks.CakesAt(26));
        Assert.Contains("vanilla", Unlocks.CakesAt(27));
    }

    [Fact]
    public void A_setting_or_a_light_that_an_unlock_brings_shows_first_on_the_level_that_unlocks_it()
    {
        var list = List.Value;
        foreach (var u in Unlocks.all)
        {
            if (u.kind == Unlocks.Kind.Cake) continue;
            // A look's id holds a setting and a time of day. The time is empty for a plain
            // setting, and the expected title then has no ", time" ending.
            var (id, time) = Unlocks.SplitLook(u.id);
            var setting = LevelSettings.Find(id);
            string shown = time.Length == 0 ? setting.title : setting.title + ", " + time;
            Assert.StartsWith(shown, list.Layout(u.level).setting);
            // A new look must not appear earlier as setting and time together, though its setting
            // may well have been used. A new setting must not appear earlier at all, so it is
            // compared by id.
            for (int slot = 0; slot < u.level; slot++)
                if (u.kind == Unlocks.Kind.Look) Assert.NotEqual(shown, list.Layout(slot).setting);
                else Assert.NotEqual(id, LevelSettings.For(slot).id);
        }
    }

    [Theory]
    [InlineData("balloons", 0.4f, 3.4f, false)]   // tall, on the line from the camera to the head
    [InlineData("table", 0.4f, 3.4f, true)]       // low, under that line
    [InlineData("table", 0.8f, 5.0f, false)]      // on the opponent's spot
    [InlineData("balloons", 4.0f, 3.4f, true)]    // beside the line
    public void The_planner_refuses_a_prop_in_a_line_of_sight_or_on_an_opponent(string prop, float x, float z, bool placed)
    {
        var props = new List<PropPlacement>();
        var s = new SceneryPlanner(props, new LevelRandom(1), new LineShape());
        // Halfway along this line, at z = 3.4, the sight passes x = 0.6 at height 2.0. Balloons at
        // x = 0.4 reach into it, a table stays below, and balloons at x = 4.0 stand well clear.
        s.AddSight(new Vector3(0.4f, 2.45f, 1.8f), new Vector3(0.8f, 1.55f, 5f));
        s.AddFoot(new Vector3(0.8f, 0, 5f));
        Assert.Equal(placed, s.Try(prop, new Vector3(x, 0, z)));
        // A refused prop must leave the list untouched, since Try both tests the spot and adds the
        // placement.
        Assert.Equal(placed ? 1 : 0, props.Count);
        // A second solid prop on the same spot overlaps the first.
        if (placed) Assert.False(s.Try("chair", new Vector3(x, 0, z)));
    }

    /// <summary>
    /// The ray mask 1 &lt;&lt; 20 selects this layer, so the opponents' own colliders on other
    /// layers cannot stop a ray.
    /// </summary>
    private const int PropLayer = 20;

    /// <summary>The line of sight from every camera pose of an opponent to its head and its aim point, cast
    /// against boxes around every prop's actual mesh: no prop may stand in the way.</summary>
    [Theory]
    [MemberData(nameof(GeneratedSlots))]
    public void No_prop_stands_between_a_camera_and_the_head_it_frames(int slot)
    {
        var world = new World();
        var root = world.Instantiate(LevelTemplates.Level(List.Value.Layout(slot), slot));
        var scenery = root.transform.Find("Scenery")!;
        foreach (var r in scenery.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            // See-through light (a stage lamp's cone and pool) hides nothing.
            if (r.color.a < 0.999f) continue;
            var m = r.mesh!;
            r.gameObject.layer = PropLayer;
            var box = r.gameObject.AddComponent<BoxCollider>();
            box.center = (m.boundsMin + m.boundsMax) * 0.5f;
            // A flat mesh has no thickness along one axis, so each side gets at least 0.01 to give
            // the ray something to hit.
            box.size = Vector3.Max(m.boundsMax - m.boundsMin, new Vector3(0.01f));
        }
        world.Frame(1f / 60f);
        var shoot = root.GetComponent<ShootEngine>()!;
        foreach (var p in shoot.people)
        {
            // Three poses and two targets make six rays for each opponent.
            foreach (var pose in new[] { p.cameraStartPos, p.finishCamPos, p.finalPos })
                foreach (var target in new[] { p.headCenter.position, p.cross.transform.position })
                {
                    var from = pose.position;
                    var d = target - from;
                    // The ray ends at the target's distance, so a prop behind the head does not
                    // count as being in the way.
                    if (world.Physics.Raycast(from, Vector3.Normalize(d), out var hit, d.Length(), 1 << PropLayer))
                        Assert.Fail($"level index {slot}: {hit.collider.gameObject.name} stands between {pose.gameObject.name} and {p.characterName}");
                }
        }
    }
}
