using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.UI;

/// <summary>
/// One screen: shows and hides the elements below it together, reports the start and end of each through its
/// events, brings its related screens along and can shift itself vertically. Shows and hides go through the
/// master canvas that registered it.
/// </summary>
public class UICanvas : Component
{
    /// <summary>Name the master canvas finds this canvas by; set with the scene.</summary>
    internal string _canvasName = "Blank Canvas";
    private List<UIElement>? _elements;
    // The list the elements are found into when the canvas is first enabled, made with the canvas.
    private readonly List<UIElement> _elementList = new(16);
    public readonly SceneEvent OnInAnimationStart = new();
    public readonly SceneEvent OnInAnimationEnd = new();
    public readonly SceneEvent OnOutAnimationStart = new();
    public readonly SceneEvent OnOutAnimationEnd = new();
    public ShowCanvasMode ShowMode = ShowCanvasMode.SingleSync;
    public bool visible;
    public UICanvas[] relatedScreens = Array.Empty<UICanvas>();
    public bool deactivateOnStart = true;
    /// <summary>Counts the shows and hides begun on this canvas; a show or hide stops waiting for its end state
    /// once a later one has begun (it would otherwise wait for good and hold its routines).</summary>
    internal int _phase;
    /// <summary>The phase of the last hide that reached its end.</summary>
    internal int _completedHide;

    public string CanvasName => _canvasName;

    public UIMasterCanvas? MasterCanvas { get; set; }

    /// <summary>The elements taking part in this canvas's shows and hides (null until the first enabling).</summary>
    public IReadOnlyList<UIElement>? elements => _elements;

    protected override void OnEnable() => ValidateUIElements(MasterCanvas);

    public void show()
    {
        if (MasterCanvas == null) { world.Log.LogError("Master Canvas is not specified!"); return; }
        MasterCanvas.Show(this);
    }

    public void hide()
    {
        if (MasterCanvas == null) { world.Log.LogError("Master Canvas is not specified!"); return; }
        MasterCanvas.Hide(this);
    }

    public IEnumerator scheduledHide(float time) => ReusableRoutine.Delayed(time, this, static c => c.hide());

    public bool isVisible() => visible;

    private void ValidateUIElements(UIMasterCanvas? masterCanvas)
    {
        if (_elements != null) return;
        world.Log.Log("Validating elemes");
        _elementList.Clear();
        gameObject.GetComponentsInChildren(_elementList);
        _elements = _elementList;
        world.Log.Log($"Validating elemes {_elements.Count}");
        if (masterCanvas != null)
        {
            world.Log.Log("has master");
            foreach (var e in _elements) e.MasterCanvas = masterCanvas;
        }
        else world.Log.LogError("Master Canvas is not specified!");
    }

    // The bodies of this canvas's shows and hides, reused (a show overtaken by a hide may still hold its own).
    private readonly RoutinePool<ShowBody> _shows = new(3);
    private readonly RoutinePool<HideBody> _hides = new(2);

    /// <summary>The show as a routine body: the elements come in, related screens show, and it ends once every
    /// element rests (or a later show or hide has begun, or the canvas went off).</summary>
    public virtual IEnumerator Show() => _shows.Take().Begin(this);

    /// <summary>The hide as a routine body: the elements go out, related screens hide, and it ends once every element
    /// is hidden and the out-phase's hold is over (or a later show or hide has begun).</summary>
    public virtual IEnumerator Hide() => _hides.Take().Begin(this);

    private sealed class ShowBody : OwnedRoutine<UICanvas>
    {
        private const int Starting = 0, Waiting = 1, Over = 2;
        private int _phase;

        public ShowBody Begin(UICanvas c) { BeginFor(c); return this; }

        public override bool MoveNext()
        {
            var c = owner;
            if (step == Starting)
            {
                _phase = c.BeginShow();
                step = Waiting;
            }
            else if (step != Waiting) return false;
            if (!c.CheckAllElementsReachedDesiredState(UIElement.State.Idle))
            {
                // Overtaken by a later show or hide, or taken off the screen: nothing will bring the elements in.
                if (c._phase != _phase || !c.gameObject.activeInHierarchy) { step = Over; return false; }
                Current = null;
                return true;
            }
            step = Over;
            c.TraceEvent("inEnd");
            c.OnInAnimationEnd.Invoke();
            return false;
        }

        protected override void GiveBack(UICanvas c) => c._shows.Give(this);
    }

    private sealed class HideBody : OwnedRoutine<UICanvas>
    {
        private const int Starting = 0, Waiting = 1, Over = 2;
        private int _phase;
        private float _holdUntil;

        public HideBody Begin(UICanvas c) { BeginFor(c); return this; }

        public override bool MoveNext()
        {
            var c = owner;
            if (step == Starting)
            {
                _phase = c.BeginHide();
                _holdUntil = c.world.Time.time + c.OutHold();
                step = Waiting;
            }
            else if (step != Waiting) return false;
            if (!c.CheckAllElementsReachedDesiredState(UIElement.State.Hidden) || c.world.Time.time < _holdUntil)
            {
                if (c._phase != _phase) { step = Over; return false; }
                // An inactive canvas is out of view already, and its elements' routines cannot run.
                if (c.gameObject.activeInHierarchy)
                {
                    Current = null;
                    return true;
                }
            }
            step = Over;
            c._completedHide = _phase;
            c.TraceEvent("outEnd");
            c.OnOutAnimationEnd.Invoke();
            return false;
        }

        protected override void GiveBack(UICanvas c) => c._hides.Give(this);
    }

    /// <summary>The start of a show: its phase taken, its elements and related screens brought in.</summary>
    private int BeginShow()
    {
        int phase = ++_phase;
        TraceEvent("inStart");
        OnInAnimationStart.Invoke();
        visible = true;
        if (_elements != null)
        {
            foreach (var e in _elements)
                if (!e.HideOnStart || e.BringInOnIn) StartRoutine(e.AnimateIn());
        }
        foreach (var r in relatedScreens)
        {
            if (r == null || r.visible) continue;
            if (r.MasterCanvas == null) { world.Log.LogError("Master Canvas is not specified!"); continue; }
            r.MasterCanvas.Show(r.CanvasName);
        }
        return phase;
    }

    /// <summary>Seconds the out-phase lasts at least, for a canvas whose out-animation is not made of its elements'
    /// (read when the hide starts); 0 ends it as soon as every element is hidden.</summary>
    protected virtual float OutHold() => 0f;

    /// <summary>The start of a hide: its phase taken, its elements and related screens sent out.</summary>
    private int BeginHide()
    {
        int phase = ++_phase;
        TraceEvent("outStart");
        OnOutAnimationStart.Invoke();
        visible = false;
        if (_elements != null)
        {
            foreach (var e in _elements)
                if (e.ElementState != UIElement.State.Hidden) StartRoutine(e.AnimateOut());
        }
        foreach (var r in relatedScreens)
        {
            if (r == null || !r.visible) continue;
            if (r.MasterCanvas == null) { world.Log.LogError("Master Canvas is not specified!"); continue; }
            r.MasterCanvas.StartRoutine(r.MasterCanvas.HideCanvasRoutine(r));
        }
        return phase;
    }

    private bool CheckAllElementsReachedDesiredState(UIElement.State desiredState)
    {
        if (_elements == null) return true;
        foreach (var e in _elements)
            if (e.ElementState != desiredState) return false;
        return true;
    }

    /// <summary>Moves the canvas, and its related screens, up by <paramref name="yval"/>.</summary>
    public void shift(float yval, float time, bool immediate = false)
    {
        world.Log.Log($"SHIFTING {gameObject.name}");
        var rt = GetComponent<RectTransform>();
        if (rt != null)
        {
            var p = rt.anchoredPosition;
            if (immediate) rt.anchoredPosition = p + new Vector2(0, yval);
            else rt.TweenAnchoredPositionY(p.Y + yval, time);
        }
        var el = GetComponent<UIElement>();
        if (el != null) el.InitialAnchoredPosition += new Vector2(0, yval);
        foreach (var r in relatedScreens) r?.shift(yval, time, immediate);
    }

    private void TraceEvent(string ev)
    {
        var w = world.Trace.Begin("screen");
        if (w == null) return;
        w.WriteString("canvas", _canvasName);
        w.WriteString("event", ev);
        world.Trace.End();
    }
}
