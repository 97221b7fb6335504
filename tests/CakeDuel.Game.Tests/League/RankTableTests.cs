/*
 * Checks how the rank table lays out its rows and animates the player's rise. The constructor
 * builds a GUI, shows the rank screen and steps the world around it, so each test starts with a
 * table that has shown no data. Tests then call animateRank: the first call places the rows
 * directly, and a later one compares the player's new slot with the old one to choose between a
 * slide and an instant layout. SlotOf turns row positions back into slot numbers for the
 * assertions.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.League;
using CakeDuel.Game.Screens;
using Xunit;

namespace CakeDuel.Game.Tests.League;

public class RankTableTests
{
    private readonly World world = new();
    private readonly FixedStepRunner run;
    private readonly GUIController gui;
    private readonly MemoryLogSink log = new();

    public RankTableTests()
    {
        world.Log.AddSink(log);
        run = new FixedStepRunner(world, 0.01f);
        gui = GuiFactory.Create(world);
        run.Step();
        gui.rankScreen.show();
        run.Step();
    }

    private RankTable table => gui.rankScreen.rankTable;

    /// <summary>
    /// Row i gets a score of 100 × i, lowest first. An index outside the list, such as -1, gives
    /// data without a player.
    /// </summary>
    private static List<EnemyData> Rows(int you, int count = 6) =>
        Enumerable.Range(0, count).Select(i => new EnemyData(i == you ? "YOU" : "P" + i, 100 * i)).ToList();

    /// <summary>
    /// Slots lie evenly on the line through firstPos and nextPos, so slot k is k spacings from the
    /// first.
    /// </summary>
    private Vector2 Slot(int k) => table.firstPos.anchoredPosition + k * (table.nextPos.anchoredPosition - table.firstPos.anchoredPosition);

    private Vector2 Pos(int row) => table.currentRows![row].GetComponent<RectTransform>()!.anchoredPosition;

    private int SlotOf(int row)
    {
        // Eight slots are searched, two more than the usual six rows, because a row may wait one
        // slot above its own. A row caught between slots gives -1.
        for (int k = 0; k < 8; k++) if (Vector2.Distance(Pos(row), Slot(k)) < 0.5f) return k;
        return -1;
    }

    [Fact]
    public void FirstInitPlacesRowsWithPlacesCountingDownFromSix()
    {
        gui.animateRank(Rows(2), "CITY LEAGUE II");
        Assert.Equal("CITY LEAGUE II", gui.rankScreen.leqName.text);
        Assert.True(log.Contains("Showing number: 6"));
        var rows = table.currentRows!;
        Assert.Equal(new[] { "6", "5", "4", "3", "2", "1" }, rows.Select(r => r.place.text));
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(i, SlotOf(i));
            Assert.Equal(i == 5, rows[i].firstNumb.activeSelf);
            Assert.Equal(i != 5, rows[i].normalNumb.activeSelf);
            Assert.Equal(i == 2, rows[i].youBack.activeSelf);
            Assert.Equal(i != 2, rows[i].normalBack.activeSelf);
            Assert.Equal((100 * i).ToString(), rows[i].smiles.text);
        }
        Assert.Equal(rows[2].youColor, rows[2].nameLab.color);
        Assert.Equal(rows[0].normalColor, rows[0].place.color);
        Assert.Equal(new Vector3(1.2f), rows[0].transform.localScale);
    }

    [Fact]
    public void FewerEntriesStillCountFromSixAndOnlyExactYouIsThePlayer()
    {
        gui.animateRank(new List<EnemyData> { new("you", 1), new("You", 2), new("P", 3), new("YOU", 4), new("Q", 5), new("R", 6), new("S", 7) }, "L");
        var rows = table.currentRows!;
        // The place is 6 minus the row index whatever the number of entries, so a seventh row
        // reads 0.
        Assert.Equal(new[] { "6", "5", "4", "3", "2", "1", "0" }, rows.Select(r => r.place.text));
        Assert.Equal(new[] { false, false, false, true, false, false, false }, rows.Select(r => r.isYou()));
    }

    [Fact]
    public void PlayerRisingFromSlotTwoToFourOvertakesTwoOpponents()
    {
        gui.animateRank(Rows(2), "L");
        run.Step();
        gui.animateRank(Rows(4), "L");
        // the player (row 4) waits at its old slot 2; the opponents keep their old order around it
        Assert.Equal(new[] { 0, 1, 3, 4, 2, 5 }, Enumerable.Range(0, 6).Select(SlotOf));
        run.RunSeconds(1.25f);
        // Nothing has moved after 1.25 s, yet 0.4 s later all rows are in their final slots: a
        // pause comes before a short slide.
        Assert.Equal(new[] { 0, 1, 3, 4, 2, 5 }, Enumerable.Range(0, 6).Select(SlotOf));
        run.RunSeconds(0.4f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Enumerable.Range(0, 6).Select(SlotOf));
        // the two opponents passed (rows 2 and 3) slid down one slot each, the player up two
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    public void PlayerStayingOrFallingShowsTheTableAtOnce(int oldSlot, int newSlot)
    {
        gui.animateRank(Rows(oldSlot), "L");
        gui.animateRank(Rows(newSlot), "L");
        Assert.Equal(Enumerable.Range(0, 6), Enumerable.Range(0, 6).Select(SlotOf));
    }

    [Fact]
    public void DataWithoutAPlayerAfterATableWithOneSlidesFromOneSlotOn()
    {
        gui.animateRank(Rows(3), "L");
        gui.animateRank(Rows(-1), "L");
        // With no player in the new data, each row starts one slot above its own and slides down
        // by one.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, Enumerable.Range(0, 6).Select(SlotOf));
        run.RunSeconds(1.7f);
        Assert.Equal(Enumerable.Range(0, 6), Enumerable.Range(0, 6).Select(SlotOf));
    }
}
