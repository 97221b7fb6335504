using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>
/// Pooled world-space particles: <see cref="Play"/> emits by rate until <see cref="Stop"/> (live particles
/// then finish their lives), <see cref="Emit"/> adds n at once. The first <see cref="particleCount"/> entries
/// of <see cref="particles"/> are alive. Emitting beyond <see cref="maxParticles"/> is dropped; nothing
/// allocates once the buffer exists. Variation draws from the world's random generator, per particle in
/// this order: shape (position and direction), speed, lifetime, size, colour, rotation, spin.
/// </summary>
public sealed class ParticleSystem : Component
{
    public EmitterShape shape = EmitterShape.Sphere;
    public float shapeRadius = 0.1f;
    /// <summary>Half-angle of the cone in degrees (around the object's forward axis).</summary>
    public float coneAngle = 25f;
    public float speedMin = 1f, speedMax = 2f;
    public float lifetimeMin = 0.5f, lifetimeMax = 1f;
    public float sizeMin = 0.05f, sizeMax = 0.1f;
    /// <summary>Each particle takes a colour between these two.</summary>
    public Color colorA = Color.White, colorB = Color.White;
    /// <summary>Multiplier of the physics gravity.</summary>
    public float gravity = 1f;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 20f;
    public int maxParticles = 200;
    /// <summary>Particles shrink to this fraction of their size at the end of life.</summary>
    public float endSizeFactor = 0.3f;
    /// <summary>Alpha fades to zero over the life when set.</summary>
    public bool fadeOut = true;
    /// <summary>Spin speed range in degrees per second (either sense).</summary>
    public float spinMax = 90f;
    /// <summary>Seconds of emission after <see cref="Play"/>; 0 emits until stopped.</summary>
    public float duration;
    public bool playOnAwake;
    /// <summary>Drawing hints for the renderer.</summary>
    public ParticleLook look = ParticleLook.Disc;
    /// <summary>Picture drawn per particle when <see cref="look"/> is Sprite (tinted by the particle colour).</summary>
    public UI.Sprite? sprite;
    /// <summary>Drawn unlit, added to what lies behind (sparkles), rather than blended.</summary>
    public bool additive;
    /// <summary>Drawn with the scene's light (sun and ambient) rather than in their flat colours.</summary>
    public bool lit;
    /// <summary>Kinds of particle, taken in turn by each emitted particle (list a kind twice to have more of it).
    /// Taking them in turn draws no random numbers.</summary>
    public ParticleVariant[] variants = Array.Empty<ParticleVariant>();
    /// <summary>Layers of the colliders that sticking particles land on (besides the ground); 0 for the ground only.</summary>
    public int stickMask;
    /// <summary>Seconds a stuck particle stays before it is gone (it shrinks away over the last fifth).</summary>
    public float stickTime = 1.5f;
    /// <summary>Where the variation comes from; null takes the world's generator. A purely decorative system gets
    /// its own, so that how many particles it makes never moves the numbers the game draws.</summary>
    public GameRandom? random;

    private float _emitCarry, _playTime;
    private int _nextVariant;

    public bool isPlaying { get; private set; }
    /// <summary>Playing or still showing particles.</summary>
    public bool isAlive => isPlaying || particleCount > 0;
    public int particleCount { get; private set; }
    public Particle[] particles { get; private set; } = Array.Empty<Particle>();

    protected internal override void Awake()
    {
        EnsureBuffer();
        if (playOnAwake) Play();
    }

    private void EnsureBuffer()
    {
        int max = Math.Max(0, maxParticles);
        if (particles.Length != max)
        {
            var p = ParticleBuffers.Rent(max);
            int keep = Math.Min(particleCount, max);
            Array.Copy(particles, p, keep);
            ParticleBuffers.Return(particles);
            particles = p;
            particleCount = keep;
        }
    }

    /// <summary>Takes the buffer now rather than when the system wakes (a spare built ahead of play).</summary>
    internal void ReserveBuffer() => EnsureBuffer();

    /// <summary>Hands back a buffer taken ahead by a system that never woke.</summary>
    internal void ReleaseReserved()
    {
        ParticleBuffers.Return(particles);
        particles = Array.Empty<Particle>();
    }

    protected internal override void OnDestroy()
    {
        // The buffer goes to the next system of its size; this one shows nothing from now on.
        particleCount = 0;
        isPlaying = false;
        ParticleBuffers.Return(particles);
        particles = Array.Empty<Particle>();
    }

    public void Play()
    {
        if (!isPlaying) { _emitCarry = 0f; _playTime = 0f; }
        isPlaying = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => isPlaying = false;

    /// <summary>Stops emitting and removes every particle.</summary>
    public void Clear() { isPlaying = false; particleCount = 0; }

    /// <summary>Emits up to <paramref name="count"/> particles at once; those beyond the maximum are dropped.</summary>
    public void Emit(int count)
    {
        if (particles.Length != Math.Max(0, maxParticles)) EnsureBuffer();
        var rnd = random ?? world.Random;
        var t = transform;
        var origin = t.position;
        var rot = t.rotation;
        for (int n = 0; n < count && particleCount < particles.Length; n++)
        {
            ref var p = ref particles[particleCount++];
            Vector3 offset, dir;
            switch (shape)
            {
                case EmitterShape.Point:
                    offset = Vector3.Zero;
                    dir = rnd.onUnitSphere;
                    break;
                case EmitterShape.Cone:
                {
                    float cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * MathEx.Deg2Rad);
                    float cz = 1f - rnd.value * (1f - cosMax);
                    float phi = rnd.value * MathF.PI * 2f;
                    float sz = MathF.Sqrt(MathF.Max(0f, 1f - cz * cz));
                    var local = new Vector3(sz * MathF.Cos(phi), sz * MathF.Sin(phi), cz);
                    float r = shapeRadius * MathF.Sqrt(rnd.value);
                    offset = Vector3.Transform(new Vector3(MathF.Cos(phi) * r, MathF.Sin(phi) * r, 0f), rot);
                    dir = Vector3.Transform(local, rot);
                    break;
                }
                case EmitterShape.Hemisphere:
                {
                    dir = rnd.onUnitSphere;
                    offset = dir * (shapeRadius * MathF.Cbrt(rnd.value));
                    var fwd = Vector3.Transform(Vector3.UnitZ, rot);
                    float along = Vector3.Dot(dir, fwd);
                    if (along < 0f) { dir -= 2f * along * fwd; offset = dir * offset.Length(); }
                    break;
                }
                default:
                    dir = rnd.onUnitSphere;
                    offset = dir * (shapeRadius * MathF.Cbrt(rnd.value));
                    break;
            }
            ParticleVariant? v = null;
            if (variants.Length > 0)
            {
                if (_nextVariant >= variants.Length) _nextVariant = 0;
                p.variant = (byte)_nextVariant;
                v = variants[_nextVariant++];
            }
            else p.variant = 0;
            p.stuck = false;
            p.stuckTo = null;
            float speed = rnd.Range(speedMin, speedMax);
            p.position = origin + offset;
            p.velocity = dir * speed;
            p.age = 0f;
            p.lifetime = MathF.Max(1e-3f, rnd.Range(lifetimeMin, lifetimeMax));
            p.startSize = rnd.Range(sizeMin, sizeMax) * (v?.sizeScale ?? 1f);
            p.size = p.startSize;
            float c = rnd.value;
            p.startColor = v != null && v.colors.Length > 0 ? v.colors[Math.Min((int)(c * v.colors.Length), v.colors.Length - 1)] : Color.Lerp(colorA, colorB, c);
            p.color = p.startColor;
            p.rotation = rnd.value * 360f;
            p.angularSpeed = (rnd.value * 2f - 1f) * spinMax;
        }
    }

    protected internal override void Update()
    {
        float dt = world.Time.deltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (!isPlaying) return;
        _playTime += dt;
        _emitCarry += MathF.Max(0f, rateOverTime) * dt;
        int n = (int)_emitCarry;
        if (n > 0) { _emitCarry -= n; Emit(n); }
        if (duration > 0f && _playTime >= duration) isPlaying = false;
    }

    private void Simulate(float dt)
    {
        var g = world.Physics.gravity * gravity * dt;
        float damp = drag > 0f ? 1f / (1f + drag * dt) : 1f;
        int i = 0;
        while (i < particleCount)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--particleCount];
                continue;
            }
            if (p.stuck)
            {
                if (p.stuckTo != null)
                {
                    if (p.stuckTo.gameObject.destroyed) p.stuckTo = null;
                    else p.position = p.stuckTo.TransformPoint(p.stuckLocal);
                }
                float left = (p.lifetime - p.age) / (0.2f * MathF.Max(stickTime, 1e-3f));
                p.size = p.startSize * MathF.Min(1f, left);
                p.color = p.startColor;
                i++;
                continue;
            }
            p.velocity = (p.velocity + g) * damp;
            var step = p.velocity * dt;
            if (variants.Length > 0 && p.variant < variants.Length && variants[p.variant].sticks && TryStick(ref p, step))
            {
                i++;
                continue;
            }
            p.position += step;
            p.rotation += p.angularSpeed * dt;
            float life = p.age / p.lifetime;
            p.size = p.startSize * (1f + (endSizeFactor - 1f) * life);
            p.color = fadeOut ? p.startColor.WithAlpha(p.startColor.a * (1f - life)) : p.startColor;
            i++;
        }
    }

    /// <summary>Lands a sticking particle that reaches the ground or a collider on <see cref="stickMask"/> during this
    /// step: it stays where it touched, sitting on the surface, for <see cref="stickTime"/>.</summary>
    private bool TryStick(ref Particle p, Vector3 step)
    {
        float rest = p.size * 0.3f;
        if (stickMask != 0 && step.LengthSquared() > 1e-12f
            && world.Physics.Raycast(p.position, step, out var hit, step.Length() + rest, stickMask))
        {
            p.position = hit.point + hit.normal * rest;
            p.stuckTo = hit.collider.transform;
            p.stuckLocal = p.stuckTo.InverseTransformPoint(p.position);
            Land(ref p);
            return true;
        }
        var ground = world.Physics.groundHeight;
        if (ground.HasValue && step.Y < 0f && p.position.Y + step.Y < ground.Value + rest)
        {
            p.position = new Vector3(p.position.X + step.X, ground.Value + rest, p.position.Z + step.Z);
            p.stuckTo = null;
            Land(ref p);
            return true;
        }
        return false;
    }

    private void Land(ref Particle p)
    {
        p.stuck = true;
        p.velocity = Vector3.Zero;
        p.startSize = p.size;
        p.age = 0f;
        p.lifetime = MathF.Max(1e-3f, stickTime);
        p.color = p.startColor;
    }
}
