using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.League;
using CakeDuel.Game.Levels;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Screens;

/// <summary>
/// The game's master canvas: the heads-up labels and every game screen. Each call turns into label texts,
/// screen shows and hides, and short scale tweens; it keeps no game state of its own.
/// </summary>
public class GUIController : UIMasterCanvas
{
    public UICanvas endScreen = null!;
    public UICanvas winScreen = null!;
    public ProgressBar progress = null!;
    public Text levelLab = null!;
    public Text coins = null!;
    public TutorialScreen[] tutorials = Array.Empty<TutorialScreen>();
    public RankScreen rankScreen = null!;
    public UICanvas pucharsScreen = null!;
    public GameObject[] puchars = Array.Empty<GameObject>();
    public Text pucharTitle = null!;
    public UICanvas perfectScreen = null!;
    public GameObject[] perfLab = Array.Empty<GameObject>();
    public SplatScreen splat = null!;
    public Text bonusLabel = null!;
    public Text finalName = null!;
    public Text finalBonus = null!;
    public UICanvas finishScreen = null!;
    public Text finish = null!;
    public UICanvas flipScreen = null!;
    /// <summary>The win screen's three stars.</summary>
    public Image[] winStars = Array.Empty<Image>();
    /// <summary>The heads-up row of the best stars won on the level before.</summary>
    public Image[] levelStars = Array.Empty<Image>();
    public UICanvas unlockScreen = null!;
    public Text unlockTitle = null!;
    public Text unlockName = null!;
    public UnlockCard unlockCard = null!;
    /// <summary>The captions the screen placer keeps clear, in the order they claim room.</summary>
    public readonly List<CaptionSlot> captions = new();
    /// <summary>The pause screen and what it does; null in scenes built without one.</summary>
    public UICanvas? pauseScreen;
    public PauseMenu? pauseMenu;
    /// <summary>First-time guidance screens, indexed by <see cref="GuideHint"/>.</summary>
    public TutorialScreen[] guides = Array.Empty<TutorialScreen>();

    /// <summary>The pause screen is shown (or coming in).</summary>
    public bool isPauseShown() => pauseScreen != null && pauseScreen.visible;

    public void showPause()
    {
        if (world.Trace.enabled) TraceCall(nameof(showPause));
        if (pauseScreen == null || pauseScreen.visible) return;
        pauseMenu?.refresh();
        pauseScreen.show();
    }

    public void hidePause()
    {
        if (world.Trace.enabled) TraceCall(nameof(hidePause));
        HideIfUp(pauseScreen);
    }

    public void showGuide(GuideHint hint)
    {
        if (world.Trace.enabled) TraceCall(nameof(showGuide), hint.ToString());
        int i = (int)hint;
        if (i < 0 || i >= guides.Length || guides[i] == null) return;
        guides[i].show();
    }

    public void hideGuide(GuideHint hint)
    {
        if (world.Trace.enabled) TraceCall(nameof(hideGuide), hint.ToString());
        int i = (int)hint;
        if (i >= 0 && i < guides.Length) HideIfUp(guides[i]);
    }

    protected override void Start()
    {
        if (bonusLabel != null) bonusLabel.gameObject.SetActive(false);
        // Made with the screens rather than at the first win, so that winning builds nothing.
        if (winScreen != null && _confetti == null) _confetti = ConfettiRain.Build(world, winScreen.transform);
    }

    public void initForLevel(int lev, int smiles)
    {
        if (world.Trace.enabled) TraceCall(nameof(initForLevel), lev, smiles);
        _run++;
        levelLab.text = "LEVEL " + Dec(lev);
        CoverHudTop(false);
        progress.setForLevel(lev);
        progress.setValue(0, false);
        updateCoins(smiles);
    }

    public void updateCoins(int c)
    {
        if (world.Trace.enabled) TraceCall(nameof(updateCoins), c);
        coins.SetNumber("", c);
        GetComponent<LeagueProgress>()?.noteCoins(c);
    }

    public void updateFactor(float fact)
    {
        if (world.Trace.enabled) TraceCall(nameof(updateFactor), fact);
        progress.setValue(fact, false);
    }

    public void showBonus(int bonus)
    {
        if (world.Trace.enabled) TraceCall(nameof(showBonus), bonus);
        bonusLabel.SetNumber("+", bonus);
        bonusLabel.gameObject.SetActive(true);
        bonusLabel.transform.localScale = Vector3.Zero;
        bonusLabel.transform.TweenLocalScale(Vector3.One, 0.2f);
    }

    /// <summary>Takes down what a run abandoned midway leaves up (the pause screen's RESTART): the running score goes
    /// back out of sight until the new run's first score, and the hit, finish and flip-bonus captions go out, so none
    /// of the old run's score or names shows over the new one.</summary>
    public void clearRun()
    {
        if (bonusLabel != null) bonusLabel.gameObject.SetActive(false);
        HideIfUp(perfectScreen);
        HideIfUp(finishScreen);
        HideIfUp(flipScreen);
    }

    public void updateBonus(int bon)
    {
        if (world.Trace.enabled) TraceCall(nameof(updateBonus), bon);
        // Written into the label's own buffer: the running score changes on most swipe frames.
        bonusLabel.SetNumber("+", bon);
    }

    public void showPerfect(int ind, int fin = 0, string charName = "")
    {
        if (world.Trace.enabled) TraceCall(nameof(showPerfect), ind, fin, charName);
        for (int i = 0; i < perfLab.Length; i++) perfLab[i]?.SetActive(i == ind);
        perfectScreen.show();
        _perfectShownIn = _run;
        StartRoutine(scheduledHide(perfectScreen, QualityTime));
        if (fin >= 1)
        {
            finish.text = fin == 1 ? "FINISH HIM!" : "FINISH HER!";
            ShowFinishCaption(FinishCallTime);
            return;
        }
        finish.text = "";
        if (fin == 0 && ind <= 1)
        {
            finish.SetJoined(charName, " DEFEATED!");
            ShowFinishCaption(DefeatedTime);
        }
    }

    /// <summary>Seconds the hit's quality, the call to finish the last opponent and the defeated caption stay up.</summary>
    private const float QualityTime = 2f, FinishCallTime = 3f, DefeatedTime = 2f;

    /// <summary>Shows the finish screen's caption for this run, for <paramref name="seconds"/>.</summary>
    private void ShowFinishCaption(float seconds)
    {
        finishScreen.show();
        _finishShownIn = _run;
        StartRoutine(scheduledHide(finishScreen, seconds));
    }

    public void showTutorial(TutorialType tt)
    {
        if (world.Trace.enabled) TraceCall(nameof(showTutorial), tt.ToString());
        int i = (int)tt;
        if (i < 0 || i >= tutorials.Length || tutorials[i] == null)
        {
            world.Log.LogError("No tutorial screen for " + tt);
            return;
        }
        tutorials[i].show();
    }

    public void hideTutorials()
    {
        if (world.Trace.enabled) TraceCall(nameof(hideTutorials));
        foreach (var t in tutorials) HideIfUp(t);
    }

    public void showFlipBOnus()
    {
        if (world.Trace.enabled) TraceCall(nameof(showFlipBOnus));
        flipScreen.show();
    }

    public void showSplats(IReadOnlyList<Color> colors)
    {
        if (world.Trace.enabled) TraceCall(nameof(showSplats), colors);
        splat.show();
        splat.initSplats(colors);
    }

    public void showFail(int lev)
    {
        if (world.Trace.enabled) TraceCall(nameof(showFail), lev);
        endScreen.show();
        hideTutorials();
        bonusLabel.text = "";
    }

    private ConfettiRain? _confetti;

    /// <summary>The win screen's confetti (null before the first win).</summary>
    internal ConfettiRain? confetti => _confetti;

    public void showWin(int lev, int bonus, string finalNa)
    {
        if (world.Trace.enabled) TraceCall(nameof(showWin), lev, bonus, finalNa);
        bonusLabel.transform.TweenLocalScale(Vector3.Zero, 0.2f);
        finalName.SetJoined(finalNa, " DEFEATED");
        finalBonus.SetNumber("+", bonus);
        winScreen.show();
        CoverHudTop(true);
        (_confetti ??= ConfettiRain.Build(world, winScreen.transform)).Play();
        hideTutorials();
        GetComponent<LeagueProgress>()?.onWin(bonus);
    }

    public void hideWindows()
    {
        if (world.Trace.enabled) TraceCall(nameof(hideWindows));
        endScreen.hide();
        winScreen.hide();
        // The next level starts clear: the win's confetti goes with its screen at once instead of falling on.
        _confetti?.Stop();
        CoverHudTop(false);
        HideIfUp(unlockScreen);
        splat.hide();
        pucharsScreen.hide();
        hideTutorials();
    }

    /// <summary>The win screen's stars: the first <paramref name="stars"/> lit, popping in one after another.</summary>
    public void showStars(int stars)
    {
        if (world.Trace.enabled) TraceCall(nameof(showStars), stars);
        for (int i = 0; i < winStars.Length; i++)
        {
            var star = winStars[i];
            if (star == null) continue;
            bool won = i < stars;
            star.color = won ? GuiPalette.Yellow : GuiPalette.StarUnwon;
            if (!won) continue;
            star.transform.localScale = Vector3.Zero;
            star.transform.TweenLocalScale(Vector3.One, 0.3f).SetDelay(0.45f + 0.18f * i).SetEase(Ease.OutBack);
        }
    }

    private int _levelBest;
    private bool _hudTopCovered;

    /// <summary>The win screen has the top of the screen to itself: its header and stars are pushed up there to keep
    /// clear of the defeated opponent, so the level caption, the progress bar and the best stars under it step aside
    /// while it is up (the coin pill and the toggles stay).</summary>
    private void CoverHudTop(bool covered)
    {
        _hudTopCovered = covered;
        if (levelLab != null) levelLab.gameObject.SetActive(!covered);
        if (progress != null) progress.gameObject.SetActive(!covered);
        if (levelStars.Length > 0 && levelStars[0] != null) levelStars[0].transform.parent!.gameObject.SetActive(!covered && _levelBest > 0);
    }

    /// <summary>The heads-up row of the level's best stars; hidden when none were won on it yet.</summary>
    public void showLevelStars(int best)
    {
        if (world.Trace.enabled) TraceCall(nameof(showLevelStars), best);
        _levelBest = best;
        if (levelStars.Length == 0 || levelStars[0] == null) return;
        levelStars[0].transform.parent!.gameObject.SetActive(best > 0 && !_hudTopCovered);
        for (int i = 0; i < levelStars.Length; i++) levelStars[i].color = i < best ? GuiPalette.Yellow : GuiPalette.StarUnwon;
    }

    /// <summary>The unlock screen: "NEW CAKE!" with a cake kind, "NEW PLACE!" with a setting, or "NEW LOOK!" with a
    /// setting's new light ("snowy:snowfall").</summary>
    public void showUnlock(Unlocks.Kind kind, string id, string title)
    {
        if (world.Trace.enabled) TraceCall(nameof(showUnlock), kind.ToString(), id, title);
        unlockTitle.text = kind switch { Unlocks.Kind.Cake => "NEW CAKE!", Unlocks.Kind.Setting => "NEW PLACE!", _ => "NEW LOOK!" };
        unlockName.text = title;
        if (kind == Unlocks.Kind.Cake) unlockCard.ShowCake(id);
        else
        {
            var (setting, time) = Unlocks.SplitLook(id);
            unlockCard.ShowPlace(setting, time);
        }
        unlockScreen.show();
    }

    public void showPuchar(int ind, string title)
    {
        if (world.Trace.enabled) TraceCall(nameof(showPuchar), ind, title);
        pucharTitle.text = title;
        if (puchars.Length > 0) popTrophy(ind % puchars.Length);
        rankScreen.hide();
        pucharsScreen.show();
    }

    /// <summary>Only trophy <paramref name="k"/> is up, growing in from nothing to its own size.</summary>
    private void popTrophy(int k)
    {
        for (int i = 0; i < puchars.Length; i++)
        {
            var p = puchars[i];
            if (p == null) continue;
            p.SetActive(i == k);
            if (i != k) continue;
            var s = p.transform.localScale;
            p.transform.localScale = Vector3.Zero;
            p.transform.TweenLocalScale(s, 0.3f).SetDelay(0.5f);
        }
    }

    public void animateRank(IReadOnlyList<EnemyData> players, string lname)
    {
        if (world.Trace.enabled) TraceCall(nameof(animateRank), players, lname);
        rankScreen.init(players, lname);
    }

    public IEnumerator scheduledHide(UICanvas scr, float t)
    {
        if (world.Trace.enabled) TraceCall(nameof(scheduledHide), scr, t);
        return ReusableRoutine.Delayed(t, (gui: this, scr, run: _run), static s =>
        {
            // A caption shown again by a later level run is that run's to hide: the old run's hide (a restart within
            // its time) would cut the new caption short. Within one run a hide is never held back.
            if (s.gui.ShownIn(s.scr) > s.run) return;
            s.scr.hide();
        });
    }

    /// <summary>The level run in play, counted by <see cref="initForLevel"/>; the runs in which the hit and the finish
    /// captions were last shown.</summary>
    private int _run, _perfectShownIn, _finishShownIn;

    private int ShownIn(UICanvas scr) => scr == perfectScreen ? _perfectShownIn : scr == finishScreen ? _finishShownIn : int.MinValue;

    private static void HideIfUp(UICanvas? screen)
    {
        if (screen != null && screen.visible) screen.hide();
    }

    private static string Dec(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void TraceCall(string call, params object?[] args)
    {
        var w = world.Trace.Begin("gui");
        if (w == null) return;
        w.WriteString("call", call);
        w.WriteStartArray("args");
        foreach (var a in args) GuiTrace.WriteValue(w, a);
        w.WriteEndArray();
        world.Trace.End();
    }
}
