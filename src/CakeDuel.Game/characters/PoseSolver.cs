using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Characters;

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
