using System.Numerics;

namespace CakeDuel.Game.Screens;

/// <summary>Where an element sits: its anchor on the parent, its anchored position and size in the tall layout,
/// and the pose it takes instead on square windows (none: it keeps the tall one).</summary>
public readonly record struct Place(Vector2 Anchor, Vector2 Position, Vector2 Size, SquarePlace? Square = null)
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Centred on the parent at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static Place At(float x, float y, float width, float height) => new(Center, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Centred on the parent at <paramref name="position"/>, <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static Place At(Vector2 position, float width, float height) => new(Center, position, new Vector2(width, height));

    /// <summary>A marker: a small rectangle whose position is read by the screen's code.</summary>
    public static Place Marker(float x, float y) => At(x, y, 10, 10);

    public Place Anchored(Vector2 anchor) => this with { Anchor = anchor };

    /// <summary>On square windows the element stands at (<paramref name="x"/>, <paramref name="y"/>) at this scale.</summary>
    public Place OnSquare(float x, float y, float scale = 1f) => this with { Square = new SquarePlace(new Vector2(x, y), scale) };
}
