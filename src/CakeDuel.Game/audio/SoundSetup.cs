using CakeDuel.Engine;
using CakeDuel.Game.Screens;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Audio;

/// <summary>Builds the scene's sound: the engine, one bank per clip kind with its audio source, and the moments.</summary>
public static class SoundSetup
{
    /// <summary>Music sits under the effects.</summary>
    public const float MusicVolume = 0.55f;

    /// <summary>
    /// Builds the sound and, with a GUI, gives its master canvas the UI bank's source for the button clicks, the
    /// click sound to every button below it, and binds the heads-up display's sound and music toggles.
    /// </summary>
    public static SoundEngine Build(World world, UIMasterCanvas? gui, Transform? parent = null)
    {
        var engine = Build(world, parent);
        if (gui == null) return engine;
        // Read from the bank list: inside an outer build scope the engine has not registered its banks yet.
        var uiSource = Array.Find(engine.soundBanks, b => b.type == ClipType.UI_EFFECT)!.audSource;
        gui.SetAudioSource(uiSource);
        var hooks = gui.GetComponent<GuiHooks>();
        if (hooks == null)
        {
            foreach (var b in gui.gameObject.GetComponentsInChildren<UIButton>(true))
                b.OnClickAudioClip ??= SoundLibrary.shared.click;
            return engine;
        }
        hooks.SetClickSound(SoundLibrary.shared.click);
        AddToggle(hooks.soundButton, SoundToggle.Switch.Sound, engine, uiSource);
        AddToggle(hooks.musicButton, SoundToggle.Switch.Music, engine, uiSource);
        return engine;
    }

    private static void AddToggle(UIButton? button, SoundToggle.Switch what, SoundEngine engine, AudioSource clickSource)
    {
        if (button == null) return;
        using (button.world.Build())
        {
            var t = button.gameObject.AddComponent<SoundToggle>();
            t.what = what;
            t.engine = engine;
            t.button = button;
            t.clickSource = clickSource;
        }
    }

    public static SoundEngine Build(World world, Transform? parent = null)
    {
        var lib = SoundLibrary.shared;
        using (world.Build())
        {
            var root = world.CreateObject("SoundEngine", parent);
            var kinds = Enum.GetValues<ClipType>();
            var random = new GameRandom(new SeededRandomSource(0x50D));
            var banks = new SoundBank[kinds.Length];
            for (int i = 0; i < kinds.Length; i++)
            {
                var go = world.CreateObject(kinds[i].ToString(), root.transform);
                var src = go.AddComponent<AudioSource>();
                var bank = go.AddComponent<SoundBank>();
                bank.type = kinds[i];
                bank.clips = lib.clipsOf(kinds[i]);
                bank.audSource = src;
                bank.random = random;
                if (kinds[i] == ClipType.MUSIC)
                {
                    src.loop = true;
                    src.volume = MusicVolume;
                }
                banks[i] = bank;
            }
            var engine = root.AddComponent<SoundEngine>();
            engine.soundBanks = banks;
            root.AddComponent<SoundMoments>().engine = engine;
            return engine;
        }
    }
}
