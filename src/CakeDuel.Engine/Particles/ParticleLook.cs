namespace CakeDuel.Engine;

/// <summary>How the renderer draws each particle: a camera-facing disc, a square, or the system's sprite.</summary>
public enum ParticleLook { Disc, Square, Sprite }
