using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Analytics;
using CakeDuel.Game.Audio;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Screens;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Flow;

/// <summary>
/// Owner of the progress of play: builds each level run from a layout, keeps the coin total and the level index
/// (both persisted), turns score reports into heads-up updates, carries out the win and the loss, spawns effect
/// objects and serves the debug keys.
/// </summary>
public class GameEngine : Component
{
    /// <summary>Splat colour used when the cake that hit the player carries none.</summary>
    public static readonly Color DefaultSplatColor = Color.Rgb(255, 236, 244);

    /// <summary>Highest level index played or stored; a win there plays the same index again.</summary>
    public const int MaxLevelIndex = 999_999;

    /// <summary>Seconds from a throw's result (a hit or a miss) to its caption.</summary>
    public const float CaptionDelay = 0.5f;
    /// <summary>Seconds from a lost duel (a cake at the player, or the finishing throw missed) to the fail screen.</summary>
    public const float FailDelay = 1f;

    public Template[] levels = Array.Empty<Template>();

    /// <summary>The game engine of this world's scene (the last one created), or null when it has none.</summary>
    public static GameEngine? instance(World world) => GameServices.Of(world).gameEngine;

    public FollowCamera follow = null!;
    public GUIController guiController = null!;
    public ShootEngine? shootEngine;
    public int currentLevelIndex = -1;
    protected internal int money;
    protected internal int currentMoney;
    public Template coinPrefab = null!;
    public Template coinSplatPrefab = null!;
    public Template personInfo = null!;
    public Template collectedPrefab = null!;
    protected internal string moneyKey = "fmsiorgdofno";
    protected internal string levelKey = "hrousvhif";
    protected internal int screenNumber;
    protected internal int currentDeaths;
    /// <summary>The stars of the level run in play.</summary>
    protected internal readonly PlayerProgress progress = new();
    private int _slot;
    // How the level run in play has ended: the first ending holds, and a later one (the last opponent's throw landing
    // after the win, a second cake at the player) changes nothing.
    private bool _won, _lost;

    /// <summary>The level run in play has been won or lost.</summary>
    public bool runEnded => _won || _lost;

    protected override void Awake()
    {
        GameServices.Of(world).gameEngine = this;
        world.Time.targetFrameRate = 60;
        // Stored values outside their range (a hand-edited file) are read as the defaults, with one line each.
        if (currentLevelIndex == -1) currentLevelIndex = world.Prefs.GetInt(levelKey, 0, 0, MaxLevelIndex, world.Log);
        money = world.Prefs.GetInt(moneyKey, 0, 0, int.MaxValue, world.Log);
    }

    protected override void Start() => init();

    protected override void OnDestroy()
    {
        var services = GameServices.Of(world);
        if (services.gameEngine == this) services.gameEngine = null;
    }

    /// <summary>Builds a new level run: destroys the previous one and instantiates the layout of the current level.</summary>
    public void init()
    {
        if (shootEngine.Alive()) world.Destroy(shootEngine!.gameObject);
        shootEngine = null;
        _won = _lost = false;
        if (levels.Length == 0)
        {
            world.Log.Log("No level layouts in the scene");
            return;
        }
        int k = currentLevelIndex % levels.Length;
        if (k < 0) k += levels.Length;
        var run = world.Instantiate(levels[k]);
        shootEngine = run.GetComponent<ShootEngine>();
        if (shootEngine == null)
        {
            world.Log.Log("Level layout " + levels[k].name + " has no ShootEngine on its root");
            return;
        }
        PrewarmRun(shootEngine);
        shootEngine.cam = follow.GetComponent<Camera>()!;
        shootEngine.follow = follow;
        updateProgress();
        currentMoney = 0;
        guiController.initForLevel(currentLevelIndex + 1, money);
        _slot = k;
        progress.Reset();
        guiController.showLevelStars(PlayerProgress.Best(world.Prefs, k));
        StartDelayed(1f, this, static ge => AnalsManager.reportLevelStart(ge.world, ge.currentLevelIndex));
        GameServices.Of(world).sounds?.levelStarted(currentLevelIndex);
    }

    /// <summary>Rising coins built ahead for a run: more than a finishing swipe pays out.</summary>
    internal const int CoinSpares = 48;
    /// <summary>Coin splats built ahead for a run: the finish's and a flip bonus's, with room to spare.</summary>
    internal const int SplatSpares = 4;
    /// <summary>Tweens and routines that may run at once in a level (screens, coins, cakes), made while it is built.</summary>
    internal const int TweenRoom = 256, RoutineRoom = 96;

    private readonly List<Template> _prewarmed = new();
    private readonly List<Template> _prewarmedBefore = new();
    private readonly List<int> _prewarmCounts = new();

    /// <summary>Builds ahead, while the run is built, what it spawns (the opponents' cakes and the player's, the cream
    /// lumps their hits leave, the name labels, coins and coin splats), so that no frame of the level allocates for a
    /// spawn; spares a previous run left and this one does not spawn are let go.</summary>
    private void PrewarmRun(ShootEngine run)
    {
        _prewarmedBefore.Clear();
        _prewarmedBefore.AddRange(_prewarmed);
        _prewarmed.Clear();
        _prewarmCounts.Clear();
        int people = run.people.Length;
        Need(run.cakePref, people);
        for (int i = 0; i < people; i++) Need(run.people[i] != null ? run.people[i].customCake ?? run.cakePref : null, 1);
        var kind = run.cakePref != null ? CakeArt.KindOf(run.cakePref) : null;
        if (kind != null) Need(CakeArt.CreamBlob(kind), people);
        Need(personInfo, people);
        Need(coinPrefab, CoinSpares);
        Need(coinSplatPrefab, SplatSpares);
        // The splats a loss covers the screen with, as many as it may bring.
        var splats = guiController != null ? guiController.splat : null;
        if (splats != null)
        {
            Need(splats.splatPref, 2 * splats.splatsToGen);
            splats.transform.ReserveChildren(2 * splats.splatsToGen);
        }
        for (int i = 0; i < _prewarmed.Count; i++) world.Prewarm(_prewarmed[i], _prewarmCounts[i]);
        for (int i = 0; i < people; i++)
        {
            var p = run.people[i];
            if (p == null) continue;
            if (p.headCenter != null) CakeFacePose.ReserveHeadPoints(p.headCenter, p.headOutline);
            // Its animations' bones found now, and room on its body parts for a cake and a cream lump each.
            p.GetComponentInChildren<Animator>(true)?.BindAll();
            p.GetComponentsInChildren(_colliders, true);
            foreach (var c in _colliders) c.transform.ReserveChildren(2);
            _colliders.Clear();
        }
        Celebration.Of(world);
        // Each cake has a collider and a body, woken during play.
        world.Physics.Reserve(colliders: 4 * people + 16, bodies: 4 * people + 16);
        world.Tweens.Reserve(TweenRoom);
        // The thrown cakes go under the run's root.
        run.transform.ReserveChildren(2 * people);
        world.Routines.Reserve(RoutineRoom);
        ReserveDelayedCalls(people);
        foreach (var t in _prewarmedBefore) if (!_prewarmed.Contains(t)) world.DropSpares(t);
    }

    private readonly List<Collider> _colliders = new();

    /// <summary>The bodies of the timed calls a run makes (their states' types as the callers give them), made
    /// ahead with room for a crowded moment: a cake's landing, hit and removal, each opponent's throw and fall, the
    /// captions timed after each throw, the screens' timed hides, the win's coins, ladder and music. A call whose
    /// state changes type must change here too: the level allocation test finds the first body made in play.</summary>
    private static void ReserveDelayedCalls(int people)
    {
        ReusableRoutine.ReserveDelayed<FlyingCake>(4 * (people + 2));
        ReusableRoutine.ReserveDelayed<(Engine.ParticleSystem, int)>(8);
        ReusableRoutine.ReserveDelayed<Opponents.BrixTestCharacter>(2 * people + 2);
        ReusableRoutine.ReserveDelayed<ShootEngine>(4);
        ReusableRoutine.ReserveDelayed<GameEngine>(2);
        ReusableRoutine.ReserveDelayed<(GameEngine, ShootEngine?, int, int, string)>(4);
        ReusableRoutine.ReserveDelayed<(GameEngine, ShootEngine?)>(2);
        ReusableRoutine.ReserveDelayed<UI.UICanvas>(8);
        ReusableRoutine.ReserveDelayed<(GUIController, UI.UICanvas, int)>(8);
        ReusableRoutine.ReserveDelayed<SoundMoments>(2);
        ReusableRoutine.ReserveDelayed<League.LeagueProgress>(2);
        ReusableRoutine.ReserveDelayed<(Celebration, Transform)>(2);
    }

    private void Need(Template? t, int count)
    {
        if (t == null || count <= 0) return;
        int i = _prewarmed.IndexOf(t);
        if (i >= 0) { _prewarmCounts[i] += count; return; }
        _prewarmed.Add(t);
        _prewarmCounts.Add(count);
    }

    /// <summary>Replays the current level (bound to a screen button by the scene).</summary>
    public void restart()
    {
        init();
        guiController.hideWindows();
    }

    /// <summary>Plays the next level (bound to a screen button by the scene).</summary>
    public void playNextLevel()
    {
        currentDeaths = 0;
        init();
        guiController.hideWindows();
    }

    public void showScore(int scr)
    {
        currentMoney = scr;
        guiController.showBonus(scr);
    }

    public void updateScore(int scr)
    {
        currentMoney = scr;
        guiController.updateBonus(scr);
    }

    public void increaseMoney(int val)
    {
        // The total stops at the largest number it can hold rather than wrap round to a negative one.
        money = (int)Math.Clamp((long)money + val, 0, int.MaxValue);
        world.Prefs.SetInt(moneyKey, money);
        guiController.updateCoins(money);
    }

    public void updateProgress()
    {
        if (shootEngine == null) return;
        guiController.updateFactor(shootEngine.getProgress());
    }

    public void hideTutorial() => guiController.hideTutorials();

    public void showPerfect(int ind, bool showTutorial = false, int finish = 0, string charn = "")
    {
        showPerfectLater(CaptionDelay, ind, showTutorial ? finish : 0, charn);
        if (ind != 2 && showTutorial) guiController.showTutorial(TutorialType.LEFT);
    }

    /// <summary>The win of the run: screen, coin transfer, report, and the raised level index stored at once.</summary>
    public void showWin(string name)
    {
        if (runEnded)
        {
            world.Log.Log($"Win of a level run already {(_won ? "won" : "lost")} ignored");
            return;
        }
        _won = true;
        GameServices.Of(world).sounds?.win();
        int s = currentMoney;
        progress.Keep(world.Prefs, _slot);
        guiController.showStars(progress.stars);
        guiController.showWin(s, s, name);
        increaseMoney(s);
        currentMoney = 0;
        AnalsManager.reportLevelDone(world, currentLevelIndex);
        currentLevelIndex = Math.Min(currentLevelIndex + 1, MaxLevelIndex);
        world.Prefs.SetInt(levelKey, currentLevelIndex);
        guiController.GetComponent<WinExtras>()?.onWin(PlayerProgress.PendingUnlock(world.Prefs, currentLevelIndex));
    }

    public IEnumerator scheduledWin(string name)
    {
        showWin(name);
        yield break;
    }

    /// <summary>The loss of the run: an opponent's cake reached the player.</summary>
    public void onPlayerLost(FlyingCake cake)
    {
        if (runEnded)
        {
            world.Log.Log($"Loss of a level run already {(_won ? "won" : "lost")} ignored");
            return;
        }
        _lost = true;
        GameServices.Of(world).sounds?.loss();
        currentDeaths += 1;
        IReadOnlyList<Color> colors = cake.splatColors;
        // A template without colours still gets a covered screen rather than an empty pick.
        if (colors == null || colors.Count == 0) colors = new[] { DefaultSplatColor };
        guiController.showSplats(colors);
        showFailLater(this, FailDelay);
        AnalsManager.reportLevelFailed(world, currentLevelIndex, 0);
    }

    public void showFlipBonus(FlyingCake cake)
    {
        GameServices.Of(world).sounds?.flipBonus();
        spawnSplat(cake.transform.position);
        shootEngine?.addFlipCoins();
        progress.NoteFlip();
    }

    public void spawnCoin(Vector3 pos)
    {
        Spawn(coinPrefab, pos);
        GameServices.Of(world).sounds?.coin();
    }

    public void spawnSplat(Vector3 pos) => Spawn(coinSplatPrefab, pos);

    public void spawnCollectable(Vector3 pos)
    {
        var go = Spawn(collectedPrefab, pos);
        if (go != null && shootEngine != null) go.transform.SetParent(shootEngine.transform, true);
    }

    public void spawnPersonInfo(Vector3 pos, Vector3 euler, string charN, int fl)
    {
        var go = Spawn(personInfo, pos);
        if (go == null) return;
        go.transform.rotation = MathEx.Euler(euler);
        go.transform.Rotate(Vector3.UnitY, 180f);
        go.GetComponent<PersonInfo>()?.init(fl, charN);
        if (shootEngine != null) go.transform.SetParent(shootEngine.transform, true);
    }

    private GameObject? Spawn(Template? t, Vector3 pos)
    {
        if (t == null) return null;
        var go = world.Instantiate(t);
        go.transform.position = pos;
        return go;
    }

    /// <summary>A throw's result: counted for the run's stars at once (hits and misses alike), its caption shown
    /// <paramref name="time"/> seconds later, unless a run has been built since (a restart meanwhile): the old
    /// run's names and result are not shown over the new one.</summary>
    public void showPerfectLater(float time, int ind, int finish, string charn)
    {
        progress.NoteThrow(ind);
        StartDelayed(time, (ge: this, run: shootEngine, ind, finish, charn), static s =>
        {
            if (s.ge.shootEngine != s.run) return;
            s.ge.guiController.showPerfect(s.ind, s.finish, s.charn);
            GameServices.Of(s.ge.world).sounds?.perfectShown(s.ind, s.finish);
        });
    }

    /// <summary>The fail screen <paramref name="t"/> seconds from now, on a routine of <paramref name="owner"/>; not
    /// over a run built since (a restart from the pause screen while the splats were up), nor over a win.</summary>
    public void showFailLater(Component owner, float t) =>
        owner.StartDelayed(t, (ge: this, run: shootEngine), static s =>
        {
            if (s.ge.shootEngine != s.run || s.ge._won) return;
            s.ge._lost = true;
            s.ge.guiController.showFail(s.ge.currentLevelIndex);
        });

    /// <summary>The pause screen is up: play input waits.</summary>
    public bool isPauseShown() => guiController != null && guiController.isPauseShown();

    public int getCurrentLevelIndex() => currentLevelIndex;
    public int getDeaths() => currentDeaths;

    protected override void Update()
    {
        if (shootEngine != null && shootEngine.isAiming()) updateProgress();
        handleScreenShot();
    }

    /// <summary>Debug keys: Space toggles the time scale between 0 and 1; S saves a numbered screenshot.</summary>
    public void handleScreenShot()
    {
        var input = world.Input;
        if (input.GetKeyDown(Key.Space))
            world.Time.timeScale = world.Time.timeScale < 1f ? 1f : 0f;
        if (input.GetKeyDown(Key.S)) saveScreenshot();
    }

    private bool _shotsCounted;

    /// <summary>Saves the next numbered screenshot into the data folder. Numbers go on after the highest one already
    /// in the folder, so an earlier session's pictures are never overwritten.</summary>
    private void saveScreenshot()
    {
        if (world.DataDir == null)
        {
            world.Log.Notice("No data folder: " + ShotName(screenNumber) + " not saved");
            return;
        }
        string dir = Path.GetFullPath(Path.Combine(world.DataDir, "screenshots"));
        if (!_shotsCounted)
        {
            _shotsCounted = true;
            screenNumber = Math.Max(screenNumber, NextFreeShotNumber(dir));
        }
        string file = ShotName(screenNumber);
        try
        {
            Directory.CreateDirectory(dir);
            if (!world.Capture.Capture(Path.Combine(dir, file))) world.Log.Log("Screen capture not available: " + file + " not saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.LogError("Screenshot " + file + " not saved: " + e.Message);
        }
        screenNumber += 1;
    }

    private static string ShotName(int n) => "Screenshot" + LogText.Num(n) + ".png";

    /// <summary>One more than the highest number of a "ScreenshotN.png" in the folder; 0 when there is none.</summary>
    internal static int NextFreeShotNumber(string dir)
    {
        int next = 0;
        try
        {
            if (!Directory.Exists(dir)) return 0;
            foreach (var path in Directory.EnumerateFiles(dir, "Screenshot*.png"))
            {
                var name = Path.GetFileName(path.AsSpan());
                var digits = name["Screenshot".Length..^".png".Length];
                if (int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
                    && n < int.MaxValue)
                    next = Math.Max(next, n + 1);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* numbering starts at 0 */ }
        return next;
    }
}
