using System.Numerics;

namespace CakeDuel.Engine.UI;

/// <summary>
/// Layout of a screen-space UI object, in canvas units (the canvas's reference resolution), y up.
/// Anchors are fractions of the parent rectangle ((0, 0) bottom-left); the pivot is a fraction of this rectangle;
/// <see cref="anchoredPosition"/> is the pivot's offset from the anchor point. Scale and rotation (about z)
/// come from the object's transform.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public RectTransform Set(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotOverride = null)
    {
        anchorMin = anchor; anchorMax = anchor; anchoredPosition = position; sizeDelta = size;
        pivot = pivotOverride ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>Stretches over the parent with margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The parent rectangle in the UI hierarchy (null at a canvas root).</summary>
    public RectTransform? parentRect
    {
        get
        {
            var p = transform.parent;
            return p?.gameObject.GetComponent<RectTransform>();
        }
    }

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Size of this rectangle in canvas units; the rectangle of a canvas always covers the whole screen.</summary>
    public Vector2 rectSize
    {
        get
        {
            var own = gameObject.GetComponent<Canvas>();
            if (own != null) return own.canvasSize;
            var pr = parentRect;
            Vector2 parentSize = pr != null ? pr.rectSize : RootSize();
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    private Vector2 RootSize()
    {
        var c = gameObject.GetComponent<Canvas>();
        return c != null ? c.canvasSize : sizeDelta;
    }

    /// <summary>This rectangle in its own space (origin at the pivot): min corner and size.</summary>
    public (Vector2 min, Vector2 size) localRect
    {
        get { var s = rectSize; return (-pivot * s, s); }
    }

    /// <summary>Matrix from this rectangle's own space to canvas space (origin at the canvas centre, y up).</summary>
    public Matrix3x2 GetCanvasMatrix()
    {
        var pr = parentRect;
        if (pr == null || gameObject.GetComponent<Canvas>() != null) return Matrix3x2.Identity;
        var (pmin, psize) = pr.localRect;
        var aMin = pmin + anchorMin * psize;
        var aMax = pmin + anchorMax * psize;
        var pivotPos = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        var s = transform.localScale;
        float angle = ZAngle(transform.localRotation);
        var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
        return local * pr.GetCanvasMatrix();
    }

    private static float ZAngle(Quaternion q)
    {
        if (q.X == 0 && q.Y == 0 && q.Z == 0) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>Matrix from this rectangle's own space to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 GetScreenMatrix()
    {
        var c = canvas;
        var m = GetCanvasMatrix();
        return c == null ? m : m * c.CanvasToScreen();
    }

    /// <summary>Whether a screen point (pixels, top-left origin) lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(GetScreenMatrix(), out var inv)) return false;
        var p = Vector2.Transform(screenPoint, inv);
        var (min, size) = localRect;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }

    /// <summary>Centre of this rectangle in screen pixels.</summary>
    public Vector2 ScreenCenter()
    {
        var (min, size) = localRect;
        return Vector2.Transform(min + size * 0.5f, GetScreenMatrix());
    }
}
