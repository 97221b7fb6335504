using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Small builders for the GUI's objects: rectangles, panels, outlined captions, buttons with a lower edge,
/// and the usual in and out animations. Each element takes its <see cref="Place"/> (both the tall and the square
/// one) and a style record.</summary>
public static class GuiKit
{
    /// <summary>A new object with a rectangle under <paramref name="parent"/>; its square-window pose, if any, goes with it.</summary>
    public static RectTransform Rect(World w, string name, Transform parent, Place place)
    {
        var go = w.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(place.Anchor, place.Position, place.Size);
        if (place.Square is { } square)
        {
            var c = go.AddComponent<UIConditionalInitialTransform>();
            c.Resolution = new Vector2(1, 1);
            c.InitialAnchoredPosition = square.Position;
            c.InitialScale = new Vector3(square.Scale, square.Scale, 1f);
        }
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

    public static Image Panel(World w, string name, Transform parent, Place place, PanelStyle style)
    {
        var img = Shaped(w, name, parent, place, style, style.Radius > 0 ? ImageShape.Rounded : ImageShape.Rectangle);
        img.cornerRadius = style.Radius;
        return img;
    }

    /// <summary>A round badge filling <paramref name="place"/>'s rectangle.</summary>
    public static Image Circle(World w, string name, Transform parent, Place place, PanelStyle style) =>
        Shaped(w, name, parent, place, style, ImageShape.Circle);

    /// <summary>A flat shape in the style's colours, outlined in ink.</summary>
    private static Image Shaped(World w, string name, Transform parent, Place place, PanelStyle style, ImageShape shape)
    {
        var rt = Rect(w, name, parent, place);
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = shape;
        img.color = style.Top;
        img.gradientBottom = style.Bottom;
        img.outlineWidth = style.Outline;
        img.outlineColor = GuiPalette.Ink;
        return img;
    }

    public static Image Picture(World w, string name, Transform parent, Sprite sprite, Place place, Color? tint = null)
    {
        var rt = Rect(w, name, parent, place);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = tint ?? Color.White;
        return img;
    }

    /// <summary>An outlined caption with a drop shadow; a lower colour in the style makes it two-tone.</summary>
    public static Text Label(World w, string name, Transform parent, string text, TextStyle style, Place place)
    {
        var rt = Rect(w, name, parent, place);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = style.Size;
        t.color = style.Color;
        t.lowerColor = style.Lower;
        t.alignment = style.Align;
        t.font = style.Font;
        t.outlineWidth = style.Outline >= 0 ? style.Outline : MathF.Max(4f, style.Size * 0.075f);
        t.outlineColor = GuiPalette.Ink;
        t.shadowOffset = new Vector2(0, MathF.Max(4f, style.Size * 0.07f));
        t.shadowColor = GuiPalette.Shadow;
        return t;
    }

    /// <summary>A flat label without outline, shadow or lower tone (text on light panels).</summary>
    public static Text Plain(World w, string name, Transform parent, string text, TextStyle style, Place place)
    {
        var t = Label(w, name, parent, text, style with { Lower = null, Outline = 0f }, place);
        t.shadowOffset = Vector2.Zero;
        return t;
    }

    /// <summary>A chunky button: a darker lower edge, a gradient face with outline, a shine and a caption.
    /// The object carries the engine button and a <see cref="UIButton"/> with a press animation.</summary>
    public static UIButton Button(World w, string name, Transform parent, string caption, Place place, ButtonStyle style)
    {
        var rt = Rect(w, name, parent, place);
        var go = rt.gameObject;
        var size = place.Size;
        float radius = MathF.Min(size.Y * 0.42f, 60f);
        float depth = MathF.Max(8f, size.Y * 0.09f);
        var edgeImg = Panel(w, "Edge", go.transform, Place.At(0, -depth * 0.5f, size.X, size.Y - depth), new PanelStyle(style.Edge, Radius: radius, Outline: 5f));
        edgeImg.rectTransform().Stretch(0, 0, 0, depth);
        var face = Panel(w, "Face", go.transform, Place.At(Vector2.Zero, size.X, size.Y), new PanelStyle(style.Top, style.Bottom, radius, 5f));
        face.rectTransform().Stretch(0, depth, 0, 0);
        var shine = Panel(w, "Shine", face.transform, Place.At(Vector2.Zero, size.X, size.Y), new PanelStyle(GuiPalette.ButtonShine, Radius: radius * 0.6f));
        shine.rectTransform().anchorMin = new Vector2(0f, 0.55f);
        shine.rectTransform().anchorMax = new Vector2(1f, 1f);
        shine.rectTransform().sizeDelta = new Vector2(-radius * 0.9f, -14f);
        shine.rectTransform().anchoredPosition = new Vector2(0, -4f);
        if (caption.Length > 0)
        {
            var fs = style.FontSize > 0 ? style.FontSize : size.Y * 0.5f;
            var label = Label(w, "Label", face.transform, caption, new TextStyle(fs, Color.White, Outline: fs * 0.08f), Place.At(0, 2, size.X, size.Y));
            label.rectTransform().Stretch();
        }
        var b = go.AddComponent<UIButton>();
        b.OnClickAnimation = UIButton.OnClickAnimationType.Scale;
        b.Attach();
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

    /// <summary>Makes an object an element that slides in from <paramref name="hidden"/> (an offset from its place)
    /// and back out to <paramref name="outTo"/> (the same offset when not given).</summary>
    public static UIElement Slide(GameObject go, Vector2 hidden, float duration = 0.45f, float delay = 0f, float outDuration = 0.3f, Vector2? outTo = null)
    {
        var e = go.GetComponent<UIElement>() ?? go.AddComponent<UIElement>();
        e.EnableAnimationsIn = true;
        var s = e.AnimationsIn.BaseAnimationSlide;
        s.Enabled = true; s.Duration = duration; s.Delay = delay; s.Easing = Ease.OutBack; s.HiddenElementOffset = hidden;
        e.EnableAnimationsOut = true;
        var o = e.AnimationsOut.BaseAnimationSlide;
        o.Enabled = true; o.Duration = outDuration; o.Easing = Ease.InQuad; o.HiddenElementOffset = outTo ?? hidden;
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

    /// <summary>While at rest the element turns to and fro, <paramref name="degrees"/> each way.</summary>
    public static UIElement Sway(UIElement e, float degrees, float speed)
    {
        e.EnableIdleAnimation = true;
        e.IdleAnimation = UIElement.IdleAnimationType.Rotating;
        e.IdleRotation.MinRot = -degrees;
        e.IdleRotation.MaxRot = degrees;
        e.IdleRotation.SpeedComponent = speed;
        return e;
    }

    public static void Tilt(GameObject go, float degrees) => go.transform.localRotation = MathEx.Euler(0, 0, degrees);
}
