namespace CakeDuel.Game.Screens;

/// <summary>The first-time guidance hints: how to throw, how to flip, and a flip that came too late.</summary>
public enum GuideHint { TAP_TO_THROW = 0, TAP_TO_FLIP = 1, FLIP_TOO_LATE = 2 }
