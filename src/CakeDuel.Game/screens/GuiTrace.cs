/*
 * Turns one call argument of unknown type into one JSON value, calling itself for the items of a
 * sequence, so nested lists become nested arrays. The writer must stand where a value is allowed.
 */
using System.Text.Json;
using CakeDuel.Engine;
using CakeDuel.Game.League;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Writes the arguments of GUI calls into trace events.</summary>
internal static class GuiTrace
{
    public static void WriteValue(Utf8JsonWriter w, object? a)
    {
        switch (a)
        {
            case null: w.WriteNullValue(); break;
            case int i: w.WriteNumberValue(i); break;
            // Rounding keeps float noise out of the trace: 0.123456 becomes 0.12346. The value
            // must be finite, as the JSON writer throws on NaN and infinity.
            case float f: w.WriteNumberValue(MathF.Round(f, 5)); break;
            case bool b: w.WriteBooleanValue(b); break;
            // Kept ahead of the sequence case because a string is also IEnumerable and would
            // otherwise match there, character by character.
            case string s: w.WriteStringValue(s); break;
            case Color c:
                w.WriteStartArray();
                w.WriteNumberValue(MathF.Round(c.r, 4)); w.WriteNumberValue(MathF.Round(c.g, 4));
                w.WriteNumberValue(MathF.Round(c.b, 4)); w.WriteNumberValue(MathF.Round(c.a, 4));
                w.WriteEndArray();
                break;
            case EnemyData e:
                w.WriteStartObject();
                w.WriteString("enemyName", e.enemyName);
                w.WriteNumber("enemyLikes", e.enemyLikes);
                w.WriteEndObject();
                break;
            case UICanvas c: w.WriteStringValue(c.CanvasName); break;
            case System.Collections.IEnumerable seq:
                w.WriteStartArray();
                foreach (var x in seq) WriteValue(w, x);
                w.WriteEndArray();
                break;
            // Boxed enums do not match the int case, so GuideHint.TAP_TO_FLIP is written as its
            // name.
            default: w.WriteStringValue(a.ToString()); break;
        }
    }
}
