using CakeDuel.Engine;
using CakeDuel.Game.Analytics;
using CakeDuel.Game.Audio;

namespace CakeDuel.Game.Flow;

/// <summary>
/// The game-wide services of one world, in its services slot: the game engine and the sound engine register
/// themselves when they wake (the last one created wins) and leave when they are destroyed; the social-network
/// and attribution services live as long as the world. Read it with <c>GameServices.Of(world)</c>, or through
/// the owners' own accessors (<see cref="GameEngine.instance(World)"/>, <see cref="SoundEngine.getInstance(World)"/>).
/// </summary>
public sealed class GameServices : IWorldServices<GameServices>
{
    private GameServices(World world)
    {
        social = new SocialService(world);
        attributionB = new AttributionBService(world);
    }

    static GameServices IWorldServices<GameServices>.Create(World world) => new(world);

    public static GameServices Of(World world) => world.Services<GameServices>();

    public GameEngine? gameEngine;
    public SoundEngine? soundEngine;
    /// <summary>First-time guidance, in scenes that give it.</summary>
    public FirstTimeGuide? guide;
    /// <summary>The moments of the sound engine: which clip plays when the game reaches one.</summary>
    public SoundMoments? sounds;
    /// <summary>The name labels standing over opponents, in the order they were put up.</summary>
    public readonly List<CakeDuel.Game.Cake.PersonInfo> labels = new();
    public readonly SocialService social;
    public readonly AttributionBService attributionB;
    /// <summary>The one parameter of a level's start or win report, reused (see <see cref="AnalsManager"/>).</summary>
    internal readonly EventParam[] reportParam = new EventParam[1];
    /// <summary>The two parameters of a level's fail report, reused likewise.</summary>
    internal readonly EventParam[] reportParams = new EventParam[2];
    /// <summary>The last record for analytics.jsonl could not be written: a lasting fault is said once.</summary>
    internal bool analyticsWriteFailing;
}
