namespace CakeDuel.Engine;

/// <summary>
/// The game-wide services of one world (the game's own engine, its sound, its analytics), kept in the world's
/// one services slot. <typeparamref name="TSelf"/> is the implementing type; <see cref="Create"/> makes the
/// world's instance the first time the slot is read.
/// </summary>
public interface IWorldServices<TSelf> where TSelf : class, IWorldServices<TSelf>
{
    static abstract TSelf Create(World world);
}
