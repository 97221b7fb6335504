/*
 * Names the font faces a Text label can choose; labels start with Display.
 */
namespace CakeDuel.Engine.UI;

public enum FontFace { Display, Body }
