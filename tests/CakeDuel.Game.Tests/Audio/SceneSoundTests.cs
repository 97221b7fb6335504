/*
 * Plays the main scene's level for a set time, with or without autoplay, and compares the sounds
 * in its trace with what a won or a lost run should play. Sounds does the run and turns each sound
 * event into "bank/clip"; InOrder then allows for other sounds in between, where a plain
 * comparison demands the exact list.
 */
using CakeDuel.Game.Audio;
using CakeDuel.Game.Tests.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Audio;

/// <summary>The sounds of whole level runs of the main scene, read from the trace.</summary>
public class SceneSoundTests
{
    private static List<string> Sounds(int level, bool autoplay, float seconds)
    {
        var (world, run, trace) = MainSceneTests.Scene(level, autoplay);
        // Without a sound engine the list would just be empty; this fails with the real cause.
        Assert.NotNull(SoundEngine.getInstance(world));
        run.RunSeconds(seconds);
        var list = new List<string>();
        foreach (var e in MainSceneTests.Events(world, trace))
            if (e.GetProperty("ev").GetString() == "sound")
                list.Add(e.GetProperty("bank").GetString() + "/" + e.GetProperty("clip").GetString());
        return list;
    }

    /// <summary>Whether <paramref name="expected"/> occurs in <paramref name="actual"/> in this order, others between.</summary>
    private static void InOrder(IReadOnlyList<string> actual, params string[] expected)
    {
        // i is the next item still to be found. Expecting A, B in A, C, B takes it to 1, 1 and 2,
        // and 2 is the full count; if it stops short, the message names the item it waited for.
        int i = 0;
        foreach (var s in actual) if (i < expected.Length && s == expected[i]) i++;
        Assert.True(i == expected.Length, $"missing {(i < expected.Length ? expected[i] : "")} (item {i}) in: {string.Join(", ", actual)}");
    }

    [Fact]
    public void AWonLevelSoundsEveryMomentInOrder()
    {
        var s = Sounds(0, autoplay: true, seconds: 17f);
        // The opening is compared exactly, so no other sound may slip in before the first short
        // applause.
        Assert.Equal(new[] { "MUSIC/LEVEL1", "PLAYER/JUMP", "SPECIAL/PUNCH", "PLAYER/LAND", "GAMEPLAY_EFFECT/APPLAUSE_SHORT" }, s.Take(5));
        // The search starts again from the head of the list, so the first four items match the
        // opening once more. The closing MUSIC/LEVEL1 has to come after the click, which means the
        // level music started anew.
        InOrder(s,
            "PLAYER/JUMP", "SPECIAL/PUNCH", "PLAYER/LAND", "GAMEPLAY_EFFECT/APPLAUSE_SHORT", // second opponent
            "PLAYER/JUMP", "SPECIAL/PUNCH", "PLAYER/LAND", "GAMEPLAY_EFFECT/ROLL", "SPECIAL/COIN", "SPECIAL/FANFARE",
            "GAMEPLAY_EFFECT/APPLAUSE", "ADDONS/APPLAUSE", "UI_EFFECT/CLICK", "MUSIC/LEVEL1");
        Assert.DoesNotContain("PLAYER/DIE", s);
    }

    [Fact]
    public void ALostLevelSoundsTheOpponentsThrowTheLossAndThenTheCalmLoop()
    {
        var s = Sounds(0, autoplay: false, seconds: 10f);
        // The whole list is compared, so nothing else may sound in the ten seconds, and the calm
        // music must start once, after the loss.
        Assert.Equal(new[] { "MUSIC/LEVEL1", "ADDONS/OPPONENT_THROW", "PLAYER/DIE", "MUSIC/DEFAULT" }, s);
    }
}
