/*
 * Starts attribution service B of the world once its key and application id have both passed their
 * form checks. Any failed check logs the setting's name, never its value, and returns before the
 * service is touched.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Flow;

namespace CakeDuel.Game.Analytics;

/// <summary>Starts attribution service B when the scene starts; this object receives its callbacks.</summary>
public class AttributionBStarter : Component
{
    internal Func<string, string?> environment = Environment.GetEnvironmentVariable;

    protected override void Start()
    {
        var key = AttributionSettings.Read(world, AttributionSettings.KeyB, environment);
        if (key == null)
        {
            world.Log.LogError("Attribution service B not started: setting " + AttributionSettings.KeyB + " is missing");
            return;
        }
        if (!AttributionSettings.IsAlphanumeric(key, 22))
        {
            world.Log.LogError("Attribution service B not started: setting " + AttributionSettings.KeyB + " is malformed (22 letters or digits expected)");
            return;
        }
        // Only null falls back to the default: a number in settings.json, say 5, comes back as an
        // empty string and is refused by the check below.
        var appId = AttributionSettings.Read(world, AttributionSettings.AppId, environment) ?? AttributionSettings.DefaultAppId;
        if (!AttributionSettings.IsPackageId(appId))
        {
            world.Log.LogError("Attribution service B not started: setting " + AttributionSettings.AppId + " is malformed (a package identifier expected)");
            return;
        }
        var s = GameServices.Of(world).attributionB;
        s.SetDevKey(key);
        s.SetAppId(appId);
        // Comes after SetAppId because the start line logs the id; this object's name is recorded
        // as the callback target.
        s.InitSdk(key, gameObject.name);
    }
}
