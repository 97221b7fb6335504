using CakeDuel.Engine;

namespace CakeDuel.Game.Analytics;

/// <summary>The engine's analytics service as this build provides it: each custom event goes to the trace
/// ("analytics") and to analytics.jsonl. The result is always accepted.</summary>
public static class EngineAnalytics
{
    public static bool CustomEvent(World world, string name, params EventParam[] pars)
    {
        var w = world.Trace.Begin("analytics");
        if (w != null)
        {
            w.WriteString("name", name);
            AnalyticsFile.WriteParams(w, pars);
            world.Trace.End();
        }
        AnalyticsFile.Append(world, "analytics", name, null, pars);
        return true;
    }
}
