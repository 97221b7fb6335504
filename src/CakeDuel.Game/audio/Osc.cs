/*
 * Produces a waveform one sample per call: Next evaluates the wave at the current phase, counted
 * in cycles, then advances it by freq / rate, so each voice needs its own instance.
 */
using System.Runtime.CompilerServices;

namespace CakeDuel.Game.Audio;

/// <summary>A band-limited oscillator with its own phase.</summary>
internal struct Osc
{
    public float phase;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(Wave wave, float freq, float rate, float width = 0.25f)
    {
        float dt = Math.Clamp(freq / rate, 0f, 0.5f);
        float p = phase;
        phase += dt;
        if (phase >= 1f) phase -= MathF.Floor(phase);
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(2f * MathF.PI * p);
            case Wave.Triangle: return 1f - 4f * MathF.Abs(p - 0.5f);
            case Wave.Saw: return 2f * p - 1f - Blep(p, dt);
            case Wave.Square: return (p < 0.5f ? 1f : -1f) + Blep(p, dt) - Blep(Frac(p + 0.5f), dt);
            default:
                float pw = Math.Clamp(width, 0.05f, 0.95f);
                // Adding 1 - pw moves the falling edge at pw to phase 0, where Blep expects a
                // jump.
                return (p < pw ? 1f : -1f) + Blep(p, dt) - Blep(Frac(p + 1f - pw), dt);
        }
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    // Smooths the jump of a saw or square edge over one sample on either side (removes most aliasing).
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        // At t = 0 this gives -1, which lifts the saw's -1 to 0, the middle of its jump.
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}
