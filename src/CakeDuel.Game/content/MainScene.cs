using CakeDuel.Engine;

namespace CakeDuel.Game.Content;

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

/// <summary>A fault in the game's content (a level layout, an asset): one line naming the file, the field and the fault.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}

/// <summary>Builds the game's main scene into a world.</summary>
public static class MainScene
{
    /// <summary>Builds the scene; returns false while the game's content is not available yet.
    /// Throws <see cref="ContentException"/> for a malformed layout.</summary>
    public static bool Build(World world, MainSceneOptions options) => false;
}
