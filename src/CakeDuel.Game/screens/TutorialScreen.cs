/*
 * Runs the pulse as a chain of 0.2 s tweens: Show starts the first, towards inScale, and each
 * one's completion calls scaleUp, which starts the next in the other direction.
 */
using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Screens;

/// <summary>A tutorial hint whose marked part pulses between a smaller and the full size while the hint is visible.</summary>
public class TutorialScreen : UICanvas
{
    public RectTransform toShift = null!;
    public RectTransform? startPos;
    public RectTransform? destPos;
    public float moveTime = 0.7f;
    public Vector3 inScale = new(0.8f, 0.8f, 0.8f);
    private bool scUp = true;
    private readonly Action _scaleUp;

    public TutorialScreen() { _scaleUp = scaleUp; }

    public override IEnumerator Show()
    {
        toShift.transform.TweenLocalScale(inScale, 0.2f).SetEase(Ease.Linear).OnComplete(_scaleUp);
        return base.Show();
    }

    public void scaleUp()
    {
        // Starting no further tween is what ends the pulse once the hint is hidden; the next Show
        // begins it again.
        if (!visible) return;
        var target = scUp ? Vector3.One : inScale;
        toShift.transform.TweenLocalScale(target, 0.2f).SetEase(Ease.Linear).OnComplete(_scaleUp);
        scUp = !scUp;
    }
}
