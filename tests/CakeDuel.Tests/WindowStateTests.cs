using CakeDuel.Raylib;
using Xunit;
using M = CakeDuel.Raylib.WindowState.Monitor;

namespace CakeDuel.Tests;

public class WindowStateTests
{
    private static readonly M[] TwoSideBySide = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    [Theory]
    // saved x, y, w, h  ->  restored x, y, w, h
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]          // fits where it was
    [InlineData(2200, 100, 540, 900, 2200, 100, 540, 900)]      // on the second monitor
    [InlineData(4000, 100, 540, 900, 2660, 100, 540, 900)]      // that monitor's right edge moved in: nearest one
    [InlineData(5000, 3000, 600, 800, 2600, 224, 600, 800)]     // far off below right: onto the nearest, wholly
    [InlineData(-900, -500, 540, 960, 0, 0, 540, 960)]          // above left of everything
    [InlineData(1700, 0, 540, 960, 1920, 0, 540, 960)]          // straddling: it goes onto the monitor holding its centre
    [InlineData(10, 10, 3000, 2000, 0, 0, 1920, 1080)]          // larger than any monitor: shrunk to the one it is on
    [InlineData(10, 10, 20, 20, 10, 10, 270, 480)]              // too small to use: the minimum
    public void A_saved_window_comes_back_wholly_on_a_monitor_that_exists(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var s = new WindowState(x, y, w, h, false).ClampOnto(TwoSideBySide, 270, 480);
        Assert.Equal(new WindowState(ex, ey, ew, eh, false), s);
    }

    [Fact]
    public void The_file_round_trips_and_a_broken_one_is_ignored()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cakeduel-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, WindowState.FileName);
            var state = new WindowState(-1200, 40, 800, 1000, true);
            Assert.True(state.Save(path));
            Assert.Equal(state, WindowState.Load(path));
            foreach (var bad in new[] { "", "{", "{\"x\": 1}", "{\"x\":1,\"y\":2,\"width\":0,\"height\":5,\"fullscreen\":false}", "[1,2,3]",
                         "{\"x\":\"a\",\"y\":2,\"width\":3,\"height\":5,\"fullscreen\":false}", new string(' ', 10000) })
            {
                File.WriteAllText(path, bad);
                Assert.Null(WindowState.Load(path));
            }
            Assert.Null(WindowState.Load(Path.Combine(dir, "missing.json")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
