namespace CakeDuel.Engine;

/// <summary>Where particles start and which way they go. <see cref="Hemisphere"/> is the sphere with every direction
/// folded into the half around the object's forward axis (the same draws as the sphere).</summary>
public enum EmitterShape { Point, Sphere, Cone, Hemisphere }
