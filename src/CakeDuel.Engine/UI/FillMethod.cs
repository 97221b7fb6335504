/*
 * Chooses how an image's fill amount cuts it; None is the zero value.
 */
namespace CakeDuel.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
