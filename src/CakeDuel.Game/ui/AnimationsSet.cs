using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.UI;

/// <summary>The slide, scale and fade of one direction; starts their tweens and says how long to wait.</summary>
public class AnimationsSet
{
    public AnimationInOutSlide BaseAnimationSlide = new();
    public AnimationInOutScale BaseAnimationScale = new();
    public AnimationInOutFade BaseAnimationFade = new();
    // The images a fade goes through, found into a reused list.
    private readonly List<Image> _images = new();
    private readonly List<Text> _texts = new();

    /// <summary>Makes room in the fade's lists for every image and text below <paramref name="go"/> (hidden ones
    /// too), so that the first fade, in play, allocates nothing.</summary>
    public void Reserve(GameObject go)
    {
        if (!BaseAnimationFade.Enabled) return;
        go.GetComponentsInChildren(_images, includeInactive: true);
        go.GetComponentsInChildren(_texts, includeInactive: true);
        _images.Clear();
        _texts.Clear();
    }

    /// <summary>Starts the enabled animations at once and returns the sum of their durations and delays:
    /// the caller waits that long before it treats the set as finished.</summary>
    public float Animate(RectTransform rectTransform, Vector2 initialAnchoredPosition, Vector3 initialScale, bool animateIn)
    {
        float total = 0f;
        var slide = BaseAnimationSlide;
        if (slide.Enabled)
        {
            total += slide.Duration + slide.Delay;
            Slide(rectTransform, initialAnchoredPosition, animateIn);
        }
        var scale = BaseAnimationScale;
        if (scale.Enabled)
        {
            total += scale.Duration + scale.Delay;
            Scale(rectTransform.transform, initialScale, animateIn);
        }
        var fade = BaseAnimationFade;
        if (fade.Enabled)
        {
            total += fade.Duration + fade.Delay;
            Fade(rectTransform.gameObject, animateIn);
        }
        return total;
    }

    /// <summary>In from the hidden offset to the element's place, or out from where it is to the offset.</summary>
    private void Slide(RectTransform rectTransform, Vector2 initialAnchoredPosition, bool animateIn)
    {
        var slide = BaseAnimationSlide;
        var hidden = initialAnchoredPosition + slide.HiddenElementOffset;
        Vector2 to;
        if (animateIn)
        {
            rectTransform.anchoredPosition = hidden;
            to = initialAnchoredPosition;
        }
        else to = hidden;
        rectTransform.TweenAnchoredPosition(to, slide.Duration).SetEase(slide.Easing).SetDelay(slide.Delay).SetLate();
    }

    /// <summary>From the hidden scale to the element's own, or back.</summary>
    private void Scale(Transform tr, Vector3 initialScale, bool animateIn)
    {
        var scale = BaseAnimationScale;
        Vector3 to;
        if (animateIn)
        {
            tr.localScale = scale.HiddenScale;
            to = initialScale;
        }
        else
        {
            tr.localScale = initialScale;
            to = scale.HiddenScale;
        }
        tr.TweenLocalScale(to, scale.Duration).SetEase(scale.Easing).SetDelay(scale.Delay);
    }

    /// <summary>In: the images below <paramref name="go"/> from clear to the fade's alpha. Out: the images and the
    /// texts to clear.</summary>
    private void Fade(GameObject go, bool animateIn)
    {
        var fade = BaseAnimationFade;
        var images = _images;
        images.Clear();
        go.GetComponentsInChildren(images);
        foreach (var img in images)
        {
            if (animateIn)
            {
                var c = img.color;
                img.color = new Color(c.r, c.g, c.b, 0f);
                img.TweenAlpha(fade.DestAlpha, fade.Duration).SetEase(fade.Easing).SetDelay(fade.Delay);
            }
            else img.TweenAlpha(0f, fade.Duration).SetEase(fade.Easing).SetDelay(fade.Delay);
        }
        if (animateIn) return;
        var texts = _texts;
        texts.Clear();
        go.GetComponentsInChildren(texts);
        foreach (var t in texts) t.TweenAlpha(0f, fade.Duration).SetEase(fade.Easing).SetDelay(fade.Delay);
    }
}
