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

    private static string Path(GameObject go) => go.transform.parent == null ? go.name : Path(go.transform.parent.gameObject) + "/" + go.name;
}
