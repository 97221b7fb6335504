using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

/// <summary>The light, sky and fog of a level run, carried on the level's root.</summary>
public sealed class LevelEnvironment : Component
{
    public SceneEnvironment environment = new();
    /// <summary>Name of the level's setting (for logs and screenshots).</summary>
    public string setting = "";

    // The scene is drawn with the environment of the level run in play.
    protected override void OnEnable() => world.Environment = environment;
    protected override void Start() => world.Environment = environment;
}
