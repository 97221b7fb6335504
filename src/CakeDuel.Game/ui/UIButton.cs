using System.Numerics;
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

        var info = OnClickAnimationScale;
        KillRectTweens();
        // The way back is taken as the press starts (a press interrupted by another is killed with its way back).
        _pressScale = InitialScale;
        _pressHalf = info.Duration * 0.5f;
        _pressEase = info.Easing;
        Rect.transform.TweenLocalScale(_pressScale * info.ScaleMultiplier, _pressHalf).SetEase(_pressEase).OnComplete(_pressBack);
    }

    // The press's way back and its end, made with the button: a click allocates nothing.
    private Vector3 _pressScale;
    private float _pressHalf;
    private Ease _pressEase;
    private readonly Action _pressBack, _pressed;

    public UIButton()
    {
        _pressBack = PressBack;
        _pressed = OnClickBehaviour;
    }

    private void PressBack() =>
        Rect.transform.TweenLocalScale(_pressScale, _pressHalf).SetEase(_pressEase).OnComplete(_pressed);

    private void OnClickBehaviour()
    {
        StartIdleAnimation();
        OnClick.Invoke();
    }
}
