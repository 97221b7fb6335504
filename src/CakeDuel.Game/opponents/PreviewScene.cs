using CakeDuel.Engine;

namespace CakeDuel.Game.Opponents;

/// <summary>The character animation preview scene.</summary>
public static class PreviewScene
{
    /// <summary>Builds the preview scene; false while it is not available.</summary>
    public static bool Build(World world, string assetsDir) => false;
}
