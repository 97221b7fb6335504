using System.Runtime.CompilerServices;
using CakeDuel.Engine;

namespace CakeDuel.Game.Audio;

/// <summary>A mono mix bus that voices are rendered into, then finished into an <see cref="AudioClip"/>.</summary>
internal sealed class SoundBuffer
{
    public const int Rate = 44100;
    public readonly float[] data;
    public readonly int rate;

    public SoundBuffer(float seconds, int rate = Rate)
    {
        this.rate = rate;
        data = new float[Math.Max(2, (int)MathF.Ceiling(seconds * rate))];
    }

    public int length => data.Length;

    /// <summary>One past the last sample anything was rendered into (the rest is still silence).</summary>
    public int used { get; private set; }

    private void Touch(int end) { if (end > used) used = Math.Min(end, data.Length); }
    public float seconds => data.Length / (float)rate;
    public int Index(float t) => Math.Clamp((int)(t * rate), 0, data.Length);

    /// <summary>
    /// A pitched note: oscillator at <paramref name="freq"/> (optionally gliding to <paramref name="freqEnd"/> on an
    /// exponential curve over <paramref name="glide"/> seconds), shaped by the envelope, with optional vibrato and a
    /// low-pass filter whose cutoff follows the envelope from <paramref name="cutoff"/> up by <paramref name="cutoffEnv"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Note(float start, float gate, float freq, Wave wave, Adsr env, float gain,
        float freqEnd = 0f, float glide = 0f, float vibratoHz = 0f, float vibratoCents = 0f, float vibratoDelay = 0.15f,
        float cutoff = 0f, float cutoffEnv = 0f, float q = 0.7f, float width = 0.25f, float detuneCents = 0f)
    {
        int i0 = Index(start), i1 = Index(start + env.Length(gate));
        Touch(i1);
        var osc = new Osc();
        var osc2 = new Osc { phase = 0.37f };
        var f = new Svf();
        float detune = MathF.Pow(2f, detuneCents / 1200f);
        // Pitch, envelope and cutoff move at a control rate of one value per block; the envelope is
        // interpolated across the block so its steps are not heard.
        const int Block = 16;
        float e0 = 0f;
        for (int b = i0; b < i1; b += Block)
        {
            float t = (b - i0) / (float)rate;
            float fr = freq;
            if (freqEnd > 0f && glide > 0f) fr = freq * MathF.Pow(freqEnd / freq, MathF.Min(1f, t / glide));
            if (vibratoCents > 0f && t > vibratoDelay)
            {
                float depth = vibratoCents * MathF.Min(1f, (t - vibratoDelay) / 0.2f);
                fr *= MathF.Pow(2f, depth / 1200f * MathF.Sin(2f * MathF.PI * vibratoHz * t));
            }
            float e1 = env.Level(t + Block / (float)rate, gate);
            if (cutoff > 0f) f.Set(cutoff + cutoffEnv * e1, q, rate);
            int n = Math.Min(Block, i1 - b);
            float de = (e1 - e0) / Block;
            float fr2 = fr * detune;
            for (int j = 0; j < n; j++)
            {
                float s = osc.Next(wave, fr, rate, width);
                if (detuneCents != 0f) s = 0.5f * (s + osc2.Next(wave, fr2, rate, width));
                if (cutoff > 0f) { f.Process(s); s = f.low; }
                data[b + j] += s * (e0 + de * j) * gain;
            }
            e0 = e1;
        }
    }

    /// <summary>A bell: a sine with an inharmonic partial, both decaying exponentially.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bell(float start, float freq, float decay, float gain, float partial = 2.76f, float partialGain = 0.35f)
    {
        int i0 = Index(start), i1 = Index(start + decay * 5f);
        Touch(i1);
        var a = new Osc(); var b = new Osc();
        float k1 = MathF.Exp(-1f / (decay * rate)), k2 = MathF.Exp(-1f / (decay * 0.4f * rate));
        float d1 = 1f, d2 = partialGain;
        int attack = Math.Max(1, (int)(0.002f * rate));
        int tail = Math.Max(1, (int)(0.005f * rate));
        for (int i = i0; i < i1; i++)
        {
            float att = MathF.Min(1f, MathF.Min((i - i0) / (float)attack, (i1 - i) / (float)tail));
            float s = a.Next(Wave.Sine, freq, rate) * d1 + b.Next(Wave.Sine, freq * partial, rate) * d2;
            d1 *= k1; d2 *= k2;
            data[i] += s * att * gain;
        }
    }

    /// <summary>
    /// Filtered noise. <paramref name="cutoff"/> gives the filter's centre (or cutoff) in Hz at a time into the
    /// sound; <paramref name="level"/> the envelope 0..1 at that time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void NoiseBurst(float start, float length, uint seed, Func<float, float> cutoff, Func<float, float> level,
        float gain, NoiseMode mode = NoiseMode.Band, float q = 1f)
    {
        int i0 = Index(start), i1 = Index(start + length);
        Touch(i1);
        var n = new Noise(seed);
        var f = new Svf();
        const int Block = 8;
        int tail = Math.Max(1, (int)(0.005f * rate));
        float l0 = level(0f);
        for (int b = i0; b < i1; b += Block)
        {
            float t = (b - i0) / (float)rate;
            f.Set(cutoff(t), q, rate);
            float l1 = level(t + Block / (float)rate);
            float dl = (l1 - l0) / Block;
            int m = Math.Min(Block, i1 - b);
            for (int j = 0; j < m; j++)
            {
                float x = n.Next();
                f.Process(x);
                float s = mode switch { NoiseMode.Low => f.low, NoiseMode.High => f.high, NoiseMode.Band => f.band, _ => x };
                // The last few milliseconds fade out, so a burst cut short ends without a tick.
                float edge = MathF.Min(1f, (i1 - b - j) / (float)tail);
                data[b + j] += s * (l0 + dl * j) * gain * edge;
            }
            l0 = l1;
        }
    }

    /// <summary>An exponential sweep from a to b over d seconds (held after).</summary>
    public static float Sweep(float a, float b, float d, float t) => a * MathF.Pow(b / a, Math.Clamp(t / d, 0f, 1f));

    /// <summary>Rise over a seconds, then exponential fall with time constant tau.</summary>
    public static float Hit(float a, float tau, float t) =>
        t < a ? MathF.Sin(0.5f * MathF.PI * t / a) : MathF.Exp(-(t - a) / tau);

    /// <summary>Soft saturation of the whole bus (warmth, weight).</summary>
    public void Saturate(float drive)
    {
        float norm = 1f / SoftClip(drive);
        for (int i = 0; i < data.Length; i++) data[i] = SoftClip(data[i] * drive) * norm;
    }

    // A rational curve close to tanh, flat beyond ±3.
    private static float SoftClip(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>A feedback echo (delay in seconds).</summary>
    public void Echo(float delay, float feedback, float mix)
    {
        Touch(data.Length); // the repeats ring on past the last note
        int d = Math.Max(1, (int)(delay * rate));
        var line = new float[d];
        int p = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float y = line[p];
            line[p] = data[i] + y * feedback;
            data[i] += y * mix;
            if (++p == d) p = 0;
        }
    }

    /// <summary>Adds another bus, scaled.</summary>
    public void Mix(SoundBuffer other, float gain, float start = 0f)
    {
        int o = Index(start);
        int n = Math.Min(other.used, data.Length - o);
        for (int i = 0; i < n; i++) data[o + i] += other.data[i] * gain;
        Touch(o + n);
    }

    public float Peak()
    {
        float p = 0f;
        for (int i = 0; i < data.Length; i++) p = MathF.Max(p, MathF.Abs(data[i]));
        return p;
    }

    /// <summary>
    /// Removes any DC offset, scales the loudest sample to <paramref name="peak"/>, fades in and out so the clip
    /// starts and ends at silence (the first and last samples are exactly zero), and wraps it as a clip.
    /// </summary>
    public AudioClip Finish(string name, float peak, float fadeIn = 0.002f, float fadeOut = 0.012f)
    {
        used = data.Length;
        // One-pole high-pass at about 15 Hz.
        float a = 1f - MathF.Exp(-2f * MathF.PI * 15f / rate), lp = 0f;
        for (int i = 0; i < data.Length; i++) { lp += a * (data[i] - lp); data[i] -= lp; }

        int fi = Math.Max(1, (int)(fadeIn * rate)), fo = Math.Max(1, (int)(fadeOut * rate));
        for (int i = 0; i < fi && i < data.Length; i++) data[i] *= Smooth(i / (float)fi);
        for (int i = 0; i < fo && i < data.Length; i++) data[data.Length - 1 - i] *= Smooth(i / (float)fo);
        data[0] = 0f;
        data[^1] = 0f;

        float p = Peak();
        float k = p > 1e-6f ? Math.Min(peak, 0.98f) / p : 0f;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
        return new AudioClip(name, data, rate);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
