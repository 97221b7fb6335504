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

    /// <summary>Does ahead, while the screens are built, what the element's first show would otherwise do in play.</summary>
    public void Prepare()
    {
        AnimationsIn.Reserve(gameObject);
        AnimationsOut.Reserve(gameObject);
    }

    public bool isVisible() => ElementState == State.Idle;

    public bool isHidden() => ElementState == State.Hidden;

    /// <summary>Takes the initial pose once, then applies <see cref="HideOnStart"/>.</summary>
    public void init()
    {
        if (!_initialTransformInitialized) TakeInitialPose();
        if (HideOnStart)
        {
            PlaceHidden();
            ElementState = State.Hidden;
        }
    }

    /// <summary>Takes the pose the element shows at: that of the first conditional pose on its object whose
    /// requirements hold (which it is moved to), else the one it stands in.</summary>
    private void TakeInitialPose()
    {
        var rt = Rect;
        var winner = ConditionalPose();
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

    private UIConditionalInitialTransform? ConditionalPose()
    {
        var components = gameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIConditionalInitialTransform cit && !cit.destroyed && cit.MeetsTheRequirements()) return cit;
        return null;
    }

    /// <summary>Moves the rectangle to its hidden pose: the initial position plus the in-slide's offset.</summary>
    public void PlaceHidden() =>
        Rect.anchoredPosition = InitialAnchoredPosition + AnimationsIn.BaseAnimationSlide.HiddenElementOffset;

    // Each in or out animation takes the next number; one overtaken by a later one (a hint hidden while it is still
    // coming in) leaves the element's state to the later one instead of setting it when its own wait ends.
    private int _animation;

    // The bodies of the in and out animations and of the idle loops, reused from show to show (made with the
    // element: one of each is enough unless an animation is overtaken while it runs).
    private readonly RoutinePool<Animation> _animations = new(3);
    private readonly RoutinePool<IdleLoop> _idleLoops = new(2);

    /// <summary>The in-animation as a routine body: the in set plays, then the element rests (idle animation on).</summary>
    public IEnumerator AnimateIn() => _animations.Take().Begin(this, true);

    /// <summary>The out-animation as a routine body: the idle animation stops, the out set plays, the element is hidden.</summary>
    public IEnumerator AnimateOut() => _animations.Take().Begin(this, false);

    /// <summary>One in or out animation: waits for the set's time, then sets the element's state unless a later
    /// animation has begun meanwhile, and ends a frame later.</summary>
    private sealed class Animation : OwnedRoutine<UIElement>
    {
        private const int Starting = 0, Playing = 1, Arrived = 2, Overtaken = 3;
        private readonly WaitForSeconds _wait = new(0f);
        private bool _in;
        private int _mine;

        public Animation Begin(UIElement e, bool animateIn)
        {
            BeginFor(e);
            _in = animateIn;
            return this;
        }

        public override bool MoveNext()
        {
            var e = owner;
            switch (step)
            {
                case Starting:
                    _mine = ++e._animation;
                    if (!_in) e.StopIdleAnimation();
                    if (_in ? e.EnableAnimationsIn : e.EnableAnimationsOut)
                    {
                        e.ElementState = _in ? State.AnimatingIn : State.AnimatingOut;
                        float t = (_in ? e.AnimationsIn : e.AnimationsOut).Animate(e.Rect, e.InitialAnchoredPosition, e.InitialScale, _in);
                        Current = _wait.Set(t);
                        step = Playing;
                        return true;
                    }
                    return Arrive();
                case Playing:
                    if (_mine != e._animation) { step = Overtaken; Current = null; return false; }
                    return Arrive();
                default:
                    Current = null;
                    return false;
            }
        }

        private bool Arrive()
        {
            if (_in) owner.StartIdleAnimation();
            else owner.ElementState = State.Hidden;
            Current = null;
            step = Arrived;
            return true;
        }

        protected override void GiveBack(UIElement e) => e._animations.Give(this);
    }

    /// <summary>The pulsing or rotating idle loop: every frame, the element's scale or turn follows a sine.</summary>
    private sealed class IdleLoop : OwnedRoutine<UIElement>
    {
        private bool _rotating, _started;
        private Quaternion _min, _max;

        public IdleLoop Begin(UIElement e, bool rotating)
        {
            BeginFor(e);
            _rotating = rotating;
            _started = false;
            return this;
        }

        public override bool MoveNext()
        {
            var e = owner;
            if (_rotating)
            {
                if (!_started)
                {
                    _min = MathEx.Euler(new Vector3(0, 0, e.IdleRotation.MinRot));
                    _max = MathEx.Euler(new Vector3(0, 0, e.IdleRotation.MaxRot));
                }
                float f = e.Phase(e.IdleRotation.SpeedComponent, e.IdleRotation.TimeOffset);
                e.transform.rotation = Quaternion.Slerp(_min, _max, f);
            }
            else
            {
                float f = e.Phase(e.IdlePulsing.SpeedComponent, e.IdlePulsing.TimeOffset);
                e.transform.localScale = Vector3.Lerp(e.InitialScale * e.IdlePulsing.MinScale, e.InitialScale * e.IdlePulsing.MaxScale, f);
            }
            _started = true;
            Current = null;
            return true;
        }

        protected override void GiveBack(UIElement e) => e._idleLoops.Give(this);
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
                StartRoutine(_idleLoops.Take().Begin(this, rotating: false));
                break;
            case IdleAnimationType.Rotating:
                StartRoutine(_idleLoops.Take().Begin(this, rotating: true));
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

    private float Phase(float speed, float offset) => (MathF.Sin(world.Time.time * speed + offset) + 1f) * 0.5f;
}
