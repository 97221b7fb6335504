using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.UI;

/// <summary>
/// A clickable element. Every click of the engine button on the same object, by pointer or by script, plays the
/// click sound through the master canvas, runs the press animation if one is set and then invokes <see cref="OnClick"/>.
/// </summary>
public class UIButton : UIElement
{
    public enum OnClickAnimationType { None = 0, Scale = 1 }

    public class BaseOnClickAnimation
    {
        /// <summary>The whole press, shrink and return together.</summary>
        public float Duration = 0.3f;
        public Ease Easing = Ease.InOutQuad;
    }

    public class OnClickAnimationScaleInfo : BaseOnClickAnimation
    {
        /// <summary>Factor of the initial scale at the bottom of the press.</summary>
        public float ScaleMultiplier = 0.8f;
    }

    private Button? _button;
    public readonly SceneEvent OnClick = new();
    public AudioClip? OnClickAudioClip;
    public OnClickAnimationType OnClickAnimation = OnClickAnimationType.None;
    public OnClickAnimationScaleInfo OnClickAnimationScale = new();

    /// <summary>The engine button this element listens to.</summary>
    public Button? button => _button;

    /// <summary>Enter presses this button when no button has the keyboard focus (passed to the engine button).</summary>
    public bool isDefault;

    protected override void Awake()
    {
        var b = GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        if (isDefault) b.isDefault = true;
    }

    /// <summary>Puts the engine button on the object and listens to it now, while the screen is built, instead of
    /// when the element first wakes (the first show of its screen, in play).</summary>
    public void Attach()
    {
        if (_button != null) return;
        _button = GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        _button.onClick.AddListener(HandleButtonClick);
    }

    protected override void OnEnable()
    {
        init();
        if (_button == null)
        {
            _button = GetComponent<Button>();
            _button?.onClick.AddListener(HandleButtonClick);
        }
    }

    private void HandleButtonClick()
    {
        if (OnClickAudioClip != null)
        {
            if (MasterCanvas != null) MasterCanvas.PlayAudioClip(OnClickAudioClip);
            else world.Log.LogError("Master Canvas is not specified!");
        }
        if (OnClickAnimation == OnClickAnimationType.None)
        {
            OnClick.Invoke();
            return;
        }
        StopIdleAnimation();
        if (OnClickAnimation != OnClickAnimationType.Scale) return;

        var s = InitialScale;
        var info = OnClickAnimationScale;
        var tr = Rect.transform;
        KillRectTweens();
        float half = info.Duration * 0.5f;
        tr.TweenLocalScale(s * info.ScaleMultiplier, half).SetEase(info.Easing).OnComplete(() =>
            tr.TweenLocalScale(s, half).SetEase(info.Easing).OnComplete(OnClickBehaviour));
    }

    private void OnClickBehaviour()
    {
        StartIdleAnimation();
        OnClick.Invoke();
    }
}
