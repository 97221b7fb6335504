using System.Globalization;
using CakeDuel.Engine;

namespace CakeDuel.Game.Audio;

/// <summary>Developer tool: writes every generated clip to a 16-bit mono WAV file, one file per clip.</summary>
public static class SoundExport
{
    /// <summary>Writes the clips into <paramref name="dir"/> (created if needed) as BANK_CLIP.wav; 0 on success, 1 on failure.</summary>
    public static int Run(string dir, TextWriter log)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var lib = SoundLibrary.shared;
            log.WriteLine("Generated the clips in " + lib.generationMs.ToString("0.0", CultureInfo.InvariantCulture) + " ms");
            foreach (var (bank, _, clip) in lib.all())
            {
                string path = Path.Combine(dir, bank + "_" + clip.name + ".wav");
                using (var f = File.Create(path)) WriteWav(f, clip);
                log.WriteLine(path + "  " + clip.length.ToString("0.000", CultureInfo.InvariantCulture) + " s  peak "
                    + Peak(clip).ToString("0.000", CultureInfo.InvariantCulture));
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.WriteLine("Cannot export the sounds to " + dir + ": " + e.Message);
            return 1;
        }
    }

    /// <summary>Writes a clip as a PCM WAV stream (16-bit, its own rate and channel count).</summary>
    public static void WriteWav(Stream s, AudioClip clip)
    {
        using var w = new BinaryWriter(s, System.Text.Encoding.ASCII, leaveOpen: true);
        int bytes = clip.samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.channels);
        w.Write(clip.sampleRate); w.Write(clip.sampleRate * clip.channels * 2);
        w.Write((short)(clip.channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (float x in clip.samples)
            w.Write((short)Math.Clamp((int)MathF.Round(x * 32767f), -32767, 32767));
    }

    public static float Peak(AudioClip clip)
    {
        float p = 0f;
        foreach (float x in clip.samples) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }
}
