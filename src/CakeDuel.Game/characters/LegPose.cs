using System.Numerics;

namespace CakeDuel.Game.Characters;

/// <summary>Where one leg points, in the hips' space: the thigh, the shin and the toes.</summary>
internal struct LegPose
{
    public Vector3 thigh, shin, toe;
    public LegPose(Vector3 thigh, Vector3 shin, Vector3 toe) { this.thigh = thigh; this.shin = shin; this.toe = toe; }
    public LegPose Mirrored() => new(Pose.M(thigh), Pose.M(shin), Pose.M(toe));
}
