/*
 * Checks that SharedCache runs a key's build function once even when several threads ask together,
 * and that a failed build is not kept.
 */
using CakeDuel.Game.Art;
using Xunit;

namespace CakeDuel.Game.Tests.Art;

public class SharedCacheTests
{
    [Fact]
    public void Threads_asking_for_one_key_at_once_share_a_single_build()
    {
        var cache = new SharedCache<string, object>();
        int builds = 0;
        var results = new object[8];
        // The barrier holds the threads until all eight have arrived, so their Get calls fall as
        // close together as possible.
        using var start = new Barrier(results.Length);
        var threads = new Thread[results.Length];
        for (int t = 0; t < threads.Length; t++)
        {
            // Each thread needs its own copy; the loop variable t is shared by the lambdas and
            // would have moved on.
            int i = t;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                results[i] = cache.Get("coin", _ => { Interlocked.Increment(ref builds); return new object(); });
            });
            threads[i].Start();
        }
        foreach (var thread in threads) thread.Join();
        Assert.Equal(1, builds);
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.NotSame(results[0], cache.Get("sparkle", _ => new object()));
    }

    [Fact]
    public void A_build_that_throws_leaves_nothing_behind()
    {
        var cache = new SharedCache<int, string>();
        Assert.Throws<InvalidOperationException>(() => cache.Get(3, _ => throw new InvalidOperationException()));
        Assert.Equal("built 3", cache.Get(3, k => $"built {k}"));
        // The second function must not run: the value built after the failure is now kept.
        Assert.Equal("built 3", cache.Get(3, _ => "again"));
    }
}
