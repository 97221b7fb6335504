using System.Numerics;

namespace CakeDuel.Game.Characters;

/// <summary>Where one arm points, in the chest's space (x right, y up, z forward): the upper arm, the forearm
/// and the hand (fingers) as directions, and the way the palm faces (zero: the hand carries on the forearm's line).</summary>
internal struct ArmPose
{
    public Vector3 upper, fore, hand, palm;
    public ArmPose(Vector3 upper, Vector3 fore, Vector3 hand, Vector3 palm) { this.upper = upper; this.fore = fore; this.hand = hand; this.palm = palm; }
    public ArmPose Mirrored() => new(Pose.M(upper), Pose.M(fore), Pose.M(hand), Pose.M(palm));
}
