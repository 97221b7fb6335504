/*
 * Builds a scene of ten animated characters and measures what one frame of it costs. BuildScene
 * hands each character's animator, particle system and audio source to a Director, whose Update
 * then triggers fades, bursts and sounds from two countdown timers. Run steps that world by a
 * fixed 1/60 s, first to warm up and then for the measured stretch, so each frame simulates the
 * same span however fast the machine is.
 */
using System.Diagnostics;
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Bench;

/// <summary>
/// Animation, particles and audio under a game-like load: 10 characters of 20 bones, each looping one of two
/// clips and cross-fading between them every second; 10 particle systems emitting 60 per second (up to 200
/// live) with a burst of 25 every half second; 10 audio sources on the silent backend, looping or
/// re-triggered. Reports time and bytes allocated per frame.
/// </summary>
public sealed class AnimationEntry : IBenchEntry
{
    public string Name => "animation";
    public int Order => 31;

    private sealed class Director : Component
    {
        public Animator anim = null!;
        public ParticleSystem ps = null!;
        public AudioSource audio = null!;
        public float phase;
        private float _fade, _burst;
        private bool _b;

        /// <summary>
        /// Staggers the timers by character: a phase of 0.3 puts the first fade at about 0.3 s and
        /// the first burst at about 0.15 s, so the ten do not all fire in one frame. The phase must
        /// be set before Start runs.
        /// </summary>
        protected override void Start() { _fade = phase; _burst = phase * 0.5f; }

        protected override void Update()
        {
            float dt = world.Time.deltaTime;
            // The first fade goes to Walk, because _b starts false and BuildScene plays Idle.
            if ((_fade -= dt) <= 0f) { _fade = 1f; _b = !_b; anim.CrossFade(_b ? "Walk" : "Idle", 0.2f); }
            // Sources that do not loop are started only here; the looping ones are started once in
            // BuildScene.
            if ((_burst -= dt) <= 0f) { _burst = 0.5f; ps.Emit(25); if (!audio.loop) audio.Play(); }
        }
    }

    private static AnimationClip Clip(string name, float length, float amount, string[] paths)
    {
        var c = new AnimationClip(name, length, loop: true);
        for (int i = 0; i < paths.Length; i++)
        {
            var cv = c.Curve(paths[i]);
            // Nine keys span the clip, both ends included: a length of 2 gives 0, 0.25 and so on
            // up to 2. Only the first path also gets a position curve.
            for (int k = 0; k <= 8; k++)
            {
                float t = length * k / 8f;
                cv.Rotation(t, MathF.Sin(k * 0.8f + i) * amount, MathF.Cos(k * 0.5f + i) * amount * 0.5f, 0f);
                if (i == 0) cv.Position(t, new Vector3(0, 1f + 0.02f * MathF.Sin(k), 0));
            }
        }
        return c;
    }

    public static World BuildScene()
    {
        var w = new World(new SeededRandomSource(3));
        var tone = new AudioClip("tone", new float[22050], 44100);
        for (int n = 0; n < 10; n++)
        {
            var root = w.CreateObject($"Character{n}");
            root.transform.position = new Vector3(n, 0, 5);
            var paths = new string[20];
            var parent = root.transform;
            string path = "";
            for (int b = 0; b < 20; b++)
            {
                // Two chains of ten bones.
                if (b == 10) { parent = root.transform; path = ""; }
                var bone = w.CreateObject($"B{b}", parent);
                bone.transform.localPosition = new Vector3(0, 0.1f, 0);
                // Paths start below the character's root: bone 2 is B0/B1/B2, and bone 10 begins
                // again as B10.
                path = path.Length == 0 ? bone.name : path + "/" + bone.name;
                paths[b] = path;
                parent = bone.transform;
            }
            var anim = root.AddComponent<Animator>();
            anim.AddState("Idle", Clip("Idle", 2f, 5f, paths));
            anim.AddState("Walk", Clip("Walk", 1f, 25f, paths));
            anim.Play("Idle", n / 10f);
            var ps = root.AddComponent<ParticleSystem>(p => { p.rateOverTime = 60f; p.maxParticles = 200; p.drag = 0.5f; p.shape = n % 2 == 0 ? EmitterShape.Cone : EmitterShape.Sphere; });
            ps.Play();
            var audio = root.AddComponent<AudioSource>(a => { a.clip = tone; a.loop = n % 2 == 0; a.pitch = 1f + 0.1f * n; });
            if (audio.loop) audio.Play();
            root.AddComponent<Director>(d => { d.anim = anim; d.ps = ps; d.audio = audio; d.phase = 0.1f * n; });
        }
        return w;
    }

    public void Run(BenchContext ctx)
    {
        int frames = ctx.quick ? 1000 : 10_000;
        var w = BuildScene();
        var run = new FixedStepRunner(w, 1f / 60f);
        Warm.Up(() => run.Step(), ctx.quick ? 0.3 : 1.0);
        GC.Collect();
        var sw = new Stopwatch();
        // Read after the stopwatch is created, so its own allocation is left out; only this
        // thread's allocations count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        run.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        string note = $"10 characters × 20 bones, 10 particle systems, 10 sources, {frames} frames";
        ctx.Add(new BenchRow(Name, "frame_time", Fmt.F(sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "0.###") + " us/frame", "", null, note));
        double perFrame = bytes / (double)frames;
        // The target is tested on the unrounded figure: 1 byte over 10,000 frames prints as 0 yet
        // misses it.
        ctx.Add(new BenchRow(Name, "bytes_per_frame", Fmt.F(perFrame, "0.###") + " B/frame", "0 B/frame", perFrame == 0, ""));
    }
}
