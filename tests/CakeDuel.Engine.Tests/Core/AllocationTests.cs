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
            label?.SetNumber("+", world.Time.frameCount * 7);
            angle += 90f * world.Time.deltaTime;
            transform.localRotation = MathEx.Euler(0, angle, 0);
            transform.localPosition = new Vector3(MathF.Sin(angle * MathEx.Deg2Rad), 0, 0);
        }
        protected internal override void LateUpdate() => _ = transform.GetChild(0).position;
    }

    /// <summary>Starts and finishes pooled tweens all the time, with cached callbacks, and runs waiting routines.</summary>
    private sealed class Churn : Component
    {
        private readonly WaitForSeconds _wait = new(0.1f);
        private Action _done = null!;
        private Action<float> _set = null!;
        public int completed, ticks;
        public float value;
        private Image _img = null!;

        protected internal override void Awake()
        {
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
                transform.TweenLocalScale(new Vector3(1 + (ticks & 1), 1, 1), 0.05f).SetEase(Ease.OutBack).OnComplete(_done);
                transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.08f).SetLate();
                gameObject.TweenFloat(0, 1, 0.07f, _set).SetDelay(0.01f);
                _img.TweenAlpha((ticks & 1) == 0 ? 1f : 0.2f, 0.09f);
                yield return null;
            }
        }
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

        run.Step(120); // warm up: pools and lists reach their working size
        int completedBefore = churn[0].completed;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(churn[0].completed - completedBefore >= 50, "tweens kept completing");
        Assert.True(w.Routines.Count >= 20);
        Assert.Empty(log.Lines);
        Assert.Equal("+" + w.Time.frameCount * 7, counter.label.characters.ToString());
        Assert.Equal(0, allocated);
    }
}
