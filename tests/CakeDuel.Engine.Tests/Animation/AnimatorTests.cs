/*
 * Checks how an Animator turns clips into bone poses: blending, playback time, lookup by name or
 * index, and colliders carried by animated bones. Character builds a fresh world for each case,
 * and a FixedStepRunner advances it at 60 frames a second, so frame counts translate directly into
 * clip time. Assertions read the local pose of the head or hips, or query physics, after those
 * steps. A state must be playing before a cross-fade has a pose to blend from, so the blending
 * tests call Play first.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.Tests.Physics;
using Xunit;

namespace CakeDuel.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A root with Hips/Head; "Idle" holds the head straight, "Turn" (2 s) turns it 90° about y;
    /// "Slide" (2 s, looping) moves the hips from x 0 to x 2 and back.</summary>
    private static (World w, Animator anim, Transform head, Transform hips, FixedStepRunner run) Character()
    {
        var w = new World();
        var root = w.CreateObject("Character");
        var hips = w.CreateObject("Hips", root.transform);
        var head = w.CreateObject("Head", hips.transform);
        head.transform.localPosition = new Vector3(0, 0.5f, 0);
        var anim = root.AddComponent<Animator>();

        var idle = new AnimationClip("Idle", 1f, loop: true);
        // A single key is enough for a constant pose: the head stays at yaw 0 for the whole clip.
        idle.Curve("Hips/Head").Rotation(0f, Quaternion.Identity);
        var turn = new AnimationClip("Turn", 2f, loop: false);
        // Both keys hold the same 90° yaw, so the head does not move within the clip. Yaw during a
        // blend from Idle is therefore 90 × weight, whatever the playback time.
        turn.Curve("Hips/Head").Rotation(0f, 0, 90, 0).Rotation(2f, 0, 90, 0);
        var slide = new AnimationClip("Slide", 2f, loop: true);
        slide.Curve("Hips").Position(0f, Vector3.Zero).Position(1f, new Vector3(2, 0, 0)).Position(2f, Vector3.Zero);
        var once = new AnimationClip("Once", 1f, loop: false);
        once.Curve("Hips").Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 0, 4));
        // The order of these calls fixes the state indexes: Idle 0, Turn 1, Slide 2, Once 3. The
        // test that plays by index relies on it.
        anim.AddState("Idle", idle);
        anim.AddState("Turn", turn);
        anim.AddState("Slide", slide);
        anim.AddState("Once", once);
        return (w, anim, head.transform, hips.transform, new FixedStepRunner(w));
    }

    /// <summary>
    /// Measures the angle in degrees between the forward axis before and after the local rotation.
    /// It is unsigned, so 90° left and 90° right read the same.
    /// </summary>
    private static float Yaw(Transform t) => MathEx.Angle(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, t.localRotation));

    [Theory]
    // animator speed, frames after the cross-fade, expected weight (and head yaw = 90 × weight)
    [InlineData(1f, 0, 0f)]
    [InlineData(1f, 15, 0.5f)]
    [InlineData(1f, 30, 1f)]
    [InlineData(0.5f, 30, 0.5f)]
    [InlineData(0.5f, 60, 1f)]
    public void Cross_fade_blends_over_its_fraction_of_the_target_length(float speed, int frames, float weight)
    {
        var (_, anim, head, _, run) = Character();
        anim.Play("Idle");
        // Speed scales the blend as well as the clip: at 0.5, 30 frames advance the 0.5 s fade by
        // only 0.25 s, giving weight 0.5.
        anim.speed = speed;
        run.Step(10);
        anim.CrossFade("Turn", 0.25f); // 0.25 × 2 s = 0.5 s: 30 frames at speed 1
        Assert.Equal("Turn", anim.currentStateName);
        run.Step(frames);
        Assert.Equal(weight, anim.transitionWeight, 3);
        // At weight 1 the transition has ended, while transitionWeight goes on reading 1.
        Assert.Equal(weight < 1f, anim.isInTransition);
        Assert.Equal(90f * weight, Yaw(head), 0);
    }

    [Fact]
    public void A_cross_fade_during_a_cross_fade_starts_from_the_blended_pose()
    {
        var (_, anim, head, _, run) = Character();
        anim.Play("Idle");
        run.Step(2);
        anim.CrossFade("Turn", 0.25f);
        run.Step(15);                     // halfway: 45°
        // Idle lasts 1 s, so 0.5 of it is 30 frames. After 15 of them the head is halfway from the
        // blended 45° to 0°, which is 22.5°; starting from Turn's full pose would give 45°
        // instead.
        anim.CrossFade("Idle", 0.5f);     // back to straight over 0.5 s
        run.Step(15);
        Assert.Equal(22.5f, Yaw(head), 0);
        run.Step(15);
        Assert.Equal(0f, Yaw(head), 0);
    }

    /// <summary>
    /// Slide lasts 2 s, so 0.5 s adds 0.25 to its normalised time. From 0.3 that gives 0.55, or 1.1
    /// s into the clip, where x has come back from 2 to 1.8. From 0.9 it gives 1.15: the reported
    /// time keeps counting past 1, while the pose is taken at 0.15, or 0.3 s, where x is 0.6.
    /// </summary>
    [Theory]
    // state, normalised time set, seconds played afterwards, expected normalised time, expected hips x
    [InlineData("Slide", 0.3f, 0.5f, 0.55f, 1.8f)]
    [InlineData("Slide", 0.9f, 0.5f, 1.15f, 0.6f)]    // looping: wraps into the next round
    [InlineData("Once", 0.5f, 1f, 1.5f, 0f)]          // holds the last frame (z 4, x 0)
    public void Playback_time_set_then_advanced(string state, float set, float seconds, float expected, float x)
    {
        var (_, anim, _, hips, run) = Character();
        anim.Play(state);
        anim.normalizedTime = set;
        run.RunSeconds(seconds);
        Assert.Equal(expected, anim.normalizedTime, 3);
        Assert.Equal(x, hips.localPosition.X, 2);
        if (state == "Once") Assert.Equal(4f, hips.localPosition.Z, 3);
    }

    [Fact]
    public void Play_poses_at_once_at_the_given_time()
    {
        var (_, anim, _, hips, _) = Character();
        anim.Play("Slide", 0.25f);
        // No frame has been run, so Play itself must write the pose: 0.25 of 2 s is 0.5 s, halfway
        // to x 2.
        Assert.Equal(1f, hips.localPosition.X, 3);
        Assert.Equal(0.25f, anim.normalizedTime, 3);
    }

    [Fact]
    public void An_unknown_state_writes_one_error_line_and_changes_nothing()
    {
        var (w, anim, _, hips, run) = Character();
        var log = new MemoryLogSink();
        w.Log.AddSink(log);
        anim.Play("Slide", 0.25f);
        run.Step(6);
        // No step follows this snapshot, so the comparisons below can be exact: only the two
        // failed calls could have changed anything.
        var before = hips.localPosition;
        float t = anim.normalizedTime;

        anim.CrossFade("Dance", 0.1f);
        anim.Play("Dance");

        Assert.Equal(2, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Equal("Animator on Character: no state named \"Dance\"", e));
        Assert.Equal("Slide", anim.currentStateName);
        Assert.Equal(t, anim.normalizedTime);
        Assert.Equal(before, hips.localPosition);
        Assert.False(anim.isInTransition);
    }

    [Fact]
    public void A_name_resolved_once_plays_its_state_by_index()
    {
        var (w, anim, head, hips, run) = Character();
        var log = new MemoryLogSink();
        w.Log.AddSink(log);
        // The duplicate clip has no curves, so if it took over the name the head would never reach
        // the 90° checked below.
        anim.AddState("Turn", new AnimationClip("Other", 1f, loop: false)); // the first state of a name keeps it
        int slide = anim.StateIndex("Slide"), turn = anim.StateIndex("Turn");
        Assert.Equal((2, 1, -1), (slide, turn, anim.StateIndex("Dance")));

        anim.Play(slide, 0.25f);
        Assert.Equal("Slide", anim.currentStateName);
        Assert.Equal(1f, hips.localPosition.X, 3);
        anim.CrossFade(turn, 0.5f);
        // Half of Turn's 2 s is 1 s, or 60 frames, so the head ends at Turn's full 90°.
        run.Step(60); // 1 s: the whole blend
        Assert.Equal("Turn", anim.currentStateName);
        Assert.Equal(90f, Yaw(head), 1);

        // Indexes outside the list, above or below, are reported by number and leave Turn playing.
        anim.Play(7);
        anim.CrossFade(-1, 0.1f);
        Assert.Equal(new[] { "Animator on Character: no state number 7", "Animator on Character: no state number -1" }, log.Errors);
        Assert.Equal("Turn", anim.currentStateName);
    }

    [Fact]
    public void A_collider_on_an_animated_bone_is_hit_where_the_bone_is_now()
    {
        var (w, anim, head, hips, run) = Character();
        // A layer of its own lets the raycasts below use the mask 1 << 9 and hit the head without
        // meeting the cake.
        head.gameObject.layer = 9;
        head.gameObject.AddComponent<SphereCollider>(c => c.radius = 0.2f);
        var headRec = head.gameObject.AddComponent<ContactRecorder>();
        // A kinematic body standing where the slide brings the head after half a second (x 1).
        var cake = w.CreateObject("Cake");
        // The offset of 0.25 in z is less than the radii together (0.2 + 0.1), so the spheres
        // touch only while the head's x is within about 0.17 of 1.
        cake.transform.position = new Vector3(1f, 0.5f, 0.25f);
        cake.AddComponent<SphereCollider>(c => c.radius = 0.1f);
        cake.AddComponent<Rigidbody>();
        var cakeRec = cake.AddComponent<ContactRecorder>();

        anim.Play("Slide");
        // One frame moves the hips to about x 0.03, still well inside the 0.2 radius, so a ray at
        // x 0 hits the head.
        run.Step(1);
        Assert.True(w.Physics.Raycast(new Vector3(0, 0.5f, -5), Vector3.UnitZ, out var h, 10f, 1 << 9));
        Assert.Empty(cakeRec.hits);

        run.RunSeconds(0.5f);
        float x = hips.position.X;
        Assert.InRange(x, 0.9f, 1.1f);
        // The ray that hit before must now miss: a hit here would mean the collider had stayed
        // where the bone started.
        Assert.False(w.Physics.Raycast(new Vector3(0, 0.5f, -5), Vector3.UnitZ, out _, 10f, 1 << 9));
        Assert.True(w.Physics.Raycast(new Vector3(x, 0.5f, -5), Vector3.UnitZ, out h, 10f, 1 << 9));
        Assert.Same(head.gameObject.GetComponent<Collider>(), h.collider);
        // The ray starts at z -5 and meets the sphere's near side at z -0.2, hence 4.8.
        Assert.Equal(4.8f, h.distance, 2);
        var c = Assert.Single(cakeRec.hits);
        Assert.Same(head.gameObject.GetComponent<Collider>(), c.other);
        Assert.Single(headRec.hits);
    }
}
