/*
 * Tests the animation preview, in which a row of characters plays one state at a time, chosen by
 * buttons or a drop-down. Fixture builds a small demo by hand from characters with known states,
 * while Scene uses PreviewScene.Build for the full layout with camera and controls. In both cases
 * the world must be stepped once before the demo has filled its list and switched the characters.
 * After that the tests compare the drop-down value, the label and the current state of the
 * animators, which should agree except where a test shows otherwise.
 */
using System.Numerics;
using CakeDuel.Engine.UI;
using CakeDuel.Engine;
using CakeDuel.Game.Levels;
using CakeDuel.Game.Opponents;
using Xunit;

namespace CakeDuel.Game.Tests.Preview;

public class PreviewTests
{
    /// <summary>
    /// The order counts: the wrap-around tests take the first few entries and use the expected
    /// drop-down value as an index into this array.
    /// </summary>
    private static readonly string[] AllStates = { "Idle_02", "wave", "m_throw", "DAMAGED00" };

    private sealed class Fixture
    {
        public readonly World world = new(new SeededRandomSource(3));
        public readonly FixedStepRunner runner;
        public readonly MemoryLogSink log = new();
        public readonly List<Animator> animators = new();

        public Fixture() { world.Log.AddSink(log); runner = new FixedStepRunner(world); }

        /// <summary>A character with an animator holding <see cref="AllStates"/>, playing "wave".</summary>
        public BrixTestCharacter Character(int i, Transform parent)
        {
            // The animator gets its states and is already playing "wave" before BrixTestCharacter
            // is added. A test can therefore tell an untouched character from one that the demo
            // has switched.
            var go = world.CreateObject("Character " + i, parent);
            var anim = go.AddComponent<Animator>();
            foreach (var s in AllStates) anim.AddState(s, new AnimationClip(s, 1f, true));
            anim.Play("wave");
            animators.Add(anim);
            return go.AddComponent<BrixTestCharacter>();
        }

        public BrixCharactersDemo Demo(params string[] states)
        {
            // The demo's fields are filled inside the build scope, which closes as the method
            // returns. The caller's first step then finds them all set.
            using (world.Build())
            {
                var go = world.CreateObject("Demo");
                var demo = go.AddComponent<BrixCharactersDemo>();
                demo.animationStatesNames = states.ToList();
                demo.testCharactersArray = new[] { Character(0, go.transform), Character(1, go.transform) };
                demo.animationsDropdown = world.CreateObject("Dropdown", go.transform).AddComponent<Dropdown>();
                // A leftover option that must be gone after the start, which shows that the list
                // is replaced and not added to.
                demo.animationsDropdown.options.Add("stale");
                demo.animationNameText = world.CreateObject("Label", go.transform).AddComponent<Text>();
                return demo;
            }
        }

        public string[] States() => animators.Select(a => a.currentStateName).ToArray();
    }

    [Fact]
    public void StartListsTheStatesAndSwitchesEveryCharacterToTheFirst()
    {
        var f = new Fixture();
        var demo = f.Demo("DAMAGED00", "m_throw", "Idle_02");
        f.runner.Step();
        Assert.Equal(new[] { "DAMAGED00", "m_throw", "Idle_02" }, demo.animationsDropdown.options);
        // The label counts from 1 while the drop-down's value counts from 0.
        Assert.Equal("[1/3] DAMAGED00", demo.animationNameText.text);
        Assert.Equal(new[] { "DAMAGED00", "DAMAGED00" }, f.States());
        Assert.True(f.animators.All(a => a.isInTransition)); // a cross-fade, not a cut
    }

    /// <summary>
    /// With four states "ppn" goes from 0 to 3, 2 and back to 3. With a single state both
    /// directions lead back to 0.
    /// </summary>
    [Theory]
    // states, steps (n = next, p = previous), expected drop-down value, label
    [InlineData(4, "n", 1, "[2/4] wave")]
    [InlineData(4, "nnn", 3, "[4/4] DAMAGED00")]
    [InlineData(4, "nnnn", 0, "[1/4] Idle_02")]
    [InlineData(4, "p", 3, "[4/4] DAMAGED00")]
    [InlineData(4, "ppn", 3, "[4/4] DAMAGED00")]
    [InlineData(1, "n", 0, "[1/1] Idle_02")]
    [InlineData(1, "p", 0, "[1/1] Idle_02")]
    public void NextAndPreviousWrapAroundTheList(int count, string steps, int value, string label)
    {
        var f = new Fixture();
        var demo = f.Demo(AllStates.Take(count).ToArray());
        f.runner.Step();
        // No step runs between the clicks or after them, so the value, the label and the
        // characters' states must change within the call itself.
        foreach (char c in steps)
        {
            if (c == 'n') demo.OnNextAnimationButtonClick();
            else demo.OnPrevAnimationButtonClick();
        }
        Assert.Equal(value, demo.animationsDropdown.value);
        Assert.Equal(label, demo.animationNameText.text);
        string expected = AllStates[value];
        Assert.Equal(new[] { expected, expected }, f.States());
    }

    [Fact]
    public void TestChangeShowsTheDropdownsPositionWithTheSecondState()
    {
        var f = new Fixture();
        var demo = f.Demo("Idle_02", "m_throw", "wave");
        f.runner.Step();
        demo.TestAnimationChange();
        // TestAnimationChange plays the state at index 1 but leaves the drop-down alone, so the
        // label pairs position 1 with the second state's name.
        Assert.Equal("[1/3] m_throw", demo.animationNameText.text);
        Assert.Equal(new[] { "m_throw", "m_throw" }, f.States());
    }

    /// <summary>
    /// TestAnimationChange asks for index 1, which lies past a list of no states or of one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("m_throw")]
    public void AnIndexPastTheListIsReportedAndChangesNothing(string list)
    {
        var states = list.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var f = new Fixture();
        var demo = f.Demo(states);
        f.runner.Step();
        string before = demo.animationNameText.text;
        demo.TestAnimationChange();
        Assert.True(f.log.Contains("Wrong animationID!!! "));
        Assert.Equal(before, demo.animationNameText.text);
        // With no states the characters keep the "wave" they were built with; with one they stay
        // in the state chosen at the start.
        Assert.Equal(new[] { states.FirstOrDefault() ?? "wave", states.FirstOrDefault() ?? "wave" }, f.States());
        // An empty list is reported twice, since the start already fails on index 0. With one
        // state the start succeeds and only the test call is reported.
        Assert.Equal(states.Length == 0 ? 2 : 1, f.log.Lines.Count(l => l.text == "Wrong animationID!!! "));
    }

    [Fact]
    public void StatesOfTheLayoutsComeInTheOrderADuelPlaysThem()
    {
        var a = new OpponentLayout { animName = "wave" };
        var b = new OpponentLayout { animName = "taunt", deathAnim = "f_death_A" };
        var c = new OpponentLayout { animName = "wave", throwAnim = "m_throw" };
        // The waiting idle comes first, then the animName values in layout order with the second
        // "wave" dropped, then throw, damage, death and lost idle. "DAMAGED00" and "lookdown_00"
        // are set by none of the three layouts, so they come from the defaults.
        Assert.Equal(new[] { "Idle_02", "wave", "taunt", "m_throw", "DAMAGED00", "f_death_A", "lookdown_00" },
            PreviewScene.StatesOf(new[] { a, b, c }));
    }

    private static (Fixture f, BrixCharactersDemo demo) Scene(int count)
    {
        var f = new Fixture();
        // The portrait screen size is set before the scene is built, and the bounds in the view
        // test are written for these 540 by 960 pixels.
        f.world.Screen.width = 540; f.world.Screen.height = 960;
        var demo = PreviewScene.Build(f.world, count, (i, parent, _) => f.Character(i, parent), AllStates);
        f.runner.Step();
        return (f, demo);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(19)]
    public void EveryCharacterStandsInViewBelowTheControls(int count)
    {
        var (f, demo) = Scene(count);
        var cam = f.world.MainCamera!;
        foreach (var c in demo.testCharactersArray)
        {
            // Checks the feet and a point 1.8 above them, so the whole height of a character has
            // to fit.
            foreach (float h in new[] { 0f, 1.8f })
            {
                var p = cam.WorldToScreenPoint(c.transform.position + new Vector3(0, h, 0));
                Assert.InRange(p.X, 10f, 530f);
                // The top fifth is 192 pixels, so a head must not rise above that line. A positive
                // Z means that the point lies in front of the camera.
                Assert.InRange(p.Y, 960f * 0.2f, 950f); // pixels from the top; the controls take the top fifth
                Assert.True(p.Z > 0f);
            }
        }
    }

    [Fact]
    public void ButtonsAndTheDropdownListSwitchTheRowWithAClick()
    {
        var (f, demo) = Scene(3);
        var next = f.world.UI.FindButton("NextButton")!;
        next.Click();
        f.runner.RunSeconds(0.5f); // the press animation, then the action
        Assert.Equal("[2/4] wave", demo.animationNameText.text);

        // From index 1 two steps back lead to 0 and then wrap to 3. Each click gets its own half
        // second, because the action only follows the press animation.
        f.world.UI.FindButton("PrevButton")!.Click();
        f.runner.RunSeconds(0.5f);
        f.world.UI.FindButton("PrevButton")!.Click();
        f.runner.RunSeconds(0.5f);
        Assert.Equal("[4/4] DAMAGED00", demo.animationNameText.text);

        // Open the list and pick its third row.
        var dd = demo.animationsDropdown;
        dd.GetComponent<Button>()!.Click();
        f.runner.Step();
        Assert.True(dd.expanded);
        var rt = dd.GetComponent<RectTransform>()!;
        var (min, size) = rt.localRect;
        // Rows hang below the box and are as tall as it is, so the third row's centre lies 2.5
        // heights under the lower edge. With a height of 40 that is 100 down, in the middle of the
        // band from 80 to 120.
        var row = Vector2.Transform(new Vector2(min.X + size.X * 0.5f, min.Y - size.Y * 2.5f), rt.GetScreenMatrix());
        // Press and release fall in separate steps, so the UI sees the pointer go down and then up
        // over the same row.
        f.world.Input.SetPointer(true, row);
        f.runner.Step();
        f.world.Input.SetPointer(false, row);
        f.runner.Step();
        Assert.False(dd.expanded);
        Assert.Equal("[3/4] m_throw", demo.animationNameText.text);
        Assert.Equal(Enumerable.Repeat("m_throw", 3), f.States());
    }

    [Fact]
    public void ThePreviewOfTheShippedLayoutsOffersExactlyTheStatesItsCharactersHold()
    {
        var f = new Fixture();
        Assert.True(PreviewScene.Build(f.world, Path.Combine(AppContext.BaseDirectory, "assets")));
        f.runner.Step();
        var demo = f.world.FindComponent<BrixCharactersDemo>()!;
        Assert.True(demo.testCharactersArray.Length > 1);
        Assert.Contains("Idle_02", demo.animationStatesNames);
        foreach (var c in demo.testCharactersArray)
        {
            var anim = c.GetComponentInChildren<Animator>()!;
            foreach (var s in demo.animationStatesNames) Assert.True(anim.HasState(s), c.characterName + " lacks " + s);
        }
        // As many clicks as there are states make one full lap, so the label must end where it
        // began. The short run after each click lets the state play, and an error logged on the
        // way would show in the last check.
        for (int i = 0; i < demo.animationStatesNames.Count; i++)
        {
            demo.OnNextAnimationButtonClick();
            f.runner.RunSeconds(0.2f);
        }
        Assert.Equal("[1/" + demo.animationStatesNames.Count + "] Idle_02", demo.animationNameText.text);
        Assert.Empty(f.log.Errors);
    }
}
