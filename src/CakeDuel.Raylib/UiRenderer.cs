using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using Raylib_cs;
using EColor = CakeDuel.Engine.Color;
using EImage = CakeDuel.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>Draws every enabled canvas in sorting order, its objects depth first in hierarchy order: images
/// (rectangle, rounded, circle or sprite, with gradient, outline and fill cut), texts, and open drop-down lists.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly Shader _shader;
    /// <summary>The vertex colour alone: untextured plain quads and the inner part of large shapes.</summary>
    private readonly Shader _flat;
    /// <summary>A sprite times the vertex colour (the default shader with the tint).</summary>
    private readonly Shader _sprite;
    private readonly int _locShapeTint, _locFlatTint, _locSpriteTint;
    /// <summary>The screen's dimmer this frame, drawn into the scene instead (see <see cref="FindDimmer"/>), until
    /// the drawing reaches it.</summary>
    private EImage? _dimmer;
    private bool _tinted;
    private readonly int _locSize, _locRadius, _locOutline, _locTop, _locBottom, _locOutlineColor, _locFill, _locUseTex;
    private readonly TextRenderer _text;
    private readonly TextureCache _textures;
    /// <summary>Texts on screen at once that take no allocation to lay out the first time (the screens, captions
    /// and labels of a level are well within this); more are laid out all the same, into layouts made then.</summary>
    private const int LayoutRoom = 64;
    private readonly Dictionary<object, TextLayout> _layouts = new(LayoutRoom, ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new(LayoutRoom);
    /// <summary>Layouts of texts gone from the screen (or made ahead), handed to the next new ones with their glyph
    /// arrays, so that texts coming and going during play allocate nothing.</summary>
    private readonly Stack<TextLayout> _spareLayouts = new(LayoutRoom);
    private readonly HashSet<object> _seen = new(LayoutRoom, ReferenceEqualityComparer.Instance);
    private readonly List<Dropdown> _openDropdowns = new();
    private readonly Dictionary<Dropdown, List<TextLayout>> _optionLayouts = new();
    private int _frame;

    public UiRenderer(TextRenderer text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
        for (int i = 0; i < LayoutRoom; i++) _spareLayouts.Push(new TextLayout());
        _shader = RL.LoadShaderFromMemory(null, Shaders.ImageFragment);
        _locSize = RL.GetShaderLocation(_shader, "size");
        _locRadius = RL.GetShaderLocation(_shader, "radius");
        _locOutline = RL.GetShaderLocation(_shader, "outlineWidth");
        _locTop = RL.GetShaderLocation(_shader, "colorTop");
        _locBottom = RL.GetShaderLocation(_shader, "colorBottom");
        _locOutlineColor = RL.GetShaderLocation(_shader, "outlineColor");
        _locFill = RL.GetShaderLocation(_shader, "fill");
        _locUseTex = RL.GetShaderLocation(_shader, "useTexture");
        _flat = RL.LoadShaderFromMemory(null, Shaders.FlatFragment);
        _sprite = RL.LoadShaderFromMemory(null, Shaders.SpriteFragment);
        _locShapeTint = RL.GetShaderLocation(_shader, "tint");
        _locFlatTint = RL.GetShaderLocation(_flat, "tint");
        _locSpriteTint = RL.GetShaderLocation(_sprite, "tint");
    }

    /// <summary>Looks, in drawing order, for a screen's dimmer: the first image that would be drawn as one flat colour
    /// over the whole screen (a backdrop). Laying it over the scene as the scene is stretched to the screen, and over
    /// the labels and images drawn before it by mixing its colour into theirs, gives the same picture (blending is
    /// linear) and spares a software renderer a blended quad over every pixel of the window. The tint is then set for
    /// the labels and the UI, and the dimmer itself is skipped when the drawing reaches it. False when there is none.</summary>
    public bool FindDimmer(World world, int screenW, int screenH, out Vector4 tint)
    {
        _dimmer = null;
        tint = Vector4.Zero;
        var canvases = world.UI.canvases;
        for (int i = 0; i < canvases.Count && _dimmer == null; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled) FindDimmerIn(c.gameObject, true, screenW, screenH);
        }
        if (_dimmer == null) return false;
        var col = _dimmer.color;
        tint = new Vector4(B(col.r) / 255f, B(col.g) / 255f, B(col.b) / 255f, B(col.a) / 255f);
        SetTint(tint);
        return true;
    }

    /// <summary>The walk of <see cref="DrawTree"/>, stopping at the first image that is a dimmer.</summary>
    private void FindDimmerIn(GameObject go, bool root, int screenW, int screenH)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        var rt = RectOf(comps);
        if (rt != null)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (!comp.enabled) continue;
                if (!root && comp is Canvas) return;
                if (comp is EImage img && IsDimmer(img, rt, screenW, screenH)) { _dimmer = img; return; }
            }
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount && _dimmer == null; i++) FindDimmerIn(t.GetChild(i).gameObject, false, screenW, screenH);
    }

    /// <summary>The rectangle among an object's components (a UI object has one), or null.</summary>
    private static RectTransform? RectOf(IReadOnlyList<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++) if (comps[i] is RectTransform r) return r;
        return null;
    }

    /// <summary>Whether an image is drawn as one colour over every pixel of the screen: a plain rectangle square to
    /// it (no sprite, corners, outline, fill cut or gradient) that is not see-through to nothing and covers it whole.</summary>
    internal static bool IsDimmer(EImage img, RectTransform rt, int screenW, int screenH)
    {
        if (img.sprite != null || img.shape != ImageShape.Rectangle || img.outlineWidth > 0f || img.fillMethod != FillMethod.None) return false;
        var c = img.color;
        if (img.gradientBottom is EColor g && (g.r != c.r || g.g != c.g || g.b != c.b || g.a != c.a)) return false;
        if (B(c.a) == 0) return false;
        var (min, size) = rt.localRect;
        if (size.X <= 0 || size.Y <= 0) return false;
        var m = rt.GetScreenMatrix();
        if (MathF.Abs(m.M12) >= 1e-5f || MathF.Abs(m.M21) >= 1e-5f) return false;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + size, m);
        return MathF.Min(a.X, b.X) <= 0f && MathF.Max(a.X, b.X) >= screenW && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.Y, b.Y) >= screenH;
    }

    /// <summary>Sets the tint of every UI shader and the texts' (what is in the batch is drawn first).</summary>
    private void SetTint(Vector4 tint)
    {
        Rlgl.DrawRenderBatchActive();
        RL.SetShaderValue(_shader, _locShapeTint, tint, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_flat, _locFlatTint, tint, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_sprite, _locSpriteTint, tint, ShaderUniformDataType.Vec4);
        _text.SetTint(tint);
        _tinted = tint.W > 0f;
    }

    public int drawCalls { get; private set; }

    public void Draw(World world)
    {
        drawCalls = 0;
        _frame++;
        _seen.Clear();
        _openDropdowns.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var canvases = world.UI.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            DrawTree(c.gameObject, true);
        }
        // A dimmer not reached (none should be) leaves nothing tinted for the next frame.
        if (_tinted) SetTint(Vector4.Zero);
        _dimmer = null;
        for (int i = 0; i < _openDropdowns.Count; i++) DrawOpenList(_openDropdowns[i]);
        // Back to the default shader (a run of plain quads leaves theirs set), which flushes the batch.
        RL.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if ((_frame & 255) == 0) DropStaleLayouts();
    }

    private void DrawTree(GameObject go, bool root)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        var rt = RectOf(comps);
        if (rt != null)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (!comp.enabled) continue;
                if (!root && comp is Canvas) return; // a nested canvas draws in its own turn
                if (comp is EImage img)
                {
                    // The dimmer is in the scene already; what comes after it is drawn as it is.
                    if (img == _dimmer) { SetTint(Vector4.Zero); _dimmer = null; }
                    else DrawImage(img, rt);
                }
                else if (comp is Text txt) DrawText(txt, rt);
                else if (comp is Dropdown dd && dd.expanded) _openDropdowns.Add(dd);
            }
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) DrawTree(t.GetChild(i).gameObject, false);
    }

    // ------------------------------------------------------------------ images

    private void DrawImage(EImage img, RectTransform rt)
    {
        var top = img.color;
        var bottom = img.gradientBottom ?? top;
        if (top.a <= 0.002f && bottom.a <= 0.002f && (img.outlineWidth <= 0 || img.outlineColor.a <= 0)) return;
        if (img.fillMethod != FillMethod.None && img.fillAmount <= 0f) return;
        var (min, size) = rt.localRect;
        if (size.X <= 0 || size.Y <= 0) return;
        var m = rt.GetScreenMatrix();
        float radius = img.shape switch
        {
            ImageShape.Rounded => Math.Clamp(img.cornerRadius, 0f, Math.Min(size.X, size.Y) * 0.5f),
            ImageShape.Circle => Math.Min(size.X, size.Y) * 0.5f,
            _ => 0f,
        };
        uint texId = 0;
        if (img.sprite != null) texId = _textures.Get(img.sprite).Id;
        DrawShape(m, min, size, radius, img.outlineWidth, top, bottom, img.outlineColor,
            new Vector4((int)img.fillMethod, img.fillAmount, img.fillOrigin, 0), texId);
    }

    private void DrawShape(Matrix3x2 m, Vector2 min, Vector2 size, float radius, float outline, EColor top, EColor bottom,
        EColor outlineColor, Vector4 fill, uint texId)
    {
        // A turned plain rectangle keeps the shader for its smoothed edges, unless it is a small piece (confetti
        // tumbling by); a sprite's edges are in its picture.
        bool square = MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f;
        float area = MathF.Abs(size.X * size.Y * (m.M11 * m.M22 - m.M12 * m.M21));
        if (radius <= 0f && outline <= 0f && fill.X < 0.5f && (square || texId != 0 || area < SmallPiece))
        {
            PlainQuad(m, min, size, top, bottom, texId);
            return;
        }
        // Margin for the outline and a pixel of smoothing, in the rectangle's units.
        float unitsPerPixel = 1f / MathF.Max(1e-4f, MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12));
        float margin = Math.Max(0f, outline) + unitsPerPixel * 1.5f;
        // A large shape's inside is one colour or a gradient, nothing the shape shader needs to work out: it goes
        // through the flat path, and the shader only shades the band round it (panels and buttons are mostly inside).
        float coarsest = 1f / MathF.Max(1e-4f, MathF.Min(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22)));
        if (texId == 0 && fill.X < 0.5f && ShapeInset(size, radius, coarsest, out float inset)
            && (size.X - 2f * inset) * (size.Y - 2f * inset) / (coarsest * coarsest) >= MinInsidePixels)
        {
            DrawSplitShape(m, min, size, radius, outline, margin, inset, top, bottom, outlineColor);
            return;
        }
        RL.BeginShaderMode(_shader);
        SetShapeUniforms(size, radius, outline, top, bottom, outlineColor, fill, texId);
        float x0 = -margin, y0 = -margin, x1 = size.X + margin, y1 = size.Y + margin;
        var a = Vector2.Transform(new Vector2(min.X + x0, min.Y + y1), m);
        var b = Vector2.Transform(new Vector2(min.X + x0, min.Y + y0), m);
        var c = Vector2.Transform(new Vector2(min.X + x1, min.Y + y0), m);
        var d = Vector2.Transform(new Vector2(min.X + x1, min.Y + y1), m);
        Rlgl.SetTexture(texId != 0 ? texId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(x0, y1); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(x0, y0); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(x1, y0); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(x1, y1); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
        drawCalls++;
    }

    private void SetShapeUniforms(Vector2 size, float radius, float outline, EColor top, EColor bottom, EColor outlineColor, Vector4 fill, uint texId)
    {
        RL.SetShaderValue(_shader, _locSize, size, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _locRadius, radius, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, _locOutline, Math.Max(0f, outline), ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, _locTop, Vec(top), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locBottom, Vec(bottom), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locOutlineColor, Vec(outlineColor.WithAlpha(outlineColor.a * Math.Max(top.a, bottom.a))), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locFill, fill, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locUseTex, texId != 0 ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>Pixels a shape's inside must cover before it is drawn apart from its band: below that the extra draw
    /// costs this thread more than the renderer saves.</summary>
    private const float MinInsidePixels = 8000f;

    /// <summary>How far in from each side of a rectangle (rounded by <paramref name="radius"/>, which a circle's
    /// shape is too) the shape shader's output is the body colour alone: at least two pixels inside its smoothed
    /// edge everywhere, the rounded corners included, so that no outline or edge blend reaches it. False when nothing
    /// is left inside. <paramref name="unitsPerPixel"/> is the shape's coarsest scale on screen.</summary>
    internal static bool ShapeInset(Vector2 size, float radius, float unitsPerPixel, out float inset)
    {
        float clear = 2f * unitsPerPixel;
        // A corner point (k, k) is √2·(r − k) from its arc's centre, which has to be within r − clear.
        inset = radius > clear ? radius - (radius - clear) / MathF.Sqrt(2f) : radius + clear;
        return size.X > 2f * inset && size.Y > 2f * inset;
    }

    /// <summary>A shape as its inside through the flat path (without blending when it is opaque) and the band round
    /// it, up to the outer edge of its outline and smoothing, through the shape shader in eight cells. The cells and
    /// the inside share their corners, so that no pixel is drawn twice or left out.</summary>
    private void DrawSplitShape(Matrix3x2 m, Vector2 min, Vector2 size, float radius, float outline, float margin, float inset,
        EColor top, EColor bottom, EColor outlineColor)
    {
        Span<float> xs = stackalloc float[] { -margin, inset, size.X - inset, size.X + margin };
        Span<float> ys = stackalloc float[] { -margin, inset, size.Y - inset, size.Y + margin };
        Span<Vector2> at = stackalloc Vector2[16];
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++) at[j * 4 + i] = Vector2.Transform(new Vector2(min.X + xs[i], min.Y + ys[j]), m);

        RL.BeginShaderMode(_shader);
        SetShapeUniforms(size, radius, outline, top, bottom, outlineColor, Vector4.Zero, 0);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1) continue;
                Rlgl.TexCoord2f(xs[i], ys[j + 1]); V(at[(j + 1) * 4 + i]);
                Rlgl.TexCoord2f(xs[i], ys[j]); V(at[j * 4 + i]);
                Rlgl.TexCoord2f(xs[i + 1], ys[j]); V(at[j * 4 + i + 1]);
                Rlgl.TexCoord2f(xs[i + 1], ys[j + 1]); V(at[(j + 1) * 4 + i + 1]);
            }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);

        // The shader's gradient runs bottom to top over the whole height; the inside takes its two ends from it.
        var upper = EColor.Lerp(bottom, top, ys[2] / size.Y);
        var lower = EColor.Lerp(bottom, top, ys[1] / size.Y);
        bool opaque = B(upper.a) == 255 && B(lower.a) == 255;
        RL.BeginShaderMode(_flat);
        if (opaque) Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(B(upper.r), B(upper.g), B(upper.b), B(upper.a));
        Rlgl.TexCoord2f(0, 0); V(at[2 * 4 + 1]);
        Rlgl.Color4ub(B(lower.r), B(lower.g), B(lower.b), B(lower.a));
        Rlgl.TexCoord2f(0, 1); V(at[1 * 4 + 1]);
        Rlgl.TexCoord2f(1, 1); V(at[1 * 4 + 2]);
        Rlgl.Color4ub(B(upper.r), B(upper.g), B(upper.b), B(upper.a));
        Rlgl.TexCoord2f(1, 0); V(at[2 * 4 + 2]);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (opaque) Rlgl.EnableColorBlend();
        RL.EndShaderMode();
        drawCalls += 2;
    }

    private static void V(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A square-cornered rectangle without outline or fill cut (backdrops, dimmers, sprites): its gradient and
    /// sprite through the default shader, which costs a fraction of the shape shader per pixel on screen-sized panels.
    /// Its edges are not smoothed: it is kept for rectangles square to the screen, and sprites.</summary>
    private void PlainQuad(Matrix3x2 m, Vector2 min, Vector2 size, EColor top, EColor bottom, uint texId)
    {
        // Without a sprite the colour is the vertex colour alone: the flat shader spares the renderer a texture read a
        // pixel (a large share of a dimmer's cost on a software renderer). It stays set for the next plain quad.
        RL.BeginShaderMode(texId == 0 ? _flat : _sprite);
        var a = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), m);
        var b = Vector2.Transform(min, m);
        var c = Vector2.Transform(new Vector2(min.X + size.X, min.Y), m);
        var d = Vector2.Transform(min + size, m);
        Rlgl.SetTexture(texId != 0 ? texId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(B(top.r), B(top.g), B(top.b), B(top.a));
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(B(bottom.r), B(bottom.g), B(bottom.b), B(bottom.a));
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Color4ub(B(top.r), B(top.g), B(top.b), B(top.a));
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        // Left in the batch: plain quads one after another (a shower of confetti) go out as one draw, flushed by
        // whatever is drawn next with another shader or texture.
        Rlgl.SetTexture(0);
        drawCalls++;
    }

    /// <summary>Pixels on screen under which a turned plain rectangle skips the shape shader.</summary>
    private const float SmallPiece = 40f * 40f;

    // ------------------------------------------------------------------ texts

    private void DrawText(Text txt, RectTransform rt)
    {
        if (txt.characters.IsEmpty || txt.color.a <= 0.002f) return;
        var font = _text.Font(txt.font);
        if (font == null) return;
        var (min, size) = rt.localRect;
        float fontSize = txt.shrinkToFit ? FittedSize(txt.characters, txt.fontSize, font, size.X) : txt.fontSize;
        var layout = LayoutFor(txt, fontSize, txt.alignment, font, min, size);
        _text.Draw(layout, rt.GetScreenMatrix(), txt.color, txt.lowerColor, txt.outlineWidth, txt.outlineColor, txt.shadowOffset, txt.shadowColor);
        drawCalls += 2;
    }

    /// <summary>The font size at which the widest line of <paramref name="text"/> fits <paramref name="width"/>, at most
    /// <paramref name="fontSize"/>.</summary>
    internal static float FittedSize(ReadOnlySpan<char> text, float fontSize, SdfFont font, float width)
    {
        if (width <= 1f) return fontSize;
        float widest = 0f, line = 0f;
        foreach (char c in text)
        {
            if (c == '\n') { line = 0f; continue; }
            line += font.Advance(c);
            if (line > widest) widest = line;
        }
        float needed = widest * fontSize / SdfFont.BaseSize;
        // A little under the exact fit, so that the layout's own line breaking never wraps the shrunk line.
        return needed > width ? fontSize * width / needed * 0.97f : fontSize;
    }

    /// <summary>The cached layout of a text owner, laid out again only when what it depends on changed.</summary>
    public TextLayout LayoutFor(object owner, string text, float fontSize, TextAnchor alignment, SdfFont font, Vector2 min, Vector2 size)
    {
        var layout = CachedLayout(owner);
        if (!layout.Matches(text, 0, fontSize, alignment, font, min, size)) _text.Layout(layout, text, fontSize, alignment, font, min, size);
        return layout;
    }

    /// <summary>The cached layout of a UI text, keyed on its version: laid out from its characters, so a label
    /// showing a number never needs a string.</summary>
    public TextLayout LayoutFor(Text txt, float fontSize, TextAnchor alignment, SdfFont font, Vector2 min, Vector2 size)
    {
        var layout = CachedLayout(txt);
        if (!layout.Matches(null, txt.version, fontSize, alignment, font, min, size))
        {
            _text.Layout(layout, txt.characters, fontSize, alignment, font, min, size);
            layout.version = txt.version;
        }
        return layout;
    }

    private TextLayout CachedLayout(object owner)
    {
        _seen.Add(owner);
        if (!_layouts.TryGetValue(owner, out var layout))
        {
            layout = _spareLayouts.TryPop(out var spare) ? spare : new TextLayout();
            _layouts[owner] = layout;
        }
        return layout;
    }

    private void DropStaleLayouts()
    {
        _stale.Clear();
        foreach (var kv in _layouts) if (!_seen.Contains(kv.Key)) _stale.Add(kv.Key);
        foreach (var k in _stale)
        {
            if (_layouts.Remove(k, out var layout))
            {
                layout.Forget();
                _spareLayouts.Push(layout);
            }
        }
    }

    // ------------------------------------------------------------------ drop-downs

    /// <summary>Rows of an open list hang below the drop-down's rectangle, one rectangle-height each.</summary>
    public static bool OptionAt(Dropdown dd, Vector2 screenPoint, out int index)
    {
        index = -1;
        var rt = dd.gameObject.GetComponent<RectTransform>();
        if (rt == null || !Matrix3x2.Invert(rt.GetScreenMatrix(), out var inv)) return false;
        var p = Vector2.Transform(screenPoint, inv);
        var (min, size) = rt.localRect;
        if (p.X < min.X || p.X > min.X + size.X) return false;
        float below = min.Y - p.Y;
        if (below < 0) return false;
        int i = (int)(below / size.Y);
        if (i >= dd.options.Count) return false;
        index = i;
        return true;
    }

    private void DrawOpenList(Dropdown dd)
    {
        var rt = dd.gameObject.GetComponent<RectTransform>();
        var font = _text.body;
        if (rt == null || font == null || dd.options.Count == 0) return;
        var m = rt.GetScreenMatrix();
        var (min, size) = rt.localRect;
        var listMin = new Vector2(min.X, min.Y - size.Y * dd.options.Count);
        var listSize = new Vector2(size.X, size.Y * dd.options.Count);
        DrawShape(m, listMin, listSize, Math.Min(16f, size.Y * 0.3f), 4f, EColor.Rgb(255, 255, 255), EColor.Rgb(236, 240, 252),
            EColor.Rgb(60, 50, 90), Vector4.Zero, 0);
        for (int i = 0; i < dd.options.Count; i++)
        {
            var rowMin = new Vector2(min.X + size.Y * 0.3f, min.Y - size.Y * (i + 1));
            var rowSize = new Vector2(size.X - size.Y * 0.6f, size.Y);
            if (i == dd.value)
                DrawShape(m, new Vector2(min.X + 6, rowMin.Y + 4), new Vector2(size.X - 12, size.Y - 8), Math.Min(12f, size.Y * 0.25f), 0f,
                    EColor.Rgb(255, 226, 120), EColor.Rgb(255, 200, 90), EColor.Clear, Vector4.Zero, 0);
            if (!_optionLayouts.TryGetValue(dd, out var list)) _optionLayouts[dd] = list = new List<TextLayout>();
            while (list.Count <= i) list.Add(new TextLayout());
            var layout = list[i];
            if (!layout.Matches(dd.options[i], 0, size.Y * 0.5f, TextAnchor.MiddleLeft, font, rowMin, rowSize))
                _text.Layout(layout, dd.options[i], size.Y * 0.5f, TextAnchor.MiddleLeft, font, rowMin, rowSize);
            _text.Draw(layout, m, EColor.Rgb(50, 40, 80), null, 0f, EColor.Clear, Vector2.Zero, EColor.Clear);
        }
    }

    private static Vector4 Vec(EColor c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        RL.UnloadShader(_shader);
        RL.UnloadShader(_flat);
        RL.UnloadShader(_sprite);
    }
}
