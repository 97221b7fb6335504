using CakeDuel.Engine;

namespace CakeDuel.Game.Audio;

/// <summary>The game's sound effects, each rendered from oscillators, noise, envelopes and filters.</summary>
internal static class EffectSounds
{
    /// <summary>The player's throw: a rising and falling whoosh with a soft low swoop.</summary>
    public static AudioClip Throw(string name)
    {
        var b = new SoundBuffer(0.36f);
        b.NoiseBurst(0f, 0.36f, 11, t => t < 0.13f ? SoundBuffer.Sweep(500f, 2600f, 0.13f, t) : SoundBuffer.Sweep(2600f, 800f, 0.23f, t - 0.13f),
            t => Swell(t, 0.13f, 0.36f), 1f, NoiseMode.Band, 1.6f);
        b.Note(0.01f, 0.06f, 210f, Wave.Sine, new Adsr(0.01f, 0.1f, 0.2f, 0.1f), 0.25f, freqEnd: 110f, glide: 0.18f);
        return b.Finish(name, 0.7f);
    }

    /// <summary>The opponent's throw, heard from the receiving end: a grunt, then a whoosh that grows as it nears.</summary>
    public static AudioClip OpponentThrow(string name)
    {
        var b = new SoundBuffer(0.62f);
        b.Note(0f, 0.09f, 185f, Wave.Saw, new Adsr(0.008f, 0.06f, 0.6f, 0.05f), 0.35f, freqEnd: 140f, glide: 0.12f, cutoff: 500f, cutoffEnv: 700f, q: 2f);
        b.NoiseBurst(0.08f, 0.54f, 23, t => SoundBuffer.Sweep(300f, 2000f, 0.5f, t),
            t => Swell(t, 0.46f, 0.54f), 1f, NoiseMode.Band, 1.3f);
        return b.Finish(name, 0.7f);
    }

    /// <summary>The cake landing: a squelchy burst of noise, a low plop, a wet wobble and a few droplets.</summary>
    public static AudioClip Splat(string name) => SplatInto(new SoundBuffer(0.55f), 0f, 1f, 31).Finish(name, 0.85f, 0.0015f);

    private static SoundBuffer SplatInto(SoundBuffer b, float at, float gain, uint seed)
    {
        b.NoiseBurst(at, 0.3f, seed, t => SoundBuffer.Sweep(4500f, 260f, 0.2f, t), t => SoundBuffer.Hit(0.002f, 0.07f, t), gain, NoiseMode.Low, 0.9f);
        b.Note(at, 0.02f, 230f, Wave.Sine, new Adsr(0.001f, 0.08f, 0.2f, 0.08f), 0.9f * gain, freqEnd: 55f, glide: 0.12f);
        b.NoiseBurst(at + 0.025f, 0.3f, seed + 1, t => (900f - 1500f * t) * (1f + 0.35f * MathF.Sin(2f * MathF.PI * 24f * t)),
            t => SoundBuffer.Hit(0.02f, 0.08f, t), 0.9f * gain, NoiseMode.Band, 3f);
        var n = new Noise(seed + 7);
        for (int i = 0; i < 5; i++)
        {
            float t = at + 0.07f + 0.3f * n.Unit();
            float f = 500f + 500f * n.Unit();
            b.Note(t, 0.012f, f, Wave.Sine, new Adsr(0.001f, 0.02f, 0.3f, 0.02f), (0.12f + 0.12f * n.Unit()) * gain, freqEnd: f * 2.4f, glide: 0.03f);
        }
        return b;
    }

    /// <summary>A cake in the face and a sad sliding sting.</summary>
    public static AudioClip Loss(string name)
    {
        var b = new SoundBuffer(2.0f);
        SplatInto(b, 0f, 0.8f, 41);
        string[] notes = { "G4", "F#4", "F4", "E4" };
        float t = 0.38f;
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float gate = last ? 0.7f : 0.24f;
            float f = Pitch.Hz(notes[i]);
            // The filter opens on each note: "wah".
            b.Note(t, gate, f * 1.02f, Wave.Saw, new Adsr(0.02f, 0.12f, 0.75f, last ? 0.35f : 0.06f), 0.5f,
                freqEnd: last ? f * 0.97f : f, glide: last ? 0.8f : 0.05f, vibratoHz: 5.5f, vibratoCents: last ? 35f : 0f,
                vibratoDelay: 0.15f, cutoff: 350f, cutoffEnv: 1500f, q: 2.2f, detuneCents: 8f);
            t += 0.3f;
        }
        return b.Finish(name, 0.8f, 0.0015f, 0.03f);
    }

    /// <summary>The hit: a deep thud with a short knock on top.</summary>
    public static AudioClip Thud(string name)
    {
        var b = new SoundBuffer(0.32f);
        b.Note(0f, 0.04f, 170f, Wave.Sine, new Adsr(0.001f, 0.12f, 0.3f, 0.12f), 1f, freqEnd: 42f, glide: 0.1f);
        b.NoiseBurst(0f, 0.05f, 51, _ => 2400f, t => SoundBuffer.Hit(0.0008f, 0.009f, t), 0.9f, NoiseMode.Low, 0.7f);
        b.Saturate(1.8f);
        return b.Finish(name, 0.55f, 0.0008f);
    }

    /// <summary>The finishing swipe: a short bright swish.</summary>
    public static AudioClip Swish(string name)
    {
        var b = new SoundBuffer(0.26f);
        b.NoiseBurst(0f, 0.26f, 61, t => t < 0.09f ? SoundBuffer.Sweep(1200f, 3800f, 0.09f, t) : SoundBuffer.Sweep(3800f, 1500f, 0.17f, t - 0.09f),
            t => Swell(t, 0.09f, 0.26f), 1f, NoiseMode.Band, 2f);
        return b.Finish(name, 0.55f);
    }

    /// <summary>A button press: a short high pop with a tick.</summary>
    public static AudioClip Click(string name)
    {
        var b = new SoundBuffer(0.07f);
        b.Note(0f, 0.005f, 1900f, Wave.Sine, new Adsr(0.0006f, 0.02f, 0.2f, 0.03f), 1f, freqEnd: 850f, glide: 0.018f);
        b.NoiseBurst(0f, 0.02f, 71, _ => 5000f, t => SoundBuffer.Hit(0.0004f, 0.003f, t), 0.4f, NoiseMode.High, 0.7f);
        return b.Finish(name, 0.45f, 0.0006f, 0.008f);
    }

    /// <summary>A coin: two quick bright tones with a shimmer an octave up.</summary>
    public static AudioClip Coin(string name)
    {
        var b = new SoundBuffer(0.5f);
        float b5 = Pitch.Hz("B5"), e6 = Pitch.Hz("E6");
        b.Note(0f, 0.06f, b5, Wave.Square, new Adsr(0.002f, 0.05f, 0.7f, 0.01f), 0.35f, cutoff: 5000f);
        b.Note(0.07f, 0.05f, e6, Wave.Square, new Adsr(0.002f, 0.25f, 0.15f, 0.3f), 0.35f, cutoff: 6000f);
        b.Bell(0.07f, e6 * 2f, 0.1f, 0.18f);
        return b.Finish(name, 0.55f, 0.001f);
    }

    /// <summary>The finishing caption: a drum roll, a brass call of three short notes and a held chord with a cymbal.</summary>
    public static AudioClip Fanfare(string name)
    {
        var b = new SoundBuffer(1.6f);
        for (int i = 0; i < 8; i++)
            b.NoiseBurst(i * 0.04f, 0.05f, 81 + (uint)i, _ => 1800f, t => SoundBuffer.Hit(0.001f, 0.012f, t) * (0.4f + 0.08f * i), 0.5f, NoiseMode.Band, 0.8f);
        var brass = new Adsr(0.025f, 0.1f, 0.8f, 0.08f);
        float g4 = Pitch.Hz("G4");
        for (int i = 0; i < 3; i++)
            b.Note(0.32f + i * 0.12f, 0.07f, g4, Wave.Saw, brass, 0.4f, cutoff: 600f, cutoffEnv: 2600f, q: 0.9f, detuneCents: 7f);
        float t = 0.68f;
        foreach (var (n, g) in new[] { ("C5", 0.45f), ("E4", 0.22f), ("G4", 0.22f), ("C4", 0.25f) })
            b.Note(t, 0.62f, Pitch.Hz(n), Wave.Saw, new Adsr(0.03f, 0.2f, 0.75f, 0.28f), g, vibratoHz: 5.2f,
                vibratoCents: n == "C5" ? 14f : 0f, vibratoDelay: 0.2f, cutoff: 700f, cutoffEnv: 2800f, q: 0.9f, detuneCents: 6f);
        b.NoiseBurst(t, 0.9f, 91, _ => 7000f, x => SoundBuffer.Hit(0.002f, 0.25f, x), 0.28f, NoiseMode.High, 0.7f);
        b.Note(t, 0.02f, 110f, Wave.Sine, new Adsr(0.001f, 0.1f, 0.3f, 0.1f), 0.5f, freqEnd: 50f, glide: 0.1f);
        return b.Finish(name, 0.85f, 0.002f, 0.04f);
    }

    /// <summary>The flip bonus: a rising run of bells over a shimmer that slows and sinks, like time slowing down.</summary>
    public static AudioClip Sparkle(string name)
    {
        var b = new SoundBuffer(1.0f);
        string[] run = { "C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7", "G7" };
        for (int i = 0; i < run.Length; i++)
            b.Bell(i * 0.045f, Pitch.Hz(run[i]), 0.16f, 0.22f - 0.012f * i);
        b.Note(0.05f, 0.5f, 1400f, Wave.Triangle, new Adsr(0.08f, 0.3f, 0.5f, 0.3f), 0.12f, freqEnd: 350f, glide: 0.8f,
            vibratoHz: 9f, vibratoCents: 40f, vibratoDelay: 0f);
        b.NoiseBurst(0f, 0.9f, 101, t => SoundBuffer.Sweep(9000f, 3000f, 0.8f, t), t => Swell(t, 0.1f, 0.9f), 0.12f, NoiseMode.Band, 3f);
        b.Echo(0.11f, 0.3f, 0.35f);
        return b.Finish(name, 0.65f, 0.001f, 0.05f);
    }

    /// <summary>The cheer for a defeated opponent: a quick "ta-da".</summary>
    public static AudioClip TaDa(string name)
    {
        var b = new SoundBuffer(0.75f);
        var env = new Adsr(0.005f, 0.1f, 0.6f, 0.12f);
        b.Note(0f, 0.08f, Pitch.Hz("G5"), Wave.Pulse, env, 0.3f, cutoff: 3000f, width: 0.3f);
        foreach (var n in new[] { "C6", "E5", "G5" })
            b.Note(0.11f, 0.3f, Pitch.Hz(n), Wave.Pulse, new Adsr(0.005f, 0.2f, 0.5f, 0.25f), n == "C6" ? 0.3f : 0.16f,
                cutoff: 2500f, cutoffEnv: 1500f, width: 0.3f, vibratoHz: 6f, vibratoCents: 10f, vibratoDelay: 0.12f);
        b.Bell(0.11f, Pitch.Hz("C7"), 0.12f, 0.12f);
        b.Echo(0.13f, 0.25f, 0.25f);
        return b.Finish(name, 0.7f, 0.001f, 0.04f);
    }

    /// <summary>The win: a bright run up to a held major chord, with bells.</summary>
    public static AudioClip WinJingle(string name)
    {
        var b = new SoundBuffer(2.1f);
        string[] run = { "C5", "E5", "G5", "C6", "E6" };
        for (int i = 0; i < run.Length; i++)
        {
            b.Note(i * 0.1f, 0.07f, Pitch.Hz(run[i]), Wave.Square, new Adsr(0.004f, 0.06f, 0.6f, 0.06f), 0.22f, cutoff: 3500f);
            b.Bell(i * 0.1f, Pitch.Hz(run[i]) * 2f, 0.1f, 0.08f);
        }
        float t = 0.55f;
        foreach (var (n, g) in new[] { ("G5", 0.22f), ("C6", 0.26f), ("E5", 0.15f), ("C5", 0.15f), ("C3", 0.3f) })
            b.Note(t, 0.9f, Pitch.Hz(n), n == "C3" ? Wave.Triangle : Wave.Pulse, new Adsr(0.01f, 0.3f, 0.6f, 0.5f), g,
                cutoff: 2200f, cutoffEnv: 2000f, width: 0.35f, vibratoHz: 5.5f, vibratoCents: n == "C6" ? 12f : 0f, vibratoDelay: 0.25f);
        foreach (var n in new[] { "C7", "G6", "E7" })
            b.Bell(t + (n == "C7" ? 0f : n == "G6" ? 0.08f : 0.16f), Pitch.Hz(n), 0.25f, 0.1f);
        b.NoiseBurst(t, 1.2f, 111, _ => 8000f, x => SoundBuffer.Hit(0.002f, 0.35f, x), 0.18f, NoiseMode.High, 0.7f);
        b.Echo(0.15f, 0.25f, 0.25f);
        return b.Finish(name, 0.8f, 0.001f, 0.06f);
    }

    /// <summary>A crowd clapping: hundreds of short claps of random pitch over a low murmur.</summary>
    public static AudioClip Applause(string name, float seconds = 2.2f)
    {
        var b = new SoundBuffer(seconds);
        var n = new Noise(121);
        int claps = (int)(seconds * 260f);
        for (int i = 0; i < claps; i++)
        {
            float t = n.Unit() * (seconds - 0.08f);
            float density = Swell(t, 0.25f, seconds - 0.1f);
            if (n.Unit() > density) continue;
            float centre = 900f + 1700f * n.Unit();
            float g = 0.3f + 0.7f * n.Unit();
            b.NoiseBurst(t, 0.06f, 1000u + (uint)i, _ => centre, x => SoundBuffer.Hit(0.0015f, 0.011f, x), 0.5f * g, NoiseMode.Band, 1.1f);
        }
        b.NoiseBurst(0f, seconds, 131, _ => 700f, t => 0.6f * Swell(t, 0.3f, seconds), 0.2f, NoiseMode.Low, 0.7f);
        return b.Finish(name, 0.55f, 0.01f, 0.1f);
    }

    /// <summary>Up on a sine curve until <paramref name="top"/>, then down to zero at <paramref name="end"/>.</summary>
    private static float Swell(float t, float top, float end)
    {
        if (t <= 0f || t >= end) return 0f;
        if (t < top) return MathF.Sin(0.5f * MathF.PI * t / top);
        float x = (t - top) / (end - top);
        return (1f - x) * (1f - x);
    }
}
