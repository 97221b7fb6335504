/*
 * Tests that scene events call their listeners in the order added, and that a listener may add or
 * remove others during an invoke without altering the call in progress.
 */
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public class SceneEventTests
{
    [Fact]
    public void Actions_run_in_order_and_changes_made_during_a_call_apply_to_the_next_one()
    {
        var e = new SceneEvent();
        e.Invoke(); // none bound: nothing happens
        var calls = new List<string>();
        Action? b = null;
        // Removes b before its turn, yet b still runs in this call; the "late" listener waits for
        // the next.
        Action a = () => { calls.Add("a"); e.RemoveListener(b!); e.AddListener(() => calls.Add("late")); };
        b = () => calls.Add("b");
        e.AddListener(a);
        e.AddListener(b);
        e.Invoke();
        Assert.Equal(new[] { "a", "b" }, calls);
        calls.Clear();
        e.RemoveListener(a);
        e.Invoke();
        Assert.Equal(new[] { "late" }, calls);

        var typed = new SceneEvent<int>();
        int sum = 0;
        typed.AddListener(v => sum += v);
        typed.AddListener(v => sum += 10 * v);
        typed.Invoke(2);
        Assert.Equal(22, sum);
    }
}
