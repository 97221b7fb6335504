using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;
using static CakeDuel.Game.Screens.GuiKit;
using static CakeDuel.Game.Screens.GuiPalette;
using static CakeDuel.Game.Screens.Place;

namespace CakeDuel.Game.Screens;

// The end of a level: the win screen and the fail screen.
public static partial class GuiFactory
{
    /// <summary>Where buttons wait below the screen before they slide in.</summary>
    private static readonly Vector2 BelowTheScreen = new(0, -1400);

    private static void BuildWin(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<UICanvas>(w, root, "WinScreen", ShowCanvasMode.SingleSync);
        var s = scr.transform;
        // A light tint: the defeated opponent, caked, stays in view between the header and the card.
        Backdrop(w, s, NightPurple, 0.38f);

        // The header at the top and the card at the bottom leave the middle of the screen to the defeated opponent;
        // the screen placer moves either further away when the head would still be under it.
        var header = Rect(w, "Header", Clear(w, gui, s, overHud: true, way: -1), At(0, 560, 1000, 420).OnSquare(0, 470, 0.8f));
        var rays = Picture(w, "Rays", header.transform, GuiArt.rays, At(0, 0, 860, 860), Yellow.WithAlpha(0.7f));
        rays.gameObject.AddComponent<UiDecoration>();
        // Header and rays come in once the camera has pulled back from the face (the card's slide still ends last).
        Sway(Pop(rays.gameObject, 0.45f, 0.4f), 25f, 0.8f);
        var title = Rect(w, "Words", header.transform, At(0, 0, 1000, 420));
        Pulse(Pop(title.gameObject, 0.45f, 0.4f), 0.96f, 1.04f, 4f);
        // The stars of the run, from how it was played (GUIController.showStars).
        gui.winStars = new[]
        {
            Picture(w, "Star1", title.transform, GuiArt.star, At(-300, 120, 120, 120), Yellow),
            Picture(w, "Star2", title.transform, GuiArt.star, At(0, 150, 150, 150), Yellow),
            Picture(w, "Star3", title.transform, GuiArt.star, At(300, 120, 120, 120), Yellow),
        };
        Label(w, "Title", title.transform, "YOU WIN!", new TextStyle(170, Yellow, Orange), At(0, -90, 1000, 200));

        var card = Rect(w, "Card", Clear(w, gui, s, overHud: true, way: 1), At(0, -420, 860, 780).OnSquare(0, -330, 0.75f));
        var c = card.transform;
        var panel = Panel(w, "Panel", c, At(0, 190, 860, 400), new PanelStyle(Cream, Lavender, 60, 8));
        // The card slides up once the camera has pulled back (the RANKING button's slide ends last).
        Settle(Slide(panel.gameObject, hidden: new Vector2(0, -1600), duration: 0.5f, delay: 0.3f));
        var ribbon = Panel(w, "Ribbon", panel.transform, At(0, 140, 700, 120), new PanelStyle(Pink, PinkDark, 40, 6));
        gui.finalName = Label(w, "FinalName", ribbon.transform, "", new TextStyle(64, White, PinkPale), At(0, 4, 650, 110));
        // A layout's opponent may have a long name: drawn smaller rather than past the ribbon.
        gui.finalName.shrinkToFit = true;
        Plain(w, "ScoreCaption", panel.transform, "SCORE", new TextStyle(52, Mauve), At(0, 20, 600, 70));
        Picture(w, "Coin", panel.transform, GuiArt.coin, At(-220, -100, 150, 150));
        gui.finalBonus = Label(w, "FinalBonus", panel.transform, "+0", new TextStyle(140, Yellow, Orange), At(60, -100, 520, 170));

        hooks.nextButton = Button(w, "NEXT", c, "NEXT", At(0, -110, 560, 170), ButtonStyle.Green.Sized(92));
        Settle(MainButton(hooks.nextButton, delay: 0.35f));

        hooks.rankingButton = Button(w, "RANKING", c, "RANKING", At(0, -300, 420, 120), ButtonStyle.Blue.Sized(60));
        Settle(Slide(hooks.rankingButton.gameObject, hidden: BelowTheScreen, duration: 0.5f, delay: 0.35f));
        gui.winScreen = scr;
    }

    /// <summary>A screen's main button: it slides up from below the screen after <paramref name="delay"/>, pulses
    /// while it waits, and is the one Enter presses.</summary>
    private static UIElement MainButton(UIButton button, float delay)
    {
        var e = Pulse(Slide(button.gameObject, hidden: BelowTheScreen, duration: 0.5f, delay: delay), 0.95f, 1.05f, 4.5f);
        button.isDefault = true;
        return e;
    }

    /// <summary>The card's parts come up without overshooting their place, which would reach over the head above.</summary>
    private static UIElement Settle(UIElement e)
    {
        e.AnimationsIn.BaseAnimationSlide.Easing = Ease.OutCubic;
        return e;
    }

    private static void BuildFail(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<UICanvas>(w, root, "FailScreen", ShowCanvasMode.SingleSync);
        var s = scr.transform;
        Backdrop(w, s, NightPlum, 0.5f);

        // Below the heads-up bar and the level's best stars, which stay up over a failed level. The title and the
        // button keep their places; a caption still up when the screen comes (the miss label after a missed
        // finishing throw) is moved off them by the screen placer.
        var header = Rect(w, "Header", Clear(w, gui, s, overHud: true, stays: true), At(0, 380, 1000, 420).OnSquare(0, 230, 0.85f));
        Pop(header.gameObject, 0.45f, 0.05f);
        Label(w, "Title", header.transform, "CAKED!", new TextStyle(200, Rose, RoseDark), At(0, 60, 1000, 240));
        Label(w, "Subtitle", header.transform, "LEVEL FAILED", new TextStyle(76, White, LilacPale), At(0, -120, 900, 110));

        hooks.retryButton = Button(w, "RETRY", Clear(w, gui, s, overHud: true, stays: true), "RETRY", At(0, -420, 560, 180).OnSquare(0, -320, 0.8f), ButtonStyle.Amber.Sized(92));
        MainButton(hooks.retryButton, delay: 0.2f);
        gui.endScreen = scr;
    }
}
