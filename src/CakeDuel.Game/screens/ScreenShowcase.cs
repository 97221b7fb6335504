using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.League;

namespace CakeDuel.Game.Screens;

/// <summary>Developer view: one game screen with sample data, for looking at it and taking screenshots.</summary>
public static class ScreenShowcase
{
    public static readonly string[] Names = { "hud", "perfect", "finish", "flip", "win", "fail", "splat", "tutorial", "rank", "trophy" };

    /// <summary>Shows the named screen over whatever the world holds; false for an unknown name.</summary>
    public static bool Build(World world, string name, string assetsDir)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        // Sample data must not reach the player's stored progress (the league's place, coins, level).
        world.Prefs = new MemoryPreferences();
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
                    g.showWin(3, 350, "THOMAS");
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
                        new("CATHERINE", 720), new("BLACK SWAN", 1040), new("RAYAN66", 1400),
                    }, "PLAYGROUND LEAGUE II");
                    g.rankScreen.show();
                    break;
                case "trophy":
                    g.showPuchar(2, "PLAYGROUND LEAGUE I");
                    break;
            }
        }
    }

    /// <summary>Runs the sample calls when the scene starts, after the GUI's own start.</summary>
    private sealed class ShowcaseStarter : Component
    {
        public Action? action;
        public override int ExecutionOrder => 100;
        protected override void Start() => action?.Invoke();
    }
}
