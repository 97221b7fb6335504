using CakeDuel.Engine;

namespace CakeDuel.Game.Screens;

/// <summary>How a panel or badge is filled: top colour, bottom colour of a gradient, corner radius (0: square
/// corners; badges are round and ignore it) and ink outline width.</summary>
public readonly record struct PanelStyle(Color Top, Color? Bottom = null, float Radius = 48f, float Outline = 0f);
