using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.League;
using static CakeDuel.Game.Screens.GuiKit;

namespace CakeDuel.Game.Screens;

/// <summary>
/// Builds the game's GUI: the master canvas object (canvas, <see cref="GUIController"/>, audio source, league,
/// <see cref="GuiHooks"/>) with the heads-up display and every screen below it. Layout in canvas units of a
/// 1080 × 1920 reference; each element's <see cref="Place"/> holds its tall and its square-window pose, colours
/// come from <see cref="GuiPalette"/>. One file per group of screens.
/// </summary>
public static partial class GuiFactory
{
    public static GUIController Create(World world)
    {
        using (world.Build())
        {
            var rootRt = world.CreateObject("GUI").AddComponent<RectTransform>();
            var root = rootRt.gameObject;
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingOrder = 10;
            root.AddComponent<GuiCanvasFit>();
            var gui = root.AddComponent<GUIController>();
            var audio = root.AddComponent<AudioSource>();
            gui.SetAudioSource(audio);
            var hooks = root.AddComponent<GuiHooks>();
            var league = root.AddComponent<EnemyContainer>();
            var progressLeague = root.AddComponent<LeagueProgress>();
            progressLeague.league = league;
            progressLeague.gui = gui;
            var extras = root.AddComponent<WinExtras>();
            extras.gui = gui;
            extras.league = progressLeague;

            BuildScreens(world, root.transform, gui, hooks);
            var placer = root.AddComponent<ScreenPlacer>();
            placer.gui = gui;
            foreach (var e in root.GetComponentsInChildren<UI.UIElement>(includeInactive: true)) e.Prepare();

            hooks.rankingButton.OnClick.AddListener(progressLeague.openRanking);
            hooks.rankBackButton.OnClick.AddListener(progressLeague.backToWin);
            hooks.trophyButton.OnClick.AddListener(progressLeague.backToWin);
            hooks.unlockButton.OnClick.AddListener(progressLeague.backToWin);
            return gui;
        }
    }

    /// <summary>The heads-up display and every screen, in drawing order, with their captions listed in the order
    /// they claim room in.</summary>
    private static void BuildScreens(World world, Transform t, GUIController gui, GuiHooks hooks)
    {
        BuildHud(world, t, gui, hooks);
        int hintsFrom = gui.captions.Count;
        BuildTutorials(world, t, gui);
        int hintsTo = gui.captions.Count;
        BuildPerfect(world, t, gui);
        BuildFinish(world, t, gui);
        // The swipe hints claim their room after the hit captions, which come half a second after them and stay
        // where they would be without them, and before the flip bonus: when the hint comes with the finishing
        // hit, a flip bonus still up (about to leave by itself) moves off it, or goes at once where there is no
        // room, rather than being drawn over it.
        MoveCaptions(gui.captions, hintsFrom, hintsTo, gui.captions.Count);
        BuildFlip(world, t, gui);
        BuildSplat(world, t, gui);
        int failFrom = gui.captions.Count;
        BuildFail(world, t, gui, hooks);
        // The fail screen's parts claim their room before everything else (they are not moved).
        MoveCaptions(gui.captions, failFrom, gui.captions.Count, 0);
        BuildWin(world, t, gui, hooks);
        BuildRank(world, t, gui, hooks);
        BuildTrophy(world, t, gui, hooks);
        BuildUnlock(world, t, gui, hooks);
        BuildGuides(world, t, gui);
        BuildPause(world, t, gui, hooks);
    }

    /// <summary>Moves the captions from <paramref name="from"/> up to <paramref name="to"/> so that they stand at
    /// <paramref name="at"/> (an index of the list as it is, outside the moved range), keeping their order.</summary>
    private static void MoveCaptions(List<CaptionSlot> captions, int from, int to, int at)
    {
        var moved = captions.GetRange(from, to - from);
        captions.RemoveRange(from, moved.Count);
        captions.InsertRange(at > from ? at - moved.Count : at, moved);
    }

    /// <summary>A full-screen tint behind a screen that fades in with it and takes the clicks.</summary>
    private static void Backdrop(World w, Transform parent, Color color, float alpha)
    {
        var rt = Stretch(w, "Backdrop", parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color.WithAlpha(alpha);
        img.raycastTarget = true;
        Fade(rt.gameObject, alpha, 0.25f);
        rt.Stretch(-400, -400, -400, -400);
    }
}
