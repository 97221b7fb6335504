using CakeDuel.Engine;

namespace CakeDuel.Game.Audio;

/// <summary>
/// One-line entry points for the game's code: each plays the sound of one moment through the sound engine of
/// the caller's world, and does nothing when that scene has no sound engine.
/// </summary>
public static class GameSounds
{
    private static SoundMoments? Of(World world)
    {
        var e = SoundEngine.of(world);
        return e == null ? null : e.gameObject.GetComponent<SoundMoments>();
    }

    public static void levelStarted(World world, int levelIndex) => Of(world)?.levelStarted(levelIndex);
    public static void playerThrow(World world) => Of(world)?.playerThrow();
    public static void cakeHit(World world) => Of(world)?.cakeHit();
    public static void cakeMissed(World world) => Of(world)?.cakeMissed();
    public static void swipe(World world) => Of(world)?.swipe();
    public static void coin(World world) => Of(world)?.coin();
    public static void flipBonus(World world) => Of(world)?.flipBonus();
    public static void perfectShown(World world, int ind, int finish) => Of(world)?.perfectShown(ind, finish);
    public static void win(World world) => Of(world)?.win();
    public static void loss(World world) => Of(world)?.loss();
    public static void opponentThrow(World world) => Of(world)?.opponentThrow();
}
