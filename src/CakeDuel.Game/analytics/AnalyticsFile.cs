using System.Text;
using System.Text.Json;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;

namespace CakeDuel.Game.Analytics;

/// <summary>Appends report records as JSON lines to analytics.jsonl in the data folder (nothing without one).</summary>
internal static class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    public static void Append(World world, string service, string name, float? value, EventParam[] pars)
    {
        if (world.DataDir == null) return;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("service", service);
            w.WriteNumber("frame", world.Time.frameCount);
            w.WriteNumber("gt", Math.Round(world.Time.timeAsDouble, 4));
            w.WriteString("name", name);
            if (value.HasValue) w.WriteNumber("value", value.Value);
            WriteParams(w, pars);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        var services = GameServices.Of(world);
        try
        {
            Directory.CreateDirectory(world.DataDir);
            // Closed before the record counts as written: a full disk refuses it only when the file is closed.
            using (var f = new FileStream(Path.Combine(world.DataDir, FileName), FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                ms.Position = 0;
                ms.CopyTo(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once while the fault lasts: a folder taken away in play would otherwise give a line per record.
            if (services.analyticsWriteFailing) return;
            services.analyticsWriteFailing = true;
            world.Log.LogError("Analytics records not written to " + FileName + " until a write succeeds: " + e.Message);
            return;
        }
        if (services.analyticsWriteFailing)
        {
            services.analyticsWriteFailing = false;
            world.Log.Notice("Analytics records are written to " + FileName + " again.");
        }
    }

    public static void WriteParams(Utf8JsonWriter w, EventParam[] pars)
    {
        w.WriteStartObject("params");
        for (int i = 0; i < pars.Length; i++) w.WriteNumber(pars[i].key, pars[i].value);
        w.WriteEndObject();
    }
}
