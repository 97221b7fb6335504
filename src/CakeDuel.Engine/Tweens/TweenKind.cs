/*
 * Selects which property Begin reads and Apply writes for a tween.
 */
namespace CakeDuel.Engine;

internal enum TweenKind
{
    Position, PositionAxis, LocalPosition, Rotation, LocalRotation, RotateLocalAdd, LocalScale, PunchScale,
    AnchoredPosition, AnchoredPositionY, Alpha, Color, Fill, Float,
}
