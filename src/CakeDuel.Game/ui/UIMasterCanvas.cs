using System.Collections;
using CakeDuel.Engine;

namespace CakeDuel.Game.UI;

/// <summary>
/// Owner of every canvas below it: registers them when enabled (ahead of every other component), runs their
/// shows and hides under each canvas's show mode, and plays the UI's one-shot sounds.
/// </summary>
public class UIMasterCanvas : Component
{
    private List<UICanvas>? _canvases;
    // Lists for the visible canvases a show or a hide-all works through, reused: a show that waits for its hides
    // holds one until it goes on, and shows may overlap.
    private readonly Stack<List<UICanvas>> _spareLists = new();
    /// <summary>Plays the UI sounds; set with the scene.</summary>
    internal AudioSource? _audioSource;

    public override int ExecutionOrder => -1000;

    public UIMasterCanvas()
    {
        // Lists for the shows that overlap most, made with the master canvas.
        for (int i = 0; i < 4; i++) _spareLists.Push(new List<UICanvas>(32));
    }

    /// <summary>The registered canvases in hierarchy order.</summary>
    public IReadOnlyList<UICanvas> canvases => _canvases ?? (IReadOnlyList<UICanvas>)Array.Empty<UICanvas>();

    /// <summary>Sets the audio source the click sounds play on.</summary>
    public void SetAudioSource(AudioSource? source) => _audioSource = source;

    protected override void OnEnable()
    {
        _canvases = gameObject.GetComponentsInChildren<UICanvas>(true);
        foreach (var c in _canvases)
        {
            c.MasterCanvas = this;
            if (c.deactivateOnStart) c.gameObject.SetActive(false);
        }
    }

    public void Show(UICanvas canvas) => StartRoutine(ShowCanvasRoutine(canvas));

    public void Show(string canvasName)
    {
        if (_canvases != null)
        {
            foreach (var c in _canvases)
            {
                if (c.CanvasName == canvasName)
                {
                    StartRoutine(ShowCanvasRoutine(c));
                    return;
                }
            }
        }
        world.Log.LogError("Couldn't find canvas by name: " + canvasName);
    }

    public void HideAll()
    {
        var visible = TakeVisibleCanvases();
        foreach (var c in visible) StartRoutine(HideCanvasRoutine(c));
        GiveBack(visible);
    }

    public void Hide(UICanvas canvas) => StartRoutine(HideCanvasRoutine(canvas));

    // The bodies of the shows and hides run here, reused: shows overlap, and a single show waits on a hide per
    // screen on view.
    private readonly RoutinePool<ShowCanvasBody> _showBodies = new(4);
    private readonly RoutinePool<HideCanvasBody> _hideBodies = new(8);

    private IEnumerator ShowCanvasRoutine(UICanvas canvas) => _showBodies.Take().Begin(this, canvas);

    /// <summary>A show under the canvas's mode: a single screen first hides the screens on view as it begins (one
    /// after another for a synchronous one, all at once otherwise), then comes on and runs its own show.</summary>
    private sealed class ShowCanvasBody : OwnedRoutine<UIMasterCanvas>
    {
        private const int Starting = 0, HidingOthers = 1, ComingOn = 2, Over = 3;
        private UICanvas _canvas = null!;
        private List<UICanvas>? _visible;
        private int _next;

        public ShowCanvasBody Begin(UIMasterCanvas m, UICanvas canvas)
        {
            BeginFor(m);
            _canvas = canvas;
            return this;
        }

        public override bool MoveNext()
        {
            var m = owner;
            var canvas = _canvas;
            switch (step)
            {
                case Starting:
                    if (canvas.ShowMode == ShowCanvasMode.SingleSync || canvas.ShowMode == ShowCanvasMode.SingleAsync)
                    {
                        // The canvases visible as the show begins, even if others come or go while it waits for their hides.
                        _visible = m.TakeVisibleCanvases();
                        _next = 0;
                        step = HidingOthers;
                        goto case HidingOthers;
                    }
                    goto case ComingOn;
                case HidingOthers:
                    while (_next < _visible!.Count)
                    {
                        var v = _visible[_next++];
                        if (IsStaying(v.ShowMode)) continue;
                        if (canvas.ShowMode == ShowCanvasMode.SingleSync)
                        {
                            Current = m.HideCanvasRoutine(v);
                            return true;
                        }
                        m.StartRoutine(m.HideCanvasRoutine(v));
                    }
                    m.GiveBack(_visible);
                    _visible = null;
                    goto case ComingOn;
                case ComingOn:
                    canvas.gameObject.SetActive(true);
                    Current = canvas.Show();
                    step = Over;
                    return true;
                default:
                    Current = null;
                    return false;
            }
        }

        protected override void LetGo(UIMasterCanvas m)
        {
            // A show stopped while it waits hands its list back too.
            if (_visible != null) { m.GiveBack(_visible); _visible = null; }
            _canvas = null!;
        }

        protected override void GiveBack(UIMasterCanvas m) => m._showBodies.Give(this);
    }

    /// <summary>A hide, after which the canvas goes off unless a later show or hide of it has overtaken this one.</summary>
    private sealed class HideCanvasBody : OwnedRoutine<UIMasterCanvas>
    {
        private const int Starting = 0, Hiding = 1, Over = 2;
        private UICanvas _canvas = null!;
        private int _phase;

        public HideCanvasBody Begin(UIMasterCanvas m, UICanvas canvas)
        {
            BeginFor(m);
            _canvas = canvas;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case Starting:
                    step = Hiding;
                    Current = _canvas.Hide();
                    _phase = _canvas._phase + 1;   // the hide takes the next phase as it starts below
                    return true;
                case Hiding:
                    step = Over;
                    Current = null;
                    // A hide overtaken by a later show or hide of the canvas leaves the canvas to that one.
                    if (_canvas._completedHide == _phase && _canvas.deactivateOnStart) _canvas.gameObject.SetActive(false);
                    return false;
                default:
                    return false;
            }
        }

        protected override void LetGo(UIMasterCanvas m) => _canvas = null!;

        protected override void GiveBack(UIMasterCanvas m) => m._hideBodies.Give(this);
    }

    private static bool IsStaying(ShowCanvasMode m) => m == ShowCanvasMode.Additive || m == ShowCanvasMode.AlwaysVisible;

    private List<UICanvas> TakeVisibleCanvases()
    {
        var list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<UICanvas>();
        if (_canvases == null) return list;
        foreach (var c in _canvases)
            if (c.Alive() && c.gameObject.activeSelf) list.Add(c);
        return list;
    }

    private void GiveBack(List<UICanvas> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    internal IEnumerator HideCanvasRoutine(UICanvas canvas) => _hideBodies.Take().Begin(this, canvas);

    /// <summary>Plays a clip once on the audio source, cutting off whatever it was playing.</summary>
    public void PlayAudioClip(AudioClip clip)
    {
        if (_audioSource == null)
        {
            world.Log.LogError("Audio Source component is not specified! Cannot play audio clip.");
            return;
        }
        _audioSource.loop = false;
        _audioSource.clip = clip;
        _audioSource.Stop();
        _audioSource.Play();
        CakeDuel.Game.Audio.SoundTrace.Write(world, "UI_EFFECT", clip.name);
    }
}
