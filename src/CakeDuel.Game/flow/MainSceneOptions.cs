namespace CakeDuel.Game.Flow;

/// <summary>Options of the main scene, from the command line.</summary>
public sealed class MainSceneOptions
{
    /// <summary>Scene value of the level index; -1 uses the stored one.</summary>
    public int levelIndex = -1;
    /// <summary>Adds the bot that plays by itself.</summary>
    public bool autoplay;
    /// <summary>Folder holding levels/ and fonts/.</summary>
    public string assetsDir = "assets";
}
