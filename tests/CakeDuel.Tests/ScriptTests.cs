/*
 * Checks the JSON input scripts that stand in for a player: what the reader refuses, and in which
 * frame each event reaches the game. Play joins a World, a ScriptPlayer and a FixedStepRunner with
 * 0.1 s frames, and its BeforeFrame hook applies the due events before noting the pointer state.
 * The tests then call Step and compare those notes, or what probe components saw in Update, with
 * the expected frames. The first frame takes events at 0.1 s, so an event at 0.3 s belongs to the
 * third.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using Xunit;

namespace CakeDuel.Tests;

public class ScriptTests
{
    [Theory]
    [InlineData("not json", "s.json: not valid JSON")]
    [InlineData("{\"events\": 3}", "s.json: needs an object with an \"events\" array")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"tap\"}, 5]}", "s.json: event 1: is not an object")]
    [InlineData("{\"events\": [{\"type\": \"tap\"}]}", "s.json: event 0: needs \"t\"")]
    [InlineData("{\"events\": [{\"t\": -1, \"type\": \"tap\"}]}", "s.json: event 0: needs \"t\"")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"jump\"}]}", "s.json: event 0: unknown type \"jump\"")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"down\"}]}", "s.json: event 0: \"down\" needs \"x\" and \"y\"")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"move\", \"x\": 0.5}]}", "s.json: event 0: needs both")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"down\", \"x\": 1.5, \"y\": 0}]}", "s.json: event 0: \"x\" must be a fraction")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"key\", \"key\": \"Banana\"}]}", "s.json: event 0: \"key\" needs a known key")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"key\", \"key\": \"3\"}]}", "s.json: event 0: \"key\" needs a known key")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"key\", \"key\": \"F12, F2\"}]}", "s.json: event 0: \"key\" needs a known key")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"tap\"}, {\"t\": 1, \"type\": \"key\", \"key\": \"Space, S\"}]}", "s.json: event 1: \"key\" needs a known key")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"key\", \"key\": \"None\"}]}", "s.json: event 0: \"key\" needs a known key")]
    [InlineData("{\"events\": [{\"t\": 1e300, \"type\": \"tap\"}]}", "s.json: event 0: needs \"t\", seconds from 0 to 3600")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"tap\"}, {\"t\": 1, \"type\": \"click\", \"button\": \"AB\\ud800\"}]}", "s.json: event 1: holds a string that is not valid text")]
    [InlineData("{\"events\": [{\"t\": 1, \"type\": \"click\"}]}", "s.json: event 0: \"click\" needs the \"button\"")]
    [InlineData("{\"events\": [{\"t\": 2, \"type\": \"tap\"}, {\"t\": 1, \"type\": \"tap\"}]}", "s.json: event 1: t 1 is earlier")]
    public void Malformed_scripts_name_the_file_and_the_event(string json, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptReader.Parse(json, "s.json"));
        Assert.StartsWith(expected, e.Message);
        // The message has to stay on one line, even when it quotes the script or passes on a
        // parser error.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Sets up a script without running it, so a test can still add objects, logs or a trace before
    /// it calls Step. The frames list fills while the runner steps.
    /// </summary>
    private static (World world, FixedStepRunner runner, List<string> frames) Play(string json)
    {
        var world = new World();
        var script = new ScriptPlayer(world, ScriptReader.Parse(json, "s.json"));
        var runner = new FixedStepRunner(world, 0.1f);
        var frames = new List<string>();
        runner.BeforeFrame = t =>
        {
            // The script goes first, so the note below shows the input that this same frame will
            // see.
            script.BeforeFrame(t);
            var i = world.Input;
            // D, H and U stand for pressed, held and released in this frame, followed by the
            // position in pixels. On the 540 by 960 screen a press at 0.5, 0.25 reads DH@270,240.
            frames.Add($"{(i.pointerDown ? "D" : "")}{(i.pointerHeld ? "H" : "")}{(i.pointerUp ? "U" : "")}@{i.pointerPosition.X:0},{i.pointerPosition.Y:0}");
        };
        return (world, runner, frames);
    }

    [Fact]
    public void A_tap_is_a_press_in_one_frame_and_a_release_in_the_next()
    {
        var (_, runner, frames) = Play("{\"events\": [{\"t\": 0.2, \"type\": \"tap\", \"x\": 0.5, \"y\": 0.25}]}");
        runner.Step(4);
        // The pointer rests at the centre until the tap at 0.2 s arrives in the second frame. The
        // release frame has U without H, and the position then stays where the tap was.
        Assert.Equal(new[] { "@270,480", "DH@270,240", "U@270,240", "@270,240" }, frames);
    }

    [Fact]
    public void Drags_follow_down_move_up_and_a_second_press_waits_for_the_next_frame()
    {
        var (_, runner, frames) = Play("{\"events\": [" +
            "{\"t\": 0.1, \"type\": \"down\", \"x\": 0.1, \"y\": 0.1}, {\"t\": 0.2, \"type\": \"move\", \"x\": 0.2, \"y\": 0.1}," +
            "{\"t\": 0.3, \"type\": \"up\"}, {\"t\": 0.3, \"type\": \"down\", \"x\": 0.9, \"y\": 0.9}, {\"t\": 0.35, \"type\": \"up\"}]}");
        runner.Step(6);
        // At 0.3 s the up and the next down are due together, but a frame can hold only one of
        // them, so the press moves to the fourth frame. The release due at 0.35 s would fall there
        // too and moves on to the fifth.
        Assert.Equal(new[] { "DH@54,96", "H@108,96", "U@108,96", "DH@486,864", "U@486,864", "@486,864" }, frames);
    }

    [Fact]
    public void Keys_reach_the_frame_and_clicks_press_the_named_button()
    {
        // The key name is in lower case on purpose: names are matched without regard to case.
        var (world, runner, _) = Play("{\"events\": [{\"t\": 0.1, \"type\": \"key\", \"key\": \"space\"}," +
            "{\"t\": 0.2, \"type\": \"click\", \"button\": \"NEXT\"}, {\"t\": 0.3, \"type\": \"click\", \"button\": \"NOPE\"}]}");
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        // The button is made after the script player, so the name in a click event has to be
        // looked up when the event is due.
        var next = world.CreateObject("NEXT", canvas.transform);
        next.AddComponent<RectTransform>();
        int clicks = 0;
        next.AddComponent<Button>().onClick.AddListener(() => clicks++);
        var probe = world.CreateObject("probe").AddComponent<KeyProbe>();
        runner.Step(3);
        // A key event counts as pressed for one frame only.
        Assert.Equal(new[] { true, false, false }, probe.seen);
        Assert.Equal(1, clicks);
        // A click on a missing button is logged as an error and the session goes on.
        Assert.Contains("Script: no button named \"NOPE\" to click", log.Errors);
    }

    [Fact]
    public void Held_keys_stay_down_from_keydown_to_keyup_and_the_trace_records_presses_and_releases()
    {
        var (world, runner, _) = Play("{\"events\": [{\"t\": 0.1, \"type\": \"keydown\", \"key\": \"Right\"}," +
            "{\"t\": 0.2, \"type\": \"key\", \"key\": \"Enter\"}, {\"t\": 0.3, \"type\": \"keyup\", \"key\": \"Right\"}]}");
        var trace = new MemoryStream();
        world.Trace.Attach(trace);
        var probe = world.CreateObject("probe").AddComponent<HeldProbe>();
        runner.Step(4);
        // Right is newly pressed only in the first frame but held through the second. The keyup
        // works within its own frame, so the third already reads as not held.
        Assert.Equal(new[] { "Right+ held", "Enter+ held", "", "" }, probe.seen);
        // Pushes out events the trace may still be holding before the stream is read.
        world.Trace.Flush();
        var lines = System.Text.Encoding.UTF8.GetString(trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var keys = Array.ConvertAll(lines, l =>
        {
            var e = System.Text.Json.JsonDocument.Parse(l).RootElement;
            return $"{e.GetProperty("frame").GetInt32()} {e.GetProperty("key").GetString()} {e.GetProperty("event").GetString()}";
        });
        // Enter, sent as a plain key event, is traced as a press without a release; only Right,
        // with its own keyup, has both.
        Assert.Equal(new[] { "1 Right down", "2 Enter down", "3 Right up" }, keys);
    }

    private sealed class HeldProbe : Component
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// Adds one string per frame. Right is looked at before Enter, so if both were pressed in
        /// one frame only Right would be noted.
        /// </summary>
        protected override void Update()
        {
            var i = world.Input;
            string pressed = i.GetKeyDown(Key.Right) ? "Right+ " : i.GetKeyDown(Key.Enter) ? "Enter+ " : "";
            seen.Add(pressed + (i.GetKey(Key.Right) ? "held" : ""));
        }
    }

    private sealed class KeyProbe : Component
    {
        public readonly List<bool> seen = new();
        protected override void Update() => seen.Add(world.Input.GetKeyDown(Key.Space));
    }
}
