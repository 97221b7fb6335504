using Xunit;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Screens;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Tests.Screens;

public class GuiFactoryTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    public void EveryShowcaseScreenRunsWithoutErrors(int width, int height)
    {
        foreach (var name in ScreenShowcase.Names)
        {
            var world = new World();
            world.Screen.width = width;
            world.Screen.height = height;
            var log = new MemoryLogSink();
            world.Log.AddSink(log);
            Assert.True(ScreenShowcase.Build(world, name, "assets"));
            new FixedStepRunner(world).Step(180);
            Assert.Empty(log.Errors);
        }
    }

    [Fact]
    public void UnknownShowcaseNameIsRefused() => Assert.False(ScreenShowcase.Build(new World(), "credits", "assets"));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(1125, 2436)]
    [InlineData(1920, 1080)]
    public void CaptionsAndButtonsStayOnScreen(int width, int height)
    {
        var off = new List<string>();
        foreach (var name in ScreenShowcase.Names)
        {
            var world = new World();
            world.Screen.width = width;
            world.Screen.height = height;
            ScreenShowcase.Build(world, name, "assets");
            new FixedStepRunner(world).Step(150);
            var gui = world.Roots.Select(r => r.GetComponentInChildren<GUIController>()).First(g => g != null)!;
            foreach (var rt in gui.gameObject.GetComponentsInChildren<RectTransform>())
            {
                var go = rt.gameObject;
                var text = go.GetComponent<Text>();
                bool check = (text != null && text.text.Length > 0) || go.GetComponent<Button>() != null;
                if (!check) continue;
                var (min, size) = rt.localRect;
                var m = rt.GetScreenMatrix();
                foreach (var corner in new[] { min, min + size, min + new System.Numerics.Vector2(size.X, 0), min + new System.Numerics.Vector2(0, size.Y) })
                {
                    var p = System.Numerics.Vector2.Transform(corner, m);
                    if (!(p.X >= -2 && p.X <= width + 2 && p.Y >= -2 && p.Y <= height + 2)) { off.Add($"{name}: {Path(go)} reaches {p}"); break; }
                }
            }
        }
        Assert.True(off.Count == 0, string.Join("\n", off));
    }

    /// <summary>The heads-up row with the longest numbers it has to show: the level caption keeps clear of the coin
    /// pill and its icon at every window shape, and both draw a long number smaller rather than overflow.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(1125, 2436)]
    [InlineData(1920, 1080)]
    [InlineData(700, 900)]
    public void The_level_caption_and_the_coin_total_keep_apart_up_to_level_10000_and_int_max_coins(int width, int height)
    {
        var world = new World();
        world.Screen.width = width;
        world.Screen.height = height;
        ScreenShowcase.Build(world, "hud", "assets");
        var run = new FixedStepRunner(world);
        run.Step(10);
        var gui = world.Roots.Select(r => r.GetComponentInChildren<GUIController>()).First(g => g != null)!;
        gui.initForLevel(10000, int.MaxValue);
        run.Step(60);
        Assert.Equal("LEVEL 10000", gui.levelLab.text);
        Assert.Equal("2147483647", gui.coins.text);
        Assert.True(gui.levelLab.shrinkToFit && gui.coins.shrinkToFit && gui.progress.levelStart.shrinkToFit && gui.progress.levelEnd.shrinkToFit);
        var caption = ScreenBox(gui.levelLab.rectTransform());
        var pill = gui.coins.transform.parent!;
        foreach (var other in new[] { pill.gameObject.GetComponent<RectTransform>()!, pill.Find("CoinIcon")!.gameObject.GetComponent<RectTransform>()! })
        {
            var b = ScreenBox(other);
            bool overlap = caption.min.X < b.max.X && caption.max.X > b.min.X && caption.min.Y < b.max.Y && caption.max.Y > b.min.Y;
            Assert.False(overlap, $"the level caption {caption} runs into {other.gameObject.name} {b}");
        }
        // The coin digits keep inside the pill, right of its icon.
        var digits = ScreenBox(gui.coins.rectTransform());
        Assert.True(digits.min.X >= ScreenBox(pill.Find("CoinIcon")!.gameObject.GetComponent<RectTransform>()!).max.X - 1);
    }

    private static (System.Numerics.Vector2 min, System.Numerics.Vector2 max) ScreenBox(RectTransform rt)
    {
        var (min, size) = rt.localRect;
        var m = rt.GetScreenMatrix();
        var a = System.Numerics.Vector2.Transform(min, m);
        var b = System.Numerics.Vector2.Transform(min + size, m);
        return (System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    private static string Path(GameObject go) => go.transform.parent == null ? go.name : Path(go.transform.parent.gameObject) + "/" + go.name;
}
