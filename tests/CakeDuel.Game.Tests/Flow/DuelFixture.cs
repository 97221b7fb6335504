using System.Numerics;
using System.Text.Json;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Opponents;
using CakeDuel.Game.Screens;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Tests.Flow;

/// <summary>
/// A small duel built in code: the real GUI, a camera rig, a GameEngine and level layouts of one to three
/// opponents standing in a row 10 units ahead of the player, each with a body box and a head sphere on layer 9,
/// a hand point, a crosshair (spinner plus aim point) and its camera poses; a wall on layer 0 behind them.
/// Pointer input is fed before each frame through <see cref="World.Input"/>, as a player's would be.
/// </summary>
public sealed class DuelFixture
{
    public sealed class Options
    {
        public int opponents = 1;
        /// <summary>Number of layouts in GameEngine.levels (all alike).</summary>
        public int layouts = 1;
        /// <summary>Scene value of currentLevelIndex.</summary>
        public int levelIndex = -1;
        public IRandomSource? random;
        public MemoryPreferences? prefs;
        /// <summary>Distance of the aim point from the crosshair's centre (0 aims at the head centre).</summary>
        public float aimOffset = 0f;
        /// <summary>needFollow of each opponent; default: only the last one.</summary>
        public bool[]? needFollow;
        public bool splatColours = true;
        public string? dataDir;
        public float frameTime = 1f / 60f;
        /// <summary>Gives every opponent an Animator with one-second states of the names it plays.</summary>
        public bool animators;
        public string animName = "";
        /// <summary>Gives the scene first-time guidance.</summary>
        public bool guide;
    }

    public static readonly string[] StateNames = { "Idle_01", "Idle_02", "m_throw", "DAMAGED00", "f_death_A", "lookdown_00" };

    public const float Distance = 10f;
    public const float Spacing = 4f;
    public static readonly Color SplatColour = Color.Rgb(250, 120, 160);

    public readonly World world;
    public readonly FixedStepRunner runner;
    public readonly MemoryLogSink log = new();
    public readonly MemoryPreferences prefs;
    public readonly MemoryStream traceStream = new();
    public readonly Options options;
    public GameEngine engine = null!;
    public FollowCamera rig = null!;
    public Camera cam = null!;
    public GUIController gui = null!;
    public int coinsSpawned, splatsSpawned, collectablesSpawned, labelsSpawned;

    /// <summary>Pointer fed before every frame: held and its position in pixels.</summary>
    public bool pointerHeld;
    public Vector2 pointerPosition;
    private int _tapFrames;
    private readonly List<Key> _keys = new();
    /// <summary>Keys held down during every coming frame.</summary>
    public readonly HashSet<Key> heldKeys = new();

    public DuelFixture(Options? o = null)
    {
        options = o ?? new Options();
        prefs = options.prefs ?? new MemoryPreferences();
        world = new World(options.random ?? new SeededRandomSource(7), prefs);
        world.DataDir = options.dataDir;
        world.Log.AddSink(log);
        world.Trace.Attach(traceStream);
        world.Screen.width = 540;
        world.Screen.height = 960;
        pointerPosition = new Vector2(270, 480);
        runner = new FixedStepRunner(world, options.frameTime);
        runner.BeforeFrame = _ =>
        {
            bool held = pointerHeld || _tapFrames > 0;
            if (_tapFrames > 0) _tapFrames--;
            world.Input.SetPointer(held, pointerPosition);
            foreach (var k in _keys) world.Input.PressKey(k);
            _keys.Clear();
            foreach (var k in Enum.GetValues<Key>()) world.Input.SetKeyHeld(k, heldKeys.Contains(k));
        };
        Build();
    }

    private void Build()
    {
        gui = GuiFactory.Create(world);
        using (world.Build())
        {
            var rigGo = world.CreateObject("CameraRig");
            cam = rigGo.AddComponent<Camera>();
            world.MainCamera = cam;
            rig = rigGo.AddComponent<FollowCamera>();
            rig.playerPos = Child(rigGo.transform, "PlayerPos", new Vector3(0.3f, -0.4f, 0.8f));
            rig.playerHitPos = Child(rigGo.transform, "PlayerHitPos", new Vector3(0f, 0f, 0.5f));

            var geGo = world.CreateObject("GameEngine");
            engine = geGo.AddComponent<GameEngine>();
            engine.follow = rig;
            engine.guiController = gui;
            engine.currentLevelIndex = options.levelIndex;
            if (options.guide) geGo.AddComponent<FirstTimeGuide>();
            var levels = new Template[options.layouts];
            for (int i = 0; i < levels.Length; i++) levels[i] = LayoutTemplate("Layout" + i);
            engine.levels = levels;
            engine.coinPrefab = Marker("Coin", () => coinsSpawned++);
            engine.coinSplatPrefab = Marker("CoinSplat", () => splatsSpawned++);
            engine.collectedPrefab = Marker("Collectable", () => collectablesSpawned++);
            engine.personInfo = new Template("PersonInfo", w =>
            {
                var go = w.CreateObject("PersonInfo");
                go.AddComponent<SpawnCounter>().onSpawn = () => labelsSpawned++;
                var pi = go.AddComponent<PersonInfo>();
                pi.text = go.AddComponent<TextLabel3D>();
                pi.flags = new[] { w.CreateObject("Flag0", go.transform), w.CreateObject("Flag1", go.transform) };
                return go;
            });
        }
        var hooks = gui.GetComponent<GuiHooks>()!;
        hooks.nextButton.OnClick.AddListener(engine.playNextLevel);
        hooks.retryButton.OnClick.AddListener(engine.restart);
    }

    /// <summary>A template whose instances count themselves as they enter the scene (a spare built ahead counts
    /// when an instantiate takes it, not when it is built).</summary>
    private static Template Marker(string name, Action onSpawn) =>
        new(name, w => { var go = w.CreateObject(name); go.AddComponent<SpawnCounter>().onSpawn = onSpawn; return go; });

    private sealed class SpawnCounter : Component
    {
        public Action onSpawn = null!;
        protected override void Awake() => onSpawn();
    }

    private static Transform Child(Transform parent, string name, Vector3 localPos, Quaternion? rot = null)
    {
        var t = parent.gameObject.world.CreateObject(name, parent).transform;
        t.localPosition = localPos;
        if (rot.HasValue) t.localRotation = rot.Value;
        return t;
    }

    // ------------------------------------------------------------------ templates

    public Template CakeTemplate() => new("Cake", w =>
    {
        var go = w.CreateObject("Cake");
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.15f;
        var fc = go.AddComponent<FlyingCake>();
        fc.rigid = rb;
        fc.flyParts = Parts(go.transform, "Trail");
        fc.hitParts = new[] { Parts(go.transform, "Splash0"), Parts(go.transform, "Splash1") };
        if (options.splatColours) fc.splatColors.Add(SplatColour);
        return go;
    });

    private static ParticleSystem Parts(Transform parent, string name)
    {
        var ps = parent.gameObject.world.CreateObject(name, parent).AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.lifetimeMin = ps.lifetimeMax = 30f;
        ps.maxParticles = 500;
        return ps;
    }

    public Template ArmTemplate() => new("Arm", w =>
    {
        var root = w.CreateObject("Arm");
        var arm = root.AddComponent<ArmShoot>();
        arm.normalPos = Child(root.transform, "NormalPos", Vector3.Zero);
        arm.shootTr = Child(root.transform, "ShootTr", new Vector3(0f, 0.2f, 0.3f), MathEx.Euler(-40f, 0f, 0f));
        arm.arm = Child(root.transform, "ArmPart", Vector3.Zero);
        arm.cakePos = Child(arm.arm, "CakePos", new Vector3(0f, 0.1f, 0.1f));
        var spinner = Child(root.transform, "Spinner", new Vector3(0f, -0.2f, 0f));
        arm.rot = spinner.gameObject.AddComponent<RotatingObject>();
        return root;
    });

    private Template LayoutTemplate(string name) => new(name, w =>
    {
        var root = w.CreateObject(name);
        var se = root.AddComponent<ShootEngine>();
        se.cakePref = CakeTemplate();
        se.armPref = ArmTemplate();
        var people = new BrixTestCharacter[options.opponents];
        for (int i = 0; i < people.Length; i++)
        {
            people[i] = Opponent(root.transform, i);
            people[i].needFollow = options.needFollow != null ? options.needFollow[i] : i == people.Length - 1;
        }
        se.people = people;
        var wall = w.CreateObject("Wall", root.transform);
        wall.transform.localPosition = new Vector3(0f, 2f, Distance + 4f);
        wall.AddComponent<BoxCollider>().size = new Vector3(60f, 8f, 0.5f);
        return root;
    });

    private BrixTestCharacter Opponent(Transform parent, int i)
    {
        var w = parent.gameObject.world;
        float x = i * Spacing;
        var go = w.CreateObject("Opponent" + i, parent);
        go.transform.localPosition = new Vector3(x, 0f, Distance);
        go.transform.localRotation = MathEx.Euler(0f, 180f, 0f);
        var ch = go.AddComponent<BrixTestCharacter>();
        ch.characterName = "OPP" + i;
        ch.animName = options.animName;
        if (options.animators)
        {
            var anim = go.AddComponent<Animator>();
            foreach (var n in StateNames) anim.AddState(n, new AnimationClip(n, 1f, true));
        }

        var body = w.CreateObject("Body", go.transform);
        body.layer = OpponentDefaults.Layer;
        body.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<BoxCollider>().size = new Vector3(0.7f, 1.4f, 0.4f);
        var head = w.CreateObject("Head", go.transform);
        head.layer = OpponentDefaults.Layer;
        head.transform.localPosition = new Vector3(0f, 1.85f, 0f);
        head.AddComponent<SphereCollider>().radius = 0.25f;
        ch.headCenter = head.transform;
        ch.cakePos = Child(go.transform, "Hand", new Vector3(-0.45f, 1.2f, 0.2f));

        // Poses in world terms (the layout's root stands at the origin): the player stands on the -z side looking +z.
        ch.cameraStartPos = Child(parent, "CamStart" + i, new Vector3(x, 1.6f, 0f), Quaternion.Identity);
        ch.finishCamPos = Child(parent, "FinishCam" + i, new Vector3(x + 1f, 2f, Distance - 2.5f), MathEx.Euler(10f, -20f, 0f));
        ch.finalPos = Child(parent, "Final" + i, new Vector3(x, 2.2f, Distance - 4f), MathEx.Euler(5f, 0f, 0f));

        // Crosshair just in front of the head, its z axis along the line of sight.
        var crossGo = w.CreateObject("Cross", parent);
        crossGo.transform.localPosition = new Vector3(x, 1.85f, Distance - 0.6f);
        var spinner = w.CreateObject("Spinner", crossGo.transform);
        var ro = spinner.AddComponent<RotatingObject>();
        var cross = crossGo.AddComponent<Crosshair>();
        cross.rotating = ro;
        cross.shootTrans = Child(spinner.transform, "Aim", new Vector3(0f, options.aimOffset, 0f));
        ch.cross = cross;
        return ch;
    }

    // ------------------------------------------------------------------ driving

    public ShootEngine shoot => engine.shootEngine!;
    public BrixTestCharacter person(int i) => shoot.people[i];
    public float gt => world.Time.time;

    /// <summary>A tap: the pointer is down during the next frame only.</summary>
    public void Tap() => _tapFrames = 1;
    public void Press(Key k) => _keys.Add(k);
    public void Step(int frames = 1) => runner.Step(frames);
    public void RunSeconds(float s) => runner.RunSeconds(s);
    public bool RunUntil(Func<bool> c, float maxSeconds = 30f) => runner.RunUntil(c, (int)(maxSeconds / options.frameTime) + 1);

    /// <summary>Runs until the current opponent aims.</summary>
    public void RunUntilAiming() => Require(RunUntil(() => engine.shootEngine != null && shoot.isAiming()), "aiming");

    /// <summary>Taps and runs one frame: the throw happens in that frame.</summary>
    public void TapNow() { Tap(); Step(); }

    public static void Require(bool ok, string what)
    {
        if (!ok) throw new Xunit.Sdk.XunitException("did not reach: " + what);
    }

    /// <summary>Stops an opponent's crosshair square and puts its aim point at an offset (world axes) from the
    /// crosshair's centre, e.g. off the opponent for a clean miss.</summary>
    public void SetAim(int opponent, Vector3 offset)
    {
        var cross = person(opponent).cross;
        cross.rotating.rotating = false;
        cross.rotating.transform.localRotation = Quaternion.Identity;
        cross.shootTrans.localPosition = offset;
    }

    public void StopCrosshair(int opponent) => person(opponent).cross.rotating.rotating = false;

    // ------------------------------------------------------------------ the trace

    public List<JsonElement> Trace() => TraceEvents.Read(world, traceStream);

    public List<JsonElement> Events(string ev) => Trace().FindAll(e => e.GetProperty("ev").GetString() == ev);

    /// <summary>GUI calls of one operation, in order.</summary>
    public List<JsonElement> GuiCalls(string call) =>
        Events("gui").FindAll(e => e.GetProperty("call").GetString() == call);

    public static float Gt(JsonElement e) => (float)e.GetProperty("gt").GetDouble();
}
