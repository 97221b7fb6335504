/*
 * Builds the world, runner and sound objects the audio tests share, and turns the world's trace
 * into a list of played clips. A test makes a fixture, builds a single bank or a whole engine in
 * its world, acts, and reads Sounds. A bank built alone still needs its init call, whereas the
 * engine tests find the cycles already built.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Audio;

namespace CakeDuel.Game.Tests.Audio;

/// <summary>A world with sound banks of short silent clips named by letter, driven by the fixed-step runner.</summary>
internal sealed class SoundFixture
{
    public readonly World world;
    public readonly FixedStepRunner runner;
    public readonly MemoryStream traceStream = new();

    public SoundFixture(IRandomSource? random = null)
    {
        // The fixed seed makes random orders repeat from run to run when a test passes no source
        // of its own.
        world = new World(random ?? new SeededRandomSource(7));
        world.Trace.Attach(traceStream);
        runner = new FixedStepRunner(world);
    }

    public static AudioClip[] Clips(int n, float seconds = 1f, string prefix = "") =>
        Enumerable.Range(0, n).Select(i => new AudioClip(prefix + (char)('A' + i), new float[(int)(seconds * 1000)], 1000)).ToArray();

    public SoundBank Bank(ClipType type, AudioClip[] clips, bool random = true, Transform? parent = null)
    {
        using (world.Build())
        {
            var go = world.CreateObject(type.ToString(), parent);
            var bank = go.AddComponent<SoundBank>();
            bank.type = type;
            bank.clips = clips;
            bank.randomClips = random;
            bank.audSource = go.AddComponent<AudioSource>();
            return bank;
        }
    }

    /// <summary>An engine with one bank per kind, each of the given number of one-second clips, in array order.</summary>
    public SoundEngine Engine(int clipsPerBank = 4)
    {
        using (world.Build())
        {
            var root = world.CreateObject("Sound");
            var banks = Enum.GetValues<ClipType>()
                .Select(t => Bank(t, Clips(clipsPerBank, 1f, t + ":"), random: false, root.transform)).ToArray();
            var e = root.AddComponent<SoundEngine>();
            // Assigned before the outer Build scope closes; each Bank call above opens and closes
            // its own scope inside it.
            e.soundBanks = banks;
            return e;
        }
    }

    /// <summary>The "sound" trace events so far, as "BANK/clip".</summary>
    public List<string> Sounds()
    {
        // Events still buffered would otherwise be missing from the stream. The whole stream is
        // read again on each call, so the list covers everything since the fixture was made.
        world.Trace.Flush();
        var text = System.Text.Encoding.UTF8.GetString(traceStream.ToArray());
        var list = new List<string>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var r = doc.RootElement;
            if (r.GetProperty("ev").GetString() != "sound") continue;
            list.Add(r.GetProperty("bank").GetString() + "/" + r.GetProperty("clip").GetString());
        }
        return list;
    }
}
