using System.Numerics;
using CakeDuel.Game.Characters;
using CakeDuel.Game.Opponents;

namespace CakeDuel.Game.Levels;

/// <summary>One opponent: the per-scene fields of the opponent component plus where it stands and how it looks.</summary>
public sealed class OpponentLayout
{
    public string characterName = OpponentDefaults.CharacterName;
    public int gender = OpponentDefaults.Gender;
    public int flag;
    public bool needFollow = OpponentDefaults.NeedFollow;
    public string animName = "";
    public string finalAnim = OpponentDefaults.FinalAnim;
    public string deathAnim = OpponentDefaults.DeathAnim;
    public string damageAnim = OpponentDefaults.DamageAnim;
    public string throwAnim = OpponentDefaults.ThrowAnim;
    public string lostIdleAnim = OpponentDefaults.LostIdleAnim;
    public string? customCake;
    public int hitScore = OpponentDefaults.HitScore;
    public float maxAngleDiff = OpponentDefaults.MaxAngleDiff;
    public float removeTimeMultiplier = OpponentDefaults.RemoveTimeMultiplier;
    public float addProgFactor = OpponentDefaults.AddProgFactor;
    public float throwTime = OpponentDefaults.ThrowTime;
    public bool hasCoins = OpponentDefaults.HasCoins;

    public Vector3 position;
    /// <summary>Turn about the vertical axis in degrees; 180 faces the player's end (−z).</summary>
    public float facing = 180f;
    /// <summary>Looks of the character.</summary>
    public CharacterStyle style = new();
    /// <summary>Offset of the head centre from the character's head point, in the opponent's own axes.</summary>
    public Vector3 headCenter;
    /// <summary>Offset of the hand point from the character's hand point, in the opponent's own axes.</summary>
    public Vector3 cakePos;
    /// <summary>Centre of the crosshair relative to the head centre, in the opponent's own axes.</summary>
    public Vector3 crossOffset;
    /// <summary>Radius of the circle the aim point sweeps.</summary>
    public float crossRadius = 0.3f;

    public CameraPose cameraStartPos;
    public CameraPose finishCamPos;
    public CameraPose finalPos;
}
