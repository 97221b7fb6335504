/*
 * Covers how a run's stars are worked out, how the best count per level is stored, and which
 * unlock is announced next. A PlayerProgress gathers throws and flips until Reset, and Keep merges
 * its stars into the preferences. The unlock record is a single number, the level of the newest
 * unlock shown, and these tests pass the preferences in directly without a world.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Levels;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

public class PlayerProgressTests
{
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, true, 3)]    // every throw PERFECT and a flip
    [InlineData(new[] { 0, 0, 0 }, false, 2)]   // no flip
    [InlineData(new[] { 0, 1, 0 }, true, 2)]    // a GOOD among them
    [InlineData(new[] { 0, 2, 0, 0 }, true, 1)] // a miss
    [InlineData(new int[0], false, 1)]
    public void The_stars_of_a_run_come_from_how_it_was_played(int[] throws, bool flipped, int stars)
    {
        var p = new PlayerProgress();
        // A miss noted before Reset must not count: if it leaked through, the first row would not
        // reach 3 stars.
        p.NoteThrow(2);
        p.Reset();
        foreach (var q in throws) p.NoteThrow(q);
        if (flipped) p.NoteFlip();
        Assert.Equal(stars, p.stars);
    }

    [Fact]
    public void A_level_keeps_its_best_stars_under_its_slot_and_a_worse_run_writes_nothing()
    {
        var prefs = new MemoryPreferences();
        var p = new PlayerProgress();
        p.NoteThrow(0);
        Assert.Equal(2, p.Keep(prefs, 7));
        Assert.Equal(2, prefs.GetInt("levelStars7"));
        p.Reset();
        p.NoteThrow(2);
        prefs.SetInt("canary", 1);
        // This run holds one miss and is worth 1 star, yet Keep returns the stored best of 2.
        Assert.Equal(2, p.Keep(prefs, 7));
        Assert.Equal(2, PlayerProgress.Best(prefs, 7));
        Assert.Equal(0, PlayerProgress.Best(prefs, 8));
        // A stored value out of range (an edited file) reads as a star count that can be shown.
        prefs.SetInt("levelStars9", 40);
        Assert.Equal(3, PlayerProgress.Best(prefs, 9));
    }

    /// <summary>
    /// A shown value of -1 leaves the record unset. With 6 on record, level 8 announces nothing and
    /// level 9 brings "wedding", so the unlock at 6 is not repeated.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, null)]
    [InlineData(-1, 6, "bakery")]
    [InlineData(-1, 8, "bakery")]
    [InlineData(6, 8, null)]
    [InlineData(6, 9, "wedding")]
    [InlineData(-1, 28, "vanilla")]   // one who started further on sees the newest thing once
    [InlineData(-1, 41, "beach:sunset")]
    [InlineData(78, 99, null)]
    public void The_unlock_to_announce_is_the_newest_one_reached_and_not_yet_shown(int shown, int level, string? id)
    {
        var prefs = new MemoryPreferences();
        if (shown >= 0) prefs.SetInt(PlayerProgress.UnlockKey, shown);
        Assert.Equal(id, PlayerProgress.PendingUnlock(prefs, level)?.id);
    }

    [Fact]
    public void Marking_an_older_unlock_shown_never_takes_the_record_back()
    {
        var prefs = new MemoryPreferences();
        PlayerProgress.MarkShown(prefs, Unlocks.all[3]);
        // Marking the older unlock second would lower the record if MarkShown simply overwrote it,
        // and later unlocks would be announced again.
        PlayerProgress.MarkShown(prefs, Unlocks.all[0]);
        Assert.Equal(Unlocks.all[3].level, prefs.GetInt(PlayerProgress.UnlockKey));
    }
}
