using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Covers the screen with cake splats when the player is hit and clears them with a staggered shrink.</summary>
public class SplatScreen : UICanvas
{
    public Template splatPref = null!;
    // Made with the screen, with room for the most splats a loss brings; null to the outside before the first display.
    private readonly List<GameObject> splats = new(64);
    private bool _shown;
    public int splatsToGen = 30;
    public float minScale = 0.1f;
    public float maxScale = 0.3f;
    public RectTransform botL = null!;
    public RectTransform topR = null!;

    /// <summary>The splats now on the screen (null before the first display).</summary>
    public IReadOnlyList<GameObject>? currentSplats => _shown ? splats : null;

    public void initSplats(IReadOnlyList<Color> colors)
    {
        // The list is this loss's (splats of an earlier one still up are left where they are).
        splats.Clear();
        _shown = true;
        var rnd = world.Random;
        int n = splatsToGen + (int)(rnd.value * splatsToGen);
        for (int i = 0; i < n; i++)
        {
            int k = Math.Min((int)(rnd.value * colors.Count), colors.Count - 1);
            addSplat(colors[k]);
        }
    }

    public void addSplat(Color cl)
    {
        var rnd = world.Random;
        float r1 = rnd.value;
        var go = world.Instantiate(splatPref, transform.position, MathEx.Euler(0, 0, r1 * 360f));
        var img = go.GetComponent<Image>() ?? go.GetComponentInChildren<Image>();
        if (img != null) img.color = cl;
        go.transform.SetParent(transform, true);
        var rt = go.GetComponent<RectTransform>()!;
        var b = botL.anchoredPosition;
        var t = topR.anchoredPosition;
        float r2 = rnd.value, r3 = rnd.value;
        rt.anchoredPosition = new Vector2(b.X + r2 * (t.X - b.X), b.Y + r3 * (t.Y - b.Y));
        float r4 = rnd.value;
        float s = minScale + r4 * (maxScale - minScale);
        go.transform.localScale = new Vector3(s, s, s);
        splats.Add(go);
    }

    /// <summary>Time each splat takes to shrink away, after its own delay of up to <see cref="MaxShrinkDelay"/>.</summary>
    internal const float ShrinkTime = 0.1f, MaxShrinkDelay = 0.4f;
    /// <summary>Seconds after its delay a splat is taken out: well past its shrink, whatever the frame time.</summary>
    private const float GoneAfter = 0.3f;

    private float _shrinking;

    /// <summary>Shrinks the splats away one after another; returns when the last has gone (0 when there were none).</summary>
    public float clearSplats()
    {
        if (!_shown) return 0f;
        float last = 0f;
        foreach (var s in splats)
        {
            float d = world.Random.value * MaxShrinkDelay;
            s.transform.TweenLocalScale(Vector3.Zero, ShrinkTime).SetDelay(d);
            world.Destroy(s, d + GoneAfter);
            last = MathF.Max(last, d + ShrinkTime);
        }
        splats.Clear();
        return last;
    }

    /// <summary>The splats' staggered shrink is this screen's out-animation: the canvas stays up until the last splat
    /// has gone (with none on it, it goes at once).</summary>
    protected override float OutHold() => _shrinking;

    public override IEnumerator Hide()
    {
        _shrinking = clearSplats();
        return base.Hide();
    }
}
