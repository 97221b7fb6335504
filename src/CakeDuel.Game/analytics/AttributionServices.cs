using CakeDuel.Engine;

namespace CakeDuel.Game.Analytics;

/// <summary>Environment of attribution service A.</summary>
public enum AttributionEnvironment { Production, Sandbox }

/// <summary>Log level of attribution service A.</summary>
public enum AttributionLogLevel { Verbose, Info, Warn, Error, Suppress }

/// <summary>Configuration of attribution service A. The token is kept out of every text form.</summary>
public sealed class AttributionAConfig
{
    public AttributionAConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        this.appToken = appToken;
        this.environment = environment;
        this.allowSuppressLogLevel = allowSuppressLogLevel;
    }

    internal string appToken { get; }
    public AttributionEnvironment environment { get; }
    public bool allowSuppressLogLevel { get; }
    public AttributionLogLevel logLevel { get; set; } = AttributionLogLevel.Info;
    public bool sendInBackground { get; set; }

    public override string ToString() => "AttributionAConfig(" + environment + ")";
}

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

/// <summary>Attribution service B (this build's stand-in), one per world (in its <see cref="Flow.GameServices"/>).</summary>
public sealed class AttributionBService
{
    private readonly World _world;
    private string? _devKey;

    internal AttributionBService(World world) { _world = world; }

    public string? appId { get; private set; }
    public string? callbackObject { get; private set; }
    public bool started { get; private set; }
    internal bool hasDevKey => _devKey != null;

    public void SetDevKey(string key) => _devKey = key;
    public void SetAppId(string id) => appId = id;

    public void InitSdk(string devKey, string callbackObjectName)
    {
        _devKey = devKey;
        callbackObject = callbackObjectName;
        started = true;
        _world.Log.Log("Attribution service B started for " + appId);
    }
}
