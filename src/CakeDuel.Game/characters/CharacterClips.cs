/*
 * Describes each animation state as a function from time to a Pose and bakes it into keyframes for
 * a given body. For looks the set up by build and, when it is missing, passes every pose function
 * through Bake, which samples it, has PoseSolver turn each pose into bone rotations and writes the
 * keys. One-shot states run through a few key poses by way of Keys, while looping ones add sine
 * waves to a base pose. The hit states chain: damage ends in the pose death starts from, and death
 * ends in the one the lost loop starts from.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;
using static CakeDuel.Game.Characters.Pose;

namespace CakeDuel.Game.Characters;

/// <summary>The animation states of a character, made from poses by limb direction and baked into keyframes.</summary>
public static class CharacterClips
{
    public const string Idle = "Idle_02";
    public const string Throw = "m_throw";
    public const string Damaged = "DAMAGED00";
    public const string Death = "f_death_A";
    public const string LostIdle = "lookdown_00";

    /// <summary>States every opponent plays.</summary>
    public static readonly string[] sharedStates = { Idle, Throw, Damaged, Death, LostIdle };

    /// <summary>States a layout may name as an opponent's activation state.</summary>
    public static readonly string[] activationStates = { "taunt", "wave", "dance", "point", "angry_point", "laugh", "cheer", "shrug" };

    /// <summary>Game time into "m_throw" by which the throwing hand is at its furthest forward: the cake leaves then.</summary>
    public const float ThrowReleaseTime = 0.2f;

    /// <summary>
    /// Keys per second of a baked clip; pose details much shorter than 1/30 s can fall between two
    /// keys and be lost.
    /// </summary>
    private const float SampleRate = 30f;

    /// <summary>
    /// Goes by the two name lists, not by the baked clips, so a new state needs both an entry in a
    /// list and an Add line in For.
    /// </summary>
    public static bool IsState(string name) => Array.IndexOf(sharedStates, name) >= 0 || Array.IndexOf(activationStates, name) >= 0;

    private static readonly SharedCache<string, Dictionary<string, AnimationClip>> Clips = new();

    /// <summary>All clips for one body build (shared by every character of that build), by state name.</summary>
    internal static Dictionary<string, AnimationClip> For(BodyShape body)
    {
        // Bodies with the same name and the same four lengths to three decimals share one set of
        // clips. These are the lengths Lying works from; a pose function that comes to read
        // another one needs it in the key too, or it would get clips baked for a different body.
        string key = string.Join("/", body.name, body.hipHeight.ToString("0.000"), body.bellyDepth.ToString("0.000"), body.thigh.ToString("0.000"), body.shin.ToString("0.000"));
        return Clips.Get(key, _ =>
        {
            var clips = new Dictionary<string, AnimationClip>();
            // Adding a name twice replaces the earlier clip. The length given here must match the
            // period or last key time inside the pose function, or a loop would jump at its seam
            // and a one-shot would be cut off or stand still at its end.
            void Add(string name, float length, bool loop, Func<float, Pose> f) => clips[name] = Bake(name, length, loop, f, body);
            Add(Idle, 2.4f, true, t => IdlePose(t, 2.4f));
            Add(Throw, 1.1f, false, ThrowPose);
            Add(Damaged, 0.8f, false, DamagedPose);
            Add(Death, 1.5f, false, t => DeathPose(t, body));
            Add(LostIdle, 3.2f, true, t => LostPose(t, 3.2f, body));
            Add("taunt", 1.6f, true, t => Taunt(t, 1.6f));
            Add("wave", 1.2f, true, t => Wave(t, 1.2f));
            Add("dance", 1.2f, true, t => Dance(t, 1.2f));
            Add("angry_point", 1.2f, true, t => AngryPoint(t, 1.2f));
            // The same motion as "angry_point" under a second name, since a layout may name
            // either.
            Add("point", 1.2f, true, t => AngryPoint(t, 1.2f));
            Add("laugh", 0.9f, true, t => Laugh(t, 0.9f));
            Add("cheer", 1.0f, true, t => Cheer(t, 1.0f));
            Add("shrug", 1.6f, true, t => Shrug(t, 1.6f));
            return clips;
        });
    }

    /// <summary>Samples a pose function into a clip: a rotation key per bone every 1/30 s, the hips also moving.</summary>
    internal static AnimationClip Bake(string name, float length, bool loop, Func<float, Pose> pose, BodyShape body)
    {
        var clip = new AnimationClip(name, length, loop);
        // Curves, rot and prev all run in the order of bonePaths; entry 0 is the bone that also
        // gets the hips' position.
        var curves = new BoneCurve[PoseSolver.bonePaths.Length];
        for (int i = 0; i < curves.Length; i++) curves[i] = clip.Curve(PoseSolver.bonePaths[i]);
        var eyes = clip.Curve(PoseSolver.Eyes);
        var dizzy = clip.Curve(PoseSolver.Dizzy);
        Quaternion prevDizzy = Quaternion.Identity;
        var rot = new Quaternion[curves.Length];
        var prev = new Quaternion[curves.Length];
        // Rounding up and adding one key for the end keeps keys at most about 1/30 s apart: 2.4 s
        // gives 72 steps and 73 keys. At least two keys are made, so that the division by n - 1
        // below cannot be by zero.
        int n = Math.Max(2, (int)MathF.Ceiling(length * SampleRate) + 1);
        // The key lists get their final size at once instead of growing through copies of themselves.
        for (int i = 0; i < curves.Length; i++) curves[i].rotation.EnsureCapacity(n);
        curves[0].position.EnsureCapacity(n);
        eyes.scale.EnsureCapacity(n);
        dizzy.scale.EnsureCapacity(n);
        dizzy.rotation.EnsureCapacity(n);
        for (int k = 0; k < n; k++)
        {
            float t = length * k / (n - 1);
            // A looping clip ends exactly where it starts.
            var p = pose(loop && k == n - 1 ? 0f : t);
            // Solve fills rot for this key and returns the hips' position; the array is used again
            // for the next key, so its rotations are stored before the loop goes on.
            var hips = PoseSolver.Solve(p, body, rot);
            curves[0].position.Add((t, hips));
            // Closing the eyes flattens them in height only, down to 8% at a blink of 1, so they
            // stay visible as a line; a blink of 0.75 leaves a quarter.
            eyes.scale.Add((t, new Vector3(1, MathF.Max(0.08f, 1 - MathEx.Clamp01(p.blink)), 1)));
            // At a dizzy of 0 the scale is zero and nothing shows; of the poses here, only
            // LostPose sets it.
            dizzy.scale.Add((t, new Vector3(MathEx.Clamp01(p.dizzy))));
            var dq = MathEx.Euler(0, 0, p.dizzySpin);
            // q and -q are the same rotation, but blending two keys of opposite sign would turn
            // the long way round, so a key is negated when its dot product with the one before is
            // negative.
            if (k > 0 && Quaternion.Dot(dq, prevDizzy) < 0) dq = -dq;
            prevDizzy = dq;
            dizzy.rotation.Add((t, dq));
            for (int i = 0; i < curves.Length; i++)
            {
                var q = rot[i];
                if (k > 0 && Quaternion.Dot(q, prev[i]) < 0) q = -q; // keep neighbouring keys on one hemisphere
                prev[i] = q;
                curves[i].rotation.Add((t, q));
            }
        }
        return clip;
    }

    /// <summary>The pose of the damage or the death state at <paramref name="t"/> seconds (for checking the poses).</summary>
    internal static Pose HitPoseAt(string state, float t, BodyShape body) => state switch
    {
        Damaged => DamagedPose(t),
        Death => DeathPose(t, body),
        _ => throw new ArgumentException($"not a hit state: {state}"),
    };

    /// <summary>The pose a figure is built in: the first frame of the idle, holding its cake up on the palm.</summary>
    internal static Pose BindPose() => IdlePose(0, 2.4f);

    /// <summary>
    /// A sine wave with its phase in whole turns: S(0.6, 2.4) is a quarter turn in and gives 1. A
    /// loop closes without a jump only if its length holds a whole number of periods, which is why
    /// the looping poses use L, L / 2 and L / 3.
    /// </summary>
    private static float S(float t, float period, float phase = 0) => MathF.Sin(MathF.Tau * (t / period + phase));
    /// <summary>A quick blink centred at <paramref name="at"/> (0..1 closedness, 0.14 s long).</summary>
    private static float Blink(float t, float at) => MathF.Max(0f, 1f - MathF.Abs(t - at) / 0.07f);

    /// <summary>
    /// Eases from 0 to 1 with no slope at either end, and clamps what lies outside: 0.25 gives
    /// about 0.156, 1.2 gives 1.
    /// </summary>
    private static float Smooth(float x) { x = MathEx.Clamp01(x); return x * x * (3 - 2 * x); }

    /// <summary>A pose function through keyed poses (Catmull-Rom); a looping set wraps round.</summary>
    private static Pose Keys(float t, (float time, Pose pose)[] keys, float length, bool loop)
    {
        // Keys must be in rising order of time. The search stops at the last key not later than t,
        // and the spline takes one neighbour before and two from there on; without looping, a
        // neighbour beyond either end is the end key itself. In the throw at 0.31 s, the key at
        // 0.2 is found, the next is at 0.42 and u is 0.5, with the wind-up and the gloat as outer
        // neighbours.
        int n = keys.Length;
        if (loop) t = ((t % length) + length) % length;
        int i = 0;
        while (i < n - 1 && t >= keys[i + 1].time) i++;
        Pose At(int j) => loop ? keys[((j % n) + n) % n].pose : keys[Math.Clamp(j, 0, n - 1)].pose;
        float t0 = keys[i].time;
        float t1 = i + 1 < n ? keys[i + 1].time : (loop ? length + keys[0].time : t0);
        // On or past the last key of a one-shot there is no next key, so t1 equals t0; returning
        // here holds the last pose and avoids dividing by zero.
        if (t1 <= t0) return keys[i].pose;
        float u = Math.Clamp((t - t0) / (t1 - t0), 0, 1);
        return Spline(At(i - 1), At(i), At(i + 1), At(i + 2), u);
    }

    // ---- poses ----

    private static readonly LegPose LegStand = new(V(0.04f, -1, 0.02f), V(0.01f, -1, -0.02f), V(0.12f, 0, 1));

    /// <summary>The right hand holding the cake out on its palm at chest height.</summary>
    private static readonly ArmPose HoldCake = new(V(0.5f, -0.84f, 0.22f), V(0.28f, 0.42f, 0.86f), V(0.12f, 0.05f, 1), V(0, 1, 0.05f));
    /// <summary>
    /// Written for the right side, like the other arm and leg constants; the left side comes from
    /// Mirrored.
    /// </summary>
    private static readonly ArmPose Relaxed = new(V(0.24f, -0.96f, 0.05f), V(0.16f, -0.9f, 0.38f), V(0.1f, -0.8f, 0.5f), default);

    private static Pose Stand() => new()
    {
        armR = HoldCake, armL = Relaxed.Mirrored(), legR = LegStand, legL = LegStand.Mirrored(),
    };

    private static Pose IdlePose(float t, float L)
    {
        // Every swing below is a multiple of a sine of t, so the pose depends on t / L alone,
        // except for the blink, whose width is in seconds.
        var p = Stand();
        float breath = S(t, L / 2);
        // The hips move between 0 and 0.012 below their rest height and never above it.
        p.hipsOffset = new Vector3(0, -0.006f * (1 + breath), 0);
        p.chest = new Vector3(-1.5f * breath, 2 * S(t, L, 0.1f), 0);
        p.hips = new Vector3(0, 0, 2f * S(t, L));
        p.spine = new Vector3(0, 0, -1.2f * S(t, L));
        p.head = new Vector3(2 * S(t, L, 0.3f), 4 * S(t, L, 0.15f), 3 * S(t, L));
        p.armL.upper = V(-0.24f - 0.04f * S(t, L), -0.96f, 0.05f + 0.04f * breath);
        p.armR.fore += new Vector3(0, 0.03f * breath, 0);
        p.shrugL = p.shrugR = 1.5f * breath;
        p.legL.thigh = V(-0.04f + 0.02f * S(t, L), -1, 0.02f);
        p.legR.thigh = V(0.04f + 0.02f * S(t, L), -1, 0.02f);
        p.blink = Blink(t, L * 0.62f);
        return p;
    }

    private static Pose ThrowPose(float t)
    {
        // Starts on the first idle frame, so 2.4 must stay equal to the idle clip's length. The
        // chest then winds up to 22 degrees and whips to -24 at the release, while the head turns
        // against it to keep the face nearer the front.
        var start = IdlePose(0, 2.4f);
        var wind = Stand();
        wind.chest = new Vector3(-6, 22, 0); wind.spine = new Vector3(0, 10, 0); wind.head = new Vector3(4, -18, 0);
        wind.armR = new ArmPose(V(0.75f, 0.35f, -0.45f), V(0.25f, 0.9f, -0.2f), V(0.1f, 0.6f, 0.8f), V(0, 0.4f, 1));
        wind.armL = new ArmPose(V(-0.6f, -0.4f, 0.6f), V(-0.3f, -0.1f, 1), V(-0.2f, 0, 1), default);
        wind.hipsOffset = new Vector3(0, -0.03f, -0.03f);
        wind.legR.thigh = V(0.1f, -1, -0.15f); wind.legR.shin = V(0.05f, -1, -0.25f);

        var release = Stand();
        release.chest = new Vector3(12, -24, 0); release.spine = new Vector3(5, -10, 0); release.head = new Vector3(-4, 18, 0);
        release.armR = new ArmPose(V(0.12f, 0.2f, 1), V(0.02f, 0.12f, 1), V(0, 0.05f, 1), V(0, 0.5f, 1));
        release.armL = new ArmPose(V(-0.75f, -0.5f, -0.3f), V(-0.5f, -0.6f, -0.4f), V(-0.3f, -0.8f, -0.3f), default);
        release.hipsOffset = new Vector3(0, -0.05f, 0.06f);
        release.legL.thigh = V(-0.05f, -1, 0.25f); release.legL.shin = V(-0.02f, -1, 0);

        var follow = release;
        follow.chest = new Vector3(16, -30, 0);
        follow.armR = new ArmPose(V(-0.15f, -0.5f, 0.85f), V(-0.3f, -0.7f, 0.6f), V(-0.3f, -0.8f, 0.5f), default);

        var gloat = Stand();
        gloat.chest = new Vector3(-8, 0, 0); gloat.head = new Vector3(-10, 0, 6);
        gloat.armR = new ArmPose(V(0.5f, -0.75f, -0.1f), V(-0.3f, -0.3f, 0.9f), V(-0.6f, 0, 0.8f), default);
        gloat.armL = new ArmPose(V(-0.5f, -0.75f, -0.1f), V(0.3f, -0.3f, 0.9f), V(0.6f, 0, 0.8f), default);

        // The release pose sits on ThrowReleaseTime itself, so moving the constant moves the key,
        // but it must stay between 0.09 and 0.42 to keep the keys in order. The gloat is keyed
        // twice so that the last 0.3 s stay about that pose.
        return Keys(t, new[] { (0f, start), (0.09f, wind), (ThrowReleaseTime, release), (0.42f, follow), (0.8f, gloat), (1.1f, gloat) }, 1.1f, false);
    }

    private static Pose Stunned()
    {
        var p = Stand();
        // Dazed but looking up, so that a camera above still sees the face (the finishing close-up looks down on it).
        p.chest = new Vector3(2, 0, 0); p.head = new Vector3(-14, 8, 12); p.spine = new Vector3(0, 0, 0);
        p.hipsOffset = new Vector3(0, -0.04f, -0.04f);
        p.armR = new ArmPose(V(0.35f, -0.9f, 0.25f), V(0.1f, -0.75f, 0.65f), V(0, -0.8f, 0.6f), default);
        p.armL = p.armR.Mirrored();
        p.legR = new LegPose(V(0.08f, -1, 0.12f), V(0.05f, -1, -0.08f), V(0.2f, 0, 1));
        p.legL = p.legR.Mirrored();
        return p;
    }

    private static Pose DamagedPose(float t)
    {
        var start = IdlePose(0, 2.4f);
        var hit = Stand();
        hit.chest = new Vector3(-22, 0, 0); hit.spine = new Vector3(-10, 0, 0); hit.head = new Vector3(-24, 0, -6);
        hit.hipsOffset = new Vector3(0, -0.03f, -0.14f);
        hit.armR = new ArmPose(V(0.6f, 0.75f, -0.15f), V(0.25f, 0.95f, -0.1f), V(0.1f, 1, -0.2f), V(0, 0, 1));
        hit.armL = hit.armR.Mirrored();
        hit.legR = new LegPose(V(0.06f, -1, 0.25f), V(0.02f, -1, 0.05f), V(0.15f, 0.3f, 1));
        // Shut only in this key, so the eyes close on the way to 0.09 s and open again towards the
        // stagger.
        hit.blink = 1f;
        var stagger = Stunned();
        stagger.chest = new Vector3(-6, 0, 0); stagger.head = new Vector3(-6, -6, 12);
        stagger.hipsOffset = new Vector3(0, -0.05f, -0.16f);
        // Reeling back with the hands up in front of the face, elbows bent and low, as someone wiping cream off.
        stagger.armR = new ArmPose(V(0.4f, -0.45f, 0.8f), V(-0.2f, 0.75f, 0.62f), V(-0.15f, 0.95f, 0.3f), V(0, 0.3f, -1));
        stagger.armL = new ArmPose(V(-0.45f, -0.5f, 0.75f), V(0.25f, 0.7f, 0.66f), V(0.2f, 0.95f, 0.25f), V(0, 0.3f, -1));
        var end = Stunned();
        // DeathPose starts from Stunned with this same offset, so the two must change together or
        // the body jumps when death follows damage.
        end.hipsOffset = new Vector3(0, -0.04f, -0.14f);
        return Keys(t, new[] { (0f, start), (0.09f, hit), (0.35f, stagger), (0.8f, end) }, 0.8f, false);
    }

    private static Pose Lying(BodyShape body)
    {
        var p = new Pose();
        float legs = body.thigh + body.shin;
        // Lowering by hipHeight cancels the standing height, which leaves the pelvis 0.95 of the
        // belly's depth above the ground: 0.114 for the normal body. The hips also go back by 0.9
        // of the leg length, about 0.6, because the legs stretch forward once the body tips onto
        // its back, and the feet so end near where they stood.
        p.hipsOffset = new Vector3(0, body.bellyDepth * 0.95f - body.hipHeight, -legs * 0.9f);
        p.hips = new Vector3(-86, 0, 0);
        p.chest = new Vector3(-4, 0, 0); p.head = new Vector3(-8, 0, 18);
        p.armR = new ArmPose(V(1, 0.1f, -0.05f), V(0.8f, 0.55f, -0.1f), V(0.6f, 0.8f, -0.1f), default);
        p.armL = new ArmPose(V(-1, -0.2f, -0.05f), V(-0.9f, -0.3f, -0.3f), V(-0.8f, -0.3f, -0.4f), default);
        p.legR = new LegPose(V(0.1f, -1, 0.35f), V(0.12f, -1, -0.3f), V(0.2f, 0.2f, 1));
        p.legL = new LegPose(V(-0.16f, -1, 0.05f), V(-0.2f, -1, 0), V(-0.4f, 0.3f, 1));
        p.blink = 0.85f;
        return p;
    }

    private static Pose DeathPose(float t, BodyShape body)
    {
        var start = Stunned();
        start.hipsOffset = new Vector3(0, -0.04f, -0.14f);
        var buckle = Stunned();
        buckle.hipsOffset = new Vector3(0, -0.16f, -0.1f); buckle.chest = new Vector3(18, 0, 0); buckle.head = new Vector3(20, 10, 14);
        buckle.legR = new LegPose(V(0.15f, -0.6f, 0.8f), V(0.1f, -1, -0.1f), V(0.2f, 0, 1));
        buckle.legL = buckle.legR.Mirrored();
        buckle.armR = new ArmPose(V(0.6f, -0.2f, 0.6f), V(0.3f, 0.3f, 0.9f), V(0.2f, 0.5f, 0.8f), default);
        buckle.armL = buckle.armR.Mirrored();
        var lying = Lying(body);
        // The blend fills the whole pose, so the arms and head are set after it: the arms fly up
        // instead of passing straight from buckled to spread.
        var falling = Pose.Lerp(buckle, lying, 0.55f);
        falling.armR = new ArmPose(V(0.7f, 0.7f, 0.1f), V(0.4f, 0.9f, 0.1f), V(0.3f, 1, 0), default);
        falling.armL = falling.armR.Mirrored();
        falling.head = new Vector3(20, 0, 0);
        var bounce = lying;
        bounce.hipsOffset += new Vector3(0, 0.05f, 0);
        bounce.head = new Vector3(-20, 0, 8);
        bounce.armR.upper = V(1, 0.5f, 0.1f);
        bounce.armL.upper = V(-1, 0.4f, 0.1f);
        // Lying is keyed on both sides of the bounce, which lifts the hips by 0.05 at 1.22 s and
        // lets them drop back to the pose LostPose starts from.
        return Keys(t, new[] { (0f, start), (0.3f, buckle), (0.75f, falling), (1.05f, lying), (1.22f, bounce), (1.5f, lying) }, 1.5f, false);
    }

    private static Pose LostPose(float t, float L, BodyShape body)
    {
        var p = Lying(body);
        p.dizzy = 1f;
        // 720 degrees are two whole turns per loop, so the last key, sampled at time 0, is only
        // one ordinary step of 7.5 degrees from the one before it.
        p.dizzySpin = 720f * t / L;
        // Both waves are 0 at t = 0, so the loop opens in the plain Lying pose that death ends in.
        float a = S(t, L), b2 = S(t, L / 2);
        p.head += new Vector3(4 * b2, 10 * a, 10 * a);
        p.chest += new Vector3(1.5f * b2, 0, 0);
        p.armR.fore = Vector3.Normalize(p.armR.fore + new Vector3(0, 0.25f * b2, 0));
        p.armL.upper = Vector3.Normalize(p.armL.upper + new Vector3(0, 0.15f * a, 0));
        p.legR.thigh = Vector3.Normalize(p.legR.thigh + new Vector3(0, 0, 0.2f * a));
        p.legR.shin = Vector3.Normalize(p.legR.shin + new Vector3(0, 0, -0.2f * a));
        return p;
    }

    private static Pose Taunt(float t, float L)
    {
        // Scaling time and period alike leaves the idle sway fitting exactly once into L, but runs
        // the blink 1.5 times as fast, about 0.09 s instead of 0.14.
        var p = IdlePose(t * 1.5f, L * 1.5f);
        float c = 0.5f + 0.5f * S(t, L / 2);
        // The chest adds to the idle's motion, while the head is assigned and loses it.
        p.chest += new Vector3(-6, -8, 0); p.head = new Vector3(-6, -10 + 4 * S(t, L), 10);
        p.armL = new ArmPose(V(-0.4f, -0.35f, 0.85f), Vector3.Lerp(V(-0.1f, 0.75f, 0.65f), V(-0.15f, 0.15f, 1), c),
            Vector3.Lerp(V(0, 1, -0.2f), V(-0.1f, 0.3f, 1), c), V(0, 0.2f, -1));
        p.hips += new Vector3(0, 6, 4 * S(t, L));
        return p;
    }

    private static Pose Wave(float t, float L)
    {
        // The idle still goes round once per L, with its blink halved to 0.07 s.
        var p = IdlePose(t * 2, L * 2);
        float w = S(t, L / 2);
        p.chest += new Vector3(-3, -6, -5 + 2 * w);
        p.head += new Vector3(-4, -6, -6);
        // Forearm and hand swing between two directions twice per loop; a blend of two directions
        // is shorter than either, so it is brought back to unit length.
        p.armL = new ArmPose(V(-0.8f, 0.5f, 0.3f), Vector3.Normalize(Vector3.Lerp(V(-0.7f, 0.7f, 0.15f), V(0.15f, 1, 0.15f), 0.5f + 0.5f * w)),
            Vector3.Normalize(Vector3.Lerp(V(-0.75f, 0.65f, 0.1f), V(0.3f, 0.95f, 0.1f), 0.5f + 0.5f * w)), V(0, 0, 1));
        // The absolute value makes two bobs out of each wave, four per loop.
        p.hipsOffset += new Vector3(0, 0.012f * MathF.Abs(w), 0);
        return p;
    }

    private static Pose Dance(float t, float L)
    {
        var p = Stand();
        float beat = S(t, L / 2), sway = S(t, L);
        p.hipsOffset = new Vector3(0.03f * sway, -0.04f + 0.03f * beat, 0);
        p.hips = new Vector3(0, 12 * sway, 8 * sway);
        p.spine = new Vector3(0, -4 * sway, -8 * sway);
        p.chest = new Vector3(4 * beat, -6 * sway, -6 * sway);
        p.head = new Vector3(6 * beat, 8 * sway, 8 * sway);
        // A phase of a quarter turn puts the arm at its highest at t = 0, a quarter beat ahead of
        // the hips.
        float up = 0.5f + 0.5f * S(t, L / 2, 0.25f);
        p.armL = new ArmPose(Vector3.Normalize(Vector3.Lerp(V(-0.7f, -0.3f, 0.4f), V(-0.5f, 0.8f, 0.2f), up)),
            Vector3.Normalize(Vector3.Lerp(V(-0.2f, 0.4f, 0.9f), V(-0.1f, 1, 0.1f), up)), V(0, 1, 0.3f), default);
        // The knees take turns: when sway is 1 the left one is fully bent and the right one nearly
        // straight, and at 0 both are halfway.
        float kneeL = 0.5f + 0.5f * sway, kneeR = 1 - kneeL;
        p.legL = new LegPose(V(-0.1f, -1, 0.1f + 0.35f * kneeL), V(-0.05f, -1, -0.1f - 0.25f * kneeL), V(-0.2f, 0, 1));
        p.legR = new LegPose(V(0.1f, -1, 0.1f + 0.35f * kneeR), V(0.05f, -1, -0.1f - 0.25f * kneeR), V(0.2f, 0, 1));
        p.shrugL = 6 * MathF.Max(0, beat); p.shrugR = 6 * MathF.Max(0, -beat);
        p.blink = Blink(t, L * 0.55f);
        return p;
    }

    private static Pose AngryPoint(float t, float L)
    {
        var p = Stand();
        // Cubing sharpens the wave into short jabs, two per loop: the midpoint 0.5 drops to 0.125
        // while the peak stays 1.
        float jab = MathF.Pow(0.5f + 0.5f * S(t, L / 2), 3);
        p.chest = new Vector3(8 + 4 * jab, 12, 0); p.spine = new Vector3(4, 6, 0);
        p.head = new Vector3(6 + 3 * jab, -12, 5 * S(t, L));
        p.hipsOffset = new Vector3(0, -0.02f, 0.02f * jab);
        p.armL = new ArmPose(V(-0.2f, 0.05f + 0.05f * jab, 1), V(-0.05f, 0.08f, 1), V(0, 0.05f, 1), V(1, 0, 0));
        p.armR = HoldCake;
        // Only the positive half of the wave counts, so the right leg stomps in the first half of
        // the loop and stands in the second.
        float stomp = MathF.Max(0, S(t, L));
        p.legR = new LegPose(V(0.05f, -1, 0.4f * stomp), V(0.02f, -1, -0.35f * stomp), V(0.12f, 0.3f * stomp, 1));
        p.shrugL = p.shrugR = 6;
        return p;
    }

    private static Pose Laugh(float t, float L)
    {
        var p = Stand();
        // Three shakes per loop, one every 0.3 s at the clip's length of 0.9 s.
        float shake = S(t, L / 3);
        p.chest = new Vector3(-14 + 4 * shake, 0, 3 * S(t, L)); p.spine = new Vector3(-5, 0, 0);
        p.head = new Vector3(-16 + 5 * shake, 0, 6);
        p.hipsOffset = new Vector3(0, -0.01f + 0.01f * shake, 0.02f);
        p.shrugL = p.shrugR = 5 + 4 * shake;
        p.armL = new ArmPose(V(-0.3f, -0.85f, 0.4f), V(0.6f, -0.15f, 0.8f), V(0.8f, -0.1f, 0.5f), V(0, 0, -1));
        p.blink = 0.75f;
        return p;
    }

    private static Pose Cheer(float t, float L)
    {
        var p = Stand();
        // Two hops per loop; the hips go from 0.02 below rest to 0.03 above it, and both knees
        // bend with the rise.
        float hop = MathF.Abs(S(t, L));
        p.hipsOffset = new Vector3(0, 0.05f * hop - 0.02f, 0);
        p.chest = new Vector3(-6, 0, 0); p.head = new Vector3(-12, 0, 4 * S(t, L));
        p.armL = new ArmPose(V(-0.45f, 0.9f, 0.1f), V(-0.15f + 0.2f * S(t, L / 2), 1, 0.1f), V(0, 1, 0), V(0, 0, 1));
        p.legR = new LegPose(V(0.05f, -1, 0.1f * hop), V(0.02f, -1, -0.2f * hop), V(0.12f, 0, 1));
        p.legL = p.legR.Mirrored();
        return p;
    }

    private static Pose Shrug(float t, float L)
    {
        var p = IdlePose(t, L);
        // The wave runs from -0.2 to 1.2 and is clamped by Smooth, so the shoulders rest at the
        // top and at the bottom for about 0.4 s each of a 1.6 s loop.
        float up = Smooth(0.5f + 0.7f * S(t, L));
        p.shrugL = p.shrugR = 14 * up;
        p.head += new Vector3(-4 * up, 0, 12 * up);
        p.armL = new ArmPose(V(-0.4f, -0.85f, 0.2f), V(-0.8f, 0.2f * up, 0.55f), V(-0.9f, 0.3f, 0.4f), V(0, 1, 0.2f));
        return p;
    }
}
