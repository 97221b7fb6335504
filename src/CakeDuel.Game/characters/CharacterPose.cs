using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Characters;

/// <summary>Where one arm points, in the chest's space (x right, y up, z forward): the upper arm, the forearm
/// and the hand (fingers) as directions, and the way the palm faces (zero: the hand carries on the forearm's line).</summary>
internal struct ArmPose
{
    public Vector3 upper, fore, hand, palm;
    public ArmPose(Vector3 upper, Vector3 fore, Vector3 hand, Vector3 palm) { this.upper = upper; this.fore = fore; this.hand = hand; this.palm = palm; }
    public ArmPose Mirrored() => new(Pose.M(upper), Pose.M(fore), Pose.M(hand), Pose.M(palm));
}

/// <summary>Where one leg points, in the hips' space: the thigh, the shin and the toes.</summary>
internal struct LegPose
{
    public Vector3 thigh, shin, toe;
    public LegPose(Vector3 thigh, Vector3 shin, Vector3 toe) { this.thigh = thigh; this.shin = shin; this.toe = toe; }
    public LegPose Mirrored() => new(Pose.M(thigh), Pose.M(shin), Pose.M(toe));
}

/// <summary>A whole-body pose described by limb directions and a few torso angles (degrees: x bends forward,
/// y turns to the right, z leans to the left); <see cref="PoseSolver"/> turns it into bone rotations.</summary>
internal struct Pose
{
    public Vector3 hipsOffset;
    public Vector3 hips, spine, chest, neck, head;
    public float shrugL, shrugR;
    /// <summary>How far the eyes are closed: 0 open, 1 shut.</summary>
    public float blink;
    /// <summary>Size of the ring of stars circling a dazed head (0 hidden, 1 shown) and its turn in degrees.</summary>
    public float dizzy, dizzySpin;
    public ArmPose armL, armR;
    public LegPose legL, legR;

    public static Vector3 V(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z));
    public static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Sum of weighted poses (directions are normalised when solved).</summary>
    public static Pose Mix(ReadOnlySpan<Pose> poses, ReadOnlySpan<float> w)
    {
        var r = new Pose();
        for (int i = 0; i < poses.Length; i++)
        {
            var p = poses[i]; float k = w[i];
            r.hipsOffset += p.hipsOffset * k; r.hips += p.hips * k; r.spine += p.spine * k; r.chest += p.chest * k;
            r.neck += p.neck * k; r.head += p.head * k; r.shrugL += p.shrugL * k; r.shrugR += p.shrugR * k; r.blink += p.blink * k; r.dizzy += p.dizzy * k; r.dizzySpin += p.dizzySpin * k;
            r.armL.upper += p.armL.upper * k; r.armL.fore += p.armL.fore * k; r.armL.hand += p.armL.hand * k; r.armL.palm += p.armL.palm * k;
            r.armR.upper += p.armR.upper * k; r.armR.fore += p.armR.fore * k; r.armR.hand += p.armR.hand * k; r.armR.palm += p.armR.palm * k;
            r.legL.thigh += p.legL.thigh * k; r.legL.shin += p.legL.shin * k; r.legL.toe += p.legL.toe * k;
            r.legR.thigh += p.legR.thigh * k; r.legR.shin += p.legR.shin * k; r.legR.toe += p.legR.toe * k;
        }
        return r;
    }

    public static Pose Lerp(Pose a, Pose b, float t) => Mix(new[] { a, b }, new[] { 1 - t, t });

    /// <summary>Smooth interpolation through p1..p2 with neighbours p0 and p3 (Catmull-Rom).</summary>
    public static Pose Spline(Pose p0, Pose p1, Pose p2, Pose p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return Mix(new[] { p0, p1, p2, p3 }, new[]
        {
            0.5f * (-t3 + 2 * t2 - t), 0.5f * (3 * t3 - 5 * t2 + 2), 0.5f * (-3 * t3 + 4 * t2 + t), 0.5f * (t3 - t2),
        });
    }
}

/// <summary>The bones of a character and the rotations a pose gives them.</summary>
internal static class PoseSolver
{
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Chest = "Hips/Spine/Chest";
    public const string Neck = "Hips/Spine/Chest/Neck";
    public const string Head = "Hips/Spine/Chest/Neck/Head";
    /// <summary>The eyes' object: the clips blink it by its vertical scale.</summary>
    public const string Eyes = Head + "/Eyes";
    /// <summary>The ring of stars over a dazed face: hidden (scale 0) except in the defeated idle.</summary>
    public const string Dizzy = Head + "/Dizzy";
    public static string Shoulder(char side) => $"{Chest}/Shoulder_{side}";
    public static string UpperArm(char side) => $"{Shoulder(side)}/UpperArm_{side}";
    public static string Forearm(char side) => $"{UpperArm(side)}/Forearm_{side}";
    public static string Hand(char side) => $"{Forearm(side)}/Hand_{side}";
    public static string Thigh(char side) => $"{Hips}/Thigh_{side}";
    public static string Shin(char side) => $"{Thigh(side)}/Shin_{side}";
    public static string Foot(char side) => $"{Shin(side)}/Foot_{side}";

    /// <summary>Every animated bone path, parents before children.</summary>
    public static readonly string[] bonePaths =
    {
        Hips, Spine, Chest, Neck, Head,
        Shoulder('L'), UpperArm('L'), Forearm('L'), Hand('L'), Shoulder('R'), UpperArm('R'), Forearm('R'), Hand('R'),
        Thigh('L'), Shin('L'), Foot('L'), Thigh('R'), Shin('R'), Foot('R'),
    };

    private static Quaternion E(Vector3 e) => MathEx.Euler(e.X, e.Y, e.Z);

    private static Vector3 Dir(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : fallback;

    private static Vector3 Perp(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var c = Vector3.Cross(a, b);
        float d = Vector3.Dot(a, b);
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(a.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(a, Vector3.UnitX)) : Vector3.UnitY, MathF.PI);
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }

    /// <summary>Local rotations of the three arm bones (upper arm below the shoulder, forearm, hand).</summary>
    private static (Quaternion upper, Quaternion fore, Quaternion hand) Arm(ArmPose a, Quaternion shoulder, bool right)
    {
        var d1 = Dir(a.upper, -Vector3.UnitY);
        var d2 = Dir(a.fore, d1);
        var d3 = Dir(a.hand, d2);
        // The elbow bends towards the forearm; a straight arm keeps a natural default.
        var hint = Perp(d2, d1) * 4f + Perp(Vector3.Cross(d1, Vector3.UnitX) + Vector3.UnitZ * 0.5f, d1);
        var q1 = MeshBuilder.Align(-Vector3.UnitY, Vector3.UnitZ, d1, Dir(hint, Vector3.UnitZ));
        var q2 = FromTo(d1, d2) * q1;
        // A hand without a palm direction carries on the forearm; a partly given one (between keys) blends in.
        var palmLocal = right ? -Vector3.UnitX : Vector3.UnitX;
        var follow = FromTo(d2, d3) * q2;
        float given = MathF.Min(1f, a.palm.Length());
        var palm = a.palm + Vector3.Transform(palmLocal, follow) * (1f - given);
        var q3 = given < 1e-4f ? follow : MeshBuilder.Align(-Vector3.UnitY, palmLocal, d3, Dir(palm, Vector3.UnitY));
        var inv1 = Quaternion.Inverse(q1); var inv2 = Quaternion.Inverse(q2);
        return (Quaternion.Normalize(Quaternion.Inverse(shoulder) * q1), Quaternion.Normalize(inv1 * q2), Quaternion.Normalize(inv2 * q3));
    }

    private static (Quaternion thigh, Quaternion shin, Quaternion foot) Leg(LegPose l)
    {
        var d1 = Dir(l.thigh, -Vector3.UnitY);
        var d2 = Dir(l.shin, d1);
        var toe = Dir(l.toe, Vector3.UnitZ);
        // The knee points away from the shin's bend.
        var hint = -Perp(d2, d1) * 4f + Perp(Vector3.Cross(d1, Vector3.UnitX) + Vector3.UnitZ * 0.5f, d1);
        var q1 = MeshBuilder.Align(-Vector3.UnitY, Vector3.UnitZ, d1, Dir(hint, Vector3.UnitZ));
        var q2 = FromTo(d1, d2) * q1;
        var q3 = MeshBuilder.Align(Vector3.UnitZ, Vector3.UnitY, toe, -d2);
        return (q1, Quaternion.Normalize(Quaternion.Inverse(q1) * q2), Quaternion.Normalize(Quaternion.Inverse(q2) * q3));
    }

    /// <summary>Fills <paramref name="rotations"/> (in <see cref="bonePaths"/> order) and returns the hips position.</summary>
    public static Vector3 Solve(in Pose p, BodyShape body, Quaternion[] rotations)
    {
        rotations[0] = E(p.hips); rotations[1] = E(p.spine); rotations[2] = E(p.chest); rotations[3] = E(p.neck); rotations[4] = E(p.head);
        var shL = MathEx.Euler(0, 0, -p.shrugL); var shR = MathEx.Euler(0, 0, p.shrugR);
        var l = Arm(p.armL, shL, false); var r = Arm(p.armR, shR, true);
        rotations[5] = shL; rotations[6] = l.upper; rotations[7] = l.fore; rotations[8] = l.hand;
        rotations[9] = shR; rotations[10] = r.upper; rotations[11] = r.fore; rotations[12] = r.hand;
        var ll = Leg(p.legL); var lr = Leg(p.legR);
        rotations[13] = ll.thigh; rotations[14] = ll.shin; rotations[15] = ll.foot;
        rotations[16] = lr.thigh; rotations[17] = lr.shin; rotations[18] = lr.foot;
        return body.HipsRest + p.hipsOffset;
    }
}
