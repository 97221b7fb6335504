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
        Backdrop(w, s, NightPurple, 0.55f);

        var rays = Picture(w, "Rays", s, GuiArt.rays, At(0, 330, 1300, 1300).OnSquare(0, 250, 0.8f), Yellow.WithAlpha(0.8f));
        var raysEl = Pop(rays.gameObject, 0.5f);
        raysEl.EnableIdleAnimation = true;
        raysEl.IdleAnimation = UIElement.IdleAnimationType.Rotating;
        raysEl.IdleRotation.MinRot = -25f; raysEl.IdleRotation.MaxRot = 25f; raysEl.IdleRotation.SpeedComponent = 0.8f;

        var header = Rect(w, "Header", s, At(0, 420, 1000, 260).OnSquare(0, 315, 0.8f));
        Pulse(Pop(header.gameObject, 0.45f, 0.05f), 0.96f, 1.04f, 4f);
        // The stars of the run, from how it was played (GUIController.showStars).
        gui.winStars = new[]
        {
            Picture(w, "Star1", header.transform, GuiArt.star, At(-300, 150, 120, 120), Yellow),
            Picture(w, "Star2", header.transform, GuiArt.star, At(0, 190, 150, 150), Yellow),
            Picture(w, "Star3", header.transform, GuiArt.star, At(300, 150, 120, 120), Yellow),
        };
        Label(w, "Title", header.transform, "YOU WIN!", new TextStyle(170, Yellow, Orange), At(0, -20, 1000, 200));

        var panel = Panel(w, "Panel", s, At(0, -40, 860, 520).OnSquare(0, -15, 0.75f), new PanelStyle(Cream, Lavender, 60, 8));
        Slide(panel.gameObject, hidden: new Vector2(0, -1600), duration: 0.5f, delay: 0.1f);
        var ribbon = Panel(w, "Ribbon", panel.transform, At(0, 200, 700, 120), new PanelStyle(Pink, PinkDark, 40, 6));
        gui.finalName = Label(w, "FinalName", ribbon.transform, "", new TextStyle(64, White, PinkPale), At(0, 4, 690, 110));
        Plain(w, "ScoreCaption", panel.transform, "SCORE", new TextStyle(52, Mauve), At(0, 60, 600, 70));
        Picture(w, "Coin", panel.transform, GuiArt.coin, At(-220, -90, 150, 150));
        gui.finalBonus = Label(w, "FinalBonus", panel.transform, "+0", new TextStyle(140, Yellow, Orange), At(60, -90, 520, 170));

        hooks.nextButton = Button(w, "NEXT", s, "NEXT", At(0, -510, 560, 180).OnSquare(0, -360, 0.75f), ButtonStyle.Green.Sized(92));
        Pulse(Slide(hooks.nextButton.gameObject, hidden: BelowTheScreen, duration: 0.5f, delay: 0.25f), 0.95f, 1.05f, 4.5f);
        hooks.nextButton.isDefault = true;

        hooks.rankingButton = Button(w, "RANKING", s, "RANKING", At(0, -730, 420, 130).OnSquare(0, -535, 0.75f), ButtonStyle.Blue.Sized(60));
        Slide(hooks.rankingButton.gameObject, hidden: BelowTheScreen, duration: 0.5f, delay: 0.35f);
        gui.winScreen = scr;
    }

    private static void BuildFail(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<UICanvas>(w, root, "FailScreen", ShowCanvasMode.SingleSync);
        var s = scr.transform;
        Backdrop(w, s, NightPlum, 0.5f);

        var header = Rect(w, "Header", s, At(0, 380, 1000, 420).OnSquare(0, 300, 0.85f));
        Pop(header.gameObject, 0.45f, 0.05f);
        Label(w, "Title", header.transform, "CAKED!", new TextStyle(200, Rose, RoseDark), At(0, 60, 1000, 240));
        Label(w, "Subtitle", header.transform, "LEVEL FAILED", new TextStyle(76, White, LilacPale), At(0, -120, 900, 110));

        hooks.retryButton = Button(w, "RETRY", s, "RETRY", At(0, -420, 560, 180).OnSquare(0, -320, 0.8f), ButtonStyle.Amber.Sized(92));
        Pulse(Slide(hooks.retryButton.gameObject, hidden: BelowTheScreen, duration: 0.5f, delay: 0.2f), 0.95f, 1.05f, 4.5f);
        hooks.retryButton.isDefault = true;
        gui.endScreen = scr;
    }
}
