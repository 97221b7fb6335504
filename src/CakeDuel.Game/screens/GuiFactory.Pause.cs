using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;
using static CakeDuel.Game.Screens.GuiKit;
using static CakeDuel.Game.Screens.GuiPalette;
using static CakeDuel.Game.Screens.Place;

namespace CakeDuel.Game.Screens;

// The pause screen, over everything else.
public static partial class GuiFactory
{
    /// <summary>A purple-grey face for the pause screen's switches.</summary>
    private static readonly ButtonStyle PauseSwitch = new(Violet, VioletDark, NightIndigo, 70);

    /// <summary>The pause screen shows while game time stands still, so nothing on it moves in or out: it is there
    /// at once, and its buttons act on the press itself rather than after a press animation.</summary>
    private static void BuildPause(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<UICanvas>(w, root, "PauseScreen", ShowCanvasMode.Additive);
        var s = scr.transform;
        var dim = Stretch(w, "Backdrop", s);
        dim.Stretch(-400, -400, -400, -400);
        var img = dim.gameObject.AddComponent<Image>();
        img.color = NightIndigo.WithAlpha(0.72f);
        img.raycastTarget = true;

        // The title stands below everything of the heads-up area that may show under the backdrop (the bar, the
        // level's best stars, the running score), the buttons in a column under it.
        var title = Label(w, "Title", s, "PAUSED", new TextStyle(170, Yellow, Orange), At(0, 470, 1000, 220).OnSquare(0, 262, 0.6f));
        title.gameObject.AddComponent<UIElement>();   // takes its square-window pose; no animation
        // On the GUI's root: it watches the keys and the foreground while the screen is hidden (and inactive).
        var menu = root.gameObject.AddComponent<PauseMenu>();
        menu.gui = gui;
        menu.hooks = hooks;
        menu.resume = PauseButton(w, s, "RESUME", ButtonStyle.Green.Sized(84), 0);
        menu.resume.isDefault = true;
        menu.restart = PauseButton(w, s, "RESTART", ButtonStyle.Amber.Sized(76), 1);
        menu.sound = PauseButton(w, s, "SOUND", PauseSwitch, 2, GuiArt.speaker);
        menu.music = PauseButton(w, s, "MUSIC", PauseSwitch, 3, GuiArt.note);
        menu.fullscreen = PauseButton(w, s, "FULLSCREEN", ButtonStyle.Blue.Sized(70), 4);
        menu.quit = PauseButton(w, s, "QUIT", new ButtonStyle(Cherry, CherryDark, NightPlum, 76), 5);
        gui.pauseScreen = scr;
        gui.pauseMenu = menu;
    }

    private static UIButton PauseButton(World w, Transform parent, string caption, ButtonStyle style, int row, Sprite? icon = null)
    {
        // Square windows: the column shrinks and closes up under the title.
        var b = Button(w, caption, parent, caption, At(0, 300 - row * 182, 640, 160).OnSquare(0, 150 - row * 112, 0.62f), style);
        b.OnClickAnimation = UIButton.OnClickAnimationType.None;
        if (icon != null) SwitchIcon(w, b, icon, White, At(-250, 0, 76, 76), At(-250, 0, 100, 14));
        return b;
    }

    /// <summary>First-time guidance: one hint screen per <see cref="GuideHint"/>.</summary>
    private static void BuildGuides(World w, Transform root, GUIController gui)
    {
        gui.guides = new[]
        {
            TapGuide(w, root, "GuideThrow", "TAP TO THROW!"),
            TapGuide(w, root, "GuideFlip", "TAP TO FLIP!"),
            LateGuide(w, root, gui),
        };
    }

    /// <summary>A pulsing hand over a caption, low on the screen where the thumb is; it takes no presses.</summary>
    private static TutorialScreen TapGuide(World w, Transform root, string name, string caption)
    {
        var scr = Screen<TutorialScreen>(w, root, name, ShowCanvasMode.Additive);
        var group = Rect(w, "Hint", scr.transform, At(0, -520, 800, 420).OnSquare(0, -380, 0.8f));
        Pop(group.gameObject, 0.3f);
        var hand = Picture(w, "Hand", group.transform, GuiArt.hand, At(30, 70, 230, 230));
        Tilt(hand.gameObject, -12f);
        Label(w, "Caption", group.transform, caption, new TextStyle(84, White, Butter), At(0, -130, 800, 110));
        scr.toShift = hand.rectTransform();
        return scr;
    }

    /// <summary>Beside the miss label: the flip started too late to end square before the cake struck. The screen
    /// placer keeps it off the struck face, the miss label and the name labels.</summary>
    private static TutorialScreen LateGuide(World w, Transform root, GUIController gui)
    {
        var scr = Screen<TutorialScreen>(w, root, "GuideLateFlip", ShowCanvasMode.Additive);
        var holder = Rect(w, "Word", Clear(w, gui, scr.transform), At(0, 250, 860, 120).OnSquare(0, 120, 0.8f));
        Pop(holder.gameObject, 0.3f);
        Tilt(holder.gameObject, 3f);
        var ribbon = Panel(w, "Ribbon", holder.transform, At(0, 0, 860, 120), new PanelStyle(Violet, VioletDark, 40, 7));
        Label(w, "Caption", ribbon.transform, "FLIPPED TOO LATE!", new TextStyle(70, White, VioletPale), At(0, 4, 840, 110));
        scr.toShift = ribbon.rectTransform();
        return scr;
    }
}
