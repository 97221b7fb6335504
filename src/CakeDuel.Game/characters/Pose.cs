using System.Numerics;

namespace CakeDuel.Game.Characters;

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
