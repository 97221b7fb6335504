using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Moves a tutorial's hand from its start marker to its end marker over and over while the hint is
/// visible, so the hint shows the swipe as well as its direction.</summary>
public class SwipeHint : Component
{
    public TutorialScreen screen = null!;
    public RectTransform hand = null!;
    /// <summary>Rest at each end of a stroke, in seconds.</summary>
    public float pause = 0.35f;
    private float _t;

    protected override void Update()
    {
        if (screen == null || hand == null || screen.startPos == null || screen.destPos == null) return;
        if (!screen.visible) { _t = 0f; return; }
        _t += world.Time.deltaTime;
        float move = MathF.Max(0.05f, screen.moveTime);
        float cycle = move + 2f * pause;
        float u = MathEx.Clamp01(((_t % cycle) - pause) / move);
        float e = Easing.Evaluate(Ease.InOutQuad, u);
        hand.anchoredPosition = Vector2.Lerp(screen.startPos.anchoredPosition, screen.destPos.anchoredPosition, e);
    }
}
