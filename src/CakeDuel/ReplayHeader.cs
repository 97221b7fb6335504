using System.Buffers.Text;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>What a recorded session started from: the build, the options that shape play, the window size,
/// the stored progress and a digest of every level layout.</summary>
public sealed class ReplayHeader
{
    public string build = "";
    public ulong seed = CommandLine.DefaultSeed;
    public int level = -1;
    public bool autoplay;
    public string? showScreen;
    public int width, height;
    public SortedDictionary<string, int> prefs = new(StringComparer.Ordinal);
    public SortedDictionary<string, string> layouts = new(StringComparer.Ordinal);

    /// <summary>This build of the game: the identities of its compiled parts (the same sources compile to the same ones).</summary>
    public static string CurrentBuild()
    {
        var sb = new StringBuilder();
        foreach (var a in new[] { typeof(World).Assembly, typeof(CakeDuel.Game.Flow.GameEngine).Assembly, typeof(Program).Assembly })
        {
            if (sb.Length > 0) sb.Append('-');
            sb.Append(a.ManifestModule.ModuleVersionId.ToString("N")[..12]);
        }
        return sb.ToString();
    }

    /// <summary>A short digest of each level layout file, by file name.</summary>
    public static SortedDictionary<string, string> LayoutDigests(string levelsDir)
    {
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(levelsDir)) return d;
        foreach (var f in Directory.GetFiles(levelsDir, "*.json"))
        {
            try { d[Path.GetFileName(f)] = ContentSum.Hex(File.ReadAllBytes(f), 16); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return d;
    }
}
