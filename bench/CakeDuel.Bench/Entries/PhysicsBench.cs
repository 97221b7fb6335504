/*
 * Builds one fixed scene and measures what a frame of it costs in time and in allocated bytes.
 * BuildScene lays out five lanes along x, each with a figure, a thrown cake and a dropped body;
 * small components then keep all of it moving, so the physics never settles into an idle state.
 * Run steps that world through a warm-up, checks the scene's size, times the measured frames and
 * only then yields its two rows. The component settings have to be in place before the first step,
 * since the motion is derived from them.
 */
using System.Diagnostics;
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Bench;

/// <summary>
/// Physics under a game-like load: five standing figures of six static colliders each (30, on layer 9, with
/// heads that sway every frame like animated bones), five kinematic bodies thrown back and forth through them
/// by swept moves, and five dynamic bodies that drop, bounce, rest and are kicked up again: 10 bodies and 40
/// colliders. Reports the time and the bytes allocated per frame over 10,000 frames after a warm-up.
/// </summary>
public static class PhysicsBench
{
    public const int Frames = 10_000;

    private sealed class Thrower : Component
    {
        /// <summary>
        /// The ends of the path, which must differ because Update divides by the distance between
        /// them.
        /// </summary>
        public Vector3 from, to;
        public float speed = 9f;
        private float _t;
        private int _dir = 1;
        protected override void Update()
        {
            float len = Vector3.Distance(from, to);
            // _t is the fraction of the path covered, so dividing by the length keeps the speed
            // constant in units per second. With speed 9, a path of 8 and a step of 1/60 s it
            // grows by 0.01875, about 54 frames a crossing.
            _t += _dir * speed * world.Time.deltaTime / len;
            // Clamping at either end before turning keeps the target on the path; the overshoot is
            // dropped.
            if (_t >= 1f) { _t = 1f; _dir = -1; }
            if (_t <= 0f) { _t = 0f; _dir = 1; }
            GetComponent<Rigidbody>()!.MovePosition(Vector3.Lerp(from, to, _t));
        }
    }

    private sealed class Kicker : Component
    {
        public float every = 2f, phase;
        private float _left;
        /// <summary>
        /// The first kick comes after phase seconds and later ones every 2 s, so phase must be set
        /// before Start.
        /// </summary>
        protected override void Start() => _left = phase;
        protected override void Update()
        {
            _left -= world.Time.deltaTime;
            if (_left > 0f) return;
            _left = every;
            var rb = GetComponent<Rigidbody>()!;
            rb.velocity = new Vector3(world.Random.Range(-1f, 1f), 4f, world.Random.Range(-1f, 1f));
            rb.angularVelocity = new Vector3(world.Random.Range(-3f, 3f), 0f, world.Random.Range(-3f, 3f));
        }
    }

    private sealed class Sway : Component
    {
        public float phase;
        protected override void Update() =>
            transform.localPosition = new Vector3(MathF.Sin(world.Time.time * 3f + phase) * 0.1f, 1.6f, 0f);
    }

    public static World BuildScene()
    {
        // The fixed seed gives the kicks the same random sequence in each run, which keeps results
        // comparable.
        var w = new World(new SeededRandomSource(7));
        for (int i = 0; i < 5; i++)
        {
            var fig = w.CreateObject($"Figure{i}");
            fig.transform.position = new Vector3(i * 1.5f - 3f, 0f, 6f);
            Part(w, fig, "Body", new Vector3(0, 1f, 0), o => o.AddComponent<CapsuleCollider>(c => { c.radius = 0.25f; c.height = 1.2f; }));
            var head = Part(w, fig, "Head", new Vector3(0, 1.6f, 0), o => o.AddComponent<SphereCollider>(c => c.radius = 0.2f));
            head.AddComponent<Sway>(s => s.phase = i);
            Part(w, fig, "ArmL", new Vector3(-0.4f, 1.1f, 0), o => o.AddComponent<BoxCollider>(c => c.size = new Vector3(0.12f, 0.6f, 0.12f)));
            Part(w, fig, "ArmR", new Vector3(0.4f, 1.1f, 0), o => o.AddComponent<BoxCollider>(c => c.size = new Vector3(0.12f, 0.6f, 0.12f)));
            Part(w, fig, "LegL", new Vector3(-0.15f, 0.3f, 0), o => o.AddComponent<CapsuleCollider>(c => { c.radius = 0.1f; c.height = 0.7f; }));
            Part(w, fig, "LegR", new Vector3(0.15f, 0.3f, 0), o => o.AddComponent<CapsuleCollider>(c => { c.radius = 0.1f; c.height = 0.7f; }));
        }
        for (int i = 0; i < 5; i++)
        {
            var cake = w.CreateObject($"Cake{i}");
            // The cakes share the figures' x positions and fly from z 0 to z 8 at heights 1.5 to
            // 1.7, so each passes its figure at z 6 at head height.
            var from = new Vector3(i * 1.5f - 3f, 1.5f + 0.05f * i, 0f);
            cake.transform.position = from;
            cake.AddComponent<BoxCollider>(c => c.size = new Vector3(0.3f, 0.15f, 0.3f));
            cake.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.stopAtContact = false; });
            cake.AddComponent<Thrower>(t => { t.from = from; t.to = from + new Vector3(0, 0, 8f); });
        }
        for (int i = 0; i < 5; i++)
        {
            var drop = w.CreateObject($"Drop{i}");
            drop.transform.position = new Vector3(i * 1.5f - 3f, 2f, 3f);
            if (i % 2 == 0) drop.AddComponent<BoxCollider>(c => c.size = new Vector3(0.3f, 0.15f, 0.3f));
            else drop.AddComponent<SphereCollider>(c => c.radius = 0.15f);
            drop.AddComponent<Rigidbody>(r => { r.isKinematic = false; r.useGravity = true; });
            // Staggered phases (1, 1.37, up to 2.48 s) keep the bodies from being kicked in the
            // same frame.
            drop.AddComponent<Kicker>(k => k.phase = 1f + 0.37f * i);
        }
        return w;
    }

    private static GameObject Part(World w, GameObject parent, string name, Vector3 local, Action<GameObject> add)
    {
        var go = w.CreateObject(name, parent.transform);
        go.layer = 9;
        go.transform.localPosition = local;
        add(go);
        return go;
    }

    /// <summary>
    /// As an iterator it does nothing until enumerated, and each enumeration builds and measures a
    /// new world. Both figures are taken before the first yield, so the caller's work is not
    /// counted.
    /// </summary>
    public static IEnumerable<(string name, double value, string unit)> Run()
    {
        var w = BuildScene();
        var run = new FixedStepRunner(w, 1f / 60f);
        // 600 steps are 10 s of world time, enough for each kicker to have fired and for
        // first-call costs to fall outside the measurement.
        run.Step(600);
        if (w.Physics.bodyCount != 10 || w.Physics.colliderCount != 40)
            throw new InvalidOperationException($"scene has {w.Physics.bodyCount} bodies and {w.Physics.colliderCount} colliders");
        // Garbage from building and warming up is collected here so that it does not trigger a
        // collection in the timed part.
        GC.Collect();
        var sw = new Stopwatch();
        // The counter covers this thread only, and it is read after the Stopwatch is created so
        // that object is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        run.Step(Frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds become microseconds per frame: 250 ms over 10,000 frames is 25 us.
        yield return ("physics.frame_time", sw.Elapsed.TotalMilliseconds * 1000.0 / Frames, "us/frame");
        yield return ("physics.bytes_per_frame", bytes / (double)Frames, "B/frame");
    }
}
