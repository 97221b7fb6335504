using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;
using static CakeDuel.Game.Screens.GuiKit;
using static CakeDuel.Game.Screens.GuiPalette;
using static CakeDuel.Game.Screens.Place;

namespace CakeDuel.Game.Screens;

// The unlock screen: "NEW CAKE!" or "NEW PLACE!" with a picture of what the next levels bring.
public static partial class GuiFactory
{
    private static void BuildUnlock(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<UICanvas>(w, root, "UnlockScreen", ShowCanvasMode.SingleSync);
        var s = scr.transform;
        Backdrop(w, s, NightIndigo, 0.7f);

        // The header stands below the heads-up bar and the level's best stars under it.
        var header = Rect(w, "Header", s, At(0, 510, 1000, 200).OnSquare(0, 315, 0.8f));
        Pulse(Pop(header.gameObject, 0.4f), 0.96f, 1.04f, 4f);
        gui.unlockTitle = Label(w, "Title", header.transform, "NEW CAKE!", new TextStyle(150, Yellow, Orange), At(0, 0, 1000, 200));

        var stage = Rect(w, "Stage", s, At(0, 90, 900, 800).OnSquare(0, 60, 0.65f));
        Pop(stage.gameObject, 0.45f, 0.1f);
        var rays = Picture(w, "Rays", stage.transform, GuiArt.rays, At(0, 0, 1150, 1150), Yellow.WithAlpha(0.8f));
        Sway(rays.gameObject.AddComponent<UIElement>(), 20f, 0.6f);

        var card = stage.gameObject.AddComponent<UnlockCard>();
        BuildUnlockCake(w, stage.transform, card);
        BuildUnlockPostcard(w, stage.transform, card);

        // Nearly as wide as the column: the longest names ("SNOWY SQUARE, WINTER NIGHT") are drawn smaller to fit.
        var ribbon = Panel(w, "Ribbon", s, At(0, -330, 980, 130).OnSquare(0, -260, 0.75f), new PanelStyle(Pink, PinkDark, 44, 7));
        Pop(ribbon.gameObject, 0.35f, 0.2f);
        gui.unlockName = Label(w, "UnlockName", ribbon.transform, "", new TextStyle(70, White, PinkPale), At(0, 4, 940, 120));
        gui.unlockName.shrinkToFit = true;

        hooks.unlockButton = Button(w, "GREAT!", s, "GREAT!", At(0, -620, 520, 170).OnSquare(0, -470, 0.75f), ButtonStyle.Green.Sized(84));
        MainButton(hooks.unlockButton, delay: 0.3f);
        gui.unlockScreen = scr;
        gui.unlockCard = card;
    }

    /// <summary>The unlock card's cake: two sponge layers with a filling, frosting with drips and a cherry, on its
    /// plate; the card paints it in the new kind's colours.</summary>
    private static void BuildUnlockCake(World w, Transform stage, UnlockCard card)
    {
        var cake = Rect(w, "Cake", stage, At(0, -20, 600, 600));
        card.cake = cake.gameObject;
        var c = cake.transform;
        card.plate = Panel(w, "Plate", c, At(0, -190, 600, 70), new PanelStyle(White, LilacPale, 35, 6));
        card.sponge = Panel(w, "Sponge", c, At(0, -105, 460, 130), new PanelStyle(White, null, 34, 6));
        card.filling = Panel(w, "Filling", c, At(0, -30, 470, 40), new PanelStyle(White, null, 20, 6));
        card.top = Panel(w, "Top", c, At(0, 40, 460, 120), new PanelStyle(White, null, 34, 6));
        card.frosting = Panel(w, "Frosting", c, At(0, 110, 490, 80), new PanelStyle(White, null, 40, 6));
        card.drips = new[]
        {
            Circle(w, "Drip1", c, At(-150, 70, 56, 56), new PanelStyle(White)),
            Circle(w, "Drip2", c, At(-20, 62, 48, 48), new PanelStyle(White)),
            Circle(w, "Drip3", c, At(120, 72, 60, 60), new PanelStyle(White)),
        };
        card.cherry = Circle(w, "Cherry", c, At(0, 185, 90, 90), new PanelStyle(White, null, Outline: 6));
        Circle(w, "Shine", card.cherry.transform, At(-16, 18, 26, 26), new PanelStyle(new Color(1, 1, 1, 0.6f)));
    }

    /// <summary>The unlock card's postcard of a place: its sky, its ground and its sun, painted by the card.</summary>
    private static void BuildUnlockPostcard(World w, Transform stage, UnlockCard card)
    {
        var place = Rect(w, "Place", stage, At(0, -10, 640, 460));
        card.place = place.gameObject;
        var p = place.transform;
        card.sky = Panel(w, "Sky", p, At(0, 0, 640, 460), new PanelStyle(White, White, 40, 8));
        card.sun = Circle(w, "Sun", p, At(150, 80, 120, 120), new PanelStyle(White));
        card.ground = Panel(w, "Ground", p, At(0, -165, 620, 120), new PanelStyle(White, null, 34));
        place.gameObject.SetActive(false);
    }
}
