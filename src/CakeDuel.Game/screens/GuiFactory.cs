using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.League;
using CakeDuel.Game.UI;
using static CakeDuel.Game.Screens.GuiKit;

namespace CakeDuel.Game.Screens;

/// <summary>
/// Builds the game's GUI: the master canvas object (canvas, <see cref="GUIController"/>, audio source, league,
/// <see cref="GuiHooks"/>) with the heads-up display and every screen below it. Layout in canvas units of a
/// 1080 × 1920 reference; square windows take the poses of the elements' conditional transforms.
/// </summary>
public static class GuiFactory
{
    private static readonly Color Cream = Color.Rgb(255, 250, 240);
    private static readonly Color Lavender = Color.Rgb(236, 228, 255);
    private static readonly Color Yellow = Color.Rgb(255, 226, 70);
    private static readonly Color Orange = Color.Rgb(255, 140, 30);
    private static readonly Color Pink = Color.Rgb(255, 110, 170);
    private static readonly Color Green = Color.Rgb(110, 230, 90);
    private static readonly Color GreenDark = Color.Rgb(40, 160, 60);
    private static readonly Color Blue = Color.Rgb(90, 190, 255);
    private static readonly Color BlueDark = Color.Rgb(40, 110, 220);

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

            var t = root.transform;
            BuildHud(world, t, gui, hooks);
            BuildTutorials(world, t, gui);
            BuildPerfect(world, t, gui);
            BuildFinish(world, t, gui);
            BuildFlip(world, t, gui);
            BuildSplat(world, t, gui);
            BuildFail(world, t, gui, hooks);
            BuildWin(world, t, gui, hooks);
            BuildRank(world, t, gui, hooks);
            BuildTrophy(world, t, gui, hooks);

            hooks.rankingButton.OnClick.AddListener(progressLeague.openRanking);
            hooks.rankBackButton.OnClick.AddListener(progressLeague.backToWin);
            hooks.trophyButton.OnClick.AddListener(progressLeague.backToWin);
            return gui;
        }
    }

    // ---------------------------------------------------------------- heads-up display

    private static void BuildHud(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var hud = Screen<UICanvas>(w, root, "HUD", ShowCanvasMode.AlwaysVisible);
        hud.deactivateOnStart = false;
        var h = hud.transform;

        var level = Label(w, "LevelLabel", h, "LEVEL 1", 90, Color.White, new Vector2(0, -118), new Vector2(560, 120), Color.Rgb(200, 226, 255), Top);
        gui.levelLab = level;
        level.gameObject.AddComponent<UIElement>();
        OnSquare(level.gameObject, new Vector2(0, -96), 0.9f);

        // Coin total: a dark pill with the coin icon overlapping its left end.
        var pill = Panel(w, "Coins", h, new Vector2(-150, -118), new Vector2(250, 92), new Color(0.16f, 0.1f, 0.3f, 0.55f), null, 46, 0, TopRight);
        pill.gameObject.AddComponent<UIElement>();
        OnSquare(pill.gameObject, new Vector2(-150, -96), 0.9f);
        Picture(w, "CoinIcon", pill.transform, GuiArt.coin, new Vector2(-108, 2), new Vector2(112, 112));
        gui.coins = Label(w, "CoinsLabel", pill.transform, "0", 60, Color.White, new Vector2(28, 2), new Vector2(190, 90), Color.Rgb(255, 236, 160), null, TextAnchor.MiddleCenter, 5f);

        // Progress bar with the level numbers at both ends.
        var barRt = Rect(w, "Progress", h, Top, new Vector2(0, -236), new Vector2(620, 64));
        barRt.gameObject.AddComponent<UIElement>();
        OnSquare(barRt.gameObject, new Vector2(0, -200), 0.9f);
        var bar = barRt.gameObject.AddComponent<ProgressBar>();
        var back = Panel(w, "Back", barRt.transform, Vector2.Zero, new Vector2(560, 52), Color.Rgb(230, 236, 255), Color.Rgb(196, 206, 240), 26, 6);
        var fill = Panel(w, "Fill", back.transform, Vector2.Zero, new Vector2(548, 40), Color.Rgb(140, 240, 110), Color.Rgb(50, 190, 70), 20);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        Panel(w, "Shine", fill.transform, new Vector2(0, 7), new Vector2(520, 10), new Color(1, 1, 1, 0.35f), null, 5);
        bar.filled = true;
        bar.progressImg = fill;
        bar.progressImgCrush = fill;
        bar.progress = fill.transform;
        var startBadge = Circle(w, "StartBadge", barRt.transform, new Vector2(-300, 0), 96, Color.Rgb(120, 220, 90), 6);
        startBadge.gradientBottom = GreenDark;
        bar.levelStart = Label(w, "Start", startBadge.transform, "1", 52, Color.White, new Vector2(0, 2), new Vector2(96, 96), null, null, TextAnchor.MiddleCenter, 5f);
        var endBadge = Circle(w, "EndBadge", barRt.transform, new Vector2(300, 0), 96, Color.Rgb(200, 206, 230), 6);
        endBadge.gradientBottom = Color.Rgb(150, 156, 190);
        bar.endElem = endBadge;
        bar.levelEnd = Label(w, "End", endBadge.transform, "2", 52, Color.White, new Vector2(0, 2), new Vector2(96, 96), null, null, TextAnchor.MiddleCenter, 5f);
        gui.progress = bar;

        // Running score of the level.
        gui.bonusLabel = Label(w, "BonusLabel", h, "+0", 92, Yellow, new Vector2(0, -350), new Vector2(500, 110), Orange, Top);

        // Sound and music toggles, top left.
        hooks.soundButton = Toggle(w, "SoundButton", h, GuiArt.speaker, new Vector2(92, -112));
        hooks.musicButton = Toggle(w, "MusicButton", h, GuiArt.note, new Vector2(92, -236));
        OnSquare(hooks.soundButton.gameObject, new Vector2(86, -96), 0.85f);
        OnSquare(hooks.musicButton.gameObject, new Vector2(196, -96), 0.85f);
    }

    private static UIButton Toggle(World w, string name, Transform parent, Sprite icon, Vector2 pos)
    {
        var b = Button(w, name, parent, "", pos, new Vector2(104, 110), Color.White, Color.Rgb(220, 228, 250), Color.Rgb(150, 160, 200), 0, TopLeft);
        var face = b.transform.Find("Face")!;
        Picture(w, "Icon", face, icon, new Vector2(0, 0), new Vector2(64, 64), Color.Rgb(90, 110, 190));
        var strike = Panel(w, "Strike", face, Vector2.Zero, new Vector2(84, 12), Color.Rgb(240, 80, 90), null, 6, 3);
        Tilt(strike.gameObject, -45f);
        strike.gameObject.SetActive(false);
        return b;
    }

    // ---------------------------------------------------------------- hit quality, finish caption, flip bonus

    private static void BuildPerfect(World w, Transform root, GUIController gui)
    {
        var scr = Screen<UICanvas>(w, root, "PerfectScreen", ShowCanvasMode.Additive);
        var holder = Rect(w, "Labels", scr.transform, Center, new Vector2(0, 430), new Vector2(1000, 240));
        Pulse(Pop(holder.gameObject, 0.35f), 0.97f, 1.03f, 7f);
        OnSquare(holder.gameObject, new Vector2(0, 250), 0.8f);
        Tilt(holder.gameObject, 4f);
        var words = new[] { ("PERFECT!", Yellow, Orange, 180f), ("GOOD!", Color.Rgb(150, 255, 140), Color.Rgb(30, 190, 120), 170f), ("MISS!", Color.Rgb(230, 230, 240), Color.Rgb(150, 150, 175), 160f) };
        gui.perfLab = new GameObject[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            var (text, top, low, size) = words[i];
            var l = Label(w, "Quality" + i, holder.transform, text, size, top, Vector2.Zero, new Vector2(1000, 240), low, null, TextAnchor.MiddleCenter, size * 0.085f);
            gui.perfLab[i] = l.gameObject;
        }
        gui.perfectScreen = scr;
    }

    private static void BuildFinish(World w, Transform root, GUIController gui)
    {
        var scr = Screen<UICanvas>(w, root, "FinishScreen", ShowCanvasMode.Additive);
        var ribbon = Panel(w, "Ribbon", scr.transform, new Vector2(0, 230), new Vector2(900, 130), Color.Rgb(255, 90, 120), Color.Rgb(210, 40, 90), 40, 7);
        Slide(ribbon.gameObject, new Vector2(1300, 0), new Vector2(-1300, 0), 0.4f);
        OnSquare(ribbon.gameObject, new Vector2(0, 90), 0.8f);
        Tilt(ribbon.gameObject, -3f);
        gui.finish = Label(w, "Caption", ribbon.transform, "", 78, Color.White, new Vector2(0, 4), new Vector2(880, 120), Color.Rgb(255, 220, 235));
        gui.finishScreen = scr;
    }

    private static void BuildFlip(World w, Transform root, GUIController gui)
    {
        var scr = Screen<UICanvas>(w, root, "FlipScreen", ShowCanvasMode.Additive);
        var holder = Rect(w, "Bonus", scr.transform, Center, new Vector2(0, 120), new Vector2(900, 260));
        Pop(holder.gameObject, 0.3f);
        OnSquare(holder.gameObject, new Vector2(0, 60), 0.85f);
        Tilt(holder.gameObject, -5f);
        Picture(w, "StarL", holder.transform, GuiArt.star, new Vector2(-380, 40), new Vector2(110, 110), Yellow);
        Picture(w, "StarR", holder.transform, GuiArt.star, new Vector2(380, 40), new Vector2(110, 110), Yellow);
        Label(w, "Caption", holder.transform, "FLIP BONUS!", 130, Color.Rgb(140, 240, 255), new Vector2(0, 20), new Vector2(900, 180), Color.Rgb(60, 140, 255));
        // The flip bonus leaves by itself a moment after it has come in.
        scr.OnInAnimationEnd.AddListener(() => gui.StartRoutine(scr.scheduledHide(0.9f)));
        gui.flipScreen = scr;
    }

    // ---------------------------------------------------------------- tutorial hints

    private static void BuildTutorials(World w, Transform root, GUIController gui)
    {
        gui.tutorials = new[]
        {
            Tutorial(w, root, "TutorialLeft", 0f, "SWIPE TO SPIN!"),
            Tutorial(w, root, "TutorialRight", 180f, "SWIPE TO SPIN!"),
            Tutorial(w, root, "TutorialUp", -90f, "SWIPE UP!"),
        };
    }

    private static TutorialScreen Tutorial(World w, Transform root, string name, float arrowDeg, string caption)
    {
        var scr = Screen<TutorialScreen>(w, root, name, ShowCanvasMode.Additive);
        var group = Rect(w, "Hint", scr.transform, Center, new Vector2(0, -470), new Vector2(800, 520));
        Pop(group.gameObject, 0.3f);
        OnSquare(group.gameObject, new Vector2(0, -380), 0.8f);
        var arrow = Picture(w, "Arrow", group.transform, GuiArt.arrow, new Vector2(0, 90), new Vector2(420, 210), Yellow);
        Tilt(arrow.gameObject, arrowDeg);
        // The hand stands at the start of the swipe, opposite the arrow head.
        float rad = arrowDeg * MathF.PI / 180f;
        var handPos = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 170f + new Vector2(20, -40);
        var hand = Picture(w, "Hand", group.transform, GuiArt.hand, handPos, new Vector2(250, 250));
        Tilt(hand.gameObject, -12f);
        Label(w, "Caption", group.transform, caption, 72, Color.White, new Vector2(0, -190), new Vector2(800, 100), Color.Rgb(255, 230, 150));
        scr.toShift = hand.rectTransform();
        // The hand strokes along the arrow, from its tail towards its head.
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        scr.startPos = Rect(w, "SwipeStart", group.transform, Center, handPos, new Vector2(10, 10));
        scr.destPos = Rect(w, "SwipeEnd", group.transform, Center, handPos - dir * 300f, new Vector2(10, 10));
        var swipe = scr.gameObject.AddComponent<SwipeHint>();
        swipe.screen = scr;
        swipe.hand = hand.rectTransform();
        return scr;
    }

    // ---------------------------------------------------------------- splats

    private static int _splatVariant;

    private static void BuildSplat(World w, Transform root, GUIController gui)
    {
        var scr = Screen<SplatScreen>(w, root, "SplatScreen", ShowCanvasMode.Additive);
        scr.botL = Rect(w, "BottomLeft", scr.transform, Center, new Vector2(-640, -900), new Vector2(10, 10));
        scr.topR = Rect(w, "TopRight", scr.transform, Center, new Vector2(640, 900), new Vector2(10, 10));
        scr.splatPref = new Template("Splat", world =>
        {
            var go = world.CreateObject("Splat");
            var rt = go.AddComponent<RectTransform>();
            rt.Set(Center, Vector2.Zero, new Vector2(1100, 1100));
            var img = go.AddComponent<Image>();
            var all = GuiArt.splats;
            img.sprite = all[Interlocked.Increment(ref _splatVariant) % all.Count];
            return go;
        });
        gui.splat = scr;
    }

    // ---------------------------------------------------------------- win and fail

    private static void Backdrop(World w, Transform parent, Color color, float alpha)
    {
        var rt = Stretch(w, "Backdrop", parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color.WithAlpha(alpha);
        img.raycastTarget = true;
        Fade(rt.gameObject, alpha, 0.25f);
        rt.Stretch(-400, -400, -400, -400);
    }

    private static void BuildWin(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<UICanvas>(w, root, "WinScreen", ShowCanvasMode.SingleSync);
        var s = scr.transform;
        Backdrop(w, s, Color.Rgb(40, 20, 80), 0.55f);

        var rays = Picture(w, "Rays", s, GuiArt.rays, new Vector2(0, 330), new Vector2(1300, 1300), Yellow.WithAlpha(0.8f));
        var raysEl = Pop(rays.gameObject, 0.5f);
        raysEl.EnableIdleAnimation = true;
        raysEl.IdleAnimation = UIElement.IdleAnimationType.Rotating;
        raysEl.IdleRotation.MinRot = -25f; raysEl.IdleRotation.MaxRot = 25f; raysEl.IdleRotation.SpeedComponent = 0.8f;
        OnSquare(rays.gameObject, new Vector2(0, 250), 0.8f);

        var header = Rect(w, "Header", s, Center, new Vector2(0, 420), new Vector2(1000, 260));
        Pulse(Pop(header.gameObject, 0.45f, 0.05f), 0.96f, 1.04f, 4f);
        OnSquare(header.gameObject, new Vector2(0, 315), 0.8f);
        Picture(w, "Star1", header.transform, GuiArt.star, new Vector2(-300, 150), new Vector2(120, 120), Yellow);
        Picture(w, "Star2", header.transform, GuiArt.star, new Vector2(0, 190), new Vector2(150, 150), Yellow);
        Picture(w, "Star3", header.transform, GuiArt.star, new Vector2(300, 150), new Vector2(120, 120), Yellow);
        Label(w, "Title", header.transform, "YOU WIN!", 170, Yellow, new Vector2(0, -20), new Vector2(1000, 200), Orange);

        var panel = Panel(w, "Panel", s, new Vector2(0, -40), new Vector2(860, 520), Cream, Lavender, 60, 8);
        Slide(panel.gameObject, new Vector2(0, -1600), new Vector2(0, -1600), 0.5f, 0.1f);
        OnSquare(panel.gameObject, new Vector2(0, -15), 0.75f);
        var ribbon = Panel(w, "Ribbon", panel.transform, new Vector2(0, 200), new Vector2(700, 120), Pink, Color.Rgb(220, 60, 130), 40, 6);
        gui.finalName = Label(w, "FinalName", ribbon.transform, "", 64, Color.White, new Vector2(0, 4), new Vector2(690, 110), Color.Rgb(255, 225, 240));
        Plain(w, "ScoreCaption", panel.transform, "SCORE", 52, Color.Rgb(140, 120, 180), new Vector2(0, 60), new Vector2(600, 70));
        Picture(w, "Coin", panel.transform, GuiArt.coin, new Vector2(-220, -90), new Vector2(150, 150));
        gui.finalBonus = Label(w, "FinalBonus", panel.transform, "+0", 140, Yellow, new Vector2(60, -90), new Vector2(520, 170), Orange);

        hooks.nextButton = Button(w, "NEXT", s, "NEXT", new Vector2(0, -510), new Vector2(560, 180), Green, GreenDark, Color.Rgb(20, 110, 40), 92);
        Pulse(Slide(hooks.nextButton.gameObject, new Vector2(0, -1400), new Vector2(0, -1400), 0.5f, 0.25f), 0.95f, 1.05f, 4.5f);
        OnSquare(hooks.nextButton.gameObject, new Vector2(0, -360), 0.75f);

        hooks.rankingButton = Button(w, "RANKING", s, "RANKING", new Vector2(0, -730), new Vector2(420, 130), Blue, BlueDark, Color.Rgb(30, 60, 150), 60);
        Slide(hooks.rankingButton.gameObject, new Vector2(0, -1400), new Vector2(0, -1400), 0.5f, 0.35f);
        OnSquare(hooks.rankingButton.gameObject, new Vector2(0, -535), 0.75f);
        gui.winScreen = scr;
    }

    private static void BuildFail(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<UICanvas>(w, root, "FailScreen", ShowCanvasMode.SingleSync);
        var s = scr.transform;
        Backdrop(w, s, Color.Rgb(60, 10, 40), 0.5f);

        var header = Rect(w, "Header", s, Center, new Vector2(0, 380), new Vector2(1000, 420));
        Pop(header.gameObject, 0.45f, 0.05f);
        OnSquare(header.gameObject, new Vector2(0, 300), 0.85f);
        Label(w, "Title", header.transform, "CAKED!", 200, Color.Rgb(255, 150, 170), new Vector2(0, 60), new Vector2(1000, 240), Color.Rgb(240, 60, 100));
        Label(w, "Subtitle", header.transform, "LEVEL FAILED", 76, Color.White, new Vector2(0, -120), new Vector2(900, 110), Color.Rgb(230, 220, 255));

        hooks.retryButton = Button(w, "RETRY", s, "RETRY", new Vector2(0, -420), new Vector2(560, 180), Color.Rgb(255, 190, 60), Color.Rgb(255, 120, 30), Color.Rgb(190, 70, 10), 92);
        Pulse(Slide(hooks.retryButton.gameObject, new Vector2(0, -1400), new Vector2(0, -1400), 0.5f, 0.2f), 0.95f, 1.05f, 4.5f);
        OnSquare(hooks.retryButton.gameObject, new Vector2(0, -320), 0.8f);
        gui.endScreen = scr;
    }

    // ---------------------------------------------------------------- ranking and trophies

    private static void BuildRank(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<RankScreen>(w, root, "RankScreen", ShowCanvasMode.SingleSync);
        var s = scr.transform;
        Backdrop(w, s, Color.Rgb(30, 20, 70), 0.6f);

        var panel = Panel(w, "Panel", s, new Vector2(0, 60), new Vector2(940, 1360), Cream, Lavender, 64, 8);
        Slide(panel.gameObject, new Vector2(0, -1800), new Vector2(0, -1800), 0.5f);
        OnSquare(panel.gameObject, new Vector2(0, 70), 0.86f);
        var p = panel.transform;
        var ribbon = Panel(w, "Ribbon", p, new Vector2(0, 640), new Vector2(760, 150), Color.Rgb(150, 110, 255), Color.Rgb(100, 60, 220), 50, 7);
        Label(w, "Title", ribbon.transform, "RANKING", 96, Color.White, new Vector2(0, 4), new Vector2(740, 140), Color.Rgb(225, 215, 255));
        scr.leqName = Plain(w, "LeagueName", p, "PLAYGROUND LEAGUE III", 58, Color.Rgb(110, 80, 200), new Vector2(0, 475), new Vector2(880, 80));

        var tableRt = Rect(w, "Table", p, Center, new Vector2(0, -90), new Vector2(800, 900));
        var table = tableRt.gameObject.AddComponent<RankTable>();
        table.firstPos = Rect(w, "FirstSlot", tableRt.transform, Center, new Vector2(0, -400), new Vector2(10, 10));
        table.nextPos = Rect(w, "NextSlot", tableRt.transform, Center, new Vector2(0, -240), new Vector2(10, 10));
        table.rowPrefab = RowTemplate();
        scr.rankTable = table;
        // The rows exist from the start (each ranking replaces them), so opening the ranking adds no objects.
        var placeholder = new List<EnemyData>();
        for (int i = 0; i < 6; i++) placeholder.Add(new EnemyData("", 0));
        table.init(placeholder);

        hooks.rankBackButton = Button(w, "BACK", s, "BACK", new Vector2(0, -760), new Vector2(440, 140), Green, GreenDark, Color.Rgb(20, 110, 40), 68);
        Slide(hooks.rankBackButton.gameObject, new Vector2(0, -1400), new Vector2(0, -1400), 0.45f, 0.2f);
        OnSquare(hooks.rankBackButton.gameObject, new Vector2(0, -610), 0.75f);
        gui.rankScreen = scr;
    }

    private static Template RowTemplate() => new("RankRow", w =>
    {
        var go = w.CreateObject("RankRow");
        var rt = go.AddComponent<RectTransform>();
        rt.Set(Center, Vector2.Zero, new Vector2(640, 118));
        var row = go.AddComponent<RankRow>();
        var t = go.transform;
        row.normalBack = Panel(w, "NormalBack", t, Vector2.Zero, new Vector2(640, 112), Color.White, Color.Rgb(232, 230, 248), 36, 5).gameObject;
        var you = Panel(w, "YouBack", t, Vector2.Zero, new Vector2(660, 118), Color.Rgb(255, 210, 70), Color.Rgb(255, 150, 40), 38, 6);
        row.youBack = you.gameObject;
        var badge = Circle(w, "Badge", t, new Vector2(-262, 0), 86, Color.Rgb(236, 230, 255), 5);
        badge.gradientBottom = Color.Rgb(196, 182, 250);
        row.normalNumb = badge.gameObject;
        var first = Circle(w, "FirstBadge", t, new Vector2(-262, 0), 96, Color.Rgb(255, 220, 60), 5);
        first.gradientBottom = Color.Rgb(250, 150, 20);
        Picture(w, "Crown", first.transform, GuiArt.star, new Vector2(0, 0), new Vector2(84, 84), new Color(1, 1, 1, 0.22f));
        row.firstNumb = first.gameObject;
        row.place = Label(w, "Place", t, "6", 50, Color.White, new Vector2(-262, 2), new Vector2(90, 90), null, null, TextAnchor.MiddleCenter, 5f);
        row.nameLab = Plain(w, "Name", t, "NAME", 40, Color.Rgb(70, 50, 120), new Vector2(-40, 2), new Vector2(300, 90), TextAnchor.MiddleLeft);
        row.nameLab.rectTransform().pivot = new Vector2(0.5f, 0.5f);
        Picture(w, "Coin", t, GuiArt.coin, new Vector2(128, 0), new Vector2(58, 58));
        row.smiles = Label(w, "Score", t, "0", 46, Yellow, new Vector2(240, 2), new Vector2(150, 90), Orange, null, TextAnchor.MiddleRight, 5f);
        row.normalColor = Color.Rgb(70, 50, 120);
        row.youColor = Color.White;
        return go;
    });

    private static void BuildTrophy(World w, Transform root, GUIController gui, GuiHooks hooks)
    {
        var scr = Screen<UICanvas>(w, root, "TrophyScreen", ShowCanvasMode.SingleSync);
        var s = scr.transform;
        Backdrop(w, s, Color.Rgb(30, 20, 70), 0.75f);

        var header = Rect(w, "Header", s, Center, new Vector2(0, 520), new Vector2(1000, 200));
        Pop(header.gameObject, 0.4f);
        OnSquare(header.gameObject, new Vector2(0, 480), 0.8f);
        Label(w, "Title", header.transform, "NEW TROPHY!", 140, Yellow, Vector2.Zero, new Vector2(1000, 200), Orange);

        var stage = Rect(w, "Stage", s, Center, new Vector2(0, 60), new Vector2(900, 900));
        Pop(stage.gameObject, 0.45f, 0.1f);
        OnSquare(stage.gameObject, new Vector2(0, 60), 0.65f);
        var rays = Picture(w, "Rays", stage.transform, GuiArt.rays, Vector2.Zero, new Vector2(1200, 1200), Yellow.WithAlpha(0.85f));
        Tilt(rays.gameObject, 8f);
        var tints = new[]
        {
            Color.Rgb(230, 150, 90), Color.Rgb(215, 225, 240), Color.Rgb(255, 210, 60), Color.Rgb(110, 230, 150),
            Color.Rgb(255, 110, 130), Color.Rgb(110, 170, 255), Color.Rgb(200, 140, 255),
        };
        gui.puchars = new GameObject[tints.Length];
        for (int i = 0; i < tints.Length; i++)
        {
            var cup = Picture(w, "Trophy" + i, stage.transform, GuiArt.trophy, new Vector2(0, 20), new Vector2(620, 620), tints[i]);
            gui.puchars[i] = cup.gameObject;
        }
        var plate = Panel(w, "Plate", stage.transform, new Vector2(0, -380), new Vector2(820, 120), Color.Rgb(150, 110, 255), Color.Rgb(100, 60, 220), 44, 7);
        gui.pucharTitle = Label(w, "TrophyTitle", plate.transform, "", 60, Color.White, new Vector2(0, 4), new Vector2(800, 110), Color.Rgb(225, 215, 255));

        hooks.trophyButton = Button(w, "COLLECT", s, "COLLECT", new Vector2(0, -650), new Vector2(520, 160), Green, GreenDark, Color.Rgb(20, 110, 40), 78);
        Pulse(Slide(hooks.trophyButton.gameObject, new Vector2(0, -1400), new Vector2(0, -1400), 0.5f, 0.3f), 0.95f, 1.05f, 4.5f);
        OnSquare(hooks.trophyButton.gameObject, new Vector2(0, -490), 0.75f);
        gui.pucharsScreen = scr;
    }
}
