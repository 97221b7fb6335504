using CakeDuel.Game.Props;
namespace CakeDuel.Game.Levels;

/// <summary>Assembles the catalogue of names the shipped content offers.</summary>
internal static class ContentCatalogue
{
    /// <summary>The states every opponent's animator holds.</summary>
    public static readonly string[] SharedStates = { "Idle_02", "m_throw", "DAMAGED00", "f_death_A", "lookdown_00" };

    public static LevelCatalogue Build() => new()
    {
        cakes = CakeKinds.names,
        props = PropCatalogue.names,
        animationStates = CharacterLooks.animationStates,
        flagCount = CharacterLooks.flagCount,
        skyStyles = new[] { "clouds", "stars", "none" },
    };
}
