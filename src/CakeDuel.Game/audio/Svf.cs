/*
 * Set derives the coefficients with which Process advances two integrator states per sample,
 * leaving its results in low, band and high.
 */
using System.Runtime.CompilerServices;

namespace CakeDuel.Game.Audio;

/// <summary>A state-variable filter (low, band and high pass at once) whose cutoff may change every sample.</summary>
internal struct Svf
{
    private float _ic1, _ic2, _g, _k, _a1, _a2, _a3, _cut, _q;
    public float low, band, high;

    public void Set(float cutoff, float q, float rate)
    {
        // The cap, 19845 Hz at a rate of 44100, keeps the tangent's argument below its pole at
        // half pi.
        cutoff = Math.Clamp(cutoff, 10f, rate * 0.45f);
        // Skips the tangent while nothing changes; a fresh struct's cutoff of 0 lies below the
        // clamp, so the first call computes.
        if (cutoff == _cut && q == _q) return;
        _cut = cutoff; _q = q;
        _g = MathF.Tan(MathF.PI * cutoff / rate);
        _k = 1f / MathF.Max(0.05f, q);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2; band = v1; high = x - _k * v1 - v2;
    }
}
