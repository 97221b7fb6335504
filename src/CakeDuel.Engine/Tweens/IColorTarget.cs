namespace CakeDuel.Engine;

/// <summary>Anything with a colour whose alpha a tween can fade (images, text labels).</summary>
public interface IColorTarget
{
    Color color { get; set; }
    GameObject gameObject { get; }
}
