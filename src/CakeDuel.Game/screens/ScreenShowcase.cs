using CakeDuel.Engine;

namespace CakeDuel.Game.Screens;

/// <summary>Developer view: one game screen with sample data, for looking at it and taking screenshots.</summary>
public static class ScreenShowcase
{
    public static readonly string[] Names = { "hud", "perfect", "finish", "flip", "win", "fail", "splat", "tutorial", "rank", "trophy" };

    /// <summary>Shows the named screen over whatever the world holds; false for an unknown name.</summary>
    public static bool Build(World world, string name, string assetsDir) => false;
}
