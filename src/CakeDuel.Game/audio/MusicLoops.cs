using System.Collections.Concurrent;
using System.Globalization;
using CakeDuel.Engine;

namespace CakeDuel.Game.Audio;

/// <summary>
/// The two music loops: eight bars each of drums, bass, off-beat chords and a lead melody, written out in
/// notes and rendered by the synth. Every bar ends on the beat, so a loop plays round without a seam.
/// </summary>
internal static class MusicLoops
{
    /// <summary>Bright and easy, in C major.</summary>
    public static AudioClip Default(string name) => Render(name, new Song
    {
        bpm = 112f,
        chords = new[] { "C", "G", "Am", "F", "C", "G", "F", "G" },
        melody = new[]
        {
            "E5/1 G5/.5 E5/.5 C5/1 D5/.5 E5/.5",
            "D5/1 B4/.5 D5/.5 G5/1.5 -/.5",
            "C5/.5 E5/.5 A5/1 G5/.5 E5/.5 C5/1",
            "F5/1 E5/.5 D5/.5 C5/1.5 -/.5",
            "E5/.5 E5/.5 G5/1 C6/1 B5/.5 A5/.5",
            "G5/1 D5/.5 E5/.5 D5/1.5 -/.5",
            "A5/.5 G5/.5 F5/.5 E5/.5 D5/1 C5/.5 D5/.5",
            "D5/.5 E5/.5 D5/.5 B4/.5 G4/1 -/1",
        },
        bassPattern = new[] { 0, -1, 12, -1, 0, -1, 7, 12 },
        arpeggio = false,
        lead = Wave.Pulse,
    });

    /// <summary>Bouncier and a little faster, in G major, with a bell arpeggio.</summary>
    public static AudioClip Level1(string name) => Render(name, new Song
    {
        bpm = 126f,
        chords = new[] { "G", "D", "Em", "C", "G", "D", "C", "D" },
        melody = new[]
        {
            "B4/.5 D5/.5 G5/.5 D5/.5 B5/1 A5/.5 G5/.5",
            "F#5/1 A5/.5 F#5/.5 D5/1 E5/.5 F#5/.5",
            "G5/.5 F#5/.5 E5/.5 B4/.5 E5/1 G5/1",
            "E5/.5 D5/.5 C5/.5 E5/.5 G5/1.5 -/.5",
            "B5/.5 A5/.5 G5/.5 B5/.5 D6/1 B5/1",
            "A5/.5 B5/.5 A5/.5 F#5/.5 D5/1 F#5/1",
            "E5/.5 G5/.5 E5/.5 C5/.5 D5/.5 E5/.5 G5/1",
            "F#5/.5 E5/.5 D5/.5 C5/.5 A4/1 -/1",
        },
        bassPattern = new[] { 0, -1, 12, 0, 7, -1, 12, 7 },
        arpeggio = true,
        lead = Wave.Square,
    });

    private sealed class Song
    {
        public float bpm;
        public string[] chords = Array.Empty<string>();
        public string[] melody = Array.Empty<string>();
        /// <summary>Per eighth note: semitones above the bass root, or -1 for a rest.</summary>
        public int[] bassPattern = Array.Empty<int>();
        public bool arpeggio;
        public Wave lead;
    }

    // Close voicings around middle C and the bass root of each chord (MIDI notes).
    private static (int[] voicing, int root) Chord(string c) => c switch
    {
        "C" => (new[] { 60, 64, 67 }, 36),
        "G" => (new[] { 59, 62, 67 }, 43),
        "Am" => (new[] { 60, 64, 69 }, 45),
        "F" => (new[] { 60, 65, 69 }, 41),
        "D" => (new[] { 57, 62, 66 }, 38),
        "Em" => (new[] { 59, 64, 67 }, 40),
        _ => throw new ArgumentException("unknown chord " + c),
    };

    private static AudioClip Render(string name, Song s)
    {
        float beat = 60f / s.bpm, bar = 4f * beat;
        int bars = s.chords.Length;
        // Bars are independent until they are summed, so they render side by side; each keeps a tail for the
        // notes that ring past its end.
        var parts = new (SoundBuffer mix, SoundBuffer lead)[bars];
        var voices = new ConcurrentDictionary<string, SoundBuffer>();
        Parallel.For(0, bars, k => parts[k] = RenderBar(s, k, beat, voices));
        var mix = new SoundBuffer(bars * bar);
        var lead = new SoundBuffer(bars * bar);
        for (int k = 0; k < bars; k++)
        {
            mix.Mix(parts[k].mix, 1f, k * bar);
            lead.Mix(parts[k].lead, 1f, k * bar);
        }
        lead.Echo(beat * 0.75f, 0.28f, 0.3f);
        mix.Mix(lead, 1f);
        mix.Saturate(1.2f);
        return mix.Finish(name, 0.55f, 0.002f, 0.02f);
    }

    // A loop plays the same drum hit, bass note or chord stab many times: each is rendered once into its own
    // buffer and stamped in wherever it sounds (a note always starts from the same oscillator phase, so a
    // stamped copy is the very same sound).
    private static void Stamp(SoundBuffer into, float t, ConcurrentDictionary<string, SoundBuffer> voices, string key,
        float seconds, Action<SoundBuffer> render)
    {
        var v = voices.GetOrAdd(key, _ =>
        {
            var b = new SoundBuffer(seconds);
            render(b);
            return b;
        });
        into.Mix(v, 1f, t);
    }

    private static (SoundBuffer mix, SoundBuffer lead) RenderBar(Song s, int k, float beat, ConcurrentDictionary<string, SoundBuffer> voices)
    {
        float bar = 4f * beat;
        var mix = new SoundBuffer(bar + 1f);
        var lead = new SoundBuffer(bar + 1f);
        var (voicing, root) = Chord(s.chords[k]);
        Drums(mix, k, beat, voices);
        Bass(mix, s.bassPattern, root, beat, voices);
        Stabs(mix, s.chords[k], voicing, beat, voices);
        if (s.arpeggio) Arpeggio(mix, voicing, beat, voices);
        Lead(lead, s, k, beat, voices);
        return (mix, lead);
    }

    /// <summary>Kick on 1 and 3 (and a pickup before 3 in odd bars), clap on 2 and 4, hats on the eighths.</summary>
    private static void Drums(SoundBuffer mix, int k, float beat, ConcurrentDictionary<string, SoundBuffer> voices)
    {
        float eighth = beat / 2f;
        for (int q = 0; q < 4; q++)
        {
            float t = q * beat;
            if (q % 2 == 0) Stamp(mix, t, voices, "kick", 0.3f, b => Kick(b, 0f));
            else { uint seed = (uint)(q / 2 + 1); Stamp(mix, t, voices, "clap" + seed, 0.25f, b => Clap(b, 0f, seed)); }
        }
        if (k % 2 == 1) Stamp(mix, 1.5f * beat, voices, "kick soft", 0.3f, b => Kick(b, 0f, 0.5f));
        for (int e = 0; e < 8; e++)
        {
            bool accent = e % 2 == 1;
            Stamp(mix, e * eighth, voices, accent ? "hat accent" : "hat", 0.08f, b => Hat(b, 0f, accent ? 0.11f : 0.06f, accent ? 501u : 502u));
        }
    }

    /// <summary>The bass on the eighths the pattern names: plucky, round.</summary>
    private static void Bass(SoundBuffer mix, int[] pattern, int root, float beat, ConcurrentDictionary<string, SoundBuffer> voices)
    {
        float eighth = beat / 2f;
        for (int e = 0; e < 8; e++)
        {
            int step = pattern[e];
            if (step < 0) continue;
            float f = Pitch.Hz(root + step);
            Stamp(mix, e * eighth, voices, "bass" + (root + step), eighth * 0.7f + 0.06f, b =>
            {
                b.Note(0f, eighth * 0.7f, f, Wave.Saw, new Adsr(0.004f, 0.12f, 0.45f, 0.05f), 0.3f, cutoff: 280f, cutoffEnv: 900f, q: 1.1f);
                b.Note(0f, eighth * 0.7f, f, Wave.Triangle, new Adsr(0.004f, 0.1f, 0.7f, 0.05f), 0.28f);
            });
        }
    }

    /// <summary>The chord as short stabs on the off-beats.</summary>
    private static void Stabs(SoundBuffer mix, string chord, int[] voicing, float beat, ConcurrentDictionary<string, SoundBuffer> voices)
    {
        float eighth = beat / 2f;
        for (int q = 0; q < 4; q++)
        {
            float t = q * beat + eighth;
            Stamp(mix, t, voices, "chord" + chord, eighth * 0.45f + 0.07f, b =>
            {
                foreach (int m in voicing)
                    b.Note(0f, eighth * 0.45f, Pitch.Hz(m), Wave.Pulse, new Adsr(0.003f, 0.08f, 0.35f, 0.06f), 0.075f,
                        cutoff: 900f, cutoffEnv: 1800f, width: 0.3f);
            });
        }
    }

    /// <summary>A bell arpeggio up and down the chord an octave higher.</summary>
    private static void Arpeggio(SoundBuffer mix, int[] voicing, float beat, ConcurrentDictionary<string, SoundBuffer> voices)
    {
        float eighth = beat / 2f;
        int[] order = { 0, 1, 2, 1, 0, 1, 2, 1 };
        for (int e = 0; e < 8; e++)
        {
            int m = voicing[order[e]] + 12;
            Stamp(mix, e * eighth, voices, "bell" + m, 0.61f, b => b.Bell(0f, Pitch.Hz(m), 0.12f, 0.055f, 3.0f, 0.2f));
        }
    }

    /// <summary>The bar's melody, into a buffer of its own.</summary>
    private static void Lead(SoundBuffer lead, Song s, int k, float beat, ConcurrentDictionary<string, SoundBuffer> voices)
    {
        float t = 0f;
        foreach (var (note, beats) in Parse(s.melody[k]))
        {
            float len = beats * beat;
            if (note > 0)
            {
                float gate = len * 0.82f;
                int n = note;
                Stamp(lead, t, voices, "lead" + n + "/" + beats.ToString(CultureInfo.InvariantCulture), gate + 0.09f, b =>
                {
                    b.Note(0f, gate, Pitch.Hz(n), s.lead, new Adsr(0.008f, 0.18f, 0.55f, 0.07f), 0.2f,
                        vibratoHz: 5.5f, vibratoCents: len > beat ? 12f : 0f, vibratoDelay: 0.2f,
                        cutoff: 1500f, cutoffEnv: 2500f, width: 0.35f, detuneCents: 5f);
                    b.Note(0f, gate, Pitch.Hz(n), Wave.Triangle, new Adsr(0.008f, 0.2f, 0.6f, 0.08f), 0.16f);
                });
            }
            t += len;
        }
    }

    private static void Kick(SoundBuffer b, float t, float gain = 1f)
    {
        b.Note(t, 0.03f, 140f, Wave.Sine, new Adsr(0.001f, 0.16f, 0.1f, 0.08f), 0.55f * gain, freqEnd: 45f, glide: 0.07f);
        b.NoiseBurst(t, 0.01f, 7, _ => 3000f, x => SoundBuffer.Hit(0.0005f, 0.002f, x), 0.2f * gain, NoiseMode.Low, 0.7f);
    }

    private static void Clap(SoundBuffer b, float t, uint seed)
    {
        for (int i = 0; i < 3; i++)
            b.NoiseBurst(t + i * 0.009f, i == 2 ? 0.18f : 0.02f, seed * 3 + (uint)i + 1, _ => 1500f,
                x => SoundBuffer.Hit(0.001f, i == 2 ? 0.05f : 0.006f, x), 0.35f, NoiseMode.Band, 0.9f);
        b.Note(t, 0.02f, 200f, Wave.Triangle, new Adsr(0.001f, 0.05f, 0.1f, 0.04f), 0.12f, freqEnd: 160f, glide: 0.05f);
    }

    private static void Hat(SoundBuffer b, float t, float gain, uint seed) =>
        b.NoiseBurst(t, 0.07f, seed, _ => 8000f, x => SoundBuffer.Hit(0.0008f, 0.016f, x), gain, NoiseMode.High, 0.8f);

    /// <summary>"E5/1 G5/.5 -/.5" → (MIDI note or 0 for a rest, length in beats).</summary>
    private static IEnumerable<(int note, float beats)> Parse(string line)
    {
        foreach (var tok in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = tok.IndexOf('/');
            float beats = float.Parse(tok.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
            string n = tok[..slash];
            yield return (n == "-" ? 0 : Pitch.Midi(n), beats);
        }
    }
}
