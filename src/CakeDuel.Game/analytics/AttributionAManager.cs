/*
 * Reads the token of attribution service A when the scene starts, checks its form, and only then
 * creates an object with the service component and starts it. A missing or malformed token is
 * logged by its setting name, and no service is created.
 */
using CakeDuel.Engine;

namespace CakeDuel.Game.Analytics;

/// <summary>Configures and starts attribution service A when the scene starts.</summary>
public class AttributionAManager : Component
{
    /// <summary>Where settings come from before settings.json (the process environment unless replaced).</summary>
    internal Func<string, string?> environment = Environment.GetEnvironmentVariable;

    internal AttributionAService? service;

    protected override void Start()
    {
        var token = AttributionSettings.Read(world, AttributionSettings.TokenA, environment);
        if (token == null)
        {
            world.Log.LogError("Attribution service A not started: setting " + AttributionSettings.TokenA + " is missing");
            return;
        }
        // A non-string value in settings.json arrives as an empty string, so it is reported here
        // as malformed, not as missing.
        if (!AttributionSettings.IsAlphanumeric(token, 12))
        {
            world.Log.LogError("Attribution service A not started: setting " + AttributionSettings.TokenA + " is malformed (12 letters or digits expected)");
            return;
        }
        InitAttributionA(token);
    }

    /// <summary>
    /// Does not check the token itself; a second call would create another object and replace the
    /// reference in service.
    /// </summary>
    public void InitAttributionA(string appToken)
    {
        var cfg = new AttributionAConfig(appToken, AttributionEnvironment.Production, true);
        cfg.logLevel = AttributionLogLevel.Info;
        cfg.sendInBackground = true;
        var go = world.CreateObject(AttributionAService.ObjectName);
        service = go.AddComponent<AttributionAService>();
        service.StartService(cfg);
    }
}
