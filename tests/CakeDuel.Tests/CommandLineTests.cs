/*
 * Pins down the contract of the command line: Parse gives either options and a null error, or null
 * and a message that ErrorLine turns into a single line with the usage. The tests go through the
 * defaults, the options' values, refusals and the accepted ends of the ranges, and hold the help
 * text to naming options and limits. The layout test goes past parsing and runs the dump itself on
 * the assets folder beside the test program.
 */
using Xunit;

namespace CakeDuel.Tests;

public class CommandLineTests
{
    [Fact]
    public void Defaults_are_the_window_with_seed_one_and_the_stored_level()
    {
        var o = CommandLine.Parse(Array.Empty<string>(), out var error)!;
        Assert.Null(error);
        Assert.False(o.headless);
        Assert.Equal(1UL, o.seed);
        // A level of -1 stands for "none given", which leaves the choice to the stored level. It
        // may also be typed out, so it is the low end of the accepted range.
        Assert.Equal(-1, o.level);
        Assert.Equal(1f / 60f, o.frameTime);
        Assert.Null(o.frames);
        Assert.Equal(QualityChoice.Auto, o.quality);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The seed is joined with an equals sign and the other values stand as separate arguments,
        // so both forms are covered. Flags are mixed in between to show that they do not swallow
        // the argument after them.
        var o = CommandLine.Parse(new[]
        {
            "--data-dir", "d", "--level", "3", "--seed=42", "--headless", "--fixed-dt", "0.02", "--frames", "600",
            "--script", "s.json", "--trace", "t.jsonl", "--autoplay", "--quality", "low", "--show-screen", "win", "--uncapped", "--size", "1080x1920", "--verbose",
        }, out var error)!;
        Assert.Null(error);
        Assert.Equal("d", o.dataDir);
        Assert.Equal(3, o.level);
        Assert.Equal(42UL, o.seed);
        Assert.True(o.headless);
        Assert.Equal(0.02f, o.frameTime);
        Assert.Equal(600, o.frames);
        Assert.Equal("s.json", o.script);
        Assert.Equal("t.jsonl", o.trace);
        Assert.True(o.autoplay);
        Assert.Equal(QualityChoice.Low, o.quality);
        Assert.Equal("win", o.showScreen);
        Assert.True(o.uncapped);
        Assert.True(o.verbose);
        Assert.Equal((1080, 1920), o.size);
    }

    /// <summary>
    /// The first string is a piece of the expected message and the rest are the arguments. Several
    /// rows sit just past a limit, such as 8193 for a side or 1000001 frames. Others catch parsing
    /// traps: 1e-45 is above zero as a float yet far below 0.001, 99999999999 does not fit an int,
    /// and "--trace --headless" must not take the next option for a file name.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--bogus\"", "--bogus")]
    [InlineData("unknown option \"frames\"", "frames")]
    [InlineData("--frames needs", "--frames", "0")]
    [InlineData("--frames needs", "--frames", "ten")]
    [InlineData("--frames needs", "--frames")]
    [InlineData("--fixed-dt needs", "--fixed-dt", "0")]
    [InlineData("--fixed-dt needs", "--fixed-dt", "NaN")]
    [InlineData("--fixed-dt needs", "--fixed-dt", "1")]
    [InlineData("--level needs", "--level", "-2")]
    [InlineData("--seed needs", "--seed", "-1")]
    [InlineData("--quality takes low or high", "--quality", "medium")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--trace needs a value", "--trace", "--headless")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--verbose takes no value", "--verbose=no")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "a.png")]
    [InlineData("--size needs", "--size")]
    [InlineData("--size needs", "--size", "1080")]
    [InlineData("--size needs", "--size", "1080x")]
    [InlineData("--size needs", "--size", "x1080")]
    [InlineData("--size needs", "--size", "1080*1080")]
    [InlineData("--size needs", "--size", "-5x100")]
    [InlineData("--size needs", "--size", "1080x1080x2")]
    [InlineData("--size needs", "--size", "10x1080")]
    [InlineData("--size needs", "--size", "99999999999x100")]
    [InlineData("--size needs", "--size", "16384x16384")]
    [InlineData("--size needs", "--size", "8193x100")]
    [InlineData("--level needs a whole number from -1 to 999999", "--level", "2147483647")]
    [InlineData("--level needs", "--level", "1000000")]
    [InlineData("--frames needs a whole number from 1 to 1000000", "--frames", "1000001")]
    [InlineData("--fixed-dt needs seconds from 0.001 to 0.333", "--fixed-dt", "1e-45")]
    [InlineData("--fixed-dt needs", "--fixed-dt", "0.0009")]
    [InlineData("--show-screen takes one of hud, perfect", "--show-screen", "pasue")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("--dump-layout needs a level index", "--dump-layout", "-1")]
    [InlineData("--dump-layout needs a level index", "--dump-layout", "seven")]
    [InlineData("--dump-layout needs a level index", "--dump-layout")]
    [InlineData("cannot be used with --seed", "--replay", "r.json", "--seed", "4")]
    public void Bad_command_lines_are_refused_with_one_line(string expected, params string[] args)
    {
        // A refusal gives no options at all, so a caller cannot go on with a half-read command
        // line.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(expected, error);
        var line = CommandLine.ErrorLine(error!);
        Assert.DoesNotContain('\n', line);
        Assert.Contains("Usage: CakeDuel", line);
    }

    [Fact]
    public void Dump_layout_takes_a_level_index_and_writes_the_loaders_format()
    {
        var o = CommandLine.Parse(new[] { "--dump-layout", "42" }, out var error)!;
        Assert.Null(error);
        Assert.Equal(42, o.dumpLayout);
        var output = new StringWriter();
        var errors = new StringWriter();
        // The index goes to the dump directly here, since Parse above only had to deliver the
        // number. The errors writer is shared with the failing run below, so it must be found
        // empty before that run starts.
        Assert.Equal(0, CakeDuel.Game.Levels.LevelDump.Run(Path.Combine(AppContext.BaseDirectory, "assets"), 142, output, errors));
        Assert.Equal("", errors.ToString());
        // Index 142 is level 42 round the list of 100, and what is written loads back.
        var layout = CakeDuel.Game.Levels.LevelLoader.Parse("dump", output.ToString(), CakeDuel.Game.Levels.LevelCatalogue.Game);
        Assert.Equal(CakeDuel.Game.Levels.LevelGenerator.Generate(42).setting, layout.setting);
        // A folder without layouts: one line and exit code 2, as at start-up.
        var empty = Directory.CreateTempSubdirectory().FullName;
        // An existing but empty folder is used, so the refusal comes from the missing layouts and
        // not from a missing folder.
        Assert.Equal(2, CakeDuel.Game.Levels.LevelDump.Run(empty, 0, new StringWriter(), errors));
        // The trailing line break is trimmed first, or splitting would count an empty second line.
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void The_ends_of_every_range_are_accepted()
    {
        // The size has its largest width with its smallest height, and the second call swaps them,
        // so each side is tried at both 64 and 8192.
        var o = CommandLine.Parse(new[] { "--level", "999999", "--frames", "1000000", "--fixed-dt", "0.001", "--size", "8192x64" }, out var error)!;
        Assert.Null(error);
        // The frame time is compared without tolerance: the parsed text must give the very float
        // that the literal 0.001f does.
        Assert.Equal((999999, 1000000, 0.001f, (8192, 64)), (o.level, o.frames, o.frameTime, o.size));
        o = CommandLine.Parse(new[] { "--level", "-1", "--frames", "1", "--fixed-dt", "0.333", "--size", "64x8192" }, out error)!;
        Assert.Null(error);
        Assert.Equal((-1, 1, 0.333f, (64, 8192)), (o.level, o.frames, o.frameTime, o.size));
    }

    /// <summary>
    /// These limits are written out by hand. When a limit in the parser changes, the help text,
    /// this table and the range tests have to change together.
    /// </summary>
    [Theory]
    [InlineData("--level", "999999")]
    [InlineData("--frames", "1000000")]
    [InlineData("--fixed-dt", "0.001")]
    [InlineData("--size", "8192")]
    [InlineData("--script", "3600")]
    [InlineData("--data-dir", "one game at a time")]
    public void Help_says_each_limit(string option, string limit) =>
        Assert.Contains(limit, Assert.Single(CommandLine.HelpText().Split('\n'), l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal)));

    [Fact]
    public void Help_lists_every_option_on_its_own_line()
    {
        var help = CommandLine.HelpText();
        // The list is kept by hand, so a new option is only checked once its name is added here.
        // The space after the name makes the whole name match, and Single fails on a missing line
        // as well as on a repeated one.
        foreach (var name in new[] { "--help", "--data-dir", "--level", "--seed", "--headless", "--fixed-dt", "--frames", "--script",
                     "--trace", "--screenshot", "--autoplay", "--preview", "--quality", "--show-screen", "--verbose", "--uncapped", "--export-sounds", "--test-scene", "--size", "--replay", "--record", "--dump-layout" })
            Assert.Single(help.Split('\n'), l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
    }
}
