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

    /// <summary>The screens that come up over play with a backdrop keep their titles, words and buttons off everything
    /// of the heads-up area that may show dimmed under them: the level caption, the coin total, the bar, the level's
    /// best stars and the toggles, and on the pause screen the running score too (the win screen takes the top row
    /// away, the running score is gone by the end of a level).</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1125, 2436)]
    [InlineData(768, 1024)]
    [InlineData(800, 800)]
    [InlineData(1080, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Screens_over_play_keep_off_the_heads_up_area(int width, int height)
    {
        var over = new List<string>();
        foreach (var name in OverPlay) OverHud(name, width, height, width, height, over);
        Assert.True(over.Count == 0, string.Join("\n", over));
    }

    /// <summary>A window resized after the GUI was made keeps the layout its screens took and fits it whole: the
    /// screens over play stay off the heads-up area and every caption and button stays on the screen.</summary>
    [Theory]
    [InlineData(540, 960, 800, 800)]
    [InlineData(540, 960, 1920, 1080)]
    [InlineData(800, 800, 1920, 1080)]
    [InlineData(800, 800, 540, 960)]
    [InlineData(1920, 1080, 1000, 1000)]
    public void A_resized_window_keeps_its_layout_whole(int width, int height, int resizedWidth, int resizedHeight)
    {
        var over = new List<string>();
        foreach (var name in OverPlay) OverHud(name, width, height, resizedWidth, resizedHeight, over);
        Assert.True(over.Count == 0, string.Join("\n", over));
    }

    private static readonly string[] OverPlay = { "pause", "trophy", "unlock-cake", "unlock-place", "unlock-look", "fail", "win" };

    private static void OverHud(string name, int width, int height, int resizedWidth, int resizedHeight, List<string> over)
    {
        var world = new World();
        world.Screen.width = width;
        world.Screen.height = height;
        ScreenShowcase.Build(world, name, "assets");
        var run = new FixedStepRunner(world);
        run.Step(150);
        world.Screen.width = resizedWidth;
        world.Screen.height = resizedHeight;
        run.Step(2);
        var gui = world.Roots.Select(r => r.GetComponentInChildren<GUIController>()).First(g => g != null)!;
        if (name != "win") gui.showLevelStars(3);
        if (name == "pause")
        {
            // Paused in the middle of a level: the running score is up (the later screens come after it has gone).
            gui.bonusLabel.gameObject.SetActive(true);
            gui.bonusLabel.text = "+9999";
            gui.bonusLabel.transform.localScale = System.Numerics.Vector3.One;
        }
        var hud = new List<Game.Screens.ScreenBox>();
        ScreenBoxes.Hud(gui, hud);
        Assert.NotEmpty(hud);
        var screen = name switch
        {
            "pause" => gui.pauseScreen!, "trophy" => gui.pucharsScreen, "fail" => gui.endScreen, "win" => gui.winScreen, _ => gui.unlockScreen,
        };
        string at = width == resizedWidth && height == resizedHeight ? $"{width}x{height}" : $"{width}x{height} resized to {resizedWidth}x{resizedHeight}";
        var whole = new Game.Screens.ScreenBox(-2, -2, resizedWidth + 2, resizedHeight + 2);
        foreach (var rt in screen.gameObject.GetComponentsInChildren<RectTransform>())
        {
            var go = rt.gameObject;
            var text = go.GetComponent<Text>();
            Game.Screens.ScreenBox box;
            if (text != null && text.text.Length > 0 && text.color.a > 0.02f) box = ScreenBoxes.Ink(text);
            else if (go.GetComponent<Button>() != null) box = ScreenBoxes.Of(rt);
            else continue;
            if (box.x0 < whole.x0 || box.y0 < whole.y0 || box.x1 > whole.x1 || box.y1 > whole.y1) over.Add($"{name} at {at}: {Path(go)} {box} off the screen");
            foreach (var h in hud)
                if (box.Intersects(h)) { over.Add($"{name} at {at}: {Path(go)} {box} over the heads-up element {h}"); break; }
        }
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
