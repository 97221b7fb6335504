using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

/// <summary>Colours of the player's throwing arm.</summary>
public sealed class ArmLayout
{
    public Color sleeveColor = Color.Rgb(60, 110, 220);
    public Color cuffColor = Color.White;
    public Color skinColor = Color.Rgb(245, 200, 160);
}
