namespace CakeDuel.Engine;

/// <summary>How the renderer draws each particle: a camera-facing disc, a square, the system's sprite, or the drawn
/// piece of the particle's <see cref="ParticleVariant"/>.</summary>
public enum ParticleLook { Disc, Square, Sprite, Pieces }
