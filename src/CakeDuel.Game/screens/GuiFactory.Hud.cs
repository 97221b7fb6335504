using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;
using static CakeDuel.Game.Screens.GuiKit;
using static CakeDuel.Game.Screens.GuiPalette;
using static CakeDuel.Game.Screens.Place;

namespace CakeDuel.Game.Screens;

public static partial class GuiFactory
{
    private static void BuildHud(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var hud = Screen<UICanvas>(w, root, "HUD", ShowCanvasMode.AlwaysVisible);
        hud.deactivateOnStart = false;
        var h = hud.transform;

        // The caption and the coin pill share the top row: the caption keeps clear of the pill, and both draw a long
        // number smaller rather than run into each other (LEVEL 9999, a coin total up to int's limit).
        var level = Label(w, "LevelLabel", h, "LEVEL 1", new TextStyle(90, White, IcePale),
            At(0, -118, 360, 120).Anchored(Top).OnSquare(0, -96, 0.9f));
        level.shrinkToFit = true;
        gui.levelLab = level;
        level.gameObject.AddComponent<UIElement>();

        BuildCoinTotal(w, h, gui);
        BuildProgressBar(w, h, gui);
        BuildBestStars(w, h, gui);

        // Running score of the level; on square windows closer under the bar, off the far opponents' heads, and on
        // wide windows in the corner under the coin pill (see ScorePlace).
        gui.bonusLabel = Label(w, "BonusLabel", h, "+0", new TextStyle(92, Yellow, Orange), At(0, -350, 500, 110).Anchored(Top).OnSquare(0, -292));
        gui.bonusLabel.gameObject.AddComponent<SquarePose>();
        gui.bonusLabel.gameObject.AddComponent<ScorePlace>();

        // Sound and music toggles, top left; side by side on square windows.
        hooks.soundButton = Toggle(w, "SoundButton", h, GuiArt.speaker, ToggleAt(92, -112).OnSquare(86, -96, 0.85f));
        hooks.musicButton = Toggle(w, "MusicButton", h, GuiArt.note, ToggleAt(92, -236).OnSquare(196, -96, 0.85f));
    }

    /// <summary>The coin total: a dark pill with the coin icon overlapping its left end.</summary>
    private static void BuildCoinTotal(World w, Transform h, GUIController gui)
    {
        var pill = Panel(w, "Coins", h, At(-168, -118, 286, 92).Anchored(TopRight).OnSquare(-168, -96, 0.9f),
            new PanelStyle(CoinPill, Radius: 46));
        pill.gameObject.AddComponent<UIElement>();
        Picture(w, "CoinIcon", pill.transform, GuiArt.coin, At(-126, 2, 112, 112));
        gui.coins = Label(w, "CoinsLabel", pill.transform, "0", new TextStyle(60, White, GoldPale, Outline: 5f), At(40, 2, 196, 90));
        gui.coins.shrinkToFit = true;
    }

    /// <summary>The level's progress bar with the level numbers at both ends.</summary>
    private static void BuildProgressBar(World w, Transform h, GUIController gui)
    {
        var barRt = Rect(w, "Progress", h, At(0, -236, 620, 64).Anchored(Top).OnSquare(0, -200, 0.9f));
        barRt.gameObject.AddComponent<UIElement>();
        var bar = barRt.gameObject.AddComponent<ProgressBar>();
        var back = Panel(w, "Back", barRt.transform, At(0, 0, 560, 52), new PanelStyle(BarTrack, BarTrackDark, 26, 6));
        var fill = Panel(w, "Fill", back.transform, At(0, 0, 548, 40), new PanelStyle(BarFill, BarFillDark, 20));
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        Panel(w, "Shine", fill.transform, At(0, 7, 520, 10), new PanelStyle(BarShine, Radius: 5));
        bar.filled = true;
        bar.progressImg = fill;
        bar.progressImgCrush = fill;
        bar.progress = fill.transform;
        var badgeNumber = new TextStyle(52, White, Outline: 5f);
        var startBadge = Circle(w, "StartBadge", barRt.transform, At(-300, 0, 96, 96), new PanelStyle(BadgeGreen, GreenDark, Outline: 6));
        bar.levelStart = Label(w, "Start", startBadge.transform, "1", badgeNumber, At(0, 2, 84, 96));
        bar.levelStart.shrinkToFit = true;
        var endBadge = Circle(w, "EndBadge", barRt.transform, At(300, 0, 96, 96), new PanelStyle(BadgeGrey, BadgeGreyDark, Outline: 6));
        bar.endElem = endBadge;
        bar.levelEnd = Label(w, "End", endBadge.transform, "2", badgeNumber, At(0, 2, 84, 96));
        bar.levelEnd.shrinkToFit = true;
        gui.progress = bar;
    }

    /// <summary>The best stars won on this level before, under the bar's far end (none shown before a first win).</summary>
    private static void BuildBestStars(World w, Transform h, GUIController gui)
    {
        var best = Rect(w, "LevelStars", h, At(318, -306, 174, 58).Anchored(Top).OnSquare(318, -262, 0.9f));
        gui.levelStars = new Image[3];
        for (int i = 0; i < 3; i++)
            gui.levelStars[i] = Picture(w, "Star" + (i + 1), best.transform, GuiArt.star, At(-58 + 58 * i, 0, 54, 54), Yellow);
        best.gameObject.SetActive(false);
    }

    private static Place ToggleAt(float x, float y) => At(x, y, 104, 110).Anchored(TopLeft);

    private static UIButton Toggle(World w, string name, Transform parent, Sprite icon, Place pose)
    {
        var b = Button(w, name, parent, "", pose, new ButtonStyle(White, ToggleFaceDark, ToggleEdge));
        SwitchIcon(w, b, icon, IconBlue, At(0, 0, 64, 64), At(0, 0, 84, 12));
        return b;
    }

    /// <summary>A switch's icon on the button's face, with the round-ended red bar across it that strikes it out
    /// while the switch is off (found by its name, Face/Strike, by whatever turns the switch).</summary>
    private static void SwitchIcon(World w, UIButton b, Sprite icon, Color tint, Place iconAt, Place strikeAt)
    {
        var face = b.transform.Find("Face")!;
        Picture(w, "Icon", face, icon, iconAt, tint);
        var strike = Panel(w, "Strike", face, strikeAt, new PanelStyle(StrikeRed, Radius: strikeAt.Size.Y * 0.5f, Outline: 3));
        Tilt(strike.gameObject, -45f);
        strike.gameObject.SetActive(false);
    }
}
