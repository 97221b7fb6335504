using System.Numerics;

namespace CakeDuel.Game.Screens;

/// <summary>An element's anchored position and scale on square windows.</summary>
public readonly record struct SquarePlace(Vector2 Position, float Scale);
