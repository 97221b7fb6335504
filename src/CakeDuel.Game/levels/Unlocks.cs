namespace CakeDuel.Game.Levels;

/// <summary>What a level index brings for the first time: every few levels a new setting or a new cake kind.
/// A generated layout uses only what is unlocked by its own index, so reaching a level is what shows the new thing.</summary>
public static class Unlocks
{
    public enum Kind { Setting, Cake }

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
