using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Small builders for the GUI's objects: rectangles, panels, outlined captions, buttons with a lower edge,
/// and the usual in and out animations.</summary>
public static class GuiKit
{
    public static readonly Color Ink = Color.Rgb(52, 34, 84);
    public static readonly Color Shadow = new(0.12f, 0.05f, 0.25f, 0.45f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A new object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = w.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(anchor, pos, size);
        return rt;
    }

    /// <summary>A new object stretched over its parent.</summary>
    public static RectTransform Stretch(World w, string name, Transform parent)
    {
        var go = w.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image Panel(World w, string name, Transform parent, Vector2 pos, Vector2 size, Color top, Color? bottom = null,
        float radius = 48f, float outline = 0f, Vector2? anchor = null)
    {
        var rt = Rect(w, name, parent, anchor ?? Center, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = radius > 0 ? ImageShape.Rounded : ImageShape.Rectangle;
        img.cornerRadius = radius;
        img.color = top;
        img.gradientBottom = bottom;
        img.outlineWidth = outline;
        img.outlineColor = Ink;
        return img;
    }

    public static Image Circle(World w, string name, Transform parent, Vector2 pos, float diameter, Color color, float outline = 0f, Vector2? anchor = null)
    {
        var rt = Rect(w, name, parent, anchor ?? Center, pos, new Vector2(diameter, diameter));
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = color;
        img.outlineWidth = outline;
        img.outlineColor = Ink;
        return img;
    }

    public static Image Picture(World w, string name, Transform parent, Sprite sprite, Vector2 pos, Vector2 size, Color? tint = null, Vector2? anchor = null)
    {
        var rt = Rect(w, name, parent, anchor ?? Center, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = tint ?? Color.White;
        return img;
    }

    /// <summary>An outlined caption in the display font with a drop shadow; <paramref name="lower"/> makes it two-tone.</summary>
    public static Text Label(World w, string name, Transform parent, string text, float fontSize, Color color, Vector2 pos, Vector2 size,
        Color? lower = null, Vector2? anchor = null, TextAnchor align = TextAnchor.MiddleCenter, float outline = -1f)
    {
        var rt = Rect(w, name, parent, anchor ?? Center, pos, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.lowerColor = lower;
        t.alignment = align;
        t.font = FontFace.Display;
        t.outlineWidth = outline >= 0 ? outline : MathF.Max(4f, fontSize * 0.075f);
        t.outlineColor = Ink;
        t.shadowOffset = new Vector2(0, MathF.Max(4f, fontSize * 0.07f));
        t.shadowColor = Shadow;
        return t;
    }

    /// <summary>A plain label without outline or shadow (text on light panels).</summary>
    public static Text Plain(World w, string name, Transform parent, string text, float fontSize, Color color, Vector2 pos, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, Vector2? anchor = null, FontFace font = FontFace.Display)
    {
        var t = Label(w, name, parent, text, fontSize, color, pos, size, null, anchor, align, 0f);
        t.shadowOffset = Vector2.Zero;
        t.font = font;
        return t;
    }

    /// <summary>A chunky button: a darker lower edge, a gradient face with outline, a shine and a caption.
    /// The object carries the engine button and a <see cref="UIButton"/> with a press animation.</summary>
    public static UIButton Button(World w, string name, Transform parent, string caption, Vector2 pos, Vector2 size,
        Color faceTop, Color faceBottom, Color edge, float fontSize = 0f, Vector2? anchor = null)
    {
        var rt = Rect(w, name, parent, anchor ?? Center, pos, size);
        var go = rt.gameObject;
        float radius = MathF.Min(size.Y * 0.42f, 60f);
        float depth = MathF.Max(8f, size.Y * 0.09f);
        var edgeImg = Panel(w, "Edge", go.transform, new Vector2(0, -depth * 0.5f), size - new Vector2(0, depth), edge, null, radius, 5f);
        edgeImg.rectTransform().Stretch(0, 0, 0, depth);
        var face = Panel(w, "Face", go.transform, Vector2.Zero, size, faceTop, faceBottom, radius, 5f);
        face.rectTransform().Stretch(0, depth, 0, 0);
        var shine = Panel(w, "Shine", face.transform, Vector2.Zero, size, new Color(1, 1, 1, 0.28f), null, radius * 0.6f);
        shine.rectTransform().anchorMin = new Vector2(0f, 0.55f);
        shine.rectTransform().anchorMax = new Vector2(1f, 1f);
        shine.rectTransform().sizeDelta = new Vector2(-radius * 0.9f, -14f);
        shine.rectTransform().anchoredPosition = new Vector2(0, -4f);
        if (caption.Length > 0)
        {
            var fs = fontSize > 0 ? fontSize : size.Y * 0.5f;
            var label = Label(w, "Label", face.transform, caption, fs, Color.White, new Vector2(0, 2), size, null, null, TextAnchor.MiddleCenter, fs * 0.08f);
            label.rectTransform().Stretch();
        }
        var b = go.AddComponent<UIButton>();
        b.OnClickAnimation = UIButton.OnClickAnimationType.Scale;
        return b;
    }

    public static RectTransform rectTransform(this Component c) => c.gameObject.GetComponent<RectTransform>()!;

    /// <summary>A full-screen canvas of type T named <paramref name="canvasName"/>.</summary>
    public static T Screen<T>(World w, Transform root, string canvasName, ShowCanvasMode mode) where T : UICanvas, new()
    {
        var rt = Stretch(w, canvasName, root);
        var c = rt.gameObject.AddComponent<T>();
        c._canvasName = canvasName;
        c.ShowMode = mode;
        return c;
    }

    /// <summary>Makes an object an element that pops in from zero scale and shrinks away.</summary>
    public static UIElement Pop(GameObject go, float duration = 0.35f, float delay = 0f, float outDuration = 0.2f)
    {
        var e = go.GetComponent<UIElement>() ?? go.AddComponent<UIElement>();
        e.EnableAnimationsIn = true;
        var s = e.AnimationsIn.BaseAnimationScale;
        s.Enabled = true; s.Duration = duration; s.Delay = delay; s.Easing = Ease.OutBack;
        e.EnableAnimationsOut = true;
        var o = e.AnimationsOut.BaseAnimationScale;
        o.Enabled = true; o.Duration = outDuration; o.Easing = Ease.InBack;
        return e;
    }

    /// <summary>Makes an object an element that slides in from an offset and back out to it.</summary>
    public static UIElement Slide(GameObject go, Vector2 inOffset, Vector2 outOffset, float duration = 0.45f, float delay = 0f, float outDuration = 0.3f)
    {
        var e = go.GetComponent<UIElement>() ?? go.AddComponent<UIElement>();
        e.EnableAnimationsIn = true;
        var s = e.AnimationsIn.BaseAnimationSlide;
        s.Enabled = true; s.Duration = duration; s.Delay = delay; s.Easing = Ease.OutBack; s.HiddenElementOffset = inOffset;
        e.EnableAnimationsOut = true;
        var o = e.AnimationsOut.BaseAnimationSlide;
        o.Enabled = true; o.Duration = outDuration; o.Easing = Ease.InQuad; o.HiddenElementOffset = outOffset;
        return e;
    }

    /// <summary>Makes an image an element that fades in to <paramref name="alpha"/> and out to nothing.</summary>
    public static UIElement Fade(GameObject go, float alpha, float duration = 0.25f)
    {
        var e = go.GetComponent<UIElement>() ?? go.AddComponent<UIElement>();
        e.EnableAnimationsIn = true;
        var f = e.AnimationsIn.BaseAnimationFade;
        f.Enabled = true; f.Duration = duration; f.DestAlpha = alpha; f.Easing = Ease.Linear;
        e.EnableAnimationsOut = true;
        var o = e.AnimationsOut.BaseAnimationFade;
        o.Enabled = true; o.Duration = duration * 0.8f; o.Easing = Ease.Linear;
        return e;
    }

    public static UIElement Pulse(UIElement e, float min = 0.94f, float max = 1.06f, float speed = 5f)
    {
        e.EnableIdleAnimation = true;
        e.IdleAnimation = UIElement.IdleAnimationType.Pulsing;
        e.IdlePulsing.MinScale = min;
        e.IdlePulsing.MaxScale = max;
        e.IdlePulsing.SpeedComponent = speed;
        return e;
    }

    /// <summary>On square windows the element takes this pose instead of its tall one.</summary>
    public static void OnSquare(GameObject go, Vector2 pos, float scale = 1f)
    {
        var c = go.AddComponent<UIConditionalInitialTransform>();
        c.Resolution = new Vector2(1, 1);
        c.InitialAnchoredPosition = pos;
        c.InitialScale = new Vector3(scale, scale, 1f);
    }

    public static void Tilt(GameObject go, float degrees) => go.transform.localRotation = MathEx.Euler(0, 0, degrees);
}
