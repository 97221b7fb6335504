namespace CakeDuel.Engine;

public enum EmitterShape { Point, Sphere, Cone }
