namespace CakeDuel.Game.Content;

/// <summary>Cake kinds a layout may name.</summary>
internal static class CakeKinds
{
    public static readonly string[] names = { "strawberry", "chocolate", "lemon", "blueberry", "mint" };
}

/// <summary>Animation states and flags a layout may name.</summary>
internal static class CharacterLooks
{
    public static readonly string[] animationStates = Art.CharacterClips.sharedStates.Concat(Art.CharacterClips.activationStates).ToArray();
    public const int flagCount = Flags.Count;
}
