using CakeDuel.Engine;

namespace CakeDuel.Game.Cake;

/// <summary>Marks a coin object; no behaviour of its own.</summary>
public class Coin : Component
{
}
