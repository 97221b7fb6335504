using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Characters;
using Xunit;

namespace CakeDuel.Game.Tests.Characters;

public class HitPoseTests
{
    /// <summary>Every moment of the damage and the death states, sampled finely, for each build: no arm held straight
    /// out to the side while the figure is still on its feet (the rig's rest pose, which no one stands in when struck),
    /// and no elbow bent backwards past what an arm can do.</summary>
    [Theory]
    [InlineData(CharacterClips.Damaged, 0.8f, "regular", 2)]
    [InlineData(CharacterClips.Damaged, 0.8f, "round", 1)]
    [InlineData(CharacterClips.Death, 1.5f, "slim", 2)]
    [InlineData(CharacterClips.Death, 1.5f, "tall", 1)]
    public void EveryMomentOfTheHitStatesIsAPoseAPersonMakes(string state, float length, string build, int gender)
    {
        var body = BodyShape.For(build, gender);
        for (float t = 0f; t <= length + 1e-4f; t += 1f / 60f)
        {
            var p = CharacterClips.HitPoseAt(state, t, body);
            bool upright = p.hips.X > -30f;
            foreach (var (arm, side) in new[] { (p.armR, "right"), (p.armL, "left") })
            {
                var upper = Vector3.Normalize(arm.upper);
                var fore = Vector3.Normalize(arm.fore);
                float bend = MathEx.Angle(upper, fore);
                // Upper arm level and out to the side, and the forearm going on outwards: the hand far out, as in a T.
                bool outToTheSide = MathF.Abs(upper.X) > 0.8f && MathF.Abs(upper.Y) < 0.4f
                    && fore.X * MathF.Sign(upper.X) > 0.6f && fore.Y < 0.45f;
                Assert.False(upright && outToTheSide, $"{state} at {t:0.00} s: the {side} arm is held straight out to the side");
                Assert.True(bend <= 155f, $"{state} at {t:0.00} s: the {side} elbow bends {bend:0} degrees");
            }
        }
    }
}
