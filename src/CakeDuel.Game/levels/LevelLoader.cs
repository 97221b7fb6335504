using System.Numerics;
using System.Text.Json;
using CakeDuel.Engine;
using CakeDuel.Game.Characters;
using CakeDuel.Game.Opponents;

namespace CakeDuel.Game.Levels;

/// <summary>
/// Reads level layouts from JSON. The format, one object per file (units are metres, angles degrees; x right,
/// y up, z away from the player, who stands near the origin looking along +z; colours are "#rrggbb" or "#rrggbbaa"):
/// <code>
/// {
///   "setting": "Garden party",                    // shown nowhere; names the level in logs and screenshots
///   "environment": {                              // all required
///     "skyTop": "#6eb4ff", "skyHorizon": "#d2ecff", "groundColor": "#78be6e",
///     "sunDirection": [-0.4, -1, 0.5], "sunColor": "#fff6e6",
///     "ambientSky": "#aabee6", "ambientGround": "#96826e", "shadowTint": "#7882c8",
///     "fogColor": "#dcebff", "fogStart": 25, "fogEnd": 80, "skyStyle": "clouds"
///   },
///   "cakePref": "strawberry",                     // cake kind of the player and of opponents without their own
///   "arm": { "sleeveColor": "#3c6edc", "cuffColor": "#ffffff", "skinColor": "#f5c8a0" },
///   "scenery": [                                  // props of the catalogue; may be empty
///     { "prop": "table", "position": [3, 0, 6], "yaw": 90, "scale": 1.2,   // scale: a number or [x, y, z]
///       "color": "#ff8899", "color2": "#ffffff" }                          // yaw, scale, colours optional
///   ],
///   "opponents": [                                // 1 to 8, in the order they are faced
///     {
///       "characterName": "ALICE", "gender": 2, "flag": 0, "needFollow": false, "animName": "wave",
///       // optional, with these defaults:
///       "finalAnim": "Idle_02", "deathAnim": "f_death_A", "damageAnim": "DAMAGED00", "throwAnim": "m_throw",
///       "lostIdleAnim": "lookdown_00", "customCake": null, "hitScore": 300, "maxAngleDiff": 30,
///       "removeTimeMultiplier": 4, "addProgFactor": 0.05, "throwTime": 5, "hasCoins": false,
///       "headCenter": [0, 0, 0], "cakePos": [0, 0, 0],    // offsets from the character's head and hand points
///       // required:
///       "position": [0.8, 0, 5], "facing": 180,           // facing: turn about y; 180 faces the player
///       "style": { "body": "regular", "skin": "light", "hair": "short", "hairColor": "#6b4226", "hat": "none",
///                  "hatColor": "#e8475f", "top": "tshirt", "shirt": "#ef4b4b", "accentColor": "#ffffff",
///                  "bottom": "trousers", "pants": "#3658b8", "shoes": "#ffd23c", "eyes": "round",
///                  "mouth": "smile", "accessory": "none", "height": 1, "width": 1 },
///                  // all optional; the names CharacterStyle lists
///       "cross": { "offset": [0, -0.2, 0.25], "radius": 0.3 },  // crosshair centre from the head centre
///       "cameraStartPos": { "position": [0.4, 3, 0.5], "lookAt": [0.8, 1.2, 6] },  // or "euler": [x, y, z]
///       "finishCamPos":   { "position": [...], "lookAt": [...] },
///       "finalPos":       { "position": [...], "lookAt": [...] }
///     }
///   ]
/// }
/// </code>
/// Loading is strict: a missing or unknown field, a value of the wrong type, a name that the catalogue does not
/// know (cake, prop, animation state, flag index, look), a number that is not finite or out of its range, or an
/// empty opponent list throws a <see cref="ContentException"/> with one line: file, JSON path, fault.
/// </summary>
public static class LevelLoader
{
    public const int MaxOpponents = 8;
    public const long MaxFileBytes = 4 << 20;
    public const int MaxProps = 400;
    /// <summary>Positions stay within this distance of the origin.</summary>
    public const float MaxCoordinate = 200f;

    /// <summary>Every *.json file of a folder, ordered by file name (ordinal), each parsed strictly.</summary>
    public static List<LevelLayout> LoadFolder(string folder, LevelCatalogue catalogue)
    {
        if (!Directory.Exists(folder)) throw new ContentException($"{folder}: the folder of level layouts does not exist");
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new ContentException($"{folder}: no level layouts (*.json) found");
        var result = new List<LevelLayout>(files.Length);
        foreach (var f in files) result.Add(LoadFile(f, catalogue));
        return result;
    }

    public static LevelLayout LoadFile(string file, LevelCatalogue catalogue)
    {
        string text;
        try
        {
            // Checked before opening: a pipe would hold start-up forever, a huge file would be read whole.
            string? refused = FileCheck.WhyNotReadable(file, MaxFileBytes);
            if (refused != null) throw new ContentException($"{file}: cannot be read: {refused}");
            text = File.ReadAllText(file);
        }
        catch (IOException e) { throw new ContentException($"{file}: cannot be read: {JsonNodeReader.OneLine(e.Message)}"); }
        catch (UnauthorizedAccessException e) { throw new ContentException($"{file}: cannot be read: {JsonNodeReader.OneLine(e.Message)}"); }
        return Parse(file, text, catalogue);
    }

    public static LevelLayout Parse(string file, string json, LevelCatalogue catalogue)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, col = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException($"{file}: (line {line}, column {col}): not valid JSON");
        }
        using (doc)
        {
            var root = new JsonNodeReader(file, "", doc.RootElement);
            return ReadLayout(file, root, catalogue);
        }
    }

    private static LevelLayout ReadLayout(string file, JsonNodeReader r, LevelCatalogue cat)
    {
        var l = new LevelLayout { file = file };
        l.setting = r.String("setting");
        l.environment = ReadEnvironment(r.Object("environment"), cat, out var sunGiven);
        l.sunDirection = sunGiven;
        l.cakePref = r.Name("cakePref", cat.cakes, "cake");
        var arm = r.Object("arm");
        l.arm = new ArmLayout
        {
            sleeveColor = arm.Color("sleeveColor"),
            cuffColor = arm.Color("cuffColor", Color.White),
            skinColor = arm.Color("skinColor"),
        };
        arm.RejectUnknown();
        foreach (var (at, e) in r.List("scenery", 0, MaxProps)) l.scenery.Add(ReadProp(r.Child(at, e), cat));
        foreach (var (at, e) in r.List("opponents", 1, MaxOpponents)) l.opponents.Add(ReadOpponent(r.Child(at, e), cat));
        r.RejectUnknown();
        return l;
    }

    private static SceneEnvironment ReadEnvironment(JsonNodeReader r, LevelCatalogue cat, out Vector3 sunGiven)
    {
        var e = new SceneEnvironment
        {
            skyTop = r.Color("skyTop"),
            skyHorizon = r.Color("skyHorizon"),
            groundColor = r.Color("groundColor"),
            sunColor = r.Color("sunColor"),
            ambientSky = r.Color("ambientSky"),
            ambientGround = r.Color("ambientGround"),
            shadowTint = r.Color("shadowTint"),
            fogColor = r.Color("fogColor"),
            fogStart = r.Float("fogStart", 0f, 1000f),
            fogEnd = r.Float("fogEnd", 0f, 2000f),
            skyStyle = r.Name("skyStyle", cat.skyStyles, "sky style"),
        };
        var sun = r.Vec3("sunDirection");
        if (sun.Length() < 1e-3f) throw r.Fault(JsonNodeReader.Join(r.path, "sunDirection"), "must not be zero");
        if (sun.Y >= 0f) throw r.Fault(JsonNodeReader.Join(r.path, "sunDirection"), "must point downwards (y below 0)");
        e.sunDirection = Vector3.Normalize(sun);
        sunGiven = sun;
        if (e.fogEnd <= e.fogStart) throw r.Fault(JsonNodeReader.Join(r.path, "fogEnd"), "must be greater than fogStart");
        r.RejectUnknown();
        return e;
    }

    private static PropPlacement ReadProp(JsonNodeReader r, LevelCatalogue cat)
    {
        var p = new PropPlacement
        {
            prop = r.Name("prop", cat.props, "prop"),
            position = Position(r, "position"),
            yaw = r.Float("yaw", -720f, 720f, 0f),
            color = r.OptionalColor("color"),
            color2 = r.OptionalColor("color2"),
        };
        p.scale = Scale(r, "scale");
        r.RejectUnknown();
        return p;
    }

    private static Vector3 Scale(JsonNodeReader r, string key)
    {
        if (!r.Has(key) || r.IsNumber(key)) return new Vector3(r.Float(key, 0.01f, 100f, 1f));
        var v = r.Vec3(key);
        if (v.X < 0.01f || v.Y < 0.01f || v.Z < 0.01f || v.X > 100f || v.Y > 100f || v.Z > 100f)
            throw r.Fault(JsonNodeReader.Join(r.path, key), "each scale must be from 0.01 to 100");
        return v;
    }

    private static Vector3 Position(JsonNodeReader r, string key)
    {
        var v = r.Vec3(key);
        if (v.Length() > MaxCoordinate) throw r.Fault(JsonNodeReader.Join(r.path, key), $"lies more than {MaxCoordinate} units from the origin");
        return v;
    }

    private static OpponentLayout ReadOpponent(JsonNodeReader r, LevelCatalogue cat)
    {
        var states = cat.animationStates;
        var o = new OpponentLayout
        {
            characterName = r.String("characterName", 24),
            gender = r.Int("gender", 1, 2),
            flag = r.Int("flag", 0, Math.Max(0, cat.flagCount - 1)),
            needFollow = r.Bool("needFollow"),
            animName = r.Name("animName", states, "animation state"),
            finalAnim = r.Name("finalAnim", states, "animation state", OpponentDefaults.FinalAnim),
            deathAnim = r.Name("deathAnim", states, "animation state", OpponentDefaults.DeathAnim),
            damageAnim = r.Name("damageAnim", states, "animation state", OpponentDefaults.DamageAnim),
            throwAnim = r.Name("throwAnim", states, "animation state", OpponentDefaults.ThrowAnim),
            lostIdleAnim = r.Name("lostIdleAnim", states, "animation state", OpponentDefaults.LostIdleAnim),
            customCake = r.NullableName("customCake", cat.cakes, "cake"),
            hitScore = r.Int("hitScore", 0, 100000, OpponentDefaults.HitScore),
            maxAngleDiff = r.Float("maxAngleDiff", 0.5f, 180f, OpponentDefaults.MaxAngleDiff),
            removeTimeMultiplier = r.Float("removeTimeMultiplier", 0f, 20f, OpponentDefaults.RemoveTimeMultiplier),
            addProgFactor = r.Float("addProgFactor", 0f, 10f, OpponentDefaults.AddProgFactor),
            throwTime = r.Float("throwTime", 0.5f, 60f, OpponentDefaults.ThrowTime),
            hasCoins = r.Bool("hasCoins", OpponentDefaults.HasCoins),
            headCenter = Offset(r, "headCenter"),
            cakePos = Offset(r, "cakePos"),
            position = Position(r, "position"),
            facing = r.Float("facing", -720f, 720f),
        };
        if (o.characterName.Trim().Length == 0) throw r.Fault(JsonNodeReader.Join(r.path, "characterName"), "is empty");
        o.style = ReadStyle(r.OptionalObject("style"), o.gender);
        var cross = r.Object("cross");
        o.crossOffset = Offset(cross, "offset", required: true);
        o.crossRadius = cross.Float("radius", 0f, 2f);
        cross.RejectUnknown();
        o.cameraStartPos = ReadPose(r, "cameraStartPos");
        o.finishCamPos = ReadPose(r, "finishCamPos");
        o.finalPos = ReadPose(r, "finalPos");
        r.RejectUnknown();
        return o;
    }

    private static Vector3 Offset(JsonNodeReader r, string key, bool required = false)
    {
        var v = required ? r.Vec3(key) : r.Vec3(key, Vector3.Zero);
        if (v.Length() > 3f) throw r.Fault(JsonNodeReader.Join(r.path, key), "offset longer than 3 units");
        return v;
    }

    /// <summary>The looks: every field of the character style, each optional; the gender comes from the opponent.</summary>
    private static CharacterStyle ReadStyle(JsonNodeReader? r, int gender)
    {
        var d = new CharacterStyle { gender = gender };
        if (r == null) return d;
        d.body = r.String("body", d.body, 32);
        d.skin = r.String("skin", d.skin, 32);
        d.hair = r.String("hair", d.hair, 32);
        d.hairColor = r.String("hairColor", d.hairColor, 32);
        d.hat = r.String("hat", d.hat, 32);
        d.hatColor = r.String("hatColor", d.hatColor, 32);
        d.top = r.String("top", d.top, 32);
        d.shirt = r.String("shirt", d.shirt, 32);
        d.accentColor = r.String("accentColor", d.accentColor, 32);
        d.bottom = r.String("bottom", d.bottom, 32);
        d.pants = r.String("pants", d.pants, 32);
        d.shoes = r.String("shoes", d.shoes, 32);
        d.eyes = r.String("eyes", d.eyes, 32);
        d.mouth = r.String("mouth", d.mouth, 32);
        d.accessory = r.String("accessory", d.accessory, 32);
        d.height = r.Float("height", 0.7f, 1.4f, d.height);
        d.width = r.Float("width", 0.7f, 1.4f, d.width);
        r.RejectUnknown();
        if (!d.Validate(out var field, out var problem)) throw r.Fault(JsonNodeReader.Join(r.path, field), problem);
        return d;
    }

    private static CameraPose ReadPose(JsonNodeReader parent, string key)
    {
        var r = parent.Object(key);
        var pos = Position(r, "position");
        Quaternion rot;
        bool look = r.Has("lookAt"), euler = r.Has("euler");
        if (look == euler)
            throw r.Fault(r.path, look ? "give either lookAt or euler, not both" : "missing lookAt (or euler)");
        if (look)
        {
            var target = r.Vec3("lookAt");
            var d = target - pos;
            if (d.Length() < 0.05f) throw r.Fault(JsonNodeReader.Join(r.path, "lookAt"), "is the camera's own position");
            if (MathF.Abs(Vector3.Normalize(d).Y) > 0.999f) throw r.Fault(JsonNodeReader.Join(r.path, "lookAt"), "looks straight up or down");
            rot = MathEx.LookRotation(d, Vector3.UnitY);
        }
        else rot = MathEx.Euler(r.Vec3("euler"));
        r.RejectUnknown();
        return look ? CameraPose.Looking(pos, r.Vec3("lookAt")) : new CameraPose(pos, rot);
    }
}
