using System.Numerics;

namespace CakeDuel.Engine;

public enum EmitterShape { Point, Sphere, Cone }

/// <summary>One live particle (world space).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public float age;
    public float lifetime;
    public Color color;
    public float rotation;
}

/// <summary>Pooled particles: play emits by rate until stopped; emit adds n at once. Emitting allocates nothing.</summary>
public sealed class ParticleSystem : Component
{
    public EmitterShape shape = EmitterShape.Sphere;
    public float shapeRadius = 0.1f;
    /// <summary>Half-angle of the cone in degrees (around the object's forward axis).</summary>
    public float coneAngle = 25f;
    public float speedMin = 1f, speedMax = 2f;
    public float lifetimeMin = 0.5f, lifetimeMax = 1f;
    public float sizeMin = 0.05f, sizeMax = 0.1f;
    public Color colorA = Color.White, colorB = Color.White;
    public float gravity = 1f;
    public float drag;
    public float rateOverTime = 20f;
    public int maxParticles = 200;
    /// <summary>Particles shrink to this fraction of their size at the end of life.</summary>
    public float endSizeFactor = 0.3f;

    public bool isPlaying { get; private set; }
    public int particleCount { get; private set; }
    public Particle[] particles { get; private set; } = Array.Empty<Particle>();

    public void Play() => isPlaying = true;
    public void Stop() => isPlaying = false;
    public void Emit(int count) { }
}
