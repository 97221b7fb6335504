/*
 * Checks that LevelLoader reads a good layout completely and turns a bad one into a single line
 * naming the file, the field and the fault. Most cases start from the Valid text: Edit changes one
 * field by its path, and Parse must then throw a ContentException with the expected prefix. Other
 * tests feed broken JSON, unusual files on disk and the shipped level folder. The small Catalogue
 * decides which cakes, props, animations and flags count as known, so these cases do not depend on
 * the game's real content.
 */
using System.Text.Json.Nodes;
using CakeDuel.Game.Levels;
using Xunit;

namespace CakeDuel.Game.Tests.Levels;

public class LevelLoaderTests
{
    /// <summary>
    /// Names are checked against these lists. A flagCount of 6 allows flags 0 to 5: CAL's 5 is the
    /// highest valid one and the fault case uses 6.
    /// </summary>
    private static readonly LevelCatalogue Catalogue = new()
    {
        cakes = new[] { "plain", "choc" },
        props = new[] { "table", "tree" },
        animationStates = new[] { "Idle_02", "m_throw", "DAMAGED00", "f_death_A", "lookdown_00", "wave" },
        flagCount = 6,
        skyStyles = new[] { "clouds" },
    };

    /// <summary>
    /// The two opponents differ on purpose. BEA leaves out the optional tuning fields, so her
    /// values show the defaults, while CAL sets each of them. Her finalPos gives its direction as
    /// euler angles where the other poses use lookAt, so both forms are read.
    /// </summary>
    private const string Valid = """
    {
      "setting": "Test yard",
      "environment": {
        "skyTop": "#6eb4ff", "skyHorizon": "#d2ecff", "groundColor": "#78be6e",
        "sunDirection": [-0.4, -1, 0.5], "sunColor": "#fff6e6",
        "ambientSky": "#aabee6", "ambientGround": "#96826e", "shadowTint": "#7882c8",
        "fogColor": "#dcebff", "fogStart": 25, "fogEnd": 80, "skyStyle": "clouds"
      },
      "cakePref": "plain",
      "arm": { "sleeveColor": "#3c6edc", "skinColor": "#f5c8a0" },
      "scenery": [ { "prop": "table", "position": [3, 0, 6], "yaw": 90, "scale": [1, 2, 1], "color": "#ff8899" } ],
      "opponents": [
        {
          "characterName": "BEA", "gender": 2, "flag": 1, "needFollow": false, "animName": "wave",
          "position": [0.8, 0, 5], "facing": 180,
          "style": { "body": "slim", "shirt": "#e64646" },
          "cross": { "offset": [0, -0.2, 0.25], "radius": 0.3 },
          "cameraStartPos": { "position": [0.4, 3, 0.5], "lookAt": [0.8, 1.2, 6] },
          "finishCamPos": { "position": [0.8, 1.8, 3.5], "lookAt": [0.8, 1.5, 5] },
          "finalPos": { "position": [0, 2, 2], "euler": [10, 15, 0] }
        },
        {
          "characterName": "CAL", "gender": 1, "flag": 5, "needFollow": true, "animName": "Idle_02",
          "customCake": "choc", "hitScore": 450, "maxAngleDiff": 25, "removeTimeMultiplier": 5, "addProgFactor": 0.08,
          "position": [-0.8, 0, 8], "facing": 170,
          "cross": { "offset": [0, -0.2, 0.25], "radius": 0.3 },
          "cameraStartPos": { "position": [-0.4, 3, 3.5], "lookAt": [-0.8, 1.2, 9] },
          "finishCamPos": { "position": [-0.8, 1.8, 6.5], "lookAt": [-0.8, 1.5, 8] },
          "finalPos": { "position": [0, 2, 5], "lookAt": [-0.8, 1, 8] }
        }
      ]
    }
    """;

    [Fact]
    public void A_valid_layout_reads_every_field()
    {
        var l = LevelLoader.Parse("a.json", Valid, Catalogue);
        Assert.Equal("Test yard", l.setting);
        Assert.Equal("plain", l.cakePref);
        var t = Assert.Single(l.scenery);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 1), t.scale);
        Assert.Equal(2, l.opponents.Count);
        var a = l.opponents[0];
        Assert.Equal(("BEA", 2, 1, false, "wave"), (a.characterName, a.gender, a.flag, a.needFollow, a.animName));
        // BEA's text has none of these four fields, so the numbers are the loader's defaults.
        Assert.Equal((300, 30f, 4f, 0.05f), (a.hitScore, a.maxAngleDiff, a.removeTimeMultiplier, a.addProgFactor));
        Assert.Null(a.customCake);
        var b = l.opponents[1];
        Assert.Equal(("choc", 450, 25f, 5f, 0.08f, true), (b.customCake, b.hitScore, b.maxAngleDiff, b.removeTimeMultiplier, b.addProgFactor, b.needFollow));
        // A look-at pose points the camera's forward axis at the target.
        var fwd = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, a.cameraStartPos.rotation);
        // The wanted direction is target minus camera position, scaled to length 1 to compare with
        // the rotated unit vector; the small tolerance absorbs float rounding.
        var want = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0.8f, 1.2f, 6) - new System.Numerics.Vector3(0.4f, 3, 0.5f));
        Assert.True(System.Numerics.Vector3.Distance(fwd, want) < 1e-4f);
    }

    /// <summary>Each case edits the valid layout at a JSON path (null value removes the field) and names the
    /// path and a word of the fault that the one-line message must carry.</summary>
    public static TheoryData<string, string?, string, string> Faults => new()
    {
        { "setting", null, "setting", "missing" },
        { "opponents", "[]", "opponents", "empty" },
        { "opponents[0].characterName", "42", "opponents[0].characterName", "string" },
        { "opponents[0].gender", "3", "opponents[0].gender", "range" },
        { "opponents[0].gender", "1.5", "opponents[0].gender", "whole number" },
        { "opponents[0].flag", "6", "opponents[0].flag", "range" },
        { "opponents[1].customCake", "\"lemon\"", "opponents[1].customCake", "unknown cake \"lemon\"" },
        { "cakePref", "\"lemon\"", "cakePref", "unknown cake" },
        { "opponents[0].animName", "\"moonwalk\"", "opponents[0].animName", "unknown animation state" },
        { "opponents[1].deathAnim", "\"fall\"", "opponents[1].deathAnim", "unknown animation state" },
        { "scenery[0].prop", "\"castle\"", "scenery[0].prop", "unknown prop" },
        { "opponents[1].finalPos", null, "opponents[1].finalPos", "missing" },
        { "opponents[0].cameraStartPos.lookAt", null, "opponents[0].cameraStartPos", "lookAt" },
        { "opponents[0].position", "[1, 2]", "opponents[0].position", "3 numbers" },
        { "opponents[0].position", "[1, 1e300, 0]", "opponents[0].position[1]", "range" },
        { "opponents[0].maxAngleDiff", "0", "opponents[0].maxAngleDiff", "range" },
        { "opponents[0].hitScore", "\"300\"", "opponents[0].hitScore", "whole number" },
        { "opponents[0].needFollow", "1", "opponents[0].needFollow", "true or false" },
        { "opponents[0].speed", "3", "opponents[0].speed", "unknown field" },
        { "environment.fogColor", "\"blue\"", "environment.fogColor", "colour" },
        { "environment.sunDirection", "[0, 0, 0]", "environment.sunDirection", "zero" },
        { "opponents[0].style.hair", "\"afro\"", "opponents[0].style.hair", "unknown value \"afro\"" },
        { "opponents[0].style.shirt", "\"red\"", "opponents[0].style.shirt", "not a colour" },
        { "opponents[0].style.shirtColour", "\"#ff0000\"", "opponents[0].style.shirtColour", "unknown field" },
        { "opponents[0].cross", null, "opponents[0].cross", "missing" },
    };

    /// <summary>
    /// The path that is edited and the field that is reported can differ. Removing lookAt is
    /// reported on the pose that needs it, and a bad number in a vector is reported with its index,
    /// as in position[1]. The new values are raw JSON text, so a string value carries its own
    /// quotes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_layout_gives_one_line_naming_file_and_field(string path, string? value, string field, string fault)
    {
        var json = Edit(Valid, path, value);
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse("levels/bad.json", json, Catalogue));
        Assert.DoesNotContain('\n', e.Message);
        // The prefix is compared up to the colon after the field, so a message that names just the
        // parent or a neighbouring field fails.
        Assert.StartsWith($"levels/bad.json: {field}: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Theory]
    [InlineData("{ \"setting\": ", "line 1")]
    [InlineData("[1, 2]", "(top level)")]
    [InlineData("{ \"setting\": \"a\", \"setting\": \"b\" }", "appears twice")]
    [InlineData("{ \"setting\": \"AB\\ud800\" }", "x.json: setting: not valid text")]
    [InlineData("{ \"\\udc00x\": 1 }", "x.json: (top level): a field name is not valid text")]
    public void Broken_json_names_the_file(string json, string fault)
    {
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse("x.json", json, Catalogue));
        Assert.StartsWith("x.json: ", e.Message);
        Assert.Contains(fault, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// .NET has no call of its own for making a named pipe, so the C library's is used. It returns
    /// 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Theory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("huge", "larger than 4 MB")]
    [InlineData("empty", "empty")]
    public async Task A_layout_that_is_no_regular_file_of_sane_size_is_refused_unread(string kind, string fault)
    {
        var dir = Directory.CreateTempSubdirectory("cakeduel-layout-").FullName;
        try
        {
            var file = Path.Combine(dir, "01-x.json");
            if (kind == "pipe")
            {
                // Leaving early skips the pipe case on other systems; the finally block still
                // removes the directory.
                if (!OperatingSystem.IsLinux()) return;
                // 0x1B6 is octal 666, read and write for everybody before the umask applies; C#
                // has no octal literals.
                Assert.Equal(0, mkfifo(file, 0x1B6));
            }
            else
            {
                using var f = File.Create(file);
                // 5L << 20 is 5,242,880 bytes, just past the 4 MB limit. SetLength sets the size
                // without writing any content, and the stream closes at the end of this block,
                // before the loader opens the file.
                if (kind == "huge") f.SetLength(5L << 20);
            }
            // A loader that opened the pipe would wait for a writer forever: time out instead.
            var load = Task.Run(() => LevelLoader.LoadFile(file, Catalogue));
            // A timeout surfaces as a TimeoutException, which is not the expected type, so a
            // loader that hangs fails the test and does not block the run.
            var e = await Assert.ThrowsAsync<ContentException>(() => load.WaitAsync(TimeSpan.FromSeconds(20)));
            Assert.StartsWith(file + ": cannot be read: ", e.Message);
            Assert.Contains(fault, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Every_shipped_layout_loads_in_file_name_order()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        var layouts = LevelLoader.LoadFolder(dir, LevelCatalogue.Game);
        Assert.True(layouts.Count >= 1);
        var names = layouts.Select(l => Path.GetFileName(l.file)).ToArray();
        // Ordinal order compares character codes, so the order of levels is the same under any
        // system language. Level indices follow this order, which makes a file's name part of its
        // meaning.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
        foreach (var l in layouts)
        {
            Assert.InRange(l.opponents.Count, 3, LevelLoader.MaxOpponents);
            Assert.True(l.opponents[^1].needFollow, $"{l.file}: the last opponent is finished by the followed throw");
        }
    }

    /// <summary>
    /// Changes one field of a JSON text and returns the whole text. A null value removes the field;
    /// any other value is parsed as JSON and replaces the field or adds it, which is how the
    /// unknown-field cases put in "speed".
    /// </summary>
    internal static string Edit(string json, string path, string? value)
    {
        var root = JsonNode.Parse(json)!;
        // Splits a path into field names and bracketed indices: "opponents[0].position" becomes
        // "opponents", "[0]" and "position".
        var parts = System.Text.RegularExpressions.Regex.Matches(path, @"[^.\[\]]+|\[\d+\]").Select(m => m.Value).ToList();
        JsonNode node = root;
        // The walk stops one part early, because the parent object is needed to set or remove the
        // last field.
        for (int i = 0; i < parts.Count - 1; i++) node = Step(node, parts[i]);
        var last = parts[^1];
        if (last.StartsWith('[')) throw new ArgumentException("path must end in a field");
        var obj = node.AsObject();
        if (value == null) obj.Remove(last);
        else obj[last] = JsonNode.Parse(value);
        return root.ToJsonString();
    }

    /// <summary>
    /// An index part such as "[1]" loses its brackets and picks an array element; any other part
    /// picks a field by name.
    /// </summary>
    private static JsonNode Step(JsonNode n, string part) =>
        part.StartsWith('[') ? n.AsArray()[int.Parse(part[1..^1])]! : n.AsObject()[part]!;
}
