/*
 * Names the shapes an Image can take; images start as Rectangle.
 */
namespace CakeDuel.Engine.UI;

public enum ImageShape { Rectangle, Rounded, Circle }
