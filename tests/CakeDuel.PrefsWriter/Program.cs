using CakeDuel.Engine;

// Usage: CakeDuel.PrefsWriter PREFS_FILE COUNT
// Write i (1, 2, ...) sets key "k{i % 7}" to i, continuing after the largest value already stored, and prints i
// once the write has returned. The crash tests kill this process at random moments.
if (args.Length != 2 || !int.TryParse(args[1], out int count))
{
    Console.Error.WriteLine("usage: CakeDuel.PrefsWriter PREFS_FILE COUNT");
    return 2;
}
var log = new DebugLog();
log.AddSink(new ConsoleLogSink());
var prefs = new JsonFilePreferences(args[0], log);
int start = 0;
for (int j = 0; j < 7; j++) start = Math.Max(start, prefs.GetInt("k" + j, 0));
var stdout = Console.Out;
stdout.WriteLine("ready " + start);
stdout.Flush();
for (int i = start + 1; i <= start + count; i++)
{
    prefs.SetInt("k" + (i % 7), i);
    stdout.WriteLine(i);
    stdout.Flush();
}
return 0;
