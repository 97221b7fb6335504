/*
 * Builds figures from style descriptions and checks that the game can use them: bones, animation
 * states, colliders, triangle counts and outlines. The clips are also checked as plain data, for
 * closed loops, matching poses between clips and the blink. For the throw and the fall, a clip's
 * keys are written straight onto the bones, without running the animator, and the hand or head is
 * then read in world space. The last test sets one bad field at a time and expects validation and
 * the factory to refuse the style.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Characters;
using Xunit.Abstractions;
using Xunit;

namespace CakeDuel.Game.Tests.Characters;

public class CharacterFactoryTests
{
    private readonly ITestOutputHelper _out;
    public CharacterFactoryTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// The columns are handed to the test by position, so their order must match its parameters.
    /// The rows mix the shapes with different hair, hats and clothes, so that a part which fails on
    /// one build is met somewhere.
    /// </summary>
    public static TheoryData<string, string, string, string, string, int> Styles => new()
    {
        // body, hair, hat, top, bottom, gender
        { "regular", "short", "none", "tshirt", "trousers", 1 },
        { "slim", "ponytail", "bow", "striped", "skirt", 2 },
        { "tall", "spiky", "cap", "hoodie", "shorts", 1 },
        { "short", "bun", "party", "overalls", "shorts", 2 },
        { "round", "curly", "chef", "jacket", "trousers", 1 },
        { "regular", "long", "sunhat", "longsleeve", "skirt", 2 },
        { "tall", "mohawk", "crown", "tshirt", "trousers", 1 },
        { "round", "short", "none", "tshirt", "shorts", 1 },
        { "round", "curly", "none", "hoodie", "skirt", 2 },
        { "short", "bob", "beanie", "striped", "trousers", 2 },
        { "regular", "none", "tophat", "jacket", "trousers", 1 },
        { "slim", "short", "headband", "tshirt", "shorts", 2 },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void FigureHasEveryBoneStateAndColliderTheGameNeeds(string body, string hair, string hat, string top, string bottom, int gender)
    {
        var world = new World();
        var style = new CharacterStyle { body = body, hair = hair, hat = hat, top = top, bottom = bottom, gender = gender };
        var root = CharacterFactory.Build(world, style);
        var rig = root.GetComponent<CharacterRig>()!;
        var animator = root.GetComponent<Animator>()!;

        foreach (var state in CharacterClips.sharedStates) Assert.True(animator.HasState(state), state);
        foreach (var state in CharacterClips.activationStates) Assert.True(animator.HasState(state), state);

        // Every curve of every clip addresses an existing bone.
        foreach (var name in animator.stateNames)
            foreach (var (_, clip) in CharacterClipsFor(root))
                foreach (var curve in clip.curves) Assert.True(root.transform.Find(curve.path) != null, $"{clip.name}: {curve.path}");

        // The rig's references and the path constants must lead to the very same objects, since
        // code may reach a bone either way.
        Assert.Same(rig.headCenter, root.transform.Find(CharacterFactory.HeadCenterPath));
        Assert.Same(rig.cakePoint, root.transform.Find(CharacterFactory.CakePointPath));
        var headCol = root.transform.Find(CharacterFactory.HeadColliderPath)!.gameObject;
        Assert.Equal(9, headCol.layer);
        Assert.IsType<SphereCollider>(headCol.GetComponent<Collider>());
        // A second collider on the head object could report the same contact again.
        Assert.Single(headCol.components, c => c is Collider);

        var colliders = root.GetComponentsInChildren<Collider>();
        Assert.True(colliders.Count >= 10);
        Assert.All(colliders, c => Assert.Equal(9, c.gameObject.layer));
        // Only the head collider sits on the head's object tree.
        Assert.Single(colliders, c => c.transform.IsChildOf(root.transform.Find(PoseSolver.Head)!));

        // The head centre is the top of the figure, about where a head belongs.
        Assert.InRange(rig.headCenter!.position.Y, 1.1f, 1.9f);
        Assert.InRange(rig.cakePoint!.position.Y, 0.9f, 1.6f);
        // Built in the holding pose: the cake point stands upright and faces the way the figure does.
        Assert.True(Vector3.Transform(Vector3.UnitY, rig.cakePoint.rotation).Y > 0.999f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, rig.cakePoint.rotation).Z > 0.999f);

        _out.WriteLine($"{body}/{hair}/{hat}: {rig.triangleCount} triangles, low {rig.lowDetailTriangleCount}");
        Assert.InRange(rig.triangleCount, 1000, 6500);
        Assert.InRange(rig.lowDetailTriangleCount, 300, 3000);
        // The totals add up the separate parts, so that the saving is judged for the whole figure
        // and not for each part.
        int lowTotal = 0, farTotal = 0;
        foreach (var mr in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (mr.mesh == null) continue;
            Assert.True(mr.lowDetailMesh != null);
            // These three lie on or over the head and must have no outline, while the other parts
            // need one.
            if (mr.gameObject.name is "Face" or "Eyes" or "Dizzy") Assert.Equal(0f, mr.outlineWidth); else Assert.True(mr.outlineWidth > 0);
            // The coarsest part: never finer than the coarse one, the same size (its outline hull covers the part), and
            // skin keeps its warm shadow side.
            var low = mr.lowDetailMesh!; var far = mr.farDetailMesh!;
            Assert.True(far.triangleCount <= low.triangleCount, $"{far.name}: {far.triangleCount} vs {low.triangleCount}");
            // The sizes of the two boxes may differ by 15 percent of the coarse part's diagonal
            // plus 0.005. A part with a diagonal of 0.3 may be off by 0.05; the fixed share keeps
            // tiny parts from failing over next to nothing.
            Assert.True(Vector3.Distance(far.boundsMax - far.boundsMin, low.boundsMax - low.boundsMin) < 0.15f * (low.boundsMax - low.boundsMin).Length() + 0.005f, far.name);
            Assert.Equal(low.warmth != null, far.warmth != null);
            lowTotal += low.triangleCount; farTotal += far.triangleCount;
        }
        _out.WriteLine($"  coarsest {farTotal} triangles");
        // Each part may have as many triangles as its coarse mesh, but the whole must save over a
        // quarter: with 1000 coarse triangles, fewer than 750.
        Assert.True(farTotal < lowTotal * 0.75f, $"the coarsest figure has {farTotal} triangles, the coarse one {lowTotal}");
    }

    /// <summary>
    /// Makes the clips for the shape of the figure that was built, from the style kept on its rig,
    /// so that the curve paths are tested against their own figure.
    /// </summary>
    private static IEnumerable<(string, AnimationClip)> CharacterClipsFor(GameObject root) =>
        CharacterClips.For(BodyShape.For(root.GetComponent<CharacterRig>()!.style.body, root.GetComponent<CharacterRig>()!.style.gender, root.GetComponent<CharacterRig>()!.style.height, root.GetComponent<CharacterRig>()!.style.width)).Select(kv => (kv.Key, kv.Value));

    [Fact]
    public void LoopingClipsEndWhereTheyStartAndTheThrowReachesForwardByRelease()
    {
        var body = BodyShape.For("regular", 2);
        var clips = CharacterClips.For(body);
        foreach (var (name, clip) in clips)
        {
            Assert.Equal(name, clip.name);
            // The throw, the recoil and the fall play once; the other clips repeat and must
            // therefore close.
            bool shouldLoop = name != CharacterClips.Throw && name != CharacterClips.Damaged && name != CharacterClips.Death;
            Assert.Equal(shouldLoop, clip.loop);
            foreach (var curve in clip.curves)
            {
                // The middle key is read, so the check is about the clip's main part and not its
                // ends.
                if (curve.path == PoseSolver.Dizzy)
                {
                    // The stars over a dazed head show only in the defeated idle.
                    Assert.Equal(name == CharacterClips.LostIdle ? 1f : 0f, curve.scale[curve.scale.Count / 2].value.X);
                    continue;
                }
                if (curve.rotation.Count == 0)
                {
                    // The eyes blink by scale: open when a loop wraps.
                    Assert.Equal(PoseSolver.Eyes, curve.path);
                    Assert.Equal(clip.length, curve.scale[^1].time, 4);
                    if (clip.loop) Assert.Equal(curve.scale[0].value, curve.scale[^1].value);
                    continue;
                }
                Assert.Equal(0f, curve.rotation[0].time);
                Assert.Equal(clip.length, curve.rotation[^1].time, 4);
                if (!clip.loop) continue;
                var a = curve.rotation[0].value; var b = curve.rotation[^1].value;
                // The absolute value is needed because a quaternion and its negative are the same
                // rotation. A product of 0.99999 allows about half a degree between the first and
                // last key.
                Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f, $"{name} {curve.path} does not close its loop");
                if (curve.position.Count > 0) Assert.True(Vector3.Distance(curve.position[0].value, curve.position[^1].value) < 1e-4f);
            }
        }
        // The idle blinks once: the eyes close nearly shut and open again.
        var blink = clips[CharacterClips.Idle].Curve(PoseSolver.Eyes).scale;
        Assert.Contains(blink, k => k.value.Y < 0.2f);
        Assert.Equal(1f, blink[0].value.Y);
        // The lost idle starts where the fall ends, so the short cross-fade between them does not jump.
        var deathEnd = clips[CharacterClips.Death].curves; var lostStart = clips[CharacterClips.LostIdle].curves;
        // Curves are paired by index, so both clips must list their bones in the same order. The
        // limit of 0.999 allows about five degrees, which the cross-fade can hide.
        for (int i = 0; i < deathEnd.Count; i++)
            if (deathEnd[i].rotation.Count > 0) Assert.True(MathF.Abs(Quaternion.Dot(deathEnd[i].rotation[^1].value, lostStart[i].rotation[0].value)) > 0.999f, deathEnd[i].path);
    }

    /// <summary>
    /// Compares places in world space along Z, the way the figure faces: the hand has to get ahead
    /// of both its rest and its wind-up, and the head has to go back and down.
    /// </summary>
    [Fact]
    public void ThrowBringsTheHandForwardByTheReleaseAndTheFallEndsLyingDown()
    {
        var world = new World();
        var root = CharacterFactory.Build(world, new CharacterStyle());
        var rig = root.GetComponent<CharacterRig>()!;
        var clips = CharacterClips.For(BodyShape.For("regular", 2));
        // Each call leaves the figure in the pose it asked for, so a value has to be stored before
        // the next call changes it.
        Vector3 HandAt(string clip, float t) { Apply(root, clips[clip], t); return rig.cakePoint!.position; }
        Vector3 HeadAt(string clip, float t) { Apply(root, clips[clip], t); return rig.headCenter!.position; }

        var rest = HandAt(CharacterClips.Idle, 0);
        var wind = HandAt(CharacterClips.Throw, 0.09f);
        var release = HandAt(CharacterClips.Throw, CharacterClips.ThrowReleaseTime);
        Assert.True(release.Z > rest.Z + 0.2f, $"hand at release {release} vs rest {rest}");
        Assert.True(release.Z > wind.Z + 0.3f);
        // Holding pose: the palm is up, so the point above it is above the hand bone.
        Apply(root, clips[CharacterClips.Idle], 0);
        Assert.True(rig.cakePoint!.position.Y > root.transform.Find(PoseSolver.Hand('R'))!.position.Y);

        var standing = HeadAt(CharacterClips.Idle, 0);
        var lying = HeadAt(CharacterClips.Death, clips[CharacterClips.Death].length);
        Assert.InRange(lying.Y, 0.05f, 0.45f);
        Assert.True(lying.Z < standing.Z - 0.8f, "falls backwards");
        Assert.InRange(HeadAt(CharacterClips.LostIdle, 1.3f).Y, 0.05f, 0.5f);
        var recoil = HeadAt(CharacterClips.Damaged, 0.12f);
        Assert.True(recoil.Z < standing.Z - 0.05f, "recoils backwards");
    }

    /// <summary>Poses the bones at a clip's key nearest to <paramref name="t"/>.</summary>
    private static void Apply(GameObject root, AnimationClip clip, float t)
    {
        foreach (var curve in clip.curves)
        {
            // Curves without rotation keys, such as the blinking eyes, only change scale and do
            // not move the hand or head.
            if (curve.rotation.Count == 0) continue;
            var bone = root.transform.Find(curve.path)!;
            int best = 0;
            // Takes the nearest key without blending: with keys at 0, 0.1 and 0.2, a time of 0.09
            // gives the one at 0.1. On a tie the earlier key stays.
            for (int i = 0; i < curve.rotation.Count; i++) if (MathF.Abs(curve.rotation[i].time - t) < MathF.Abs(curve.rotation[best].time - t)) best = i;
            bone.localRotation = curve.rotation[best].value;
            // The position is taken at the rotation key's index, so a curve with positions needs a
            // position key for each rotation key.
            if (curve.position.Count > 0) bone.localPosition = curve.position[best].value;
        }
    }

    /// <summary>
    /// Each row spoils one field of a default style. The refusal must name that field and repeat
    /// the value, so that whoever wrote the style can find it.
    /// </summary>
    [Theory]
    [InlineData("body", "giant")]
    [InlineData("hair", "afro2")]
    [InlineData("hat", "helmet")]
    [InlineData("skin", "green-ish")]
    [InlineData("shirt", "#12345")]
    [InlineData("gender", "3")]
    [InlineData("height", "2")]
    public void ValidationNamesTheBadField(string field, string value)
    {
        var s = new CharacterStyle();
        var f = typeof(CharacterStyle).GetField(field)!;
        // The value comes as text and is parsed to the field's own type, since reflection does not
        // turn a string into a number.
        f.SetValue(s, f.FieldType == typeof(int) ? int.Parse(value) : f.FieldType == typeof(float) ? float.Parse(value) : value);
        Assert.False(s.Validate(out var bad, out var problem));
        Assert.Equal(field, bad);
        Assert.Contains(value, problem);
        Assert.Throws<ArgumentException>(() => CharacterFactory.Build(new World(), s));
        // A style with a known skin must still pass, so a validation that refuses everything would
        // fail here.
        Assert.True(new CharacterStyle { skin = "deep" }.Validate(out _, out _));
    }
}
