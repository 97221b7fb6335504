using CakeDuel.Engine;

namespace CakeDuel.Game.Analytics;

/// <summary>The component of attribution service A (this build's stand-in: it records that it started).</summary>
public sealed class AttributionAService : Component
{
    public const string ObjectName = "AttributionA";

    public bool started { get; private set; }
    public AttributionAConfig? config { get; private set; }

    public void StartService(AttributionAConfig cfg)
    {
        config = cfg;
        started = true;
        world.Log.Log("Attribution service A started (" + cfg.environment + ")");
    }
}
