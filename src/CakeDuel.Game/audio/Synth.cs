using System.Runtime.CompilerServices;

namespace CakeDuel.Game.Audio;

/// <summary>Waveforms of the synth's oscillators.</summary>
internal enum Wave { Sine, Triangle, Saw, Square, Pulse }

/// <summary>Attack, decay, sustain level and release of a note, in seconds.</summary>
internal readonly record struct Adsr(float attack, float decay, float sustain, float release)
{
    /// <summary>Level 0..1 at time t after the note began, for a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        float r = t - gate;
        if (r >= release) return 0f;
        float x = 1f - r / release;
        return Held(gate) * x * x;
    }

    private float Held(float t)
    {
        if (t < attack) return MathF.Sin(0.5f * MathF.PI * t / attack);
        float d = t - attack;
        if (decay <= 0f) return sustain;
        return sustain + (1f - sustain) * MathF.Exp(-4f * d / decay);
    }

    /// <summary>Time from note on until the level reaches zero.</summary>
    public float Length(float gate) => gate + release;
}

/// <summary>Deterministic white noise (xorshift), in -1..1.</summary>
internal struct Noise
{
    private uint _s;
    public Noise(uint seed) { _s = seed == 0 ? 0x9E3779B9u : seed; }

    public float Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return (_s >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}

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
                return (p < pw ? 1f : -1f) + Blep(p, dt) - Blep(Frac(p + 1f - pw), dt);
        }
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    // Smooths the jump of a saw or square edge over one sample on either side (removes most aliasing).
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}

/// <summary>A state-variable filter (low, band and high pass at once) whose cutoff may change every sample.</summary>
internal struct Svf
{
    private float _ic1, _ic2, _g, _k, _a1, _a2, _a3, _cut, _q;
    public float low, band, high;

    public void Set(float cutoff, float q, float rate)
    {
        cutoff = Math.Clamp(cutoff, 10f, rate * 0.45f);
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

/// <summary>Note names and frequencies.</summary>
internal static class Pitch
{
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>"C4", "F#5", "Bb3" → MIDI note number.</summary>
    public static int Midi(string name)
    {
        int i = 0;
        int semis = name[i++] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new ArgumentException("bad note " + name),
        };
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semis;
    }

    public static float Hz(string name) => Hz(Midi(name));
}
