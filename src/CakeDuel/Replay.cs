using System.Buffers.Text;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>A recording read back.</summary>
public sealed class Replay
{
    public ReplayHeader header = new();
    public ReplayFrame[] frames = Array.Empty<ReplayFrame>();
    /// <summary>The session ended without closing the file (the game was killed); the frames are those written.</summary>
    public bool cut;

    /// <summary>Reads a recording; a file that is not one, or is damaged, gives one line.</summary>
    public static Replay Load(string path)
    {
        string text;
        try
        {
            // Hours of play are a few tens of megabytes; a file far beyond that is no recording of ours. A recording is
            // a file: a pipe or a device (which may never end) is not opened.
            string? refused = FileCheck.WhyNotReadable(path, MaxBytes);
            if (refused != null) throw new ReplayException($"CakeDuel: the replay {path} cannot be read ({refused}).");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"CakeDuel: the replay {path} cannot be read ({e.Message.TrimEnd('.')}).");
        }
        return Parse(text, path);
    }

    public const long MaxBytes = 512L << 20;

    public static Replay Parse(string text, string path)
    {
        bool cut = false;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException)
        {
            // A session that died leaves the frames written so far and no closing: keep every whole frame line.
            doc = Repair(text, path);
            cut = true;
        }
        using (doc)
        {
            try
            {
                var r = Read(doc.RootElement);
                r.cut = cut;
                return r;
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or OverflowException or ReplayBadException)
            {
                throw new ReplayException($"CakeDuel: the replay {path} is damaged ({e.Message.TrimEnd('.')}).");
            }
        }
    }

    private sealed class ReplayBadException : Exception { public ReplayBadException(string m) : base(m) { } }

    private static JsonDocument Repair(string text, string path)
    {
        int frames = text.IndexOf("\"frames\":[", StringComparison.Ordinal);
        int lastLine = text.LastIndexOf('\n');
        if (frames >= 0 && lastLine > frames && text.IndexOf("\"end\"", frames, StringComparison.Ordinal) < 0)
        {
            try { return JsonDocument.Parse(string.Concat(text.AsSpan(0, lastLine), "]}")); }
            catch (JsonException) { }
        }
        throw new ReplayException($"CakeDuel: the replay {path} is damaged (not a whole recording).");
    }

    private static Replay Read(JsonElement root)
    {
        var h = ReadHeader(root);
        var list = new List<ReplayFrame>();
        var cur = new ReplayFrame { width = h.width, height = h.height };
        int index = 0;
        foreach (var fr in root.GetProperty("frames").EnumerateArray())
        {
            ReadFrame(fr, index, ref cur);
            list.Add(cur);
            index++;
        }
        if (!root.TryGetProperty("end", out var end) && list.Count == 0) throw new ReplayBadException("no frames");
        if (root.TryGetProperty("end", out end) && end.GetProperty("frames").GetInt32() != list.Count)
            throw new ReplayBadException("its frame count does not match its frames");
        return new Replay { header = h, frames = list.ToArray() };
    }

    /// <summary>What shaped the session: the format and build, seed, level, screen and window size, the stored
    /// progress and the layouts' hashes, each checked against what a session may have.</summary>
    private static ReplayHeader ReadHeader(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String
            || f.GetString() != ReplayWriter.Format)
            throw new ReplayBadException("it is not a CakeDuel replay");
        if (root.GetProperty("version").GetInt32() != ReplayWriter.Version) throw new ReplayBadException("an unknown version of the format");
        var h = new ReplayHeader
        {
            build = root.GetProperty("build").GetString() ?? "",
            seed = root.GetProperty("seed").GetUInt64(),
            level = root.GetProperty("level").GetInt32(),
            autoplay = root.GetProperty("autoplay").GetBoolean(),
            showScreen = root.GetProperty("showScreen").ValueKind == JsonValueKind.Null ? null : root.GetProperty("showScreen").GetString(),
            width = root.GetProperty("width").GetInt32(),
            height = root.GetProperty("height").GetInt32(),
        };
        if (h.showScreen != null && Array.IndexOf(CakeDuel.Game.Screens.ScreenShowcase.Names, h.showScreen) < 0)
            throw new ReplayBadException("an unknown screen");
        if (h.width < CommandLine.MinSize || h.height < CommandLine.MinSize || h.width > CommandLine.MaxSize || h.height > CommandLine.MaxSize)
            throw new ReplayBadException("a window size out of range");
        if (h.level < -1 || h.level > CommandLine.MaxLevel) throw new ReplayBadException("a level index out of range");
        foreach (var p in root.GetProperty("prefs").EnumerateObject()) h.prefs[p.Name] = p.Value.GetInt32();
        foreach (var p in root.GetProperty("layouts").EnumerateObject()) h.layouts[p.Name] = p.Value.GetString() ?? "";
        return h;
    }

    /// <summary>Frame <paramref name="index"/>: its time step and the changes it records (pointer, keys, window size,
    /// foreground, a click) applied to <paramref name="cur"/>, which carries what did not change from the frame before.</summary>
    private static void ReadFrame(JsonElement fr, int index, ref ReplayFrame cur)
    {
        cur.keysPressed = 0;
        cur.click = null;
        int len = fr.GetArrayLength();
        if (len < 1) throw new ReplayBadException($"frame {index} is empty");
        cur.dt = fr[0].GetSingle();
        if (!(cur.dt > 0f) || !float.IsFinite(cur.dt)) throw new ReplayBadException($"frame {index} has a time step of {cur.dt}");
        int i = 1;
        // A change's values, checked to be there: a frame cut short in the middle of one is damaged.
        JsonElement Next(ref int at) => at < len ? fr[at++] : throw new ReplayBadException($"frame {index} ends in the middle of a change");
        while (i < len)
        {
            string tag = fr[i++].GetString() ?? "";
            switch (tag)
            {
                case "p":
                    cur.held = Next(ref i).GetInt32() != 0;
                    float px = Next(ref i).GetSingle(), py = Next(ref i).GetSingle();
                    cur.pointer = new Vector2(Finite(px, index), Finite(py, index));
                    break;
                case "k": cur.keysPressed = Next(ref i).GetUInt64(); cur.keysHeld = Next(ref i).GetUInt64(); break;
                case "s":
                    cur.width = Next(ref i).GetInt32(); cur.height = Next(ref i).GetInt32();
                    if (cur.width < 1 || cur.height < 1 || cur.width > CommandLine.MaxSize || cur.height > CommandLine.MaxSize)
                        throw new ReplayBadException($"frame {index} has a window size out of range");
                    break;
                case "b": cur.background = Next(ref i).GetInt32() != 0; break;
                case "c": cur.click = Next(ref i).GetString(); break;
                default: throw new ReplayBadException($"frame {index} has an unknown change \"{tag}\"");
            }
        }
    }

    private static float Finite(float v, int index) =>
        float.IsFinite(v) ? v : throw new ReplayBadException($"frame {index} has a pointer position that is not a number");
}
