using System.Numerics;
using CakeDuel.Engine.UI;
using Raylib_cs;
using EColor = CakeDuel.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>Draws distance-field text with outline, drop shadow and a two-tone fill through the rlgl batch.</summary>
internal sealed class TextRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly int _locTop, _locBottom, _locOutline, _locEdge, _locSoft, _locTint;
    private readonly List<int> _lineStarts = new(64);
    private readonly List<float> _lineWidths = new(64);

    public TextRenderer(SdfFont? display, SdfFont? body)
    {
        this.display = display;
        this.body = body ?? display;
        _shader = RL.LoadShaderFromMemory(null, Shaders.TextFragment);
        _locTop = RL.GetShaderLocation(_shader, "fillTop");
        _locBottom = RL.GetShaderLocation(_shader, "fillBottom");
        _locOutline = RL.GetShaderLocation(_shader, "outlineColor");
        _locEdge = RL.GetShaderLocation(_shader, "outlineEdge");
        _locSoft = RL.GetShaderLocation(_shader, "softness");
        _locTint = RL.GetShaderLocation(_shader, "tint");
    }

    public SdfFont? display { get; }
    public SdfFont? body { get; }

    public SdfFont? Font(FontFace face) => face == FontFace.Body ? body : display;

    /// <summary>Lays text out in a rectangle (own units, y up): lines broken at newlines and, when the rectangle has a
    /// width, between words that would overflow it; aligned by <paramref name="alignment"/> on the capital height.</summary>
    public void Layout(TextLayout into, string text, float fontSize, TextAnchor alignment, SdfFont font, Vector2 rectMin, Vector2 rectSize)
    {
        Layout(into, text.AsSpan(), fontSize, alignment, font, rectMin, rectSize);
        into.text = text; into.version = 0;
    }

    /// <summary>Lays characters out (see the string form); the caller records what the layout is keyed on.</summary>
    public void Layout(TextLayout into, ReadOnlySpan<char> text, float fontSize, TextAnchor alignment, SdfFont font, Vector2 rectMin, Vector2 rectSize)
    {
        into.text = null; into.fontSize = fontSize; into.alignment = alignment; into.font = font;
        into.rectMin = rectMin; into.rectSize = rectSize;
        into.count = 0;
        float k = fontSize / SdfFont.BaseSize;
        float maxW = rectSize.X > 1f ? rectSize.X / k : float.MaxValue;

        // Break into lines (indices of the first character of every line; widths in base pixels).
        _lineStarts.Clear(); _lineWidths.Clear();
        int start = 0;
        while (start <= text.Length)
        {
            float w = 0; int i = start; int lastSpace = -1; float widthAtSpace = 0;
            while (i < text.Length && text[i] != '\n')
            {
                float adv = font.Advance(text[i]);
                if (text[i] == ' ') { lastSpace = i; widthAtSpace = w; }
                if (w + adv > maxW && lastSpace > start) { i = lastSpace; w = widthAtSpace; break; }
                w += adv; i++;
            }
            _lineStarts.Add(start); _lineWidths.Add(w);
            if (i >= text.Length) { _lineStarts.Add(text.Length + 1); break; }
            start = i + 1; // skip the newline or the breaking space
            if (start > text.Length) { _lineStarts.Add(text.Length + 1); break; }
        }
        int lines = _lineWidths.Count;
        float lineH = SdfFont.BaseSize * 1.08f;
        float cap = font.capHeight;
        float blockH = cap + (lines - 1) * lineH;
        float rectTop = (rectMin.Y + rectSize.Y) / k, rectBottom = rectMin.Y / k;
        float left = rectMin.X / k, right = (rectMin.X + rectSize.X) / k;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float firstCapTop = row switch
        {
            0 => rectTop,
            1 => (rectTop + rectBottom) * 0.5f + blockH * 0.5f,
            _ => rectBottom + blockH,
        };

        for (int li = 0; li < lines; li++)
        {
            int s = _lineStarts[li];
            int e = Math.Min(_lineStarts[li + 1] - 1, text.Length);
            float w = _lineWidths[li];
            float x = col switch { 0 => left, 1 => (left + right) * 0.5f - w * 0.5f, _ => right - w };
            float capTopY = firstCapTop - li * lineH;
            float lineTop = capTopY + font.capTop; // the line box's top, in y up
            float splitY = capTopY - cap * 0.5f;
            for (int i = s; i < e; i++)
            {
                char ch = text[i];
                if (!font.TryGet(ch, out var g)) continue;
                if (ch != ' ')
                {
                    if (into.count == into.quads.Length) Array.Resize(ref into.quads, into.quads.Length * 2);
                    float x0 = x + g.offsetX, x1 = x0 + g.width;
                    float y0 = lineTop - g.offsetY, y1 = y0 - g.height;
                    into.quads[into.count++] = new TextLayout.Quad
                    {
                        x0 = x0 * k, y0 = y0 * k, x1 = x1 * k, y1 = y1 * k, u0 = g.u0, v0 = g.v0, u1 = g.u1, v1 = g.v1,
                        split0 = Split(y0, splitY), split1 = Split(y1, splitY),
                    };
                }
                x += g.advance;
            }
        }
    }

    private static byte Split(float y, float splitY)
    {
        float t = 0.5f - (y - splitY) / (4f * SdfFont.BaseSize);
        return (byte)Math.Clamp((int)(t * 255f + 0.5f), 0, 255);
    }

    /// <summary>Draws a layout through a matrix from its units to screen pixels. Widths are in the layout's units.</summary>
    public void Draw(TextLayout layout, Matrix3x2 toScreen, EColor color, EColor? lowerColor, float outlineWidth, EColor outlineColor,
        Vector2 shadowOffset, EColor shadowColor)
    {
        if (layout.count == 0 || layout.font == null) return;
        float alpha = color.a;
        if (alpha <= 0.002f) return;
        float edge = 0.5f;
        if (outlineWidth > 0f && outlineColor.a > 0f)
            edge = Math.Max(0.03f, 0.5f - outlineWidth / layout.fontSize * SdfFont.BaseSize / (2f * SdfFont.Spread));
        // Glyph quads carry the whole distance spread; draw only as much of it as the outline and smoothing need.
        float outlinePx = edge < 0.5f ? (0.5f - edge) * 2f * SdfFont.Spread : 0f;
        float inset = Math.Max(0f, SdfFont.Padding - (outlinePx + 4.5f)) * layout.fontSize / SdfFont.BaseSize;
        RL.BeginShaderMode(_shader);
        layout.font.ReadSmallerLevels(!Magnified(toScreen, layout.fontSize));
        if (shadowColor.a > 0f && shadowOffset != Vector2.Zero)
        {
            var sc = Vec(shadowColor); sc.W *= alpha;
            SetUniforms(sc, sc, sc, Math.Max(0.03f, edge - 0.04f), 0.05f);
            // Shadow offset is in the layout's units with down positive.
            var shifted = Matrix3x2.CreateTranslation(shadowOffset.X, -shadowOffset.Y) * toScreen;
            Emit(layout, shifted, 255, inset);
            Rlgl.DrawRenderBatchActive();
        }
        var top = Vec(color);
        var bottom = lowerColor is EColor lc ? Vec(lc.WithAlpha(lc.a * alpha)) : top;
        var oc = Vec(outlineColor); oc.W *= alpha;
        SetUniforms(top, bottom, oc, edge, 0f);
        Emit(layout, toScreen, 255, inset);
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
    }

    /// <summary>Whether text of <paramref name="fontSize"/> drawn through <paramref name="toScreen"/> is at least as
    /// large as the atlas along both axes (with a little to spare, so that no pixel's level rounds below the base).</summary>
    internal static bool Magnified(Matrix3x2 toScreen, float fontSize)
    {
        float sx = MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12);
        float sy = MathF.Sqrt(toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22);
        return MathF.Min(sx, sy) * fontSize >= SdfFont.BaseSize * 1.05f;
    }

    /// <summary>The tint mixed into the texts drawn from now on (see <see cref="UiRenderer.FindDimmer"/>); only to be
    /// changed with no text waiting in the batch.</summary>
    public void SetTint(Vector4 tint) => RL.SetShaderValue(_shader, _locTint, tint, ShaderUniformDataType.Vec4);

    private void SetUniforms(Vector4 top, Vector4 bottom, Vector4 outline, float edge, float soft)
    {
        RL.SetShaderValue(_shader, _locTop, top, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locBottom, bottom, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locOutline, outline, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locEdge, edge, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, _locSoft, soft, ShaderUniformDataType.Float);
    }

    private static void Emit(TextLayout layout, Matrix3x2 m, byte alpha, float inset)
    {
        Rlgl.SetTexture(layout.font!.texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < layout.count; i++)
        {
            ref var q = ref layout.quads[i];
            float w = q.x1 - q.x0, h = q.y0 - q.y1;
            float ix = Math.Min(inset, w * 0.45f), iy = Math.Min(inset, h * 0.45f);
            float du = (q.u1 - q.u0) / w * ix, dv = (q.v1 - q.v0) / h * iy;
            float x0 = q.x0 + ix, x1 = q.x1 - ix, y0 = q.y0 - iy, y1 = q.y1 + iy;
            float u0 = q.u0 + du, u1 = q.u1 - du, v0 = q.v0 + dv, v1 = q.v1 - dv;
            var a = Vector2.Transform(new Vector2(x0, y0), m);
            var b = Vector2.Transform(new Vector2(x0, y1), m);
            var c = Vector2.Transform(new Vector2(x1, y1), m);
            var d = Vector2.Transform(new Vector2(x1, y0), m);
            Rlgl.Color4ub(q.split0, 0, 0, alpha); Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Color4ub(q.split1, 0, 0, alpha); Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Color4ub(q.split1, 0, 0, alpha); Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Color4ub(q.split0, 0, 0, alpha); Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(d.X, d.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector4 Vec(EColor c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        RL.UnloadShader(_shader);
        display?.Dispose();
        if (body != display) body?.Dispose();
    }
}
