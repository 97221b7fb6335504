using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Screens;
using Xunit;

namespace CakeDuel.Game.Tests.Screens;

/// <summary>The running score never covers what the player must see of the opponent in play, at every window shape
/// (and on a window made tall and then widened): its crosshair while it aims and through the finishing flight, and its
/// head while it aims; nor does it run into the rest of the heads-up area.</summary>
public class ScoreClearTests
{
    public static TheoryData<int, int, int, int, int> Runs()
    {
        var d = new TheoryData<int, int, int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (1125, 2436), (768, 1024), (800, 800), (1080, 1080), (1280, 720), (1920, 1080) })
            for (int level = 0; level < 6; level++) d.Add(level, w, h, w, h);
        for (int level = 0; level < 6; level++) d.Add(level, 540, 960, 1280, 720);
        return d;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_running_score_keeps_off_the_opponent_in_play(int level, int w, int h, int playedW, int playedH)
    {
        var (world, run) = Flow.MainSceneTests.SceneAt(level, w, h);
        world.Screen.width = playedW; world.Screen.height = playedH;
        var ge = GameServices.Of(world).gameEngine!;
        var gui = ge.guiController;
        var hud = new List<ScreenBox>();
        var play = new List<ScreenBox>();
        int scored = 0;
        for (int frame = 0; frame < 60 * 40 && !gui.winScreen.visible; frame++)
        {
            run.Step();
            var se = ge.shootEngine;
            if (se == null || !se.cam.Alive()) continue;
            var score = ScreenBoxes.Drawn(gui.bonusLabel.gameObject.GetComponent<CakeDuel.Engine.UI.RectTransform>()!);
            if (score.empty) continue;
            scored++;
            string at = $"level {level} made at {w}x{h}, played at {playedW}x{playedH}, frame {frame}: the score {score}";
            hud.Clear();
            ScreenBoxes.Hud(gui, hud);
            foreach (var e in hud)
                if (!e.Equals(ScreenBoxes.Ink(gui.bonusLabel))) Assert.False(score.Intersects(e), $"{at} over the heads-up element {e}");
            var who = ScreenPlacer.Struck(se);
            var followed = ScreenPlacer.CakeFollowed(se, who);
            if (!se.isAiming() && followed == null) continue;
            play.Clear();
            ScreenBoxes.Crosshair(who, se.cam, play);
            foreach (var p in play) Assert.False(score.Intersects(p), $"{at} over the crosshair {p} ({(se.isAiming() ? "aiming" : "in flight")})");
            play.Clear();
            if (se.isAiming()) ScreenBoxes.Struck(who, null, se.cam, play);
            foreach (var p in play) Assert.False(score.Intersects(p), $"{at} over the head {p} of the opponent aiming");

        }
        Assert.True(scored > 0, "the score came up");
    }
}
