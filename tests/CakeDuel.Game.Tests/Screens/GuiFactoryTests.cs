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
            world.screen.width = width;
            world.screen.height = height;
            var log = new MemoryLogSink();
            world.log.AddSink(log);
            Assert.True(ScreenShowcase.Build(world, name, "assets"));
            new FixedStepRunner(world).Step(180);
            Assert.Empty(log.Errors);
        }
    }

    [Fact]
    public void UnknownShowcaseNameIsRefused() => Assert.False(ScreenShowcase.Build(new World(), "credits", "assets"));
}
