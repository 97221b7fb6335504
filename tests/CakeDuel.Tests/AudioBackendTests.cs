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
            Assert.Equal(new[] { (LogLevel.Info, RaylibAudioBackend.NoDeviceLine) }, lines.Lines);
        }
    }
}
