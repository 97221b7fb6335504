/*
 * Checks how FileLogSink carries a log over from run to run, with each run played by a sink opened
 * and disposed on one path in a temporary folder.
 */
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cakeduel-log-" + Guid.NewGuid().ToString("N"));
    private string Log => Path.Combine(_dir, "log.txt");
    private string Older => Path.Combine(_dir, "log.old.txt");

    public FileLogSinkTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Disposing the sink ends the run, so the next call opens the file afresh and meets the size
    /// it has by then.
    /// </summary>
    private void WriteOne(string line)
    {
        using var sink = new FileLogSink(Log);
        sink.Write(LogLevel.Info, line);
    }

    [Fact]
    public void Runs_append_to_the_log_until_it_has_grown_past_its_size_then_it_is_kept_as_the_older_copy()
    {
        WriteOne("first run");
        WriteOne("second run");
        Assert.Equal(new[] { "first run", "second run" }, File.ReadAllLines(Log));
        Assert.False(File.Exists(Older));

        // Years of play later: the log is past its size when a run opens it.
        File.AppendAllText(Log, new string('x', (int)FileLogSink.KeepBytes));
        // With an older copy already in place, the move has to replace it, which the StartsWith
        // check on the kept text confirms.
        File.WriteAllText(Older, "a still older copy");
        WriteOne("next run");
        Assert.Equal(new[] { "next run" }, File.ReadAllLines(Log));
        var kept = File.ReadAllText(Older);
        Assert.StartsWith("first run", kept);
        Assert.True(kept.Length > FileLogSink.KeepBytes);
    }
}
