using CakeDuel.Engine;

namespace CakeDuel.Game.Screens;

/// <summary>A chunky button's colours (face top and bottom, the lip under it) and its caption size (0: half the
/// button's height).</summary>
public readonly record struct ButtonStyle(Color Top, Color Bottom, Color Edge, float FontSize = 0f)
{
    public static readonly ButtonStyle Green = new(GuiPalette.Green, GuiPalette.GreenDark, GuiPalette.GreenEdge);
    public static readonly ButtonStyle Blue = new(GuiPalette.Blue, GuiPalette.BlueDark, GuiPalette.BlueEdge);
    public static readonly ButtonStyle Amber = new(GuiPalette.Amber, GuiPalette.AmberDark, GuiPalette.AmberEdge);

    public ButtonStyle Sized(float fontSize) => this with { FontSize = fontSize };
}
