/*
 * Pins down when the engine calls component hooks: on creation, inside build scopes, on
 * activation, through a frame, on destruction and on application pause. Most tests make a world
 * with TestWorld, hang Recorders on objects, step the runner and compare the shared journal with
 * an exact list, so a change in hook order fails here. The journal is usually cleared between
 * phases, which keeps each list to the hooks of one phase. Routines, tweens, delayed destroys and
 * component lookups are checked beside the hooks because they depend on the same active and
 * destroyed states.
 */
using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Outside a build scope Awake and OnEnable run as each component is added, so they follow
    /// creation order. Start, Update and LateUpdate sort by ExecutionOrder first: B at -5, then A
    /// and C, both 0, in the order they were added, then D at 10.
    /// </summary>
    [Fact]
    public void Hooks_run_by_execution_order_then_creation_order()
    {
        var (w, run, _) = TestWorld.Make();
        var j = new List<string>();
        var go = w.CreateObject("a");
        go.Add(j, "A", 0);
        w.CreateObject("b").Add(j, "B", -5);
        go.Add(j, "C", 0);
        w.CreateObject("d").Add(j, "D", 10);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable", "D.Awake", "D.OnEnable" }, j);

        j.Clear();
        run.Step();
        Assert.Equal(new[]
        {
            "B.Start", "A.Start", "C.Start", "D.Start",
            "B.Update", "A.Update", "C.Update", "D.Update",
            "B.LateUpdate", "A.LateUpdate", "C.LateUpdate", "D.LateUpdate",
        }, j);

        j.Clear();
        // Destroy only marks the object here. Its components still get the whole next frame, and
        // the teardown hooks come after the last LateUpdate.
        w.Destroy(go);
        Assert.Empty(j);
        run.Step();
        // Both components of the object are disabled before either is destroyed, so A.OnDestroy
        // comes after C.OnDisable.
        Assert.Equal(new[]
        {
            "B.Update", "A.Update", "C.Update", "D.Update",
            "B.LateUpdate", "A.LateUpdate", "C.LateUpdate", "D.LateUpdate",
            "A.OnDisable", "C.OnDisable", "A.OnDestroy", "C.OnDestroy",
        }, j);
    }

    /// <summary>
    /// Instantiating a template holds the wake-up hooks back until the tree is complete and placed.
    /// That is why M at -1000 wakes before R although R was added first, and why R's Awake already
    /// reads the position passed to Instantiate.
    /// </summary>
    [Fact]
    public void A_build_scope_wakes_the_finished_tree_by_execution_order()
    {
        var (w, _, _) = TestWorld.Make();
        var j = new List<string>();
        Vector3 seenByAwake = default;
        var template = new Template("t", world =>
        {
            var root = world.CreateObject("root");
            root.Add(j, "R", 0).onAwake = r => seenByAwake = r.transform.position;
            var child = world.CreateObject("child", root.transform);
            child.Add(j, "M", -1000);
            var hidden = world.CreateObject("hidden", root.transform);
            hidden.SetActive(false);
            hidden.Add(j, "H");
            // Runs inside the template's build: three recorders exist by now and none has woken.
            Assert.Empty(j);
            return root;
        });
        var go = w.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new[] { "M.Awake", "M.OnEnable", "R.Awake", "R.OnEnable" }, j);
        Assert.Equal(new Vector3(1, 2, 3), seenByAwake);

        j.Clear();
        // The hidden object was left out when the build ended, so its first activation brings
        // Awake as well as OnEnable.
        go.transform.Find("hidden")!.gameObject.SetActive(true);
        Assert.Equal(new[] { "H.Awake", "H.OnEnable" }, j);
    }

    /// <summary>
    /// The object predates the build and was inactive when its recorder was added, so it has not
    /// woken yet. Activating it inside the scope queues the wake-up instead of running it on the
    /// spot, and disposing the scope releases it.
    /// </summary>
    [Fact]
    public void An_object_made_inactive_earlier_and_activated_inside_a_build_wakes_when_the_build_ends()
    {
        var (w, _, _) = TestWorld.Make();
        var j = new List<string>();
        var go = w.CreateObject("late");
        go.SetActive(false);
        go.Add(j, "L");
        using (w.Build())
        {
            go.SetActive(true);
            Assert.Empty(j);
        }
        Assert.Equal(new[] { "L.Awake", "L.OnEnable" }, j);
    }

    /// <summary>
    /// B is made during A's Update, so it wakes at once but gets no Start, Update or LateUpdate in
    /// that frame. In the next frame B's Start makes C, and C's Start still runs in the same pass,
    /// before the first Update. Without that, C would be updated before it had started.
    /// </summary>
    [Fact]
    public void Objects_made_during_a_frame_or_inside_a_start_get_start_before_their_first_update()
    {
        var (w, run, _) = TestWorld.Make();
        var j = new List<string>();
        bool made = false;
        w.CreateObject("a").Add(j, "A").onUpdate = a =>
        {
            // A updates in both frames, so without this flag a second B would appear in the second
            // one.
            if (made) return;
            made = true;
            w.CreateObject("b").Add(j, "B").onStart = b => w.CreateObject("c").Add(j, "C");
        };
        run.Step();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate" }, j);

        j.Clear();
        run.Step();
        Assert.Equal(new[]
        {
            "B.Start", "C.Awake", "C.OnEnable", "C.Start",
            "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
        }, j);
    }

    /// <summary>
    /// An endless routine that records the frame count each time it is resumed, so the length of
    /// the list tells how often it ran.
    /// </summary>
    private static IEnumerator Count(List<int> ticks, World w)
    {
        while (true) { ticks.Add(w.Time.frameCount); yield return null; }
    }

    [Fact]
    public void A_deactivated_object_runs_no_hooks_and_its_routines_stop()
    {
        var (w, run, _) = TestWorld.Make();
        var j = new List<string>();
        var parent = w.CreateObject("p");
        var child = w.CreateObject("c", parent.transform);
        var rec = child.Add(j, "C");
        var ticks = new List<int>();
        var routine = rec.StartRoutine(Count(ticks, w));
        run.Step(2);
        // StartRoutine runs the body up to its first yield at once, at frame 0, and the two steps
        // add 1 and 2.
        Assert.Equal(new[] { 0, 1, 2 }, ticks);

        j.Clear();
        // Only the parent is switched off: the child keeps its own activeSelf, yet it counts as
        // inactive and gets OnDisable within the SetActive call.
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal(new[] { "C.OnDisable" }, j);
        Assert.False(routine.running);
        run.Step(3);
        Assert.Equal(new[] { "C.OnDisable" }, j);
        Assert.Equal(3, ticks.Count);
        Assert.Equal(0, w.Routines.Count);

        j.Clear();
        parent.SetActive(true);
        run.Step();
        // No second Awake or Start: those two ran once before, and switching back on brings only
        // OnEnable and the frame hooks.
        Assert.Equal(new[] { "C.OnEnable", "C.Update", "C.LateUpdate" }, j);
        Assert.Equal(3, ticks.Count); // a stopped routine stays stopped

        // A routine cannot start on an inactive object.
        parent.SetActive(false);
        // The body is not even run to its first yield, so the tick count stays at 3.
        Assert.False(rec.StartRoutine(Count(ticks, w)).running);
        Assert.Equal(3, ticks.Count);
    }

    /// <summary>
    /// Setting enabled calls OnDisable or OnEnable, and Start does not run again. The frame stepped
    /// while the component was disabled leaves no entry between those two.
    /// </summary>
    [Fact]
    public void A_disabled_component_skips_its_frame_hooks()
    {
        var (w, run, _) = TestWorld.Make();
        var j = new List<string>();
        var rec = w.CreateObject("a").Add(j, "A");
        run.Step();
        j.Clear();
        rec.enabled = false;
        run.Step();
        rec.enabled = true;
        run.Step();
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate" }, j);
    }

    [Fact]
    public void Destroying_an_object_ends_its_whole_subtree_with_routines_and_tweens_at_the_end_of_the_frame()
    {
        var (w, run, log) = TestWorld.Make();
        var j = new List<string>();
        // Counted before the test makes its objects, so the later checks hold whatever the world
        // itself already contains.
        int baseline = w.LiveObjectCount;
        var root = w.CreateObject("root");
        var mid = w.CreateObject("mid", root.transform);
        var leaf = w.CreateObject("leaf", mid.transform);
        root.Add(j, "R");
        var m = mid.Add(j, "M");
        leaf.Add(j, "L");
        var ticks = new List<int>();
        m.StartRoutine(Count(ticks, w));
        bool completed = false;
        leaf.transform.TweenPosition(new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);
        run.Step();
        Assert.Equal(baseline + 3, w.LiveObjectCount);

        j.Clear();
        // The destroy is asked for in the middle of the Update pass, by an object inside the
        // doomed tree. L still gets its Update and all three get LateUpdate, and only then does
        // the tree go, parent before child.
        m.onUpdate = _ => w.Destroy(root);
        run.Step();
        Assert.Equal(new[]
        {
            "R.Update", "M.Update", "L.Update", "R.LateUpdate", "M.LateUpdate", "L.LateUpdate",
            "R.OnDisable", "R.OnDestroy", "M.OnDisable", "M.OnDestroy", "L.OnDisable", "L.OnDestroy",
        }, j);
        Assert.True(leaf.destroyed);
        Assert.False(leaf.Alive());
        Assert.Equal(baseline, w.LiveObjectCount);
        Assert.Equal(0, w.Routines.Count);
        Assert.Equal(0, w.Tweens.Count);
        Assert.DoesNotContain(root, w.Roots);

        j.Clear();
        int tickCount = ticks.Count;
        // The tween lasts 1 second, 60 frames at this step. Running 70 more would show a tween
        // that had outlived its object, through the completed flag.
        run.Step(70);
        Assert.Empty(j);
        Assert.Equal(tickCount, ticks.Count);
        Assert.False(completed);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A's OnDestroy asks for object b and component c while the teardown is already running, and
    /// both still end in that frame. Component C goes before object B although it was asked for
    /// second.
    /// </summary>
    [Fact]
    public void Destroys_asked_for_while_destroying_end_in_the_same_frame_and_the_next_frames_batch_is_its_own()
    {
        var (w, run, log) = TestWorld.Make();
        var j = new List<string>();
        var a = w.CreateObject("a").Add(j, "A");
        var b = w.CreateObject("b").Add(j, "B");
        var keeper = w.CreateObject("keeper");
        var c = keeper.Add(j, "C");
        var d = w.CreateObject("d").Add(j, "D");
        a.onDestroy = _ => { w.Destroy(b.gameObject); w.Destroy(c); };
        // By the time B is torn down, A is already destroyed, so this request adds no second
        // OnDestroy for A to the journal.
        b.onDestroy = _ => w.Destroy(a.gameObject); // already going: no second round
        run.Step();

        j.Clear();
        w.Destroy(a.gameObject);
        run.Step();
        Assert.Equal(new[]
        {
            "A.Update", "B.Update", "C.Update", "D.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate", "D.LateUpdate",
            "A.OnDisable", "A.OnDestroy", "C.OnDisable", "C.OnDestroy", "B.OnDisable", "B.OnDestroy",
        }, j);
        Assert.True(a.gameObject.destroyed && b.gameObject.destroyed && c.destroyed);
        // Only the component c was destroyed, and the object that carried it stays.
        Assert.False(keeper.destroyed);

        j.Clear();
        // A request left over from the frame before would show up here as further hooks beside
        // D's.
        w.Destroy(d.gameObject);
        run.Step();
        Assert.Equal(new[] { "D.Update", "D.LateUpdate", "D.OnDisable", "D.OnDestroy" }, j);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_and_leaves_the_parent()
    {
        var (w, run, _) = TestWorld.Make();
        var root = w.CreateObject("root");
        var child = w.CreateObject("child", root.transform);
        w.Destroy(child);
        run.Step();
        Assert.Equal(0, root.transform.childCount);
        Assert.False(root.destroyed);
    }

    /// <summary>
    /// Frames follow from the delay divided by the scaled step: 0.5 s at 1/60 s takes 30 frames,
    /// and at half time scale 60. A delay of 0.01 s is shorter than one frame and ends with the
    /// first. The object must still be there one frame earlier, which for the last case means
    /// before any step.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(1f, 0.01f, 1)]
    public void Destroy_with_a_delay_waits_that_much_game_time(float timeScale, float delay, int frame)
    {
        var (w, run, _) = TestWorld.Make();
        var go = w.CreateObject("x");
        w.Time.timeScale = timeScale;
        w.Destroy(go, delay);
        run.Step(frame - 1);
        Assert.False(go.destroyed);
        run.Step();
        Assert.True(go.destroyed);
    }

    /// <summary>
    /// At time scale 0 the 100 frames add no game time, so the whole 0.1 s is still to come when
    /// time resumes, and 6 frames of 1/60 s cover it.
    /// </summary>
    [Fact]
    public void Destroy_with_a_delay_holds_while_time_is_stopped()
    {
        var (w, run, _) = TestWorld.Make();
        var go = w.CreateObject("x");
        w.Destroy(go, 0.1f);
        w.Time.timeScale = 0f;
        run.Step(100);
        Assert.False(go.destroyed);
        w.Time.timeScale = 1f;
        run.Step(6);
        Assert.True(go.destroyed);
    }

    /// <summary>
    /// The exception is caught around the single hook: B, which comes after A, still gets its
    /// Update and LateUpdate, and the message reaches the log once for the one frame stepped.
    /// </summary>
    [Fact]
    public void A_faulty_hook_becomes_one_error_line_and_the_frame_goes_on()
    {
        var (w, run, log) = TestWorld.Make();
        var j = new List<string>();
        w.CreateObject("bad").Add(j, "A").onUpdate = _ => throw new InvalidOperationException("boom");
        w.CreateObject("good").Add(j, "B");
        run.Step();
        Assert.Contains("B.Update", j);
        Assert.Contains("B.LateUpdate", j);
        var error = Assert.Single(log.Errors);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void Component_lookups_follow_hierarchy_order_and_the_active_filter()
    {
        var (w, _, _) = TestWorld.Make();
        var root = w.CreateObject("root");
        var a = w.CreateObject("a", root.transform);
        var a1 = w.CreateObject("a1", a.transform);
        var b = w.CreateObject("b", root.transform);
        var hA1 = a1.AddComponent<Host>();
        var hB = b.AddComponent<Host>();
        Assert.Same(hA1, root.GetComponentInChildren<Host>());
        // Switching a off hides a1 beneath it as well, so the default search passes over hA1 and
        // finds hB, while includeInactive still returns both, hA1 first.
        a.SetActive(false);
        Assert.Same(hB, root.GetComponentInChildren<Host>());
        Assert.Same(hA1, root.GetComponentInChildren<Host>(includeInactive: true));
        Assert.Equal(new[] { hA1, hB }, root.GetComponentsInChildren<Host>(includeInactive: true));
        Assert.Equal(new[] { hB }, root.GetComponentsInChildren<Host>());
        // The upward search begins at the object itself and finds hA1 although a1 is inactive by
        // now. From a it finds nothing, since neither a nor root carries a Host.
        Assert.Same(hA1, a1.GetComponentInParent<Host>());
        Assert.Null(a.GetComponentInParent<Host>());
        Assert.Same(b, w.Find("b"));
        Assert.Null(w.Find("a1"));
    }

    /// <summary>Switches other objects from its own OnEnable.</summary>
    private sealed class Switcher : Component
    {
        public List<string> journal = null!;
        public GameObject? off, on;
        protected internal override void OnEnable()
        {
            journal.Add("X.OnEnable");
            off?.SetActive(false);
            on?.SetActive(true);
        }
    }

    /// <summary>
    /// The nested switches take effect at once. Y is turned off before its turn and gets no
    /// OnEnable, Q's OnEnable runs inside X's, and the walk through p's children then goes on to Z.
    /// </summary>
    [Fact]
    public void An_OnEnable_that_switches_objects_inside_an_activation_leaves_the_rest_of_it_intact()
    {
        var (w, _, _) = TestWorld.Make();
        var j = new List<string>();
        var p = w.CreateObject("p");
        var x = w.CreateObject("x", p.transform);
        var y = w.CreateObject("y", p.transform);
        var z = w.CreateObject("z", p.transform);
        var q = w.CreateObject("q");
        p.Add(j, "P");
        y.Add(j, "Y");
        z.Add(j, "Z");
        q.Add(j, "Q");
        p.SetActive(false);
        q.SetActive(false);
        // x switches its later sibling y off and another root, q, on while p's tree is being switched on.
        x.AddComponent<Switcher>(s => { s.journal = j; s.off = y; s.on = q; });
        // Drops what the recorders noted while the scene was being set up. The Switcher was added
        // under an inactive parent, so it has not acted yet.
        j.Clear();

        p.SetActive(true);

        Assert.Equal(new[] { "P.OnEnable", "X.OnEnable", "Q.OnEnable", "Z.OnEnable" }, j);
        Assert.False(y.activeInHierarchy);
        Assert.True(z.activeInHierarchy && q.activeInHierarchy);
    }
}

public class ApplicationPauseTests
{
    private sealed class PauseProbe : Component
    {
        public List<string> seen = null!;
        protected internal override void OnApplicationPause(bool paused) => seen.Add(gameObject.name + (paused ? " paused" : " resumed"));
    }

    /// <summary>
    /// The inactive object and the disabled component hear nothing. The second call with true
    /// repeats the current state, so "a" is told of one pause and one resume.
    /// </summary>
    [Fact]
    public void Pause_and_resume_reach_active_enabled_components_once_per_change()
    {
        var (w, _, _) = TestWorld.Make();
        var seen = new List<string>();
        w.CreateObject("a").AddComponent<PauseProbe>(p => p.seen = seen);
        var off = w.CreateObject("off");
        off.AddComponent<PauseProbe>(p => p.seen = seen);
        off.SetActive(false);
        w.CreateObject("disabled").AddComponent<PauseProbe>(p => p.seen = seen).enabled = false;
        w.SetApplicationPaused(true);
        w.SetApplicationPaused(true);
        w.SetApplicationPaused(false);
        Assert.Equal(new[] { "a paused", "a resumed" }, seen);
        Assert.False(w.ApplicationPaused);
    }
}
