using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

/// <summary>One level layout as read from its JSON file (see <see cref="LevelLoader"/> for the format).</summary>
public sealed class LevelLayout
{
    /// <summary>File the layout came from (as given to the loader), for messages.</summary>
    public string file = "";
    public string setting = "";
    public SceneEnvironment environment = new();
    /// <summary>The sun's direction as the layout gives it (the environment holds it normalised); null: the environment's.</summary>
    public Vector3? sunDirection;
    public string cakePref = "";
    public ArmLayout arm = new();
    public List<PropPlacement> scenery = new();
    public List<OpponentLayout> opponents = new();
}
