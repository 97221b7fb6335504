namespace CakeDuel.Game.Levels;

/// <summary>What a level index brings for the first time: every few levels a new setting, a new cake kind, or a
/// new light for a setting (a time of day or a weather). A generated layout uses only what is unlocked by its own
/// index, so reaching a level is what shows the new thing.</summary>
public static class Unlocks
{
    public enum Kind { Setting, Cake, Look }

    public readonly record struct Unlock(int level, Kind kind, string id, string title);

    public static readonly Unlock[] all =
    {
        new(6, Kind.Setting, "bakery", "BAKERY"),
        new(9, Kind.Setting, "wedding", "WEDDING HALL"),
        new(12, Kind.Setting, "snowy", "SNOWY SQUARE"),
        new(15, Kind.Setting, "rooftop", "ROOFTOP AT SUNSET"),
        new(18, Kind.Cake, "caramel", "CARAMEL CAKE"),
        new(21, Kind.Cake, "cherry", "CHERRY CAKE"),
        new(24, Kind.Cake, "pistachio", "PISTACHIO CAKE"),
        new(27, Kind.Cake, "vanilla", "VANILLA CAKE"),
        // A look is "setting:light", the name of one of the setting's times of day.
        new(30, Kind.Look, "garden:evening", "GARDEN PARTY, EVENING"),
        new(33, Kind.Look, "rooftop:city night", "ROOFTOP, CITY NIGHT"),
        new(36, Kind.Look, "kitchen:evening", "KITCHEN, EVENING"),
        new(39, Kind.Look, "beach:sunset", "BEACH AT SUNSET"),
        new(42, Kind.Look, "snowy:snowfall", "SNOWY SQUARE, SNOWFALL"),
        new(45, Kind.Look, "stage:teal lights", "STAGE, TEAL LIGHTS"),
        new(48, Kind.Look, "wedding:moonlit ball", "WEDDING, MOONLIT BALL"),
        new(51, Kind.Look, "canteen:after school", "CANTEEN AFTER SCHOOL"),
        new(54, Kind.Look, "bakery:closing time", "BAKERY AT CLOSING TIME"),
        new(57, Kind.Look, "office:overtime", "OFFICE, OVERTIME"),
        new(60, Kind.Look, "garden:misty morning", "GARDEN, MISTY MORNING"),
        new(63, Kind.Look, "beach:cloudy", "BEACH, CLOUDY DAY"),
        new(66, Kind.Look, "snowy:winter night", "SNOWY SQUARE, WINTER NIGHT"),
        new(69, Kind.Look, "stage:golden show", "STAGE, GOLDEN SHOW"),
        new(72, Kind.Look, "kitchen:late night", "KITCHEN, LATE NIGHT"),
        new(75, Kind.Look, "canteen:rainy day", "CANTEEN, RAINY DAY"),
        new(78, Kind.Look, "office:friday party", "OFFICE, FRIDAY PARTY"),
    };

    /// <summary>The setting and the light of a look's id ("snowy:snowfall").</summary>
    public static (string setting, string time) SplitLook(string id)
    {
        int colon = id.IndexOf(':');
        return colon < 0 ? (id, "") : (id[..colon], id[(colon + 1)..]);
    }

    /// <summary>Whether a setting's light may be used at a level index (lights without an unlock are always there).</summary>
    public static bool LookOpen(string setting, string time, int level)
    {
        foreach (var u in all)
            if (u.kind == Kind.Look && SplitLook(u.id) == (setting, time)) return u.level <= level;
        return true;
    }

    /// <summary>The setting an unlock shows: the setting itself, or a look's setting; null for a cake.</summary>
    public static string? SettingOf(Unlock u) => u.kind switch
    {
        Kind.Setting => u.id,
        Kind.Look => SplitLook(u.id).setting,
        _ => null,
    };

    /// <summary>The cake kinds there from the start.</summary>
    public static readonly string[] startCakes = { "strawberry", "chocolate", "lemon", "blueberry", "mint", "birthday" };

    /// <summary>The unlock a level index brings, if any.</summary>
    public static Unlock? At(int level)
    {
        foreach (var u in all) if (u.level == level) return u;
        return null;
    }

    /// <summary>The cake kinds a level index may use.</summary>
    public static IReadOnlyList<string> CakesAt(int level)
    {
        var list = new List<string>(startCakes);
        foreach (var u in all) if (u.kind == Kind.Cake && u.level <= level) list.Add(u.id);
        return list;
    }

    /// <summary>The cake kind unlocked at exactly this level index, or null.</summary>
    public static string? CakeUnlockedAt(int level) => At(level) is { kind: Kind.Cake } u ? u.id : null;

    /// <summary>Whether a setting may be used at a level index (settings without an unlock are always there).</summary>
    public static bool SettingOpen(string id, int level)
    {
        foreach (var u in all) if (u.kind == Kind.Setting && u.id == id) return u.level <= level;
        return true;
    }
}
