using CakeDuel.Raylib;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Tests;

/// <summary>Pictures are encoded in memory and written by the game, so that a disk that cannot take them is an error
/// and not an empty picture reported as saved (no window is needed to encode one).</summary>
public sealed class ScreenCaptureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cakeduel-shot-" + Guid.NewGuid().ToString("N"));
    private readonly Raylib_cs.Image _image = RL.GenImageColor(8, 4, Raylib_cs.Color.Red);

    public ScreenCaptureTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        RL.UnloadImage(_image);
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_picture_is_written_whole_as_png()
    {
        var path = Path.Combine(_dir, "Screenshot0.png");
        Assert.True(RaylibScreenCapture.Save(_image, path));
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        Assert.True(bytes.Length > 40);
    }

    [Fact]
    public void A_full_disk_is_an_error_and_what_is_there_is_left_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        // /dev/full takes the bytes into the stream and refuses them when they are pushed out, as a filled disk does.
        Assert.Throws<IOException>(() => RaylibScreenCapture.Save(_image, "/dev/full"));
        Assert.True(File.Exists("/dev/full"));
    }
}
