namespace CakeDuel.Engine;

/// <summary>One kind of particle of a mixed system: what it looks like, its colours and size, whether it sticks.</summary>
public sealed class ParticleVariant
{
    public ParticlePiece piece;
    /// <summary>The particle's colour is one of these, picked by its colour draw; empty takes the system's colours.</summary>
    public Color[] colors = Array.Empty<Color>();
    public float sizeScale = 1f;
    /// <summary>Stops where it lands (the ground, or a collider on the system's <see cref="ParticleSystem.stickMask"/>)
    /// and stays there for <see cref="ParticleSystem.stickTime"/>.</summary>
    public bool sticks;
}
