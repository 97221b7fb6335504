/*
 * Checks that the game engine, sound engine and sound moments are looked up per world, not shared
 * by the process. One test builds two worlds side by side and compares what each lookup returns.
 * The other takes a table that pairs a way of creating a service with a way of reading it back,
 * creates two in one world and destroys them in turn. Every creation or destruction is followed by
 * a runner step before the lookup is read.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Audio;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Tests.Audio;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

public class GameServicesTests
{
    private static GameEngine AddGameEngine(World w) => w.CreateObject("GameEngine").AddComponent<GameEngine>();

    [Fact]
    public void EachWorldReachesItsOwnServicesAndHearsOnlyItsOwnSounds()
    {
        var a = new SoundFixture();
        var b = new SoundFixture();
        var soundA = SoundSetup.Build(a.world);
        var soundB = SoundSetup.Build(b.world);
        var geA = AddGameEngine(a.world);
        var geB = AddGameEngine(b.world);
        a.runner.Step();
        b.runner.Step();

        Assert.Same(geA, GameEngine.instance(a.world));
        Assert.Same(geB, GameEngine.instance(b.world));
        Assert.Same(soundA, SoundEngine.getInstance(a.world));
        Assert.Same(soundB, SoundEngine.getInstance(b.world));
        Assert.NotSame(GameServices.Of(a.world).social, GameServices.Of(b.world).social);

        // The sound goes out through one world's services while both fixtures record, so a
        // registration shared between worlds would show up in b's list.
        GameServices.Of(a.world).sounds!.playerThrow();
        Assert.Equal(new[] { "PLAYER/JUMP" }, a.Sounds());
        Assert.Empty(b.Sounds());
    }

    public static TheoryData<string, Func<World, Component>, Func<World, Component?>> Registered => new()
    {
        { "game engine", AddGameEngine, GameEngine.instance },
        { "sound engine", w => SoundSetup.Build(w), SoundEngine.getInstance },
        { "sound moments", w => SoundSetup.Build(w).GetComponent<SoundMoments>()!, w => GameServices.Of(w).sounds },
    };

    [Theory]
    [MemberData(nameof(Registered))]
    public void TheLastCreatedIsRegisteredAndOnlyItsOwnDestructionClearsIt(string what, Func<World, Component> create, Func<World, Component?> read)
    {
        var f = new SoundFixture();
        var first = create(f.world);
        var second = create(f.world);
        f.runner.Step();
        Assert.True(ReferenceEquals(second, read(f.world)), what + ": the last one created");

        // The older one goes first: a teardown that cleared the registration without checking who
        // holds it would leave null here.
        f.world.Destroy(first.gameObject);
        f.runner.Step();
        Assert.True(ReferenceEquals(second, read(f.world)), what + ": an older one leaving keeps the newer");

        f.world.Destroy(second.gameObject);
        f.runner.Step();
        Assert.Null(read(f.world));
    }
}
