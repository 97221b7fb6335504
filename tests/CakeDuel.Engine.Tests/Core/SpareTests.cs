using System.Numerics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

/// <summary>Instances of a template built ahead (<see cref="World.Prewarm"/>) and taken by instantiates.</summary>
public class SpareTests
{
    /// <summary>A template: a root with a journaling component and a field its builder sets, a posed child, an
    /// inactive child with its own component, and a particle system.</summary>
    private sealed class Kit
    {
        public readonly List<string> journal = new();
        public int builds;
        public readonly Template template;

        public Kit()
        {
            template = new Template("kit", w =>
            {
                builds++;
                var root = w.CreateObject("kit root");
                root.Add(journal, "root").order = 5;
                var posed = w.CreateObject("posed", root.transform);
                posed.transform.localPosition = new Vector3(1, 2, 3);
                posed.transform.localScale = new Vector3(2, 2, 2);
                var off = w.CreateObject("off", root.transform);
                off.Add(journal, "off");
                off.SetActive(false);
                var ps = w.CreateObject("sparks", root.transform).AddComponent<ParticleSystem>();
                ps.maxParticles = 50;
                return root;
            });
        }
    }

    /// <summary>Plays the same script on a world that builds at the instantiate and on one that prewarmed: an object
    /// made between the prewarm and the take, then the take, then frames.</summary>
    private static (World world, Kit kit, GameObject made) Script(bool prewarm)
    {
        var (w, run, _) = TestWorld.Make();
        var kit = new Kit();
        if (prewarm) w.Prewarm(kit.template, 2);
        w.CreateObject("other").Add(kit.journal, "other").order = 5;
        run.Step(1);
        var made = w.Instantiate(kit.template, new Vector3(4, 0, 0), Quaternion.Identity);
        run.Step(3);
        return (w, kit, made);
    }

    [Fact]
    public void A_spare_enters_the_scene_as_a_new_instance_would()
    {
        var (freshWorld, fresh, freshMade) = Script(prewarm: false);
        var (spareWorld, spared, spareMade) = Script(prewarm: true);

        // The same hooks in the same order (the spare's components are numbered when taken, so they run after an
        // object made between the prewarm and the take, as a new instance's would).
        Assert.Equal(fresh.journal, spared.journal);
        Assert.Contains("root.Awake", spared.journal);
        Assert.DoesNotContain("off.Awake", spared.journal);
        Assert.True(spared.journal.IndexOf("other.Update") < spared.journal.IndexOf("root.Update"));
        Assert.Equal(2, spared.builds);
        Assert.Equal(freshWorld.LiveObjectCount, spareWorld.LiveObjectCount);

        // Pose, flags and the particle system as the builder made them.
        Assert.Equal(new Vector3(4, 0, 0), spareMade.transform.position);
        var posed = spareMade.transform.Find("posed")!;
        Assert.Equal(new Vector3(1, 2, 3), posed.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), posed.localScale);
        Assert.False(spareMade.transform.Find("off")!.gameObject.activeSelf);
        var ps = spareMade.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal(50, ps.particles.Length);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(freshMade.transform.childCount, spareMade.transform.childCount);
    }

    [Fact]
    public void A_spare_stays_out_of_the_scene_until_taken()
    {
        var (w, run, _) = TestWorld.Make();
        var kit = new Kit();
        int live = w.LiveObjectCount, roots = w.Roots.Count;
        w.Prewarm(kit.template, 3);
        run.Step(2);
        Assert.Equal(3, kit.builds);
        Assert.Equal(3, w.SpareCount(kit.template));
        Assert.Empty(kit.journal);
        Assert.Equal(live, w.LiveObjectCount);
        Assert.Equal(roots, w.Roots.Count);
        Assert.Null(w.Find("kit root"));
        Assert.Null(w.FindComponent<ParticleSystem>(includeInactive: true));

        // Asking again for as many builds nothing more; taking them all, the next instantiate builds anew.
        w.Prewarm(kit.template, 3);
        for (int i = 0; i < 4; i++) w.Instantiate(kit.template);
        Assert.Equal(4, kit.builds);
        Assert.Equal(0, w.SpareCount(kit.template));
        Assert.Equal(live + 4 * 4, w.LiveObjectCount);

        w.Prewarm(kit.template, 2);
        w.DropSpares(kit.template);
        Assert.Equal(0, w.SpareCount(kit.template));
        w.Instantiate(kit.template);
        Assert.Equal(7, kit.builds);
    }

    [Fact]
    public void A_destroyed_instance_is_never_handed_out_again_and_nothing_of_it_runs_on()
    {
        var (w, run, _) = TestWorld.Make();
        var kit = new Kit();
        w.Prewarm(kit.template, 2);
        var a = w.Instantiate(kit.template);
        run.Step(1);
        var host = a.AddComponent<Host>();
        int delayed = 0, tweened = 0, routineSteps = 0;
        var routine = host.StartRoutine(Steps(() => routineSteps++));
        host.StartDelayed(0.5f, 0, _ => delayed++);
        a.transform.TweenLocalScale(Vector3.Zero, 0.5f).OnComplete(() => tweened++);
        run.Step(2);
        // Gone at the end of the frame it is destroyed in (its routine still runs in that frame).
        w.Destroy(a);
        run.Step(1);
        int stepsBefore = routineSteps;
        Assert.True(a.destroyed);
        Assert.False(routine.running);

        var b = w.Instantiate(kit.template);
        Assert.NotSame(a, b);
        var other = b.AddComponent<Host>();
        var fresh = other.StartRoutine(Steps(() => { }));
        // The destroyed one's reference stays stale though its record now runs the new routine.
        Assert.False(routine.running);
        host.StopRoutine(routine);
        Assert.True(fresh.running);
        run.RunSeconds(1f);
        Assert.Equal(0, delayed);
        Assert.Equal(0, tweened);
        Assert.Equal(stepsBefore, routineSteps);
        Assert.True(a.destroyed);
        Assert.False(b.destroyed);
        Assert.Equal(1, kit.journal.Count(l => l == "root.OnDestroy"));
    }

    private static System.Collections.IEnumerator Steps(Action step)
    {
        while (true) { step(); yield return null; }
    }

    [Fact]
    public void Destroying_a_spare_made_object_twice_destroys_it_once()
    {
        var (w, run, _) = TestWorld.Make();
        var kit = new Kit();
        w.Prewarm(kit.template, 1);
        int live = w.LiveObjectCount;
        var a = w.Instantiate(kit.template);
        run.Step(1);
        w.Destroy(a);
        w.Destroy(a);
        run.Step(1);
        w.Destroy(a);
        run.Step(1);
        Assert.Equal(1, kit.journal.Count(l => l == "root.OnDestroy"));
        Assert.Equal(live, w.LiveObjectCount);
    }

    [Fact]
    public void Destroying_the_parent_of_a_spare_made_child_destroys_the_child()
    {
        var (w, run, _) = TestWorld.Make();
        var kit = new Kit();
        w.Prewarm(kit.template, 1);
        var parent = w.CreateObject("parent");
        int live = w.LiveObjectCount;
        var child = w.Instantiate(kit.template, parent.transform);
        run.Step(1);
        Assert.Same(parent.transform, child.transform.parent);
        w.Destroy(parent);
        run.Step(1);
        Assert.True(child.destroyed);
        Assert.Contains("root.OnDestroy", kit.journal);
        Assert.Equal(live - 1, w.LiveObjectCount);
        Assert.Null(w.Find("kit root"));
    }
}

public class DelayedCallTests
{
    private sealed class Owner : Component
    {
        public readonly List<string> journal = new();

        public System.Collections.IEnumerator Iterator(float t, string what)
        {
            yield return new WaitForSeconds(t);
            journal.Add(what + "@" + world.Time.frameCount);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void A_delayed_call_fires_when_an_iterator_with_one_wait_would_and_in_start_order(float t)
    {
        var (w, run, _) = TestWorld.Make();
        var o = w.CreateObject("o").AddComponent<Owner>();
        run.Step(1);
        o.StartRoutine(o.Iterator(t, "iterator"));
        o.StartDelayed(t, o, static x => x.journal.Add("delayed@" + x.world.Time.frameCount));
        o.StartRoutine(o.Iterator(t, "after"));
        run.RunSeconds(t + 0.1f);
        Assert.Equal(3, o.journal.Count);
        string frame = o.journal[0].Split('@')[1];
        Assert.Equal(new[] { "iterator@" + frame, "delayed@" + frame, "after@" + frame }, o.journal);
    }

    [Fact]
    public void A_delayed_call_of_an_owner_switched_off_or_stopped_never_fires()
    {
        var (w, run, _) = TestWorld.Make();
        var o = w.CreateObject("o").AddComponent<Owner>();
        var p = w.CreateObject("p").AddComponent<Owner>();
        run.Step(1);
        o.StartDelayed(0.2f, o, static x => x.journal.Add("fired"));
        var r = p.StartDelayed(0.2f, p, static x => x.journal.Add("fired"));
        o.gameObject.SetActive(false);
        p.StopRoutine(r);
        run.RunSeconds(0.5f);
        o.gameObject.SetActive(true);
        run.RunSeconds(0.5f);
        Assert.Empty(o.journal);
        Assert.Empty(p.journal);
        Assert.Equal(0, w.Routines.Count);
    }

    // Types of state of their own, so that no other test's delayed calls share their free lists.
    private sealed class Warmed : Component { public int fired; }
    private sealed class Reserved : Component { public int fired; }
    private static readonly Action<Warmed> FireWarmed = static x => x.fired++;
    private static readonly Action<Reserved> FireReserved = static x => x.fired++;

    [Fact]
    public void Delayed_calls_reserved_ahead_start_wait_and_fire_without_allocating_the_first_time()
    {
        var (w, run, _) = TestWorld.Make();
        var warmed = w.CreateObject("warmed").AddComponent<Warmed>();
        var o = w.CreateObject("o").AddComponent<Reserved>();
        w.Routines.Reserve(16);
        run.Step(1);
        // The same code once with a state type of its own, unreserved, so that nothing is compiled while counting.
        for (int i = 0; i < 5; i++) warmed.StartDelayed(0.1f * i, warmed, FireWarmed);
        run.RunSeconds(1f);
        Assert.Equal(5, warmed.fired);

        ReusableRoutine.ReserveDelayed<Reserved>(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) o.StartDelayed(0.1f * i, o, FireReserved);
        run.RunSeconds(1f);
        // All five handed back at once, and taken again.
        for (int i = 0; i < 5; i++) o.StartDelayed(0.05f, o, FireReserved);
        run.RunSeconds(0.2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(10, o.fired);
        Assert.Equal(0, allocated);
    }
}

public class LogLineTests
{
    private int _evaluated;
    private string Part() { _evaluated++; return "part"; }

    [Fact]
    public void A_line_from_an_interpolated_string_is_made_only_when_a_sink_takes_it()
    {
        var log = new DebugLog();
        log.Log($"no sink {Part()} {12.5f}");
        Assert.Equal(0, _evaluated);
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        log.Log($"a {Part()} and {12.5f} and {7}");
        Assert.Equal(1, _evaluated);
        Assert.Equal("a part and 12.5 and 7", Assert.Single(sink.Lines).text);
    }
}
