/*
 * Serialises a LevelLayout to a JSON string whose field names and shapes match what
 * LevelLoader.Parse accepts. Write opens the root object and hands its writer down to the helpers,
 * each of which emits one complete object, so nesting stays balanced only if every start call
 * keeps its end call. Numbers inside objects and vectors pass through Round, and colours through
 * Hex. The loader refuses unknown fields, so a key added or renamed here needs the same change
 * there. Nothing is range-checked while writing; the loader does that on reading.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CakeDuel.Engine;
using CakeDuel.Game.Characters;

namespace CakeDuel.Game.Levels;

/// <summary>
/// Writes a level layout as JSON in the format <see cref="LevelLoader"/> reads, so that a layout (a generated one
/// too) can be saved into assets/levels/, edited and loaded. Optional fields are written only where they differ
/// from the loader's defaults; numbers are rounded to four decimals and written in invariant form, so the same
/// layout gives the same bytes everywhere.
/// </summary>
public static class LevelJson
{
    /// <summary>
    /// Baselines that decide which optional fields are left out. They are shared by all calls and
    /// only read here; changing one would alter what later layouts omit.
    /// </summary>
    private static readonly OpponentLayout Defaults = new();
    private static readonly CharacterStyle StyleDefaults = new();

    public static string Write(LevelLayout l)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("setting", l.setting);
            // The sun direction is passed separately because the environment holds only the
            // normalised one.
            WriteEnvironment(w, l.environment, l.sunDirection);
            w.WriteString("cakePref", l.cakePref);
            w.WriteStartObject("arm");
            w.WriteString("sleeveColor", Hex(l.arm.sleeveColor));
            w.WriteString("cuffColor", Hex(l.arm.cuffColor));
            w.WriteString("skinColor", Hex(l.arm.skinColor));
            w.WriteEndObject();
            w.WriteStartArray("scenery");
            foreach (var p in l.scenery) WriteProp(w, p);
            w.WriteEndArray();
            w.WriteStartArray("opponents");
            // List order is kept, since it is the order in which the opponents are faced.
            foreach (var o in l.opponents) WriteOpponent(w, o);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Must come after the writer's using block, because disposing the writer flushes its last
        // bytes into the stream. The replace touches only the indentation's line breaks: a line
        // break inside a string value is escaped by the writer.
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    private static void WriteEnvironment(Utf8JsonWriter w, SceneEnvironment e, Vector3? sunGiven)
    {
        w.WriteStartObject("environment");
        w.WriteString("skyTop", Hex(e.skyTop));
        w.WriteString("skyHorizon", Hex(e.skyHorizon));
        w.WriteString("groundColor", Hex(e.groundColor));
        // Writing the given vector keeps the author's numbers through a load and save: [-0.4, -1,
        // 0.5] stays so, where the normalised form would come out as [-0.3369, -0.8422, 0.4211].
        Vec(w, "sunDirection", sunGiven ?? e.sunDirection);
        w.WriteString("sunColor", Hex(e.sunColor));
        w.WriteString("ambientSky", Hex(e.ambientSky));
        w.WriteString("ambientGround", Hex(e.ambientGround));
        w.WriteString("shadowTint", Hex(e.shadowTint));
        w.WriteString("fogColor", Hex(e.fogColor));
        Num(w, "fogStart", e.fogStart);
        Num(w, "fogEnd", e.fogEnd);
        w.WriteString("skyStyle", e.skyStyle);
        w.WriteEndObject();
    }

    private static void WriteProp(Utf8JsonWriter w, PropPlacement p)
    {
        w.WriteStartObject();
        w.WriteString("prop", p.prop);
        Vec(w, "position", p.position);
        if (p.yaw != 0f) Num(w, "yaw", p.yaw);
        if (p.scale != Vector3.One)
        {
            // The loader takes a single number as the scale of all three axes, so (1.2, 1.2, 1.2)
            // becomes 1.2, while (1, 2, 1) needs the array. A scale of one is left out, as that is
            // what the loader assumes.
            if (p.scale.X == p.scale.Y && p.scale.Y == p.scale.Z) Num(w, "scale", p.scale.X);
            else Vec(w, "scale", p.scale);
        }
        if (p.color.HasValue) w.WriteString("color", Hex(p.color.Value));
        if (p.color2.HasValue) w.WriteString("color2", Hex(p.color2.Value));
        w.WriteEndObject();
    }

    private static void WriteOpponent(Utf8JsonWriter w, OpponentLayout o)
    {
        // Fields the loader has no fallback for are written unconditionally below. The others are
        // compared with a fresh OpponentLayout, whereas the loader fills gaps from
        // OpponentDefaults; the two must agree, or an omitted value would read back differently.
        var d = Defaults;
        w.WriteStartObject();
        w.WriteString("characterName", o.characterName);
        w.WriteNumber("gender", o.gender);
        w.WriteNumber("flag", o.flag);
        w.WriteBoolean("needFollow", o.needFollow);
        w.WriteString("animName", o.animName);
        if (o.finalAnim != d.finalAnim) w.WriteString("finalAnim", o.finalAnim);
        if (o.deathAnim != d.deathAnim) w.WriteString("deathAnim", o.deathAnim);
        if (o.damageAnim != d.damageAnim) w.WriteString("damageAnim", o.damageAnim);
        if (o.throwAnim != d.throwAnim) w.WriteString("throwAnim", o.throwAnim);
        if (o.lostIdleAnim != d.lostIdleAnim) w.WriteString("lostIdleAnim", o.lostIdleAnim);
        // Null is expressed by leaving the field out; the opponent then uses the level's cakePref.
        if (o.customCake != null) w.WriteString("customCake", o.customCake);
        if (o.hitScore != d.hitScore) w.WriteNumber("hitScore", o.hitScore);
        if (o.maxAngleDiff != d.maxAngleDiff) Num(w, "maxAngleDiff", o.maxAngleDiff);
        if (o.removeTimeMultiplier != d.removeTimeMultiplier) Num(w, "removeTimeMultiplier", o.removeTimeMultiplier);
        if (o.addProgFactor != d.addProgFactor) Num(w, "addProgFactor", o.addProgFactor);
        if (o.throwTime != d.throwTime) Num(w, "throwTime", o.throwTime);
        if (o.hasCoins) w.WriteBoolean("hasCoins", true);
        if (o.headCenter != Vector3.Zero) Vec(w, "headCenter", o.headCenter);
        if (o.cakePos != Vector3.Zero) Vec(w, "cakePos", o.cakePos);
        Vec(w, "position", o.position);
        Num(w, "facing", o.facing);
        // Gender is not part of the style object: the loader copies it from the opponent's own
        // field and would reject it here as unknown.
        WriteStyle(w, o.style);
        w.WriteStartObject("cross");
        Vec(w, "offset", o.crossOffset);
        Num(w, "radius", o.crossRadius);
        w.WriteEndObject();
        WritePose(w, "cameraStartPos", o.cameraStartPos);
        WritePose(w, "finishCamPos", o.finishCamPos);
        WritePose(w, "finalPos", o.finalPos);
        w.WriteEndObject();
    }

    private static void WriteStyle(Utf8JsonWriter w, CharacterStyle s)
    {
        var d = StyleDefaults;
        w.WriteStartObject("style");
        // Writes a look only when it differs from the default, so a wholly default style becomes
        // an empty object, which the loader reads as all defaults.
        void S(string key, string value, string fallback) { if (value != fallback) w.WriteString(key, value); }
        S("body", s.body, d.body);
        S("skin", s.skin, d.skin);
        S("hair", s.hair, d.hair);
        S("hairColor", s.hairColor, d.hairColor);
        S("hat", s.hat, d.hat);
        S("hatColor", s.hatColor, d.hatColor);
        S("top", s.top, d.top);
        S("shirt", s.shirt, d.shirt);
        S("accentColor", s.accentColor, d.accentColor);
        S("bottom", s.bottom, d.bottom);
        S("pants", s.pants, d.pants);
        S("shoes", s.shoes, d.shoes);
        S("eyes", s.eyes, d.eyes);
        S("mouth", s.mouth, d.mouth);
        S("accessory", s.accessory, d.accessory);
        if (s.height != d.height) Num(w, "height", s.height);
        if (s.width != d.width) Num(w, "width", s.width);
        w.WriteEndObject();
    }

    private static void WritePose(Utf8JsonWriter w, string key, CameraPose p)
    {
        w.WriteStartObject(key);
        Vec(w, "position", p.position);
        // Exactly one of lookAt and euler may appear, as the loader rejects both or neither. A
        // known target is preferred, and the loader works the rotation out again from position and
        // target; otherwise the rotation goes out as angles, which the loader passes to
        // MathEx.Euler.
        if (p.lookAt is { } target) Vec(w, "lookAt", target);
        else Vec(w, "euler", MathEx.ToEuler(p.rotation));
        w.WriteEndObject();
    }

    private static double Round(float v)
    {
        // Rounding is done in double so that the short decimal survives: 0.1f widens to about
        // 0.1000000015 and comes out as 0.1. NaN and infinity pass through unchanged, and the JSON
        // writer then throws on them.
        double r = Math.Round((double)v, 4, MidpointRounding.AwayFromZero);
        // A small negative such as -0.00001 rounds to negative zero, which compares equal to 0 and
        // is replaced by plain 0.
        return r == 0 ? 0 : r; // no "-0"
    }

    private static void Num(Utf8JsonWriter w, string key, float v) => w.WriteNumber(key, Round(v));

    private static void Vec(Utf8JsonWriter w, string key, Vector3 v)
    {
        w.WriteStartArray(key);
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteNumberValue(Round(v.Z));
        w.WriteEndArray();
    }

    /// <summary>"#rrggbb", or "#rrggbbaa" when not opaque.</summary>
    public static string Hex(Color c)
    {
        // Maps a 0 to 1 channel to a byte: 0.5 gives 127.5, rounded to 128 and written "80".
        // Values outside the range are clamped, so 1.2 gives "ff", and each channel keeps exactly
        // two digits.
        static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        var s = "#" + B(c.r).ToString("x2", CultureInfo.InvariantCulture) + B(c.g).ToString("x2", CultureInfo.InvariantCulture)
            + B(c.b).ToString("x2", CultureInfo.InvariantCulture);
        // Opacity is judged after conversion to a byte, so an alpha of 0.999 (254.745, rounded to
        // 255) counts as opaque and is left out.
        return B(c.a) == 255 ? s : s + B(c.a).ToString("x2", CultureInfo.InvariantCulture);
    }
}
