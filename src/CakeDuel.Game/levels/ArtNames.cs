using CakeDuel.Game.Cake;
using CakeDuel.Game.Characters;
using CakeDuel.Game.Pieces;

namespace CakeDuel.Game.Levels;

/// <summary>Cake kinds a layout may name.</summary>
internal static class CakeKinds
{
    public static readonly string[] names = CakeKind.names.ToArray();
}

/// <summary>Animation states and flags a layout may name.</summary>
internal static class CharacterLooks
{
    public static readonly string[] animationStates = CharacterClips.sharedStates.Concat(CharacterClips.activationStates).ToArray();
    public static int flagCount => FlagSprites.Count;
}
