/*
 * Converts note names to MIDI numbers and those to equal-tempered frequencies, with note 69 (A4)
 * at 440 Hz.
 */
namespace CakeDuel.Game.Audio;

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
        // The rest must be an integer octave, or parsing throws. "F#5" gives 12 * (5 + 1) + 6 =
        // 78.
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semis;
    }

    public static float Hz(string name) => Hz(Midi(name));
}
