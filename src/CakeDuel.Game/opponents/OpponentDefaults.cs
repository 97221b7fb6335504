using CakeDuel.Game.Characters;

namespace CakeDuel.Game.Opponents;

/// <summary>An opponent's values where nothing else is given: the defaults of the opponent component's fields,
/// and so of a layout's optional opponent fields (the layout model and the loader take theirs from here).</summary>
public static class OpponentDefaults
{
    public const string CharacterName = "ALICE";
    public const int Gender = 2;
    public const string FinalAnim = CharacterClips.Idle;
    public const string DeathAnim = CharacterClips.Death;
    public const string DamageAnim = CharacterClips.Damaged;
    public const string ThrowAnim = CharacterClips.Throw;
    public const string LostIdleAnim = CharacterClips.LostIdle;
    public const float MaxAngleDiff = 30f;
    public const float AddProgFactor = 0.05f;
    public const float RemoveTimeMultiplier = 4f;
    public const float ThrowTime = 5f;
    public const int HitScore = 300;
    public const bool NeedFollow = true;
    public const bool HasCoins = false;

    /// <summary>The physics layer of the opponents' colliders: a cake's contact or a ray's hit is with an opponent
    /// only on this layer.</summary>
    public const int Layer = 9;
    public const int LayerMask = 1 << Layer;
}
