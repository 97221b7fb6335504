using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.League;

namespace CakeDuel.Game.Screens;

/// <summary>Developer view: one game screen with sample data, for looking at it and taking screenshots.</summary>
public static class ScreenShowcase
{
    public static readonly string[] Names = { "hud", "perfect", "finish", "flip", "win", "fail", "splat", "tutorial", "rank", "trophy", "pause", "guide-throw", "guide-flip", "guide-late", "unlock-cake", "unlock-place", "unlock-look" };

    /// <summary>Shows the named screen over whatever the world holds; false for an unknown name.</summary>
    public static bool Build(World world, string name, string assetsDir)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        // Sample data must not reach the player's stored progress (the league's place, coins, level).
        world.Prefs = new MemoryPreferences();
        // First-time hints only where they are the screen asked for.
        world.Prefs.SetInt(Flow.FirstTimeGuide.SeenKey, 7);
        if (world.MainCamera == null)
        {
            using (world.Build())
            {
                var camGo = world.CreateObject("Camera");
                var cam = camGo.AddComponent<Camera>();
                cam.backgroundColor = Color.Rgb(150, 205, 255);
                camGo.transform.position = new Vector3(0, 3, -8);
                world.MainCamera ??= cam;
            }
        }
        GUIController? gui = null;
        foreach (var root in world.Roots)
        {
            gui = root.GetComponentInChildren<GUIController>(true);
            if (gui != null) break;
        }
        gui ??= GuiFactory.Create(world);
        // A clean view: other screen-space overlays of the scene step aside.
        foreach (var c in world.UI.canvases.ToArray())
            if (c.gameObject != gui.gameObject && c.GetComponentInParent<GUIController>() == null) c.gameObject.SetActive(false);
        var show = new Showcase(gui, name);
        gui.gameObject.AddComponent<ShowcaseStarter>().action = show.Run;
        return true;
    }

    private sealed class Showcase
    {
        private readonly GUIController _gui;
        private readonly string _name;

        public Showcase(GUIController gui, string name) { _gui = gui; _name = name; }

        public void Run()
        {
            var g = _gui;
            g.initForLevel(3, 1240);
            g.updateFactor(0.45f);
            var cakeColors = new[] { Color.Rgb(255, 120, 170), Color.Rgb(255, 245, 235), Color.Rgb(150, 90, 60) };
            switch (_name)
            {
                case "hud":
                    g.showLevelStars(2);
                    g.showBonus(150);
                    break;
                case "perfect":
                    g.showBonus(100);
                    g.showPerfect(0, 0, "EMMA");
                    break;
                case "finish":
                    g.showBonus(220);
                    g.showPerfect(1, 2, "LUCY_21");
                    break;
                case "flip":
                    g.showBonus(300);
                    g.flipScreen.OnInAnimationEnd.RemoveAllListeners();
                    g.showFlipBOnus();
                    break;
                case "win":
                    g.showBonus(350);
                    g.showStars(2);
                    g.showWin(3, 350, "MAXIMILIANO");
                    break;
                case "unlock-cake":
                    g.showUnlock(Levels.Unlocks.Kind.Cake, "caramel", "CARAMEL CAKE");
                    break;
                case "unlock-place":
                    g.showUnlock(Levels.Unlocks.Kind.Setting, "rooftop", "ROOFTOP AT SUNSET");
                    break;
                case "unlock-look":
                    // The longest name of a new light.
                    g.showUnlock(Levels.Unlocks.Kind.Look, "snowy:winter night", "SNOWY SQUARE, WINTER NIGHT");
                    break;
                case "fail":
                    g.showBonus(80);
                    g.showSplats(cakeColors);
                    g.showFail(3);
                    break;
                case "splat":
                    g.showSplats(cakeColors);
                    break;
                case "tutorial":
                    g.showBonus(240);
                    g.showTutorial(TutorialType.LEFT);
                    break;
                case "rank":
                    g.animateRank(new List<EnemyData>
                    {
                        new("SOPHIE", 410), new("DON RON", 455), new("YOU", 500),
                        new("LITTLE_BEAR", 720), new("BLACK SWAN", 1040), new("RAYAN66", 123400),
                    }, "WORLD CLASS LEAGUE III");
                    g.rankScreen.show();
                    break;
                case "trophy":
                    g.showPuchar(2, "WORLD CLASS LEAGUE III");
                    break;
                case "pause":
                    g.showBonus(120);
                    if (g.pauseMenu != null) g.pauseMenu.open();
                    break;
                case "guide-throw": g.showGuide(GuideHint.TAP_TO_THROW); break;
                case "guide-flip": g.showGuide(GuideHint.TAP_TO_FLIP); break;
                case "guide-late":
                    g.showPerfect(2, 0, "EMMA");
                    g.showGuide(GuideHint.FLIP_TOO_LATE);
                    break;
            }
        }
    }

    /// <summary>Runs the sample calls when the scene starts, after the GUI's own start; once the screens have come in,
    /// stops game time so that the screen holds on a still scene (the level under it would play on and replace it).</summary>
    private sealed class ShowcaseStarter : Component
    {
        public Action? action;
        /// <summary>Game seconds after which the scene stands still even if something still moves in.</summary>
        public const float HoldAfter = 3f;
        private float _time;
        private bool _held;
        public override int ExecutionOrder => 100;
        protected override void Start() => action?.Invoke();

        protected override void Update()
        {
            if (_held) return;
            _time += world.Time.deltaTime;
            if (_time < 1f || (!Settled() && _time < HoldAfter)) return;
            _held = true;
            world.Time.timeScale = 0f;
        }

        private bool Settled()
        {
            var gui = GetComponent<GUIController>();
            if (gui == null) return true;
            foreach (var c in gui.canvases)
            {
                if (!c.visible || c.elements == null) continue;
                foreach (var e in c.elements)
                    if (e.ElementState is UI.UIElement.State.AnimatingIn or UI.UIElement.State.AnimatingOut) return false;
            }
            return true;
        }
    }
}
