using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.UI;

/// <summary>
/// An animated piece of a screen: remembers its shown pose, rests at a hidden pose, plays in and out animation
/// sets and, while at rest, one idle animation. Its state tells the owning canvas where it stands.
/// </summary>
public class UIElement : Component
{
    public enum State { Unknown = 0, Idle = 1, Hidden = 2, AnimatingIn = 3, AnimatingOut = 4 }

    public enum IdleAnimationType { None = 0, PunchScale = 1, Pulsing = 2, Rotating = 3 }

    public class IdleAnimationInfo
    {
        public float Duration = 0.3f;
    }

    public class IdlePunchScaleInfo : IdleAnimationInfo
    {
        public float Power = 0.25f;
    }

    public class IdlePulsingInfo : IdleAnimationInfo
    {
        public float MinScale = 0.9f;
        public float MaxScale = 1.1f;
        public float TimeOffset;
        public float SpeedComponent = 1.25f;
    }

    public class IdleRotationInfo : IdleAnimationInfo
    {
        public float MinRot = -10f;
        public float MaxRot = 10f;
        public float TimeOffset;
        public float SpeedComponent = 1.25f;
    }

    public UIMasterCanvas? MasterCanvas { get; set; }
    public bool HideOnStart;
    public bool BringInOnIn;
    public State ElementState { get; private set; } = State.Unknown;
    private RectTransform? _rectTransform;
    private bool _initialTransformInitialized;
    public Vector2 InitialAnchoredPosition { get; set; }
    public Vector3 InitialScale { get; private set; }
    public bool EnableAnimationsIn;
    public AnimationsSet AnimationsIn = new();
    public bool EnableAnimationsOut;
    public AnimationsSet AnimationsOut = new();
    public bool EnableIdleAnimation;
    public IdleAnimationType IdleAnimation = IdleAnimationType.None;
    public IdlePunchScaleInfo IdlePunchScale = new();
    public IdlePulsingInfo IdlePulsing = new();
    public IdleRotationInfo IdleRotation = new();
    private bool _animatingIdle;

    /// <summary>The rectangle on the element's own object, looked up once.</summary>
    protected RectTransform Rect => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The rectangle, for the owning canvas and tools.</summary>
    public RectTransform rect => Rect;

    protected override void OnEnable() => init();

    public bool isVisible() => ElementState == State.Idle;

    public bool isHidden() => ElementState == State.Hidden;

    /// <summary>Takes the initial pose once, then applies <see cref="HideOnStart"/>.</summary>
    public void init()
    {
        if (!_initialTransformInitialized)
        {
            var rt = Rect;
            UIConditionalInitialTransform? winner = null;
            foreach (var c in gameObject.components)
            {
                if (c is UIConditionalInitialTransform cit && !cit.destroyed && cit.MeetsTheRequirements()) { winner = cit; break; }
            }
            if (winner != null)
            {
                InitialAnchoredPosition = winner.InitialAnchoredPosition;
                InitialScale = winner.InitialScale;
                rt.anchoredPosition = InitialAnchoredPosition;
                transform.localScale = InitialScale;
            }
            else
            {
                InitialAnchoredPosition = rt.anchoredPosition;
                InitialScale = transform.localScale;
            }
            _initialTransformInitialized = true;
        }
        if (HideOnStart)
        {
            PlaceHidden();
            ElementState = State.Hidden;
        }
    }

    /// <summary>Moves the rectangle to its hidden pose: the initial position plus the in-slide's offset.</summary>
    public void PlaceHidden() =>
        Rect.anchoredPosition = InitialAnchoredPosition + AnimationsIn.BaseAnimationSlide.HiddenElementOffset;

    // Each in or out animation takes the next number; one overtaken by a later one (a hint hidden while it is still
    // coming in) leaves the element's state to the later one instead of setting it when its own wait ends.
    private int _animation;

    public IEnumerator AnimateIn()
    {
        int mine = ++_animation;
        if (EnableAnimationsIn)
        {
            ElementState = State.AnimatingIn;
            float t = AnimationsIn.Animate(Rect, InitialAnchoredPosition, InitialScale, true);
            yield return new WaitForSeconds(t);
            if (mine != _animation) yield break;
        }
        StartIdleAnimation();
        yield return null;
    }

    public IEnumerator AnimateOut()
    {
        int mine = ++_animation;
        StopIdleAnimation();
        if (EnableAnimationsOut)
        {
            ElementState = State.AnimatingOut;
            float t = AnimationsOut.Animate(Rect, InitialAnchoredPosition, InitialScale, false);
            yield return new WaitForSeconds(t);
            if (mine != _animation) yield break;
        }
        ElementState = State.Hidden;
        yield return null;
    }

    public void StartIdleAnimation()
    {
        ElementState = State.Idle;
        if (!EnableIdleAnimation || _animatingIdle) return;
        _animatingIdle = true;
        switch (IdleAnimation)
        {
            case IdleAnimationType.PunchScale:
            {
                float p = IdlePunchScale.Power;
                transform.TweenPunchScale(new Vector3(p, p, p), IdlePunchScale.Duration, 10, 1f).SetLoops(-1);
                break;
            }
            case IdleAnimationType.Pulsing:
                StartRoutine(PulsingAnimationRoutine());
                break;
            case IdleAnimationType.Rotating:
                StartRoutine(RotatingAnimationRoutine());
                break;
        }
    }

    public void StopIdleAnimation()
    {
        if (EnableIdleAnimation && ElementState == State.Idle)
        {
            StopAllRoutines();
            KillRectTweens();
            Rect.anchoredPosition = InitialAnchoredPosition;
            transform.localScale = InitialScale;
        }
        _animatingIdle = false;
    }

    /// <summary>Kills, without completing, every tween of the rectangle (position and transform).</summary>
    protected void KillRectTweens()
    {
        world.Tweens.Kill(Rect);
        world.Tweens.Kill(transform);
    }

    private IEnumerator PulsingAnimationRoutine()
    {
        while (true)
        {
            float f = Phase(IdlePulsing.SpeedComponent, IdlePulsing.TimeOffset);
            transform.localScale = Vector3.Lerp(InitialScale * IdlePulsing.MinScale, InitialScale * IdlePulsing.MaxScale, f);
            yield return null;
        }
    }

    private IEnumerator RotatingAnimationRoutine()
    {
        var min = MathEx.Euler(new Vector3(0, 0, IdleRotation.MinRot));
        var max = MathEx.Euler(new Vector3(0, 0, IdleRotation.MaxRot));
        while (true)
        {
            float f = Phase(IdleRotation.SpeedComponent, IdleRotation.TimeOffset);
            transform.rotation = Quaternion.Slerp(min, max, f);
            yield return null;
        }
    }

    private float Phase(float speed, float offset) => (MathF.Sin(world.Time.time * speed + offset) + 1f) * 0.5f;
}
