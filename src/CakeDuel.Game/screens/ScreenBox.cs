/*
 * Gives layout code an immutable pixel box to measure, join and test for overlap; operations
 * return new boxes. A default box is empty, which Union and Intersects treat as nothing there.
 */
using System.Numerics;

namespace CakeDuel.Game.Screens;

/// <summary>An axis-aligned rectangle on the screen in pixels (top-left origin, y down).</summary>
public readonly record struct ScreenBox(float x0, float y0, float x1, float y1)
{
    public float width => x1 - x0;
    public float height => y1 - y0;
    public bool empty => x1 <= x0 || y1 <= y0;

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not intersect.
    /// </summary>
    public bool Intersects(ScreenBox o) => !empty && !o.empty && x0 < o.x1 && o.x0 < x1 && y0 < o.y1 && o.y0 < y1;

    /// <summary>
    /// Skipping empty boxes lets a union start from default; otherwise the result would stretch to
    /// the screen's origin.
    /// </summary>
    public ScreenBox Union(ScreenBox o) => empty ? o : o.empty ? this
        : new ScreenBox(MathF.Min(x0, o.x0), MathF.Min(y0, o.y0), MathF.Max(x1, o.x1), MathF.Max(y1, o.y1));

    public ScreenBox Grown(float by) => new(x0 - by, y0 - by, x1 + by, y1 + by);

    public ScreenBox Moved(float dy) => new(x0, y0 + dy, x1, y1 + dy);

    public static ScreenBox Around(Vector2 center, float halfWidth, float halfHeight) =>
        new(center.X - halfWidth, center.Y - halfHeight, center.X + halfWidth, center.Y + halfHeight);

    /// <summary>The bounds of the four corners of a rectangle after a transform.</summary>
    public static ScreenBox Of(Vector2 min, Vector2 size, Matrix3x2 m)
    {
        // All four corners are needed since a turn can make any of them the outermost: a 10 by 10
        // square turned 45 degrees spans about 14.1.
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + new Vector2(size.X, 0), m);
        var c = Vector2.Transform(min + size, m);
        var d = Vector2.Transform(min + new Vector2(0, size.Y), m);
        return new ScreenBox(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    public override string ToString() => $"({x0:0},{y0:0})-({x1:0},{y1:0})";
}
