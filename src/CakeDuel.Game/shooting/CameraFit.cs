using CakeDuel.Engine;

namespace CakeDuel.Game.Shooting;

/// <summary>Keeps the scene camera's vertical field of view suited to the window's shape: 60° in a tall portrait
/// window, narrowing in wide ones so that the current opponent does not shrink to a figure in the distance.</summary>
public sealed class CameraFit : Component
{
    public const float PortraitFov = 60f, WideFov = 48f;

    private Camera? _cam;

    /// <summary>The field of view for a width ÷ height ratio: 60° up to 9:16, 48° from 16:9, eased between.</summary>
    public static float FieldOfView(float aspect)
    {
        float t = MathEx.Clamp01((aspect - 0.5625f) / (1.7778f - 0.5625f));
        return PortraitFov + (WideFov - PortraitFov) * t;
    }

    protected override void Awake() => _cam = gameObject.GetComponent<Camera>();

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_cam != null) _cam.fieldOfView = FieldOfView(world.Screen.aspect);
    }
}
