/*
 * Checks the audio backend from two sides: opening the sound device, and turning a clip into the
 * bytes of a WAV file. The machine decides which branch of the device test runs, so both outcomes
 * pass as long as the log agrees with them. The clip theory takes its rows from Clips, reads
 * header and samples by fixed offsets, then gives the same bytes to the audio library's own
 * reader.
 */
using System.Buffers.Binary;
using System.Text;
using CakeDuel.Engine;
using CakeDuel.Raylib;
using Xunit;

namespace CakeDuel.Tests;

public class AudioBackendTests
{
    [Fact]
    public void Opening_sound_gives_a_device_backend_silently_or_the_silent_backend_with_one_line()
    {
        var log = new DebugLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var backend = RaylibAudioBackend.TryCreate(log);

        if (backend is RaylibAudioBackend device)
        {
            // A machine with sound: nothing is said, and closing is safe to repeat.
            Assert.True(device.hasDevice);
            Assert.Empty(lines.Lines);
            device.Dispose();
            device.Dispose();
            Assert.False(device.hasDevice);
        }
        else
        {
            Assert.IsType<SilentAudioBackend>(backend);
            Assert.False(backend.hasDevice);
            Assert.Equal(new[] { (LogLevel.Notice, RaylibAudioBackend.NoDeviceLine) }, lines.Lines);
        }
    }

    /// <summary>
    /// The expected samples are the input held to -1..1, times 32767 and rounded: 0.5 gives
    /// 16383.5, stored as 16384, and 2 is held to 1, so 32767. Not-a-number becomes silence. In the
    /// last row the frames average to 0.3 and 0, and the seventh sample has no complete frame.
    /// </summary>
    public static TheoryData<int, int, float[], int, short[]> Clips => new()
    {
        // channels, rate, samples in, channels out, 16-bit samples out
        { 1, 44100, new[] { 0f, 0.5f, -0.5f, 1f, -1f }, 1, new short[] { 0, 16384, -16384, 32767, -32767 } },
        { 1, 8000, new[] { 2f, -3f, float.NaN, float.PositiveInfinity }, 1, new short[] { 32767, -32767, 0, 32767 } },
        { 2, 22050, new[] { 0.25f, -0.25f, 1f, 0f }, 2, new short[] { 8192, -8192, 32767, 0 } },
        { 3, 48000, new[] { 0.3f, 0.3f, 0.3f, -1f, 0f, 1f, 0.5f }, 1, new short[] { 9830, 0 } },  // folded to one; a partial frame is dropped
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_becomes_a_wav_file_the_audio_library_reads_back(int channels, int rate, float[] samples, int outChannels, short[] pcm)
    {
        var wav = RaylibAudioBackend.WavImage(new AudioClip("c", samples, rate, channels));

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(outChannels, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second, at two bytes a sample: 22050 Hz in stereo gives 88200.
        Assert.Equal(rate * outChannels * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // The header takes 44 bytes, so whatever follows is samples of two bytes each.
        var read = new short[(wav.Length - 44) / 2];
        for (int i = 0; i < read.Length; i++) read[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));
        Assert.Equal(pcm, read);

        // The audio library's own reader takes it as the same sound (no device is needed for that).
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", wav);
        try
        {
            // The library counts frames here, not single samples: the stereo row has 4 samples and
            // so 2 frames.
            Assert.Equal((uint)(pcm.Length / outChannels), wave.SampleCount);
            Assert.Equal((uint)rate, wave.SampleRate);
            Assert.Equal((uint)outChannels, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
        }
        finally { Raylib_cs.Raylib.UnloadWave(wave); }
    }

    [Theory]
    [InlineData(0, 44100)]
    [InlineData(10, 0)]
    public void A_clip_that_cannot_sound_has_no_wav_file(int sampleCount, int rate)
    {
        // The result is an empty array, not a header without samples, both for a clip with no
        // samples and for one with a rate of zero.
        Assert.Empty(RaylibAudioBackend.WavImage(new AudioClip("c", new float[sampleCount], rate)));
    }
}
