using CakeDuel.Engine;

namespace CakeDuel.Game.Shooting;

/// <summary>Keeps the object at the world position of another transform (after animation has posed it).</summary>
public class TrackingObject : Component
{
    public Transform? tracked;

    protected override void LateUpdate()
    {
        if (tracked.Alive()) transform.position = tracked!.position;
    }
}
