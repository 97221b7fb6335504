using CakeDuel.Engine;

namespace CakeDuel.Game.Cake;

/// <summary>Destroys its object a time after it enters the scene (an effect spawned from a template that goes by itself).</summary>
public sealed class DestroyAfter : Component
{
    public float seconds = 1f;

    protected override void Awake() => world.Destroy(gameObject, seconds);
}
