/*
 * Forwards requests for visuals to the art builders, reducing layout data to the plain arguments
 * they take.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Levels;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Pieces;

/// <summary>The visuals the templates are made of, from the art builders.</summary>
internal static class ArtKit
{
    public static Transform CakeVisual(World w, string kind, Transform parent) => CakeArt.BuildVisual(w, CakeArt.Kind(kind), parent).transform;

    /// <summary>
    /// Only the layout's three colours reach the builder, so its other values have no effect here.
    /// </summary>
    public static GameObject BuildArm(World w, ArmLayout arm) => ArtTemplates.BuildArm(w, arm.sleeveColor, arm.cuffColor, arm.skinColor);

    public static Crosshair BuildCrosshair(World w, float radius, Transform parent) => ArtTemplates.BuildCrosshair(w, radius, parent);

    /// <summary>
    /// True gives a coin that rises by CoinUp, false a slowly turning Coin pickup.
    /// </summary>
    public static GameObject BuildCoin(World w, bool rising) => ArtTemplates.BuildCoin(w, rising);

    /// <summary>
    /// The splat is already scheduled for destruction after 1.2 seconds, so don't hold on to it.
    /// </summary>
    public static GameObject BuildCoinSplat(World w) => ArtTemplates.BuildCoinSplat(w);

    public static GameObject BuildPersonInfo(World w) => ArtTemplates.BuildPersonInfo(w);
}
