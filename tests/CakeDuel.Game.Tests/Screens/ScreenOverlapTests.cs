using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Screens;
using Xunit;

namespace CakeDuel.Game.Tests.Screens;

/// <summary>What is drawn over play never collides, in any frame of a won level, for every shipped layout and the
/// three window shapes: name labels stay off the heads-up elements and off each other, and every caption (the hit
/// quality, the finish ribbon, the flip bonus, the swipe hint, the win header and card) stays off the labels, the other
/// captions and, unless it is a full screen over them, the heads-up elements; all but the swipe hint (which stands over
/// the caked opponent's body) also stay off the struck head with its cake (and off the cake the camera flies with in
/// the finish).</summary>
public class ScreenOverlapTests
{
    public static TheoryData<int, int, int> Runs()
    {
        var d = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1080), (1920, 1080) })
            for (int level = 0; level < 6; level++) d.Add(level, w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Labels_captions_and_the_heads_up_elements_never_overlap(int level, int w, int h)
    {
        var (world, run) = Flow.MainSceneTests.SceneAt(level, w, h);
        var ge = GameServices.Of(world).gameEngine!;
        var gui = ge.guiController;
        var hud = new List<ScreenBox>();
        var labels = new List<ScreenBox>();
        var struck = new List<ScreenBox>();
        var captions = new List<(ScreenBox box, CaptionSlot slot)>();
        // Up to the press of NEXT: the win screen then leaves over the next level's start.
        int winFrames = 0, labelFrames = 0, captionFrames = 0;
        for (int frame = 0; frame < 60 * 40 && (winFrames == 0 || gui.winScreen.visible); frame++)
        {
            run.Step();
            if (gui.winScreen.visible) winFrames++;
            var se = ge.shootEngine;
            if (se == null || !se.cam.Alive()) continue;
            var cam = se.cam;
            hud.Clear(); labels.Clear(); struck.Clear(); captions.Clear();
            ScreenBoxes.Hud(gui, hud);
            foreach (var info in GameServices.Of(world).labels)
            {
                var b = ScreenBoxes.Label(info, cam);
                if (!b.empty) labels.Add(b);
            }
            var who = ScreenPlacer.Struck(se);
            ScreenBoxes.Struck(who, ScreenPlacer.CakeOn(se, who), cam, struck);
            ScreenBoxes.Followed(ScreenPlacer.CakeFollowed(se, who), cam, struck);
            foreach (var slot in gui.captions)
                if (slot.content != null && ScreenBoxes.Drawn(slot.content) is { empty: false } drawn) captions.Add((drawn, slot));
            if (labels.Count > 0) labelFrames++;
            if (captions.Count > 0) captionFrames++;

            string at = $"level {level} at {w}x{h}, frame {frame}";
            for (int i = 0; i < labels.Count; i++)
            {
                foreach (var e in hud) Assert.False(labels[i].Intersects(e), $"{at}: label {labels[i]} over the heads-up element {e}");
                for (int j = i + 1; j < labels.Count; j++) Assert.False(labels[i].Intersects(labels[j]), $"{at}: labels {labels[i]} and {labels[j]}");
            }
            for (int i = 0; i < captions.Count; i++)
            {
                var (box, slot) = captions[i];
                string name = slot.content.gameObject.name;
                if (!slot.overPlay)
                    foreach (var s in struck) Assert.False(box.Intersects(s), $"{at}: caption {name} {box} over the struck head or its cake {s}");
                foreach (var l in labels) Assert.False(box.Intersects(l), $"{at}: caption {name} {box} over the label {l}");
                if (!slot.overHud)
                    foreach (var e in hud) Assert.False(box.Intersects(e), $"{at}: caption {name} {box} over the heads-up element {e}");
                for (int j = i + 1; j < captions.Count; j++)
                    Assert.False(box.Intersects(captions[j].box), $"{at}: captions {name} {box} and {captions[j].slot.content.gameObject.name} {captions[j].box}");
            }
        }
        Assert.True(winFrames > 0, $"level {level} at {w}x{h} is won");
        Assert.True(labelFrames > 0 && captionFrames > 0, "the run showed labels and captions");
    }

    /// <summary>A player who waits before the first swipe: the swipe hint comes with the finishing hit while the flip
    /// bonus may still be up or on its way out, and the hit quality and the finish ribbon come half a second later;
    /// none of them is ever drawn over another.</summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void The_swipe_hint_and_the_captions_round_it_never_overlap(int level, int w, int h)
    {
        var (world, run) = Flow.MainSceneTests.SceneAt(level, w, h);
        var ge = GameServices.Of(world).gameEngine!;
        var gui = ge.guiController;
        AutoPlayer? bot = null;
        foreach (var r in world.Roots) bot ??= r.GetComponentInChildren<AutoPlayer>();
        // The bot is held back for 1.5 s once the finishing cake can be swiped.
        float swipable = 0f;
        run.BeforeFrame = _ =>
        {
            var se = ge.shootEngine;
            bool swipe = se != null && se.cake.Alive() && se.cake!.canSwipe();
            swipable = swipe ? swipable + run.frameTime : 0f;
            bot!.enabled = !swipe || swipable >= 1.5f;
            if (!bot.enabled && world.Input.pointerHeld) world.Input.SetPointer(false, world.Input.pointerPosition);
        };
        var captions = new List<(ScreenBox box, string name)>();
        int hintFrames = 0;
        for (int frame = 0; frame < 60 * 40 && !gui.winScreen.visible; frame++)
        {
            run.Step();
            captions.Clear();
            foreach (var slot in gui.captions)
                if (slot.content != null && slot.screen is not TutorialScreen && ScreenBoxes.Drawn(slot.content) is { empty: false } drawn)
                    captions.Add((drawn, slot.screen?.CanvasName ?? slot.content.gameObject.name));
            // The swipe hints: the hand, the arrow and the words of each.
            foreach (var t in gui.tutorials)
                foreach (var rt in t.gameObject.GetComponentsInChildren<CakeDuel.Engine.UI.RectTransform>())
                    if (rt.gameObject.name == "Hint" && ScreenBoxes.Drawn(rt) is { empty: false } hint) captions.Add((hint, t.CanvasName));
            if (gui.tutorials[0].visible) hintFrames++;
            for (int i = 0; i < captions.Count; i++)
                for (int j = i + 1; j < captions.Count; j++)
                    Assert.False(captions[i].box.Intersects(captions[j].box),
                        $"level {level} at {w}x{h}, frame {frame}: {captions[i].name} {captions[i].box} and {captions[j].name} {captions[j].box}");
        }
        Assert.True(hintFrames >= 60, $"the swipe hint was up for {hintFrames} frames");
    }

    /// <summary>Every opponent's name label is seen for most of the time it stands over the opponent being aimed at,
    /// at every window shape: where there is no room for it whole between the heads-up area and the head (landscape
    /// windows, after the running score has come up), it is drawn smaller rather than hidden.</summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_name_label_is_seen(int level, int w, int h)
    {
        var (world, run) = Flow.MainSceneTests.SceneAt(level, w, h);
        var ge = GameServices.Of(world).gameEngine!;
        // Frames each label stood at its full size, and frames of those it was drawn.
        var up = new Dictionary<string, int>();
        var seen = new Dictionary<string, int>();
        for (int frame = 0; frame < 60 * 40 && !ge.guiController.winScreen.visible; frame++)
        {
            run.Step();
            var se = ge.shootEngine;
            if (se == null || !se.cam.Alive()) continue;
            if (!se.isAiming()) continue;
            string aimed = se.people[se.currentPersonIndex].characterName;
            foreach (var info in GameServices.Of(world).labels)
            {
                string name = info.text.text;
                if (name != aimed || info.transform.localScale.Y < 0.99f) continue;
                up[name] = up.GetValueOrDefault(name) + 1;
                if (info.shown >= 1f && !ScreenBoxes.Label(info, se.cam).empty) seen[name] = seen.GetValueOrDefault(name) + 1;
            }
        }
        Assert.NotEmpty(up);
        foreach (var (name, frames) in up)
            Assert.True(seen.GetValueOrDefault(name) >= frames * 3 / 4, $"level {level} at {w}x{h}: {name} drawn {seen.GetValueOrDefault(name)} of the {frames} frames it stood");
    }
}
