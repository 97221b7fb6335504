using CakeDuel.Bench;

// Benchmarks: each entry is a static method returning (name, value, unit) rows. Pass entry names to run a few.
var entries = new Dictionary<string, Func<IEnumerable<(string name, double value, string unit)>>>
{
    ["physics"] = PhysicsBench.Run,
};
var pick = args.Length > 0 ? args : entries.Keys.ToArray();
foreach (var name in pick)
{
    if (!entries.TryGetValue(name, out var run)) { Console.Error.WriteLine($"unknown benchmark: {name}"); return 2; }
    foreach (var (row, value, unit) in run()) Console.WriteLine($"{row,-32} {value,12:0.###} {unit}");
}
return 0;
