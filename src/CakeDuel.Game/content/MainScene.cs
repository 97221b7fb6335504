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
    /// <summary>Where the player's arm is spawned, in the camera's own axes: low and a little right of centre,
    /// so that it stays in view in a tall portrait window as well as in a wide one.</summary>
    public static readonly System.Numerics.Vector3 ArmOffset = new(0.13f, -0.2f, 0.55f);
    /// <summary>The point opponents throw at, in the camera's own axes.</summary>
    public static readonly System.Numerics.Vector3 HitOffset = new(0f, -0.05f, 0.45f);

    /// <summary>Builds the scene; returns false while the game's content is not available yet.
    /// Throws <see cref="ContentException"/> for a malformed layout.</summary>
    public static bool Build(World world, MainSceneOptions options) => false;
}
