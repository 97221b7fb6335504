/*
 * Runs the game's analytics, social and attribution services in a bare World and reads what they
 * leave in three places: the in-memory log, the in-memory trace and the files of a data folder.
 * StartSocial or StartAttribution brings the services up, the test reports level events or varies
 * the settings, and Trace flattens the recorded events into comparable lines. Failures to write or
 * to configure must appear as a limited number of log errors, and the attribution settings' values
 * must not appear in any output.
 */
using System.Text.Json;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Analytics;
using Xunit;

namespace CakeDuel.Game.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each test its own data
    /// folder. It is not created here; tests that need it beforehand create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cakeduel-anal-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new();
    private readonly MemoryLogSink _log = new();
    private readonly MemoryStream _trace = new();

    public AnalyticsTests()
    {
        // The folder, log and trace are set before a test creates any service, so output from the
        // services' creation is caught as well.
        _world.DataDir = _dir;
        _world.Log.AddSink(_log);
        _world.Trace.Attach(_trace);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Gives each event of the wanted kind as its name, its value if it has one, and its raw
    /// params, in the order written: for example "levelDone 1 {...}" with a value and "levelDone
    /// {...}" without.
    /// </summary>
    private List<string> Trace(string ev)
    {
        var lines = System.Text.Encoding.UTF8.GetString(_trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var list = new List<string>();
        foreach (var l in lines)
        {
            var e = JsonDocument.Parse(l).RootElement;
            // Events of other kinds are passed over before their name and params are read, as they
            // need not have these.
            if (e.GetProperty("ev").GetString() != ev) continue;
            var name = e.GetProperty("name").GetString();
            var value = e.TryGetProperty("value", out var v) ? " " + v.GetRawText() : "";
            list.Add(name + value + " " + e.GetProperty("params").GetRawText());
        }
        return list;
    }

    /// <summary>
    /// The service is ready only after InitFrames frames. The closing assert makes a service that
    /// is still starting fail here and not in a later check.
    /// </summary>
    private void StartSocial()
    {
        _world.CreateObject("Services").AddComponent<SocialAnals>();
        for (int i = 0; i < SocialService.InitFrames; i++) _world.Frame(1f / 60f);
        Assert.True(GameServices.Of(_world).social.IsInitialized);
    }

    [Fact]
    public void TheThreeReportsCarryTheirExactMaps()
    {
        StartSocial();
        AnalsManager.reportLevelStart(_world, 0);
        AnalsManager.reportLevelDone(_world, 4);
        AnalsManager.reportLevelFailed(_world, 2, 0);
        // The params are compared as raw text, so the order of the keys counts as well, and an
        // index of 0 must be written and not left out.
        Assert.Equal(new[]
        {
            "levelStart {\"level_index\":0}",
            "levelDone {\"level_index\":4}",
            "levelFailed {\"level_index\":2,\"death\":0}",
        }, Trace("analytics"));
        Assert.Equal(new[]
        {
            "levelStart 1 {\"fb_level\":0}",
            "fb_mobile_level_achieved 1 {\"fb_level\":4}",
            "levelFailed 1 {\"fb_level\":2,\"death\":0}",
        }, Trace("appEvent"));
        var file = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        // Three reports, each recorded once for analytics and once for app events, make six lines.
        // The last line being an app event shows that the analytics record of a report is written
        // first.
        Assert.Equal(6, file.Length);
        var last = JsonDocument.Parse(file[^1]).RootElement;
        Assert.Equal("appEvents", last.GetProperty("service").GetString());
        Assert.Equal("levelFailed", last.GetProperty("name").GetString());
        Assert.Equal("{\"fb_level\":2,\"death\":0}", last.GetProperty("params").GetRawText());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void AFolderTakenAwayInPlayIsSaidOnceAndAgainWhenRecordsAreWrittenOnceMore()
    {
        StartSocial();
        AnalsManager.reportLevelStart(_world, 0);
        // The data folder is replaced by a file: no record can be written for as long as it stays.
        Directory.Delete(_dir, true);
        File.WriteAllText(_dir, "x");
        // Five reports try to write ten records and all fail, yet only one error may be logged.
        for (int i = 0; i < 5; i++) AnalsManager.reportLevelDone(_world, i);
        var error = Assert.Single(_log.Errors);
        Assert.Contains("analytics.jsonl until a write succeeds", error);
        File.Delete(_dir);
        // With the blocking file gone the writer has to make the folder again by itself. The
        // second report shows that the recovery line is not repeated.
        AnalsManager.reportLevelStart(_world, 5);
        AnalsManager.reportLevelStart(_world, 6);
        Assert.Single(_log.Errors);
        Assert.Single(_log.Lines, l => l.text == "Analytics records are written to analytics.jsonl again.");
        // Two reports of two records each give four lines. The records from before went with the
        // folder, and those refused in between are not written later.
        Assert.Equal(4, File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl")).Length);
    }

    [Fact]
    public void AFullDiskThatRefusesRecordsOnlyWhenTheFileIsClosedIsSaidOnce()
    {
        // /dev/full is a Linux device; elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        StartSocial();
        // No record has been written yet, so the folder may not exist, and the link needs one to
        // stand in.
        Directory.CreateDirectory(_dir);
        // Writes to /dev/full go into the stream's buffer and fail when it is closed, as on a disk that has filled.
        File.CreateSymbolicLink(Path.Combine(_dir, "analytics.jsonl"), "/dev/full");
        for (int i = 0; i < 5; i++) AnalsManager.reportLevelDone(_world, i);
        Assert.Contains("analytics.jsonl until a write succeeds", Assert.Single(_log.Errors));
        // Opening and writing seem to work here and only closing fails. A writer that counted
        // success before the close would log the recovery line and then the error anew for each
        // record.
        Assert.DoesNotContain(_log.Lines, l => l.text.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void BeforeTheSocialServiceIsReadyTheStartSkipsItAndTheOthersAreRejectedOnce()
    {
        // The social service has not been started, so a level start must leave it out without an
        // error.
        AnalsManager.reportLevelStart(_world, 0);
        Assert.Empty(_log.Errors);
        AnalsManager.reportLevelDone(_world, 1);
        AnalsManager.reportLevelFailed(_world, 1, 0);
        // Analytics does not depend on the social service and still gets all three reports.
        Assert.Equal(3, Trace("analytics").Count);
        Assert.Empty(Trace("appEvent"));
        // One error for the level done and one for the level failed; the start adds none.
        Assert.Equal(2, _log.Errors.Count());
        Assert.Contains(_log.Errors, e => e.Contains("fb_mobile_level_achieved"));
    }

    [Fact]
    public void SocialActivationAtCreationAndOnResumeButNotOnPause()
    {
        // Creation already counts as one activation, so the pause must leave the count at 1 and
        // only the resume raises it to 2.
        StartSocial();
        var s = GameServices.Of(_world).social;
        Assert.Equal(1, s.activations);
        _world.SetApplicationPaused(true);
        Assert.Equal(1, s.activations);
        _world.SetApplicationPaused(false);
        Assert.Equal(2, s.activations);
    }

    /// <summary>
    /// Both values pass the services' format checks. They are also the texts that
    /// AssertNoSecretAnywhere looks for.
    /// </summary>
    private const string Token = "Abc123Def456";
    private const string DevKey = "K1k2K3k4K5k6K7k8K9k0Zz";

    /// <summary>
    /// Creates both attribution components on one object and steps a frame. Their environment
    /// readers are assigned inside the Build scope, so they are in place before the components look
    /// up their settings and the machine's real variables do not come in.
    /// </summary>
    private (AttributionAManager a, AttributionBStarter b) StartAttribution(Dictionary<string, string> env)
    {
        AttributionAManager a;
        AttributionBStarter b;
        using (_world.Build())
        {
            var go = _world.CreateObject("Services");
            a = go.AddComponent<AttributionAManager>();
            b = go.AddComponent<AttributionBStarter>();
            // A name that is not in the dictionary gives null, which stands for an unset variable,
            // and not an exception.
            a.environment = k => env.TryGetValue(k, out var v) ? v : null;
            b.environment = a.environment;
        }
        _world.Frame(1f / 60f);
        return (a, b);
    }

    /// <summary>
    /// Gathers the log lines, the whole trace and every file under the data folder, then looks for
    /// each value in all of them. settings.json is left out because the tests themselves write the
    /// values there.
    /// </summary>
    private void AssertNoSecretAnywhere(params string[] secrets)
    {
        var texts = new List<string>(_log.Lines.ConvertAll(l => l.text)) { System.Text.Encoding.UTF8.GetString(_trace.ToArray()) };
        if (Directory.Exists(_dir))
            foreach (var f in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories))
                if (Path.GetFileName(f) != "settings.json") texts.Add(File.ReadAllText(f));
        foreach (var secret in secrets)
            Assert.DoesNotContain(texts, t => t.Contains(secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each service depends on its own settings: a bad token stops only A, and a bad key or
    /// application id stops only B. An application id that is not given is no error, while a
    /// malformed one is.
    /// </summary>
    [Theory]
    // token A, key B, app id, A starts, B starts, setting named in the error lines
    [InlineData(Token, DevKey, null, true, true, null)]
    [InlineData(Token, DevKey, "org.example.cakes", true, true, null)]
    [InlineData(null, DevKey, null, false, true, "CAKEDUEL_ATTRIBUTION_A_TOKEN is missing")]
    [InlineData("Abc123Def45!", DevKey, null, false, true, "CAKEDUEL_ATTRIBUTION_A_TOKEN is malformed")]
    [InlineData(Token, "short", null, true, false, "CAKEDUEL_ATTRIBUTION_B_KEY is malformed")]
    [InlineData(Token, null, null, true, false, "CAKEDUEL_ATTRIBUTION_B_KEY is missing")]
    [InlineData(Token, DevKey, "not a package", true, false, "CAKEDUEL_APP_ID is malformed")]
    public void AttributionServicesStartOnlyWithWellFormedSettings(string? token, string? key, string? appId, bool aStarts, bool bStarts, string? error)
    {
        var env = new Dictionary<string, string>();
        // A null leaves the variable out altogether, which must be reported as missing and not as
        // malformed.
        if (token != null) env["CAKEDUEL_ATTRIBUTION_A_TOKEN"] = token;
        if (key != null) env["CAKEDUEL_ATTRIBUTION_B_KEY"] = key;
        if (appId != null) env["CAKEDUEL_APP_ID"] = appId;
        var (a, _) = StartAttribution(env);
        // When A does not start, service may be null; comparing with true turns that into false.
        Assert.Equal(aStarts, a.service?.started == true);
        Assert.Equal(aStarts, _world.Find("AttributionA") != null);
        var b = GameServices.Of(_world).attributionB;
        Assert.Equal(bStarts, b.started);
        if (bStarts)
        {
            // Without an application id, B falls back to the game's own.
            Assert.Equal(appId ?? "com.cakeduel.game", b.appId);
            Assert.Equal("Services", b.callbackObject);
        }
        // Takes the part of the line between ": setting " and the next " (", such as
        // "CAKEDUEL_APP_ID is malformed". Assert.Single also requires that the other settings
        // raise no error.
        if (error == null) Assert.Empty(_log.Errors);
        else Assert.Equal(error, Assert.Single(_log.Errors).Split(": setting ")[1].Split(" (")[0]);
        AssertNoSecretAnywhere(Token, DevKey, "Abc123Def45!");
    }

    [Fact]
    public void SettingsComeFromTheDataFolderWhenTheEnvironmentHasNone()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "settings.json"),
            "{\"CAKEDUEL_ATTRIBUTION_A_TOKEN\": \"" + Token + "\", \"CAKEDUEL_ATTRIBUTION_B_KEY\": 42}");
        // The empty environment answers null to each lookup, so the values come from the file. The
        // key there is the JSON number 42 and not a string, so it counts as malformed and not as
        // missing.
        var (a, _) = StartAttribution(new());
        Assert.True(a.service!.started);
        Assert.False(GameServices.Of(_world).attributionB.started);
        Assert.Contains("CAKEDUEL_ATTRIBUTION_B_KEY is malformed", Assert.Single(_log.Errors));
        AssertNoSecretAnywhere(Token);
    }

    [Fact]
    public void AnUnreadableSettingsFileCountsAsMissing()
    {
        Directory.CreateDirectory(_dir);
        // The token is put into the broken text so that an error line quoting the file's content
        // would be caught.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ not json " + Token);
        var (a, _) = StartAttribution(new());
        Assert.Null(a.service);
        Assert.False(GameServices.Of(_world).attributionB.started);
        Assert.Contains(_log.Errors, e => e.Contains("CAKEDUEL_ATTRIBUTION_A_TOKEN is missing"));
        AssertNoSecretAnywhere(Token);
    }

    /// <summary>
    /// Makes a named pipe at the path and returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Theory]
    [InlineData("invalid UTF-8")]
    [InlineData("half a surrogate pair")]
    [InlineData("pipe")]
    [InlineData("huge")]
    public async Task ASettingsFileThatCannotBeReadGivesTheUsualLineAndCountsAsMissing(string kind)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "settings.json");
        switch (kind)
        {
            case "invalid UTF-8":
                // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one, and 0xFF
                // does not occur in UTF-8 at all.
                File.WriteAllBytes(path, [.. "{\"CAKEDUEL_ATTRIBUTION_A_TOKEN\": \""u8, 0xC3, 0x28, 0xFF, .. "\"}"u8]);
                break;
            case "half a surrogate pair":
                File.WriteAllText(path, "{\"CAKEDUEL_ATTRIBUTION_A_TOKEN\": \"Abc123Def45\\ud800\"}");
                break;
            case "pipe":
                if (!OperatingSystem.IsLinux()) return;
                // 0x1B6 is octal 666, read and write for everyone before the umask; C# has no
                // octal literals.
                Assert.Equal(0, mkfifo(path, 0x1B6));
                break;
            default:
                // 2L << 20 is 2097152 bytes, so the file is 2 MiB of zeros.
                using (var f = File.Create(path)) f.SetLength(2L << 20);
                break;
        }
        // Reading a pipe would wait for a writer forever: time out instead.
        var (a, _) = await Task.Run(() => StartAttribution(new())).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(a.service);
        Assert.Contains(_log.Errors, e => e == "settings.json in the data folder is unreadable; setting CAKEDUEL_ATTRIBUTION_A_TOKEN taken as missing");
        // The log must give the plain line above and not the name of an exception type.
        Assert.DoesNotContain(_log.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void ServiceBsStartLineNamesTheApplicationIdWhichIsNoSecretButNeverTheKey()
    {
        // The token is not set, so A logs an error of its own; only B's line and the absence of
        // the key matter here.
        var (_, _) = StartAttribution(new() { ["CAKEDUEL_ATTRIBUTION_B_KEY"] = DevKey, ["CAKEDUEL_APP_ID"] = "org.example.cakes" });
        Assert.Contains("Attribution service B started for org.example.cakes", _log.Infos);
        AssertNoSecretAnywhere(DevKey);
    }
}
