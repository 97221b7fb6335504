/*
 * Checks that a World makes its services object on request, hands the same one back on later
 * requests, and refuses a request for a second services type. The two private nested types are the
 * services asked for. Counted also tallies its creations and keeps its world, so a cached object
 * can be told from a new one.
 */
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public class WorldServicesTests
{
    private sealed class Counted : IWorldServices<Counted>
    {
        public static int made;
        public readonly World world;
        private Counted(World w) { world = w; }
        public static Counted Create(World world) { made++; return new Counted(world); }
    }

    private sealed class Other : IWorldServices<Other>
    {
        public static Other Create(World world) => new();
    }

    [Fact]
    public void TheSlotIsMadeOnceForItsWorldAndNeverShared()
    {
        var a = new World();
        var b = new World();
        // The counter is static and shared by both tests, so only its rise from here is compared.
        int before = Counted.made;
        var first = a.Services<Counted>();
        Assert.Same(first, a.Services<Counted>());
        Assert.Same(a, first.world);
        var other = b.Services<Counted>();
        Assert.NotSame(first, other);
        Assert.Same(b, other.world);
        Assert.Equal(2, Counted.made - before);
    }

    [Fact]
    public void ASecondKindOfServicesIsRefusedAndTheFirstKept()
    {
        var w = new World();
        var first = w.Services<Counted>();
        var e = Assert.Throws<InvalidOperationException>(() => w.Services<Other>());
        Assert.Contains("Counted", e.Message);
        Assert.Same(first, w.Services<Counted>());
    }
}
