/*
 * Runs the preferences writer as a separate process, kills it after a random few milliseconds and
 * checks the file it leaves, for 14 rounds on the same file. The writer prints each number once
 * its write has returned, so the last line read is the last acknowledged write. The store is then
 * opened here and compared key by key with what Expected computes, and the next round must resume
 * from that state.
 */
using System.Diagnostics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Stress.Tests.Faults;

/// <summary>A process killed at any moment while it writes preferences leaves a whole store behind:
/// readable, with every value of every completed write, only the write in progress possibly missing.</summary>
public sealed class PreferencesCrashTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cakeduel-crash-" + Guid.NewGuid().ToString("N"));

    public PreferencesCrashTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static string WriterDll => Path.Combine(AppContext.BaseDirectory, "CakeDuel.PrefsWriter.dll");

    /// <summary>The stored value of key k{j} after the writes 1..n.</summary>
    private static int? Expected(int n, int j)
    {
        // Finds the largest i up to n with i % 7 == j. For n = 10 and j = 5 the distance is 5,
        // giving 5; for n = 3 and j = 5 it is (-2 + 7) % 7 = 5, giving -2, so the key was never
        // written. The added 7 is needed because % keeps the sign in C#.
        int i = n - ((n - j) % 7 + 7) % 7;
        return i >= 1 ? i : null;
    }

    [Fact]
    public async Task Killing_the_writer_at_random_moments_never_breaks_the_store_or_loses_a_completed_write()
    {
        var path = Path.Combine(_dir, "prefs.json");
        var rnd = new Random(12345);
        int acked = 0;
        int rounds = 14;
        for (int round = 0; round < rounds; round++)
        {
            var psi = new ProcessStartInfo("dotnet", $"\"{WriterDll}\" \"{path}\" 1000000")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            var lines = new List<string>();
            // Read alongside standard output, so that a full error pipe cannot block the writer.
            var errors = p.StandardError.ReadToEndAsync();
            var ready = await p.StandardOutput.ReadLineAsync();
            Assert.NotNull(ready);
            Assert.Equal("ready " + acked, ready.Trim()); // it resumes from what the last round left
            // Let it write for a random while, then kill it without warning.
            var reader = Task.Run(async () =>
            {
                string? l;
                while ((l = await p.StandardOutput.ReadLineAsync()) != null) lock (lines) lines.Add(l);
            });
            await Task.Delay(rnd.Next(5, 120));
            p.Kill();
            await p.WaitForExitAsync();
            await reader.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal("", await errors);

            lock (lines) if (lines.Count > 0) acked = int.Parse(lines[^1]);

            var log = new DebugLog();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            var store = new JsonFilePreferences(path, log);
            Assert.Empty(sink.Lines);
            int stored = 0;
            for (int j = 0; j < 7; j++) stored = Math.Max(stored, store.GetInt("k" + j, 0));
            // The kill may fall between a finished write and its printed line, so the store can be
            // one ahead of the acknowledged number, but not behind it.
            Assert.InRange(stored, acked, acked + 1);
            for (int j = 0; j < 7; j++)
            {
                int? want = Expected(stored, j);
                Assert.Equal(want.HasValue, store.HasKey("k" + j));
                if (want.HasValue) Assert.Equal(want.Value, store.GetInt("k" + j));
            }
            // Takes the stored number, which may be one that was never printed, because the next
            // writer announces the largest value it finds in the file.
            acked = stored;
            Assert.Empty(Directory.GetFiles(_dir, "*.broken-*"));
        }
        Assert.True(acked > 0, "the writer never got through a write before it was killed");
    }
}
