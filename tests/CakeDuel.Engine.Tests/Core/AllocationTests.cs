/*
 * Runs a busy world and requires that its steady frames allocate no managed memory at all. Small
 * components supply the load: Spinner moves transforms and updates a number label, Churn keeps
 * tweens, routines and delayed calls going, and Blinker and Follower switch object trees on and
 * off, one activation triggering another. The test warms the world up, measures the thread's
 * allocated bytes over 600 frames, then checks that the load really ran. The components must not
 * allocate in their own per-frame code, or they would spoil the measurement.
 */
using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public class AllocationTests
{
    private sealed class Spinner : Component
    {
        public float angle;
        public Text? label;
        protected internal override void Update()
        {
            // The prefix and the number are passed separately, because building a string here
            // would allocate on each frame.
            label?.SetNumber("+", world.Time.frameCount * 7);
            angle += 90f * world.Time.deltaTime;
            transform.localRotation = MathEx.Euler(0, angle, 0);
            transform.localPosition = new Vector3(MathF.Sin(angle * MathEx.Deg2Rad), 0, 0);
        }
        /// <summary>
        /// Update has just moved the parent, so the child's world position has to reflect that new
        /// pose. The object needs at least one child, which the test creates before the first step.
        /// </summary>
        protected internal override void LateUpdate() => _ = transform.GetChild(0).position;
    }

    /// <summary>Starts and finishes pooled tweens all the time, with cached callbacks, and runs waiting routines.</summary>
    private sealed class Churn : Component
    {
        /// <summary>
        /// One wait object is reused for each round of the loop; creating it at the yield would
        /// allocate every time.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.1f);
        private Action _done = null!;
        private Action<float> _set = null!;
        public int completed, ticks, delayed;
        public float value;
        private Image _img = null!;

        protected internal override void Awake()
        {
            // The delegates are made once and kept in fields. Written inline in Loop, these
            // lambdas capture the instance and would cost a new delegate on each round.
            _done = () => completed++;
            _set = v => value = v;
            _img = gameObject.AddComponent<Image>();
        }

        protected internal override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return _wait;
                ticks++;
                // ticks & 1 alternates the target scale between 2 and 1, so each round has a real
                // change to animate.
                transform.TweenLocalScale(new Vector3(1 + (ticks & 1), 1, 1), 0.05f).SetEase(Ease.OutBack).OnComplete(_done);
                transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.08f).SetLate();
                gameObject.TweenFloat(0, 1, 0.07f, _set).SetDelay(0.01f);
                _img.TweenAlpha((ticks & 1) == 0 ? 1f : 0.2f, 0.09f);
                // The component is passed as an argument to a static lambda, which captures
                // nothing, so its delegate can be cached and reused.
                StartDelayed(0.03f, this, static c => c.delayed++);
                yield return null;
            }
        }
    }

    /// <summary>Switches a small tree off and on every few frames; a component in it switches another object with it
    /// from its OnEnable and OnDisable (an activation inside an activation).</summary>
    private sealed class Blinker : Component
    {
        public GameObject target = null!;
        protected internal override void Update()
        {
            // Toggling every third frame gives 200 switches in 600 frames, about 100 of them on.
            // The Blinker sits outside the tree it switches, so it keeps updating while that tree
            // is off.
            if (world.Time.frameCount % 3 == 0) target.SetActive(!target.activeSelf);
        }
    }

    private sealed class Follower : Component
    {
        public GameObject other = null!;
        public int enables;
        /// <summary>
        /// These run while the tree's own activation is still in progress, so switching the other
        /// object nests a second pass inside the first.
        /// </summary>
        protected internal override void OnEnable() { enables++; other.SetActive(true); }
        protected internal override void OnDisable() => other.SetActive(false);
        protected internal override void Update() => _ = transform.position;
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var (w, run, log) = TestWorld.Make();
        for (int i = 0; i < 40; i++)
        {
            var s = w.CreateObject("s" + i).AddComponent<Spinner>();
            w.CreateObject("child", s.transform).transform.localPosition = Vector3.UnitZ;
        }
        // A label showing a number that changes on every frame.
        var counter = w.CreateObject("counter").AddComponent<Spinner>();
        w.CreateObject("child", counter.transform);
        counter.label = counter.gameObject.AddComponent<Text>();
        var churn = new List<Churn>();
        for (int i = 0; i < 20; i++) churn.Add(w.CreateObject("c" + i).AddComponent<Churn>());
        var followers = new List<Follower>();
        for (int i = 0; i < 10; i++)
        {
            var tree = w.CreateObject("tree" + i);
            var leaf = w.CreateObject("leaf", w.CreateObject("branch", tree.transform).transform);
            var other = w.CreateObject("other" + i);
            w.CreateObject("child", w.CreateObject("spinner", other.transform).transform);
            other.transform.GetChild(0).gameObject.AddComponent<Spinner>();
            // OnEnable uses other, so it is set in the AddComponent callback and not assigned
            // afterwards.
            var f = leaf.AddComponent<Follower>(c => c.other = other);
            followers.Add(f);
            w.CreateObject("blinker" + i).AddComponent<Blinker>().target = tree;
        }

        run.Step(120); // warm up: pools and lists reach their working size
        // The baselines are taken after the warm-up, so the checks on them count only what happens
        // in the measured frames.
        int completedBefore = churn[0].completed;
        int enablesBefore = followers[0].enables;
        // The counter covers this thread only, so allocations by other test threads do not disturb
        // it. Nothing but the step may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // This and the next checks prove that the load was running; without them a stalled world
        // would also allocate nothing and pass.
        Assert.True(churn[0].completed - completedBefore >= 50, "tweens kept completing");
        Assert.True(churn[0].delayed >= 50, "delayed calls kept firing");
        // Each of the 20 Churn loops never ends, so at least that many routines must still be
        // alive.
        Assert.True(w.Routines.Count >= 20);
        Assert.True(followers[0].enables - enablesBefore >= 90, "trees kept switching on and off");
        Assert.Empty(log.Lines);
        // The strings built here allocate, so the label is compared only after the measurement has
        // closed.
        Assert.Equal("+" + w.Time.frameCount * 7, counter.label.characters.ToString());
        Assert.Equal(0, allocated);
    }
}
