using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Shooting;

/// <summary>A constant-speed spinner about the object's own axes (degrees per second).</summary>
public class RotatingObject : Component
{
    public Vector3 rotateSpeed = new(0f, 720f, 0f);
    public bool rotating = true;

    protected override void Update()
    {
        if (rotating) transform.Rotate(rotateSpeed * world.Time.deltaTime);
    }
}
