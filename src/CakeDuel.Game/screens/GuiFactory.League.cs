/*
 * Builds the ranking screen and the trophy award, the two league screens that lead back to the win
 * screen. BuildScreens calls both builders after BuildWin; each creates its objects and leaves the
 * references on the GUI controller, the hooks or the rank table. Create then binds the BACK and
 * COLLECT clicks to the league's backToWin, so both buttons must be on the hooks by the time
 * BuildScreens returns.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.UI;
using CakeDuel.Engine.UI;
using CakeDuel.Game.League;
using static CakeDuel.Game.Screens.GuiKit;
using static CakeDuel.Game.Screens.GuiPalette;
using static CakeDuel.Game.Screens.Place;

namespace CakeDuel.Game.Screens;

// The league: the ranking table and the trophy award.
public static partial class GuiFactory
{
    /// <summary>
    /// Shared by both screens: the ranking ribbon uses it as it stands, the trophy plate takes a
    /// copy with a smaller radius.
    /// </summary>
    private static readonly PanelStyle VioletRibbon = new(Violet, VioletDark, 50, 7);

    private static void BuildRank(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<RankScreen>(w, root, "RankScreen", ShowCanvasMode.SingleSync);
        var s = scr.transform;
        // Built before its siblings, so they are drawn over it; added later, it would cover BACK
        // and take its clicks.
        Backdrop(w, s, NightIndigo, 0.6f);

        var panel = Panel(w, "Panel", s, At(0, 60, 940, 1360).OnSquare(0, 70, 0.86f), new PanelStyle(Cream, Lavender, 64, 8));
        // Ribbon, league name and table are children of the panel and ride along with this slide.
        Slide(panel.gameObject, hidden: new Vector2(0, -1800), duration: 0.5f);
        var p = panel.transform;
        var ribbon = Panel(w, "Ribbon", p, At(0, 640, 760, 150), VioletRibbon);
        Label(w, "Title", ribbon.transform, "RANKING", new TextStyle(96, White, VioletPale), At(0, 4, 740, 140));
        scr.leqName = Plain(w, "LeagueName", p, "PLAYGROUND LEAGUE III", new TextStyle(58, VioletText), At(0, 475, 880, 80));

        var tableRt = Rect(w, "Table", p, At(0, -90, 800, 900));
        var table = tableRt.gameObject.AddComponent<RankTable>();
        // The two markers are 160 apart and a row is 118 high, which leaves 42 between rows. Six
        // places at that step run from -400 to 400, centred on the table.
        table.firstPos = Rect(w, "FirstSlot", tableRt.transform, Marker(0, -400));
        table.nextPos = Rect(w, "NextSlot", tableRt.transform, Marker(0, -240));
        table.rowPrefab = RowTemplate();
        scr.rankTable = table;
        // The rows exist from the start (each ranking replaces them), so opening the ranking adds no objects.
        var placeholder = new List<EnemyData>();
        for (int i = 0; i < 6; i++) placeholder.Add(new EnemyData("", 0));
        // The call passes only the data, so the slots and the row template have to be on the table
        // before it.
        table.init(placeholder);

        // A child of the screen, not of the panel, so it needs its own slide: it ends at 0.2 +
        // 0.45 = 0.65 s, after the panel's 0.5 s.
        hooks.rankBackButton = Button(w, "BACK", s, "BACK", At(0, -760, 440, 140).OnSquare(0, -610, 0.75f), ButtonStyle.Green.Sized(68));
        Slide(hooks.rankBackButton.gameObject, hidden: BelowTheScreen, duration: 0.45f, delay: 0.2f);
        // The screen covers the win screen's NEXT, so Enter would press nothing without a default of its own.
        hooks.rankBackButton.isDefault = true;
        gui.rankScreen = scr;
    }

    /// <summary>
    /// Each row carries both looks, plain and highlighted, stacked in one place, and RankRow gets a
    /// reference to each part. The backs are created first so that badge, name and score are drawn
    /// over them.
    /// </summary>
    private static Template RowTemplate() => new("RankRow", w =>
    {
        var go = w.CreateObject("RankRow");
        var rt = go.AddComponent<RectTransform>();
        rt.Set(Center, Vector2.Zero, new Vector2(640, 118));
        var row = go.AddComponent<RankRow>();
        var t = go.transform;
        row.normalBack = Panel(w, "NormalBack", t, At(0, 0, 640, 112), new PanelStyle(White, RowDark, 36, 5)).gameObject;
        row.youBack = Panel(w, "YouBack", t, At(0, 0, 660, 118), new PanelStyle(Gold, GoldDark, 38, 6)).gameObject;
        row.normalNumb = Circle(w, "Badge", t, At(-262, 0, 86, 86), new PanelStyle(RankBadge, RankBadgeDark, Outline: 5)).gameObject;
        var first = Circle(w, "FirstBadge", t, At(-262, 0, 96, 96), new PanelStyle(FirstBadge, FirstBadgeDark, Outline: 5));
        Picture(w, "Crown", first.transform, GuiArt.star, At(0, 0, 84, 84), CrownGlint);
        row.firstNumb = first.gameObject;
        row.place = Label(w, "Place", t, "6", new TextStyle(50, White, Outline: 5f), At(-262, 2, 90, 90));
        row.nameLab = Plain(w, "Name", t, "NAME", new TextStyle(40, RowInk, Align: TextAnchor.MiddleLeft), At(-40, 2, 300, 90));
        // With a centred pivot, x = -40 is the middle of the 300-wide box: it starts at -190,
        // clear of the larger badge, which ends at -262 + 48 = -214.
        row.nameLab.rectTransform().pivot = new Vector2(0.5f, 0.5f);
        Picture(w, "Coin", t, GuiArt.coin, At(128, 0, 58, 58));
        row.smiles = Label(w, "Score", t, "0", new TextStyle(46, Yellow, Orange, 5f, TextAnchor.MiddleRight), At(240, 2, 150, 90));
        // Totals grow past four digits over the levels: drawn smaller rather than over the coin.
        row.smiles.shrinkToFit = true;
        row.normalColor = RowInk;
        row.youColor = White;
        return go;
    });

    private static void BuildTrophy(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<UICanvas>(w, root, "TrophyScreen", ShowCanvasMode.SingleSync);
        var s = scr.transform;
        Backdrop(w, s, NightIndigo, 0.75f);

        // The header stands below the heads-up bar and the level's best stars under it (on square windows the trophy
        // a little lower under it).
        var header = Rect(w, "Header", s, At(0, 505, 1000, 200).OnSquare(0, 315, 0.8f));
        Pop(header.gameObject, 0.4f);
        Label(w, "Title", header.transform, "NEW TROPHY!", new TextStyle(140, Yellow, Orange), At(0, 0, 1000, 200));

        var stage = Rect(w, "Stage", s, At(0, 60, 900, 900).OnSquare(0, 0, 0.65f));
        // The parts overlap in time: header from 0 to 0.4 s, stage from 0.1 to 0.55 s, button from
        // 0.3 to 0.8 s.
        Pop(stage.gameObject, 0.45f, 0.1f);
        var rays = Picture(w, "Rays", stage.transform, GuiArt.rays, At(0, 0, 1200, 1200), Yellow.WithAlpha(0.85f));
        Tilt(rays.gameObject, 8f);
        var tints = TrophyTints;
        // One trophy per tint, at the same index, so a longer tint list needs no change here. They
        // share one spot, and two active at once would be drawn over each other.
        gui.puchars = new GameObject[tints.Count];
        for (int i = 0; i < tints.Count; i++)
        {
            var cup = Picture(w, "Trophy" + i, stage.transform, GuiArt.trophy, At(0, 20, 620, 620), tints[i]);
            gui.puchars[i] = cup.gameObject;
        }
        var plate = Panel(w, "Plate", stage.transform, At(0, -380, 820, 120), VioletRibbon with { Radius = 44 });
        gui.pucharTitle = Label(w, "TrophyTitle", plate.transform, "", new TextStyle(60, White, VioletPale), At(0, 4, 800, 110));

        hooks.trophyButton = Button(w, "COLLECT", s, "COLLECT", At(0, -650, 520, 160).OnSquare(0, -490, 0.75f), ButtonStyle.Green.Sized(78));
        MainButton(hooks.trophyButton, delay: 0.3f);
        gui.pucharsScreen = scr;
    }
}
