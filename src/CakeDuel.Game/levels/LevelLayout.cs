using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Characters;
using CakeDuel.Game.Opponents;

namespace CakeDuel.Game.Levels;

/// <summary>One level layout as read from its JSON file (see <see cref="LevelLoader"/> for the format).</summary>
public sealed class LevelLayout
{
    /// <summary>File the layout came from (as given to the loader), for messages.</summary>
    public string file = "";
    public string setting = "";
    public SceneEnvironment environment = new();
    public string cakePref = "";
    public ArmLayout arm = new();
    public List<PropPlacement> scenery = new();
    public List<OpponentLayout> opponents = new();
}

/// <summary>Colours of the player's throwing arm.</summary>
public sealed class ArmLayout
{
    public Color sleeveColor = Color.Rgb(60, 110, 220);
    public Color cuffColor = Color.White;
    public Color skinColor = Color.Rgb(245, 200, 160);
}

/// <summary>A world pose: position and rotation (Euler angles in degrees).</summary>
public struct Pose
{
    public Vector3 position;
    public Quaternion rotation;
    public Pose(Vector3 position, Quaternion rotation) { this.position = position; this.rotation = rotation; }
}

/// <summary>One prop of the scenery.</summary>
public sealed class PropPlacement
{
    public string prop = "";
    public Vector3 position;
    public float yaw;
    public Vector3 scale = Vector3.One;
    /// <summary>Main and second colour of the prop; null keeps the catalogue's own.</summary>
    public Color? color;
    public Color? color2;
}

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

    public Pose cameraStartPos;
    public Pose finishCamPos;
    public Pose finalPos;
}

