/*
 * Advances a world's tweens and recycles their objects. Create takes a tween from the pool and the
 * caller fills in its end value; Step then adds frame time, lets Begin capture the start value
 * once the delay has passed, and writes through Apply. Ending a tween only clears alive and raises
 * version; Compact later moves it from _active to _pool. Because of that split, callbacks can
 * create or kill tweens while a loop walks the list by index.
 */
using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Runs the tweens of a world, pooled. Normal-phase tweens advance after the routines,
/// late-phase tweens after LateUpdate. A tween starts advancing on the frame after it was created.</summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _active = new(64);
    private readonly Stack<Tween> _pool = new();

    internal TweenManager(World world) { _world = world; }

    /// <summary>Live tweens (for leak checks).</summary>
    public int Count
    {
        // Ended tweens stay listed until the next Compact, so the list's length alone could
        // overstate the number.
        get { int n = 0; for (int i = 0; i < _active.Count; i++) if (_active[i].alive) n++; return n; }
    }

    /// <summary>Makes tweens ahead until this many could run at once without making more (while a level is built).</summary>
    public void Reserve(int count)
    {
        _active.EnsureCapacity(count);
        // Listed and pooled tweens both count towards the goal: with 3 listed, 2 pooled and a
        // count of 8, three are made.
        for (int n = _active.Count + _pool.Count; n < count; n++)
        {
            var t = new Tween();
            t.Reset();
            _pool.Push(t);
        }
    }

    internal Tween Create(TweenKind kind, GameObject owner, object target, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        // Needed for a brand-new tween too, since defaults such as one loop are set in Reset and
        // not by field initialisers.
        t.Reset();
        t.version++;
        t.alive = true;
        t.kind = kind;
        t.owner = owner;
        t.target = target;
        t.duration = Math.Max(0f, duration);
        t.createdFrame = _world.Time.frameCount;
        _active.Add(t);
        return t;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (a transform, rectangle, image, label
    /// or game object); with <paramref name="complete"/> they jump to their end and call back.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        // The count is read again on each pass, so a tween that a completion callback adds to the
        // same target is killed as well.
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.alive) continue;
            // The owner test means that passing a game object reaches the tweens on its transform,
            // rectangle, image and label too.
            if (ReferenceEquals(t.target, target) || ReferenceEquals(t.owner, target))
            {
                Kill(t, complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Ends, silently, every tween whose object has been destroyed.</summary>
    internal void KillDead()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.alive && (t.owner == null || t.owner.destroyed)) { t.alive = false; t.version++; }
        }
        Compact();
    }

    /// <summary>
    /// Only marks the tween as ended; it stays in the list, so this may run in the middle of Step
    /// without shifting indices.
    /// </summary>
    internal static void Kill(Tween t, bool complete)
    {
        if (!t.alive) return;
        if (complete)
        {
            var w = t.owner?.world;
            // A tween killed during its delay has no start value yet, and a punch ends by writing
            // that value back, so without this it would write a leftover scale.
            if (!t.begun) Begin(t);
            SafeApply(t, 1f, true);
            var cb = t.onComplete;
            t.alive = false;
            t.version++;
            if (cb != null && w != null) w.Tweens.Callback(cb);
        }
        else
        {
            t.alive = false;
            t.version++;
        }
    }

    /// <summary>Runs a completion callback; an exception in it becomes one error line instead of ending the frame.</summary>
    private void Callback(Action cb)
    {
        try { cb(); }
        catch (Exception e) { _world.Log.LogError($"{e.GetType().Name} in a tween's completion callback: {e.Message}"); }
    }

    /// <summary>
    /// Returns false if the write threw; the tween has then been ended and the error logged, and
    /// the other tweens carry on.
    /// </summary>
    private static bool SafeApply(Tween t, float u, bool end)
    {
        try { Apply(t, u, end); return true; }
        catch (Exception e)
        {
            t.owner?.world.Log.LogError($"{e.GetType().Name} in a tween of {t.owner.name}: {e.Message}");
            t.alive = false;
            t.version++;
            return false;
        }
    }

    internal void Step(bool late)
    {
        float dt = _world.Time.deltaTime;
        int frame = _world.Time.frameCount;
        // Fixed before the loop, so tweens appended by callbacks wait for a later step.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.alive || t.late != late || t.createdFrame == frame) continue;
            if (t.owner == null || t.owner.destroyed) { t.alive = false; t.version++; continue; }
            t.elapsed += dt;
            // The delay counts from the tween's first step, and the start value is not read until
            // it is over.
            if (t.elapsed < t.delay) continue;
            if (!t.begun) Begin(t);
            float local = t.elapsed - t.delay;
            if (t.duration <= 0f || local >= t.duration)
            {
                if (!SafeApply(t, 1f, true)) continue;
                if (t.loops < 0 || t.loopsDone + 1 < t.loops)
                {
                    t.loopsDone++;
                    // Taking off one duration keeps the overshoot and does not repeat the delay:
                    // with delay 1, duration 0.5 and elapsed 1.6, elapsed becomes 1.1, which is
                    // 0.1 into the next play. A zero duration goes back to exactly the delay,
                    // giving one play per frame.
                    t.elapsed -= t.duration <= 0f ? local : t.duration;
                    continue;
                }
                var cb = t.onComplete;
                // Ended before the callback runs, so handles to it are already stale there; it is
                // not pooled until Compact, so a tween created in the callback cannot be this same
                // object.
                t.alive = false;
                t.version++;
                if (cb != null) Callback(cb);
                continue;
            }
            SafeApply(t, local / t.duration, false);
        }
        Compact();
    }

    /// <summary>
    /// Slides live tweens down over ended ones, keeping their order, so of two tweens writing one
    /// property the later created still writes last. For live, ended, live, w ends at 2 and the
    /// last slot is cut off.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.alive) { _active[w++] = t; continue; }
            t.Reset();
            _pool.Push(t);
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>
    /// Runs once per tween, not once per loop, so each loop replays from the same start value.
    /// </summary>
    private static void Begin(Tween t)
    {
        t.begun = true;
        if (t.fromGiven) return;
        switch (t.kind)
        {
            case TweenKind.Position: t.vFrom = t.tr!.position; break;
            case TweenKind.PositionAxis: { var p = t.tr!.position; t.fFrom = t.axis == 0 ? p.X : t.axis == 1 ? p.Y : p.Z; break; }
            case TweenKind.LocalPosition: t.vFrom = t.tr!.localPosition; break;
            case TweenKind.Rotation: t.qFrom = t.tr!.rotation; break;
            case TweenKind.LocalRotation: t.qFrom = t.tr!.localRotation; break;
            case TweenKind.RotateLocalAdd: t.qFrom = t.tr!.rotation; break;
            case TweenKind.LocalScale: t.vFrom = t.tr!.localScale; break;
            case TweenKind.PunchScale: t.vFrom = t.tr!.localScale; break;
            case TweenKind.AnchoredPosition: { var a = t.rt!.anchoredPosition; t.vFrom = new Vector3(a.X, a.Y, 0); break; }
            case TweenKind.AnchoredPositionY: t.fFrom = t.rt!.anchoredPosition.Y; break;
            case TweenKind.Alpha: t.fFrom = t.ct!.color.a; break;
            case TweenKind.Color: t.cFrom = t.ct!.color; break;
            case TweenKind.Fill: t.fFrom = t.img!.fillAmount; break;
        }
    }

    private static void Apply(Tween t, float u, bool end)
    {
        float e = end ? 1f : Easing.Evaluate(t.ease, u);
        switch (t.kind)
        {
            case TweenKind.Position: t.tr!.position = Vector3.Lerp(t.vFrom, t.vTo, e); break;
            case TweenKind.PositionAxis:
            {
                // Reads the current position each time, so the other two axes stay free for other
                // tweens or code to move.
                var p = t.tr!.position;
                float v = t.fFrom + (t.fTo - t.fFrom) * e;
                if (t.axis == 0) p.X = v; else if (t.axis == 1) p.Y = v; else p.Z = v;
                t.tr.position = p;
                break;
            }
            case TweenKind.LocalPosition: t.tr!.localPosition = Vector3.Lerp(t.vFrom, t.vTo, e); break;
            case TweenKind.Rotation: t.tr!.rotation = end ? t.qTo : Quaternion.Slerp(t.qFrom, t.qTo, e); break;
            case TweenKind.LocalRotation: t.tr!.localRotation = end ? t.qTo : Quaternion.Slerp(t.qFrom, t.qTo, e); break;
            // Multiplying on the right turns about the object's own axes. Scaling the angles
            // instead of using Slerp keeps full turns: 360 degrees at e = 0.5 gives 180, while a
            // Slerp between equal end rotations would not move.
            case TweenKind.RotateLocalAdd: t.tr!.rotation = t.qFrom * MathEx.Euler(t.vTo * e); break;
            case TweenKind.LocalScale: t.tr!.localScale = Vector3.Lerp(t.vFrom, t.vTo, e); break;
            case TweenKind.PunchScale:
                // Uses the raw fraction u, not e, so the tween's ease has no effect on a punch.
                t.tr!.localScale = end ? t.vFrom : t.vFrom + t.vTo * Punch(u, t.vibrato, t.elasticity);
                break;
            case TweenKind.AnchoredPosition:
            {
                var v = Vector3.Lerp(t.vFrom, t.vTo, e);
                t.rt!.anchoredPosition = new Vector2(v.X, v.Y);
                break;
            }
            case TweenKind.AnchoredPositionY:
            {
                var a = t.rt!.anchoredPosition;
                a.Y = t.fFrom + (t.fTo - t.fFrom) * e;
                t.rt.anchoredPosition = a;
                break;
            }
            case TweenKind.Alpha:
            {
                // Replaces the alpha alone, so a colour change made elsewhere during the fade
                // survives.
                var c = t.ct!.color;
                c.a = t.fFrom + (t.fTo - t.fFrom) * e;
                t.ct.color = c;
                break;
            }
            case TweenKind.Color:
            {
                var a = t.cFrom; var b = t.cTo;
                t.ct!.color = new Color(a.r + (b.r - a.r) * e, a.g + (b.g - a.g) * e, a.b + (b.b - a.b) * e, a.a + (b.a - a.a) * e);
                break;
            }
            case TweenKind.Fill: t.img!.fillAmount = t.fFrom + (t.fTo - t.fFrom) * e; break;
            case TweenKind.Float: t.setter!(t.fFrom + (t.fTo - t.fFrom) * e); break;
        }
    }

    /// <summary>Punch curve: swings towards the punch and back, decaying to exactly 0 at u = 1.
    /// Swings away from the punch direction are scaled by the elasticity.</summary>
    internal static float Punch(float u, int vibrato, float elasticity)
    {
        if (u <= 0f || u >= 1f) return 0f;
        // Makes vibrato + 0.5 half swings under a falling line. With vibrato 10, u = 1/21 gives a
        // sine of 1 and a result of about 0.95; u = 1/7 gives -1, which elasticity 0.5 and the
        // fall-off turn into about -0.43.
        float s = MathF.Sin(u * MathF.PI * (vibrato + 0.5f));
        if (s < 0f) s *= elasticity;
        return s * (1f - u);
    }
}
