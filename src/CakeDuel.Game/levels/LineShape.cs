using System.Numerics;

namespace CakeDuel.Game.Levels;

/// <summary>How a generated line of opponents runs: a centre line along z (straight, bending one way, an S or
/// a bulge) with the opponents standing to alternate sides of it, and where each one stands.</summary>
public sealed class LineShape
{
    public enum Kind { Zigzag, Arc, SCurve, Bulge, Lane }

    public Kind kind;
    /// <summary>Sideways reach of the centre line at its far end (arc), ends (S) or middle (bulge).</summary>
    public double bend;
    /// <summary>How far the opponents stand off the centre line.</summary>
    public double amplitude;
    public double firstZ, lastZ;
    /// <summary>Where the opponents stand on the ground (x, z), in the order they are faced.</summary>
    public readonly List<(double x, double z)> spots = new();

    /// <summary>The centre line's x at a depth.</summary>
    public double Centre(double z)
    {
        double u = lastZ > firstZ ? (z - firstZ) / (lastZ - firstZ) : 0;
        u = u < 0 ? 0 : u > 1 ? 1 : u;
        return kind switch
        {
            Kind.Arc => bend * u * u,
            Kind.SCurve => bend * (2 * u * u * (3 - 2 * u) - 1),
            Kind.Bulge => bend * 4 * u * (1 - u),
            _ => 0,
        };
    }

    /// <summary>The widest the centre line strays from x = 0 over the line's length.</summary>
    public double Reach => Math.Abs(bend);

    /// <summary>An angle in degrees from its tangent, with arithmetic only (the same bits on every machine).</summary>
    public static double AtanDegrees(double t)
    {
        bool neg = t < 0;
        if (neg) t = -t;
        double baseAngle = 0;
        if (t > 0.4142135623730950) { baseAngle = Math.PI / 4; t = (t - 1) / (t + 1); }
        double t2 = t * t;
        // atan series to t^13: below 1e-8 rad for |t| <= tan(22.5°)
        double s = t * (1 - t2 * (1.0 / 3 - t2 * (1.0 / 5 - t2 * (1.0 / 7 - t2 * (1.0 / 9 - t2 * (1.0 / 11 - t2 / 13))))));
        double a = (baseAngle + s) * (180 / Math.PI);
        return neg ? -a : a;
    }

    public static Vector3 V(double x, double y, double z) =>
        new((float)Math.Round(x, 3), (float)Math.Round(y, 3), (float)Math.Round(z, 3));
}
