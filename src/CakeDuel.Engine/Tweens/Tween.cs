/*
 * Holds the state of one animation, which TweenManager resets and reuses, the extension methods
 * fill with a target and end value, and Begin gives its start value.
 */
using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>A pooled tween. Game code holds a <see cref="TweenHandle"/>, never the tween itself.</summary>
internal sealed class Tween
{
    /// <summary>
    /// Raised at creation and at every ending but left alone by Reset, so a handle to an earlier
    /// use of this object no longer matches.
    /// </summary>
    public int version;
    public bool alive;
    public TweenKind kind;
    public Transform? tr;
    public UI.RectTransform? rt;
    public IColorTarget? ct;
    public UI.Image? img;
    public Action<float>? setter;
    public GameObject? owner;
    public object? target;

    public Vector3 vFrom, vTo;
    public Quaternion qFrom, qTo;
    public float fFrom, fTo;
    public Color cFrom, cTo;
    public int axis;
    public int vibrato;
    public float elasticity;
    public bool fromGiven;

    public float duration, delay, elapsed;
    public Ease ease;
    /// <summary>
    /// A negative loops repeats without end; loopsDone counts the finished plays that were followed
    /// by another.
    /// </summary>
    public int loops, loopsDone;
    public bool late, begun;
    public int createdFrame;
    public Action? onComplete;

    public void Reset()
    {
        alive = false; tr = null; rt = null; ct = null; img = null; setter = null; owner = null; target = null;
        onComplete = null; elapsed = 0; delay = 0; duration = 0; ease = Ease.Default; loops = 1; loopsDone = 0;
        late = false; begun = false; fromGiven = false; vibrato = 10; elasticity = 1; axis = 0;
    }
}
