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

    /// <summary>True when the screen's aspect ratio lies within 0.1 of <see cref="Resolution"/>'s.</summary>
    public bool MeetsTheRequirements()
    {
        float screenRatio = (float)world.Screen.width / world.Screen.height;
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
