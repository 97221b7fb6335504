/*
 * Builds a world that gives the engine a steady mix of work. Build creates the objects, and from
 * then on the engine's callbacks drive them: figures turn their bones in Update, the follower
 * moves in LateUpdate, and each panel's routine starts new tweens about every quarter second. The
 * components create no further objects once they are set up, so the object count holds steady.
 */
using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Bench;

/// <summary>A synthetic scene with the shape of a level run, using the engine only: articulated figures whose
/// bones move every frame, a camera that follows in the late phase, UI elements whose tweens start and finish
/// all the time, and routines waiting on timers.</summary>
internal static class EngineScene
{
    private sealed class Figure : Component
    {
        private readonly List<Transform> _bones = new();
        private float _t;
        public float phase;

        protected override void Awake()
        {
            var parent = transform;
            for (int i = 0; i < 20; i++)
            {
                // Every fifth bone hangs from the figure itself, which gives four chains of five:
                // 0–4, 5–9, 10–14 and 15–19.
                var bone = world.CreateObject("bone" + i, i % 5 == 0 ? transform : parent).transform;
                bone.localPosition = new Vector3(0, 0.2f, 0);
                _bones.Add(bone);
                parent = bone;
            }
        }

        protected override void Update()
        {
            _t += world.Time.deltaTime;
            for (int i = 0; i < _bones.Count; i++)
                _bones[i].localRotation = MathEx.Euler(MathF.Sin(_t * 3f + phase + i) * 20f, 0, MathF.Cos(_t * 2f + i) * 10f);
        }

        /// <summary>
        /// The position is thrown away, so this adds only the cost of reading it after Update has
        /// turned the bones above.
        /// </summary>
        protected override void LateUpdate() => _ = _bones[^1].position;
    }

    private sealed class Follower : Component
    {
        public Transform target = null!;
        protected override void LateUpdate()
        {
            var goal = target.position + new Vector3(0, 2, -6);
            // At 1/60 s this closes about 8% of the gap each frame; the clamp keeps a frame longer
            // than 0.2 s from overshooting the goal.
            transform.position = Vector3.Lerp(transform.position, goal, MathEx.Clamp01(5f * world.Time.deltaTime));
            transform.LookAt(target.position);
        }
    }

    private sealed class Panel : Component
    {
        /// <summary>
        /// Each panel yields this one object on every turn, so the loop does not allocate a new
        /// wait.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.25f);
        private Action _done = null!;
        private RectTransform _rt = null!;
        private Image _img = null!;
        public int completed;

        protected override void Awake()
        {
            _done = () => completed++;
            _rt = gameObject.AddComponent<RectTransform>();
            _img = gameObject.AddComponent<Image>();
        }

        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            int n = 0;
            while (true)
            {
                yield return _wait;
                n++;
                // Odd turns go to x = 200 and alpha 0.3, even turns back to x = 0 and alpha 1. The
                // tweens last at most 0.2 s, less than the 0.25 s wait, so one set can end before
                // the next starts.
                _rt.TweenAnchoredPosition(new Vector2((n & 1) * 200f, 50f), 0.2f).SetEase(Ease.OutBack).OnComplete(_done);
                _img.TweenAlpha((n & 1) == 0 ? 1f : 0.3f, 0.15f);
                transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.2f).SetLate();
            }
        }
    }

    public static World Build()
    {
        var w = new World();
        Figure? first = null;
        for (int i = 0; i < 10; i++)
        {
            var go = w.CreateObject("figure" + i);
            go.transform.position = new Vector3(i * 1.5f, 0, 10 + i * 4f);
            var f = go.AddComponent<Figure>();
            f.phase = i;
            first ??= f;
        }
        var cam = w.CreateObject("rig").AddComponent<Follower>();
        cam.target = first!.transform;
        var canvas = w.CreateObject("canvas");
        for (int i = 0; i < 30; i++) w.CreateObject("panel" + i, canvas.transform).AddComponent<Panel>();
        return w;
    }
}
