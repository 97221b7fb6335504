using CakeDuel.Engine;
using CakeDuel.Game.Flow;

namespace CakeDuel.Game.Analytics;

/// <summary>Builds and sends the level reports to the engine analytics and to the social-network app events.
/// The operations are static; the world names the services of the scene being played.</summary>
public class AnalsManager : Component
{
    public static readonly string[] eventNames = { "levelStart", "levelDone", "levelFailed" };

    public static string getEventName(AnalEventType typ) => eventNames[(int)typ];

    // The reports of a level's start and win come in play: their one parameter goes in an array the world's services
    // keep (the services write it out at once and keep nothing), so that reporting allocates nothing without a data
    // folder to write to.
    private static EventParam[] One(World world, string key, int value)
    {
        var a = GameServices.Of(world).reportParam;
        a[0] = new EventParam(key, value);
        return a;
    }

    private static EventParam[] Two(World world, string key, int value, string key2, int value2)
    {
        var a = GameServices.Of(world).reportParams;
        a[0] = new EventParam(key, value);
        a[1] = new EventParam(key2, value2);
        return a;
    }

    public static void reportLevelStart(World world, int levelIndex)
    {
        string name = getEventName(AnalEventType.LEVEL_START);
        EngineAnalytics.CustomEvent(world, name, One(world, "level_index", levelIndex));
        var social = GameServices.Of(world).social;
        if (social.IsInitialized) social.LogAppEvent(name, 1.0f, One(world, "fb_level", levelIndex));
    }

    public static void reportLevelDone(World world, int levelIndex)
    {
        EngineAnalytics.CustomEvent(world, getEventName(AnalEventType.LEVEL_DONE), One(world, "level_index", levelIndex));
        GameServices.Of(world).social.LogAppEvent("fb_mobile_level_achieved", 1.0f, One(world, "fb_level", levelIndex));
    }

    public static void reportLevelFailed(World world, int levelIndex, int reason)
    {
        string name = getEventName(AnalEventType.LEVEL_FAILED);
        EngineAnalytics.CustomEvent(world, name, Two(world, "level_index", levelIndex, "death", reason));
        GameServices.Of(world).social.LogAppEvent(name, 1.0f, Two(world, "fb_level", levelIndex, "death", reason));
    }
}
