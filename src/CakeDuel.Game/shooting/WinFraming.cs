using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Shooting;

/// <summary>How the camera frames the defeated opponent under the win screen: from the layout's win position it
/// turns so that the caked head stands in the band the win screen leaves free, between its header and its card.</summary>
public static class WinFraming
{
    /// <summary>Height of the head on the screen, as a fraction from the top.</summary>
    public const float HeadHeight = 0.4f;

    /// <summary>Share of the screen's height the caked head may take (the band between header and card).</summary>
    public const float HeadShare = 0.19f;
    /// <summary>Radius round the head centre its hair, hat and the cake on the face stay inside, in units.</summary>
    public const float HeadReach = 0.33f;
    /// <summary>How much further than the layout's win position the camera may back off.</summary>
    public const float MaxBackOff = 1.6f;

    /// <summary>The win position: the layout's, or further back along the line from the head when a narrow view
    /// would show the head larger than the free band.</summary>
    public static Vector3 Position(Vector3 layout, Vector3 head, float fieldOfView)
    {
        var away = layout - head;
        float dist = away.Length();
        if (dist < 1e-3f) return layout;
        float need = HeadReach / (HeadShare * 0.5f * MathF.Tan(fieldOfView * MathEx.Deg2Rad * 0.5f));
        return head + away * (Math.Clamp(need / dist, 1f, MaxBackOff));
    }

    /// <summary>The rotation from <paramref name="from"/> that puts <paramref name="head"/> in the middle across and
    /// at <see cref="HeadHeight"/> down, for a vertical field of view in degrees.</summary>
    public static Quaternion Look(Vector3 from, Vector3 head, float fieldOfView)
    {
        var d = head - from;
        if (d.LengthSquared() < 1e-8f) return Quaternion.Identity;
        var at = MathEx.LookRotation(d, Vector3.UnitY);
        // Tilt down by the angle between the view axis and a point that high above the middle.
        float above = (1f - 2f * HeadHeight) * MathF.Tan(fieldOfView * MathEx.Deg2Rad * 0.5f);
        var right = Vector3.Transform(Vector3.UnitX, at);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(right, MathF.Atan(above)) * at);
    }
}
