using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel.Game.Tests.Flow;

/// <summary>The events a world's trace has written into a memory stream, one parsed JSON line each.</summary>
internal static class TraceEvents
{
    public static List<JsonElement> Read(World world, MemoryStream trace)
    {
        world.Trace.Flush();
        var list = new List<JsonElement>();
        foreach (var line in System.Text.Encoding.UTF8.GetString(trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }
}
