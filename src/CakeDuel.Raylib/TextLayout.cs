using System.Numerics;
using CakeDuel.Engine.UI;

namespace CakeDuel.Raylib;

/// <summary>A laid-out text: glyph quads in the text's own units (y up, origin at the rectangle's pivot).</summary>
internal sealed class TextLayout
{
    public struct Quad { public float x0, y0, x1, y1, u0, v0, u1, v1; public byte split0, split1; }

    public Quad[] quads = new Quad[64];
    public int count;
    // What the layout was made from: the owner's text version (or, for owners without one, the string itself).
    public string? text;
    public int version = -1;
    public float fontSize;
    public TextAnchor alignment;
    public SdfFont? font;
    public Vector2 rectMin, rectSize;

    /// <summary>Empties the layout for another text: it matches nothing until laid out again (its glyph array stays).</summary>
    public void Forget()
    {
        count = 0; text = null; version = -1; font = null;
    }

    public bool Matches(string? text, int version, float fontSize, TextAnchor alignment, SdfFont font, Vector2 rectMin, Vector2 rectSize) =>
        ReferenceEquals(this.text, text) && this.version == version && this.fontSize == fontSize && this.alignment == alignment && this.font == font
        && this.rectMin == rectMin && this.rectSize == rectSize;
}
