namespace CakeDuel.Engine.UI;

/// <summary>A coloured rectangle, rounded panel, circle or sprite. Fill amount cuts it from its fill origin.</summary>
public sealed class Image : Component, IColorTarget
{
    public Color color { get; set; } = Color.White;
    /// <summary>When set, the image is drawn with a vertical gradient from <see cref="color"/> (top) to this (bottom).</summary>
    public Color? gradientBottom;
    public Sprite? sprite;
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius in canvas units for <see cref="ImageShape.Rounded"/>.</summary>
    public float cornerRadius = 24f;
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>0 = from the left/bottom/top (radial: from the top, clockwise); 1 = from the right/top.</summary>
    public int fillOrigin;
    private float _fill = 1f;
    public float fillAmount { get => _fill; set => _fill = MathEx.Clamp01(value); }
    /// <summary>Outline drawn around the shape, in canvas units (0 for none).</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Rgb(40, 30, 60);
    /// <summary>Takes part in pointer hit tests (blocks buttons below it).</summary>
    public bool raycastTarget;
}
