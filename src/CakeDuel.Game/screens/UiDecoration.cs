using CakeDuel.Engine;

namespace CakeDuel.Game.Screens;

/// <summary>Marks a see-through ornament behind a caption (the win's rays): not part of what the caption covers.</summary>
public class UiDecoration : Component { }
