using CakeDuel.Game.Cake;
using CakeDuel.Game.Characters;
using CakeDuel.Game.Pieces;
using CakeDuel.Game.Props;

namespace CakeDuel.Game.Levels;

/// <summary>The names a level layout may use: cakes, props, animation states, flags and character looks.
/// The loader checks every name against it, so a typo stops start-up instead of playing a broken level.</summary>
public sealed class LevelCatalogue
{
    public required IReadOnlyCollection<string> cakes { get; init; }
    public required IReadOnlyCollection<string> props { get; init; }
    public required IReadOnlyCollection<string> animationStates { get; init; }
    public required int flagCount { get; init; }
    public required IReadOnlyCollection<string> skyStyles { get; init; }

    /// <summary>The game's own content.</summary>
    public static LevelCatalogue Game => _game ??= new()
    {
        cakes = CakeKind.names.ToArray(),
        props = PropCatalogue.names,
        animationStates = CharacterClips.sharedStates.Concat(CharacterClips.activationStates).ToArray(),
        flagCount = FlagSprites.Count,
        skyStyles = new[] { "clouds", "stars", "none" },
    };
    private static LevelCatalogue? _game;
}
