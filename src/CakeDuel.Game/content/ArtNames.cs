namespace CakeDuel.Game.Content;

/// <summary>Cake kinds a layout may name.</summary>
internal static class CakeKinds
{
    public static readonly string[] names = { "strawberry", "chocolate", "lemon", "blueberry", "mint" };
}

/// <summary>Character looks and animation states a layout may name.</summary>
internal static class CharacterLooks
{
    public static readonly string[] animationStates =
        { "Idle_02", "m_throw", "DAMAGED00", "f_death_A", "lookdown_00", "taunt", "wave", "dance", "point", "cheer" };
    public const int flagCount = Flags.Count;
    public static readonly string[] bodies = { "regular", "slim", "round", "tall", "short" };
    public static readonly string[] hairStyles = { "none", "short", "spiky", "long", "bun", "ponytail", "curly" };
    public static readonly string[] hats = { "none", "cap", "chef", "party", "beanie", "sunhat", "crown" };
    public static readonly string[] bottoms = { "trousers", "shorts", "skirt" };
}
