using CakeDuel.Engine;
using CakeDuel.Game.UI;
using Xunit;

namespace CakeDuel.Game.Tests.UI;

public class ScreenShowAllocationTests
{
    /// <summary>
    /// Bytes allocated by one round of two single screens taking turns (each show hides the other), measured
    /// after a few rounds have brought every pool and list to its working size, with <paramref name="staying"/>
    /// additive screens on view throughout.
    /// </summary>
    private static long RoundBytes(int staying)
    {
        var f = new UiFixture();
        UICanvas a = null!, b = null!;
        var extra = new List<UICanvas>();
        f.Build(root =>
        {
            a = f.Canvas(root, "A");
            f.Element(a.transform, "ea", 0.05f, 0.05f);
            b = f.Canvas(root, "B");
            f.Element(b.transform, "eb", 0.05f, 0.05f);
            for (int i = 0; i < staying; i++) extra.Add(f.Canvas(root, "S" + i, ShowCanvasMode.Additive));
        });
        foreach (var s in extra) f.master.Show(s);
        f.run.RunSeconds(0.2f);

        long bytes = 0;
        for (int round = 0; round < 6; round++)
        {
            f.events.Clear();
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.master.Show(a);
            f.RunUntilEvent("A:inEnd");
            f.master.Show(b);
            f.RunUntilEvent("B:inEnd");
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.All(extra, s => Assert.True(s.gameObject.activeSelf));
        return bytes;
    }

    [Fact]
    public void AShowCostsTheSameHoweverManyScreensStayOnView()
    {
        // A show works through the screens on view as it begins; that list is reused, not made anew per show.
        Assert.Equal(RoundBytes(0), RoundBytes(12));
    }
}
