/*
 * Keeps the key, application id and callback object name of attribution service B, and marks it
 * started once InitSdk runs.
 */
using CakeDuel.Engine;

namespace CakeDuel.Game.Analytics;

/// <summary>Attribution service B (this build's stand-in), one per world (in its <see cref="Flow.GameServices"/>).</summary>
public sealed class AttributionBService
{
    private readonly World _world;
    private string? _devKey;

    internal AttributionBService(World world) { _world = world; }

    public string? appId { get; private set; }
    public string? callbackObject { get; private set; }
    public bool started { get; private set; }
    /// <summary>
    /// Tells whether a key is set without handing out the secret.
    /// </summary>
    internal bool hasDevKey => _devKey != null;

    public void SetDevKey(string key) => _devKey = key;
    public void SetAppId(string id) => appId = id;

    /// <summary>
    /// The application id is no parameter, so SetAppId must come first for the log line to name it.
    /// </summary>
    public void InitSdk(string devKey, string callbackObjectName)
    {
        _devKey = devKey;
        callbackObject = callbackObjectName;
        started = true;
        _world.Log.Log("Attribution service B started for " + appId);
    }
}
