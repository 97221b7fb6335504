using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.UI;

/// <summary>Overrides an element's initial pose on screens of one aspect ratio.</summary>
public class UIConditionalInitialTransform : Component
{
    /// <summary>Reference aspect ratio as a width and a height.</summary>
    public Vector2 Resolution = new(16, 9);
    public Vector2 InitialAnchoredPosition;
    public Vector3 InitialScale = Vector3.One;

    private float _madeAt = float.NaN;

    // The screen's shape when the element was made: every element of a GUI made at once takes the same layout, even
    // one first shown after the window was resized (the canvas keeps that layout whole, see GuiCanvasFit).
    protected override void Awake() => _madeAt = (float)world.Screen.width / world.Screen.height;

    /// <summary>True when the screen's aspect ratio, as it was when this was made, lies within 0.1 of
    /// <see cref="Resolution"/>'s.</summary>
    public bool MeetsTheRequirements()
    {
        float screenRatio = float.IsNaN(_madeAt) ? (float)world.Screen.width / world.Screen.height : _madeAt;
        float refRatio = Resolution.X / Resolution.Y;
        return MathF.Abs(screenRatio - refRatio) < 0.1f;
    }

    /// <summary>Layout helper: takes the rectangle's current anchored position.</summary>
    public void CaptureAnchoredPosition()
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null) InitialAnchoredPosition = rt.anchoredPosition;
    }

    /// <summary>Layout helper: takes the object's current local scale.</summary>
    public void CaptureScale() => InitialScale = transform.localScale;
}
