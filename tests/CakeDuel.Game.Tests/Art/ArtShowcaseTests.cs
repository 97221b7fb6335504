/*
 * Builds the art gallery for three lineups, runs it for half a second and checks that it has a
 * main camera, logs no error and still plays the requested animation state.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Art;
using Xunit;

namespace CakeDuel.Game.Tests.Art;

public class ArtShowcaseTests
{
    [Theory]
    [InlineData("", "Idle_02")]
    [InlineData("hair", "lookdown_00")]
    [InlineData("hats", "dance")]
    public void GalleryBuildsAndPlays(string lineup, string state)
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        ArtShowcase.Build(world, state, 0.3f, closeUp: false, armThrown: lineup == "hats", lineup: lineup);
        new FixedStepRunner(world).RunSeconds(0.5f);
        Assert.NotNull(world.MainCamera);
        Assert.Empty(log.Errors);
        // Read after the run, so a state that was left within the half second fails too.
        Assert.True(world.FindComponent<Animator>()!.currentStateName == state);
    }
}
