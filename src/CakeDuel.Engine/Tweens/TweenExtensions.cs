using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Tween entry points. Every tween starts from the property's value when it begins (after its delay),
/// uses out-quadratic easing unless told otherwise, and ends silently if its object is destroyed.</summary>
public static class TweenExtensions
{
    private static TweenManager M(GameObject g) => g.world.Tweens;

    /// <summary>World position to <paramref name="to"/>.</summary>
    public static TweenHandle TweenPosition(this Transform tr, Vector3 to, float duration)
    {
        var t = M(tr.gameObject).Create(TweenKind.Position, tr.gameObject, tr, duration);
        t.tr = tr; t.vTo = to;
        return new TweenHandle(t);
    }

    /// <summary>One world coordinate (0 = x, 1 = y, 2 = z).</summary>
    public static TweenHandle TweenPositionAxis(this Transform tr, int axis, float to, float duration)
    {
        var t = M(tr.gameObject).Create(TweenKind.PositionAxis, tr.gameObject, tr, duration);
        t.tr = tr; t.axis = Math.Clamp(axis, 0, 2); t.fTo = to;
        return new TweenHandle(t);
    }

    public static TweenHandle TweenPositionX(this Transform tr, float to, float d) => tr.TweenPositionAxis(0, to, d);
    public static TweenHandle TweenPositionY(this Transform tr, float to, float d) => tr.TweenPositionAxis(1, to, d);
    public static TweenHandle TweenPositionZ(this Transform tr, float to, float d) => tr.TweenPositionAxis(2, to, d);

    public static TweenHandle TweenLocalPosition(this Transform tr, Vector3 to, float duration)
    {
        var t = M(tr.gameObject).Create(TweenKind.LocalPosition, tr.gameObject, tr, duration);
        t.tr = tr; t.vTo = to;
        return new TweenHandle(t);
    }

    /// <summary>World rotation to the Euler angles (degrees), the shortest way.</summary>
    public static TweenHandle TweenRotation(this Transform tr, Vector3 eulerTo, float duration) =>
        tr.TweenRotation(MathEx.Euler(eulerTo), duration);

    /// <summary>World rotation to a rotation, the shortest way.</summary>
    public static TweenHandle TweenRotation(this Transform tr, Quaternion to, float duration)
    {
        var t = M(tr.gameObject).Create(TweenKind.Rotation, tr.gameObject, tr, duration);
        t.tr = tr; t.qTo = Quaternion.Normalize(to);
        return new TweenHandle(t);
    }

    public static TweenHandle TweenLocalRotation(this Transform tr, Vector3 eulerTo, float duration)
    {
        var t = M(tr.gameObject).Create(TweenKind.LocalRotation, tr.gameObject, tr, duration);
        t.tr = tr; t.qTo = MathEx.Euler(eulerTo);
        return new TweenHandle(t);
    }

    /// <summary>Adds a rotation by Euler angles (degrees) in the object's own axes; 360 turns a full turn.</summary>
    public static TweenHandle TweenRotateLocalAdd(this Transform tr, Vector3 eulerBy, float duration)
    {
        var t = M(tr.gameObject).Create(TweenKind.RotateLocalAdd, tr.gameObject, tr, duration);
        t.tr = tr; t.vTo = eulerBy;
        return new TweenHandle(t);
    }

    public static TweenHandle TweenLocalScale(this Transform tr, Vector3 to, float duration)
    {
        var t = M(tr.gameObject).Create(TweenKind.LocalScale, tr.gameObject, tr, duration);
        t.tr = tr; t.vTo = to;
        return new TweenHandle(t);
    }

    /// <summary>Punches the local scale by <paramref name="punch"/> and settles exactly where it started.</summary>
    public static TweenHandle TweenPunchScale(this Transform tr, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = M(tr.gameObject).Create(TweenKind.PunchScale, tr.gameObject, tr, duration);
        t.tr = tr; t.vTo = punch; t.vibrato = Math.Max(1, vibrato); t.elasticity = MathEx.Clamp01(elasticity);
        return new TweenHandle(t);
    }

    public static TweenHandle TweenAnchoredPosition(this UI.RectTransform rt, Vector2 to, float duration)
    {
        var t = M(rt.gameObject).Create(TweenKind.AnchoredPosition, rt.gameObject, rt, duration);
        t.rt = rt; t.vTo = new Vector3(to.X, to.Y, 0);
        return new TweenHandle(t);
    }

    public static TweenHandle TweenAnchoredPositionY(this UI.RectTransform rt, float to, float duration)
    {
        var t = M(rt.gameObject).Create(TweenKind.AnchoredPositionY, rt.gameObject, rt, duration);
        t.rt = rt; t.fTo = to;
        return new TweenHandle(t);
    }

    /// <summary>Alpha of an image or text label.</summary>
    public static TweenHandle TweenAlpha(this IColorTarget target, float to, float duration)
    {
        var t = M(target.gameObject).Create(TweenKind.Alpha, target.gameObject, target, duration);
        t.ct = target; t.fTo = to;
        return new TweenHandle(t);
    }

    public static TweenHandle TweenColor(this IColorTarget target, Color to, float duration)
    {
        var t = M(target.gameObject).Create(TweenKind.Color, target.gameObject, target, duration);
        t.ct = target; t.cTo = to;
        return new TweenHandle(t);
    }

    /// <summary>Fill amount of an image.</summary>
    public static TweenHandle TweenFill(this UI.Image img, float to, float duration)
    {
        var t = M(img.gameObject).Create(TweenKind.Fill, img.gameObject, img, duration);
        t.img = img; t.fTo = to;
        return new TweenHandle(t);
    }

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> handed to a setter; ends with <paramref name="owner"/>.</summary>
    public static TweenHandle TweenFloat(this GameObject owner, float from, float to, float duration, Action<float> setter)
    {
        var t = M(owner).Create(TweenKind.Float, owner, setter, duration);
        t.setter = setter; t.fFrom = from; t.fTo = to; t.fromGiven = true;
        return new TweenHandle(t);
    }

    /// <summary>Kills all tweens on a target (transform, rectangle, image, label or game object) without completing them.</summary>
    public static int KillTweens(this Transform tr, bool complete = false) => M(tr.gameObject).Kill(tr, complete);
}
