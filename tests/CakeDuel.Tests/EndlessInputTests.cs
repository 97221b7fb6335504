/*
 * Gives three loaders input that is endless or over the limit, and each answers in its own way.
 * The script reader stops at its limit and throws, the replay loader throws its own one-line
 * message, and the window state comes back as null. The tests that need device files return early
 * on systems other than Linux, while the one at the exact script limit runs everywhere.
 */
using CakeDuel.Raylib;
using Xunit;

namespace CakeDuel.Tests;

/// <summary>Files named on the command line or kept in the data folder that never end (a device or a pipe in a
/// file's place) or are far too large: refused in one line, without filling the memory or waiting forever.</summary>
public class EndlessInputTests
{
    /// <summary>
    /// One device yields zero bytes and the other random ones. Neither is a valid script, yet the
    /// message must be about the size, so the limit has to act before the content is judged.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_device_given_as_a_script_is_stopped_at_the_limit(string device)
    {
        if (!OperatingSystem.IsLinux()) return;
        var e = Assert.Throws<ScriptException>(() => ScriptReader.Load(device));
        Assert.Equal($"{device}: cannot be read (larger than 16 MB)", e.Message);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_device_given_as_a_replay_is_not_opened(string device)
    {
        if (!OperatingSystem.IsLinux()) return;
        var e = Assert.Throws<ReplayException>(() => Replay.Load(device));
        Assert.Equal($"CakeDuel: the replay {device} cannot be read (empty, or not a regular file).", e.Message);
    }

    [Fact]
    public void A_script_just_under_the_limit_is_read_and_one_over_it_is_not()
    {
        var path = Path.Combine(Path.GetTempPath(), "cakeduel-script-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            const string head = "{\"events\": [{\"t\": 1, \"type\": \"tap\"}]}";
            // Spaces after the closing brace are legal JSON, so the padded file of exactly
            // MaxChars characters still holds one event. The single space appended later changes
            // nothing but the length.
            File.WriteAllText(path, head + new string(' ', ScriptReader.MaxChars - head.Length));
            Assert.Single(ScriptReader.Load(path));
            File.AppendAllText(path, " ");
            Assert.Throws<ScriptException>(() => ScriptReader.Load(path));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_device_in_the_place_of_the_window_file_is_ignored()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "cakeduel-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, WindowState.FileName);
            // The link gives the device an ordinary path inside the folder. Deleting the folder
            // afterwards removes the link and not what it points to.
            File.CreateSymbolicLink(path, "/dev/zero");
            Assert.Null(WindowState.Load(path));
        }
        finally { Directory.Delete(dir, true); }
    }
}
