using CakeDuel.Engine;

namespace CakeDuel.Game.Cake;

/// <summary>Emits one burst from the particle system on its object when it starts (effects spawned at a point).</summary>
public sealed class BurstOnStart : Component
{
    public int count = 20;

    protected override void Start() => gameObject.GetComponent<ParticleSystem>()?.Emit(count);
}
