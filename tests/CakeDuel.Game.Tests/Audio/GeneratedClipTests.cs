/*
 * Checks the sounds of SoundLibrary as sample data: loudness, silent edges, length and place in
 * their bank. It also exports them through SoundExport and reads the WAV headers back. The
 * per-clip test takes its cases from AllClips, so a clip added to the library is tested without a
 * change here.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Audio;
using Xunit;

namespace CakeDuel.Game.Tests.Audio;

public class GeneratedClipTests
{
    /// <summary>
    /// Only the bank and index are passed on, and the test fetches the clip again by them, which
    /// also exercises that lookup.
    /// </summary>
    public static TheoryData<ClipType, int> AllClips()
    {
        var d = new TheoryData<ClipType, int>();
        foreach (var (bank, index, _) in SoundLibrary.shared.all()) d.Add(bank, index);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void ClipIsAudibleWithinFullScaleAndStartsAndEndsAtSilence(ClipType bank, int index)
    {
        var clip = SoundLibrary.shared.clip(bank, index);
        var s = clip.samples;
        Assert.Equal(1, clip.channels);
        // A fiftieth of the sample rate is 20 ms; at 44100 Hz, for example, that is 882 samples.
        Assert.True(s.Length > clip.sampleRate / 50, "shorter than 20 ms");

        // One pass gathers the peak, the sum for the mean and the sum of squares for the root mean
        // square.
        float peak = 0f; double sum = 0, sq = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x; sq += x * x;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // The peak alone could come from a single spike; the root mean square shows that the clip
        // as a whole can be heard.
        Assert.True(Math.Sqrt(sq / s.Length) > 0.02, "too quiet");
        // A mean away from zero shifts the whole wave, which wastes range and can click where the
        // clip starts or stops.
        Assert.True(Math.Abs(sum / s.Length) < 0.01, "DC offset");

        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // The first and last quarter millisecond stay near silence: no click at the start or the end.
        int q = clip.sampleRate / 4000;
        // The bound is a tenth of the clip's own peak, so quiet and loud clips are held to the
        // same measure. For i = 0 the second check reads the last sample.
        for (int i = 0; i < q; i++)
        {
            Assert.True(MathF.Abs(s[i]) < 0.1f * peak, $"start sample {i} = {s[i]}");
            Assert.True(MathF.Abs(s[^(i + 1)]) < 0.1f * peak, $"end sample {i} = {s[^(i + 1)]}");
        }
    }

    [Theory]
    [InlineData(ClipType.MUSIC, typeof(MusicType))]
    [InlineData(ClipType.PLAYER, typeof(PlayerEffect))]
    [InlineData(ClipType.GAMEPLAY_EFFECT, typeof(GameplayEffect))]
    [InlineData(ClipType.UI_EFFECT, typeof(UIClipType))]
    [InlineData(ClipType.SPECIAL, typeof(SpecialEffect))]
    [InlineData(ClipType.ADDONS, typeof(AddonsEffect))]
    public void EachBankHoldsItsEnumerationsClipsAtTheirIndexes(ClipType bank, Type enumeration)
    {
        var clips = SoundLibrary.shared.clipsOf(bank);
        // The enumeration's value is the clip's index and its name is the clip's name, so
        // reordering either one alone fails here.
        foreach (var value in Enum.GetValues(enumeration))
            Assert.Equal(value.ToString(), clips[(int)value].name);
        // A bank may hold more clips than its enumeration names, but not fewer.
        Assert.True(clips.Length >= Enum.GetValues(enumeration).Length);
    }

    [Fact]
    public void MusicLoopsLastSeveralBarsAndEffectsStayShort()
    {
        foreach (var (bank, _, clip) in SoundLibrary.shared.all())
        {
            if (bank == ClipType.MUSIC) Assert.InRange(clip.length, 8f, 30f);
            else Assert.InRange(clip.length, 0.05f, 3f);
        }
    }

    [Fact]
    public void WavExportWritesEveryClipWithAValidHeader()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cakeduel-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new StringWriter();
            Assert.Equal(0, SoundExport.Run(dir, log));
            foreach (var (bank, _, clip) in SoundLibrary.shared.all())
            {
                var bytes = File.ReadAllBytes(Path.Combine(dir, bank + "_" + clip.name + ".wav"));
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
                // In the 44-byte WAV header the sample rate stands at byte 24 and the size of the
                // sample data at byte 40. Samples take two bytes each, so 1000 of them give a data
                // size of 2000 and a file of 2044 bytes.
                Assert.Equal(clip.sampleRate, BitConverter.ToInt32(bytes, 24));
                Assert.Equal(clip.samples.Length * 2, BitConverter.ToInt32(bytes, 40));
                Assert.Equal(44 + clip.samples.Length * 2, bytes.Length);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void WavExportReportsAFolderItCannotCreate()
    {
        // GetTempFileName creates the file, and no folder can be made beneath a file, so the
        // export must return 1 and say so in its log.
        var file = Path.GetTempFileName();
        try
        {
            var log = new StringWriter();
            Assert.Equal(1, SoundExport.Run(Path.Combine(file, "sub"), log));
            Assert.StartsWith("Cannot export the sounds to ", log.ToString());
        }
        finally { File.Delete(file); }
    }
}
