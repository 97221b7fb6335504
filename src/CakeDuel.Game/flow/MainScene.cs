using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Analytics;
using CakeDuel.Game.Levels;
using CakeDuel.Game.Pieces;
using CakeDuel.Game.Screens;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Flow;

/// <summary>Builds the game's main scene into a world.</summary>
public static class MainScene
{
    /// <summary>Where the player's arm is spawned, in the camera's own axes. The arm's own poses are laid out
    /// in camera space, so its root sits at the camera itself.</summary>
    public static readonly Vector3 ArmOffset = Vector3.Zero;
    /// <summary>The point opponents throw at, in the camera's own axes.</summary>
    public static readonly Vector3 HitOffset = new(0f, -0.05f, 0.45f);

    /// <summary>Builds the scene; throws <see cref="ContentException"/> for a malformed layout.</summary>
    public static bool Build(World world, MainSceneOptions options)
    {
        if (options.levelIndex < -1) throw new ArgumentOutOfRangeException(nameof(options), "the level index is -1 (stored) or more");
        var layouts = LevelLoader.LoadFolder(Path.Combine(options.assetsDir, "levels"), LevelCatalogue.Game);
        // The hand-made layouts, then generated ones made as they are needed.
        var levels = new LevelList(layouts).Templates();

        GUIController gui;
        using (world.Build())
        {
            gui = GuiFactory.Create(world);

            var follow = BuildCameraRig(world);
            var engine = BuildEngine(world, levels, follow, gui, options.levelIndex);

            var hooks = gui.gameObject.GetComponent<GuiHooks>();
            if (hooks != null)
            {
                hooks.nextButton.OnClick.AddListener(engine.playNextLevel);
                hooks.retryButton.OnClick.AddListener(engine.restart);
            }

            var services = world.CreateObject("Services");
            services.AddComponent<SocialAnals>();
            services.AddComponent<AttributionAManager>();
            services.AddComponent<AttributionBStarter>();
            if (options.autoplay) world.CreateObject("AutoPlayer").AddComponent<AutoPlayer>();
        }
        // The sound engine looks its banks up as they wake, so it is built once the scene above is awake.
        Audio.SoundSetup.Build(world, gui);
        return true;
    }

    /// <summary>The main camera, the follow rig on it and the points on the rig where the player's arm is spawned
    /// and where opponents throw at.</summary>
    private static FollowCamera BuildCameraRig(World world)
    {
        var rig = world.CreateObject("Main Camera");
        rig.transform.SetPositionAndRotation(new Vector3(0, 2.5f, -2f), MathEx.Euler(20f, 0f, 0f));
        var cam = rig.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 200f;
        rig.AddComponent<CameraFit>();
        var follow = rig.AddComponent<FollowCamera>();
        var armAt = world.CreateObject("playerPos", rig.transform);
        armAt.transform.localPosition = ArmOffset;
        var hitAt = world.CreateObject("playerHitPos", rig.transform);
        hitAt.transform.localPosition = HitOffset;
        hitAt.transform.localRotation = MathEx.Euler(0f, 180f, 0f);
        follow.playerPos = armAt.transform;
        follow.playerHitPos = hitAt.transform;
        return follow;
    }

    /// <summary>The game engine with the level list and the templates it spawns, first-time guidance and the
    /// celebration beside it.</summary>
    private static GameEngine BuildEngine(World world, Template[] levels, FollowCamera follow, GUIController gui, int levelIndex)
    {
        var engineObject = world.CreateObject("GameEngine");
        var engine = engineObject.AddComponent<GameEngine>();
        engine.levels = levels;
        engine.follow = follow;
        engine.guiController = gui;
        engine.currentLevelIndex = levelIndex;
        engine.coinPrefab = CoinArt.Rising;
        engine.coinSplatPrefab = CoinArt.Splat;
        engine.personInfo = NameLabelArt.Template;
        engine.collectedPrefab = CoinArt.Collectable;
        engineObject.AddComponent<FirstTimeGuide>();
        engineObject.AddComponent<Celebration>();
        return engine;
    }

    /// <summary>Builds the scene once more in a world of its own, from a copy of the stored progress (so at the level
    /// the real scene will play), and runs its first frame, which instantiates the level: the meshes and bitmaps that
    /// frame makes are shared, so the real first frame finds them made (and its code compiled). Nothing of the copy is
    /// kept: it has no data folder, log sinks or trace. A window does this on another thread while the real scene is
    /// built and the window opens.</summary>
    public static void Warm(IReadOnlyDictionary<string, int> stored, MainSceneOptions options, int width, int height)
    {
        var prefs = new MemoryPreferences();
        foreach (var (key, value) in stored) prefs.SetInt(key, value);
        var copy = new World(new SeededRandomSource(1), prefs);
        copy.Screen.width = width;
        copy.Screen.height = height;
        if (Build(copy, options)) copy.Frame(1f / 60f);
    }
}
