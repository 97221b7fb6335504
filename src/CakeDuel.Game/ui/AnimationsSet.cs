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

        var scale = BaseAnimationScale;
        if (scale.Enabled)
        {
            total += scale.Duration + scale.Delay;
            var tr = rectTransform.transform;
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

        var fade = BaseAnimationFade;
        if (fade.Enabled)
        {
            total += fade.Duration + fade.Delay;
            var images = _images;
            images.Clear();
            rectTransform.gameObject.GetComponentsInChildren(images);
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
            if (!animateIn)
            {
                var texts = _texts;
                texts.Clear();
                rectTransform.gameObject.GetComponentsInChildren(texts);
                foreach (var t in texts) t.TweenAlpha(0f, fade.Duration).SetEase(fade.Easing).SetDelay(fade.Delay);
            }
        }
        return total;
    }
}
